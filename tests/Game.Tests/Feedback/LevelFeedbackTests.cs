/*
 * Plays real pulls on a booted level and checks what the player sees and hears in return: camera
 * shakes, screen flashes, sparks, the creature's wince and button taps. Most tests note the
 * resting state, drive the tongue through FeedbackStage, sample the effect after each frame, then
 * step on until it must be gone. Limits come from LevelFeedback's own fields, so tuning a power or
 * a duration does not break the tests.
 */
using Gulpa.Game.Audio;
using Gulpa.Game.Creature;
using Gulpa.Game.Feedback;
using Gulpa.Game.Levels;
using Gulpa.Game.Puzzle;
using Gulpa.Kit.Progression;
using Gulpa.Platform.Audio;
using Gulpa.Platform.Rendering;
using Gulpa.Platform.UI;
using Gulpa.Utilities.CameraViews;

namespace Gulpa.Game.Tests.Feedback;

public class LevelFeedbackTests
{
    // retractor.json: the mouth at (0, -6), a star at (0, -3), the retractor at (0, -0.5).
    private static readonly Vec2 Mouth = new(0, -6);
    /// <summary>
    /// Straight above the mouth and beyond the retractor, so a drag from Mouth to here has to run
    /// into it.
    /// </summary>
    private static readonly Vec2 High = new(0, 5);

    [Fact]
    public void A_retractor_pull_back_shakes_the_camera_briefly_and_it_comes_back_to_rest()
    {
        using FeedbackStage stage = FeedbackStage.Start("retractor.json");
        ZCamera cam = stage.Feedback.FeedbackCamera!;
        Vec3 rest = cam.NormalPosition;
        float power = stage.Feedback.retractorShakePower;
        float maxOffset = 0f;
        // Runs after each frame, so a single frame beyond the shake's power fails. The offset is
        // taken per axis, not as a distance, so a diagonal shake may use the full power on both.
        void Probe()
        {
            Vec3 d = cam.Transform.Position - rest;
            Assert.InRange(MathF.Max(MathF.Abs(d.x), MathF.Abs(d.y)), 0f, power);
            maxOffset = MathF.Max(maxOffset, MathF.Max(MathF.Abs(d.x), MathF.Abs(d.y)));
        }

        stage.Drag(Mouth, High, 40, Probe);
        // The shake can start late in the drag, so another 30 frames are watched to let it run
        // out.
        for (int i = 0; i < 30; i++)
        {
            stage.Step();
            Probe();
        }

        Assert.True(maxOffset > 0f, "the camera never moved");
        // An exact comparison: the camera must be put back at its resting place, with no small
        // drift left to add up over several shakes.
        Assert.Equal(rest, cam.Transform.Position);
    }

    [Fact]
    public void A_retractor_hit_flashes_red_sparks_at_the_mine_it_touched_and_makes_the_creature_wince()
    {
        using FeedbackStage stage = FeedbackStage.Start("retractor.json");
        UiImage flash = stage.Feedback.flasher!;
        CreatureOuch ouch = stage.Engine.FindObjectOfType<CreatureOuch>()!;
        ParticleBurst sparks = stage.Engine.FindObjectOfType<RetractorObstacle>()!.Transform.Find(RetractorPrefab.HitSparksName)!.SceneObject.GetComponent<ParticleBurst>()!;
        float peak = 0f;
        bool winced = false;
        int sparked = 0;
        // The effects may be over before the drag ends, so each frame's highest value is kept
        // instead of reading them afterwards.
        stage.Drag(Mouth, High, 40, () =>
        {
            peak = MathF.Max(peak, flash.color.a);
            winced |= ouch.Showing;
            sparked = Math.Max(sparked, sparks.AliveCount);
        });
        // Sampling once a frame can miss the very top of the flash, so half the power is enough;
        // more than the full power is a failure.
        Assert.InRange(peak, stage.Feedback.retractorFlash.Power * 0.5f, stage.Feedback.retractorFlash.Power);
        Assert.True(flash.color.r > flash.color.g, "the flash is not red");
        Assert.True(winced, "the creature never pulled its ouch face");
        Assert.True(sparked > 10, $"{sparked} sparks at the mine");
        Assert.Same(stage.Engine.FindObjectOfType<RetractorObstacle>(), stage.Engine.FindObjectOfType<RetractorHitFeedback>()!.LastHit);

        // By now the flash, the face and the rest have had 90 frames to end; the flash must switch
        // its object off, not just turn transparent.
        stage.Steps(90);
        Assert.False(ouch.Showing);
        Assert.False(flash.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_pull_that_brings_food_home_shakes_the_camera_softly_once_on_the_gulp()
    {
        using FeedbackStage stage = FeedbackStage.Start("three-stars.json");
        ZCamera cam = stage.Feedback.FeedbackCamera!;
        Vec3 rest = cam.NormalPosition;
        int shaken = 0;
        stage.Drag(Mouth, new Vec2(0, 3.5f), 30); // through the three stars
        stage.Release();
        for (int i = 0; i < 120; i++)
        {
            stage.Step();
            Vec3 d = cam.Transform.Position - rest;
            Assert.InRange(MathF.Max(MathF.Abs(d.x), MathF.Abs(d.y)), 0f, stage.Feedback.gulpShakePower);
            // Counts the frames on which the camera is off its resting place.
            shaken += d == Vec3.Zero ? 0 : 1;
        }
        // The upper limit is the length of one shake in frames at 60 a second, plus 2 to spare.
        // With a duration of 0.2 s it would be 14, so a second full shake would go over it.
        Assert.InRange(shaken, 3, (int)(stage.Feedback.gulpShakeDuration * 60) + 2);
        Assert.Equal(rest, cam.Transform.Position);
    }

    [Fact]
    public void An_ordinary_release_leaves_the_camera_still()
    {
        using FeedbackStage stage = FeedbackStage.Start("retractor.json");
        ZCamera cam = stage.Feedback.FeedbackCamera!;
        Vec3 rest = cam.Transform.Position;

        // Ends at y -3.5, which is also short of the star at -3, so the tongue brings nothing home
        // and no gulp shake is due.
        stage.Drag(Mouth, new Vec2(0, -3.5f), 10); // short of the retractor
        stage.Release();
        for (int i = 0; i < 40; i++)
        {
            stage.Step();
            Assert.Equal(rest, cam.Transform.Position);
        }
    }

    [Fact]
    public void Completing_the_level_flashes_the_screen_and_the_flash_fades_away()
    {
        using FeedbackStage stage = FeedbackStage.Start("three-stars.json");
        UiImage flash = stage.Feedback.flasher!;
        Assert.False(flash.SceneObject.ActiveInHierarchy);
        Assert.False(flash.raycastTarget); // the flash never swallows the win screen's clicks

        // Raises the completion event directly, so no pull is played and no other effect can light
        // the flash.
        ProgressManager.OnLevelCompleted.Invoke();
        float peak = 0f;
        for (int i = 0; i < 10; i++)
        {
            stage.Step();
            peak = MathF.Max(peak, flash.color.a);
        }
        // Still active after 10 frames, so the flash lasts long enough to be seen.
        Assert.True(flash.SceneObject.ActiveInHierarchy);
        Assert.InRange(peak, stage.Feedback.winFlash.Power * 0.5f, stage.Feedback.winFlash.Power);

        stage.Steps(60);
        Assert.False(flash.SceneObject.ActiveInHierarchy);
        Assert.Equal(0f, flash.color.a);
    }

    [Theory]
    [InlineData(true, false)]  // the creature plays the tongue's sounds itself
    [InlineData(false, true)]  // a placeholder mouth plays none, so the feedback does
    public void The_tongue_sounds_are_played_here_only_when_no_creature_plays_them(bool fullScene, bool playedHere)
    {
        using FeedbackStage stage = FeedbackStage.Start("three-stars.json", fullScene: fullScene);
        ActionSounds sounds = stage.Engine.FindObjectOfType<ActionSounds>()!;

        Assert.Equal(playedHere, sounds.PlaysTongueSounds);
        // Only the full scene builds the HUD and the popup, so buttons are counted there alone.
        if (fullScene)
        {
            // The gear and the hidden settings popup's switches and close button.
            Assert.True(sounds.TappingButtons >= 4, $"only {sounds.TappingButtons} buttons tap");
        }
    }

    [Fact]
    public void A_button_click_plays_the_tap()
    {
        using FeedbackStage stage = FeedbackStage.Start("three-stars.json");
        SoundClip tap = stage.Engine.Resources.Load<SoundClip>(GameSounds.UiTap)!;
        UiButton gear = stage.Engine.FindObjectOfType<UiButton>()!;

        // Calls the click handlers without a pointer press, so the test depends on the sound being
        // hooked to OnClick and not on where the gear lies.
        gear.OnClick.Invoke();
        stage.Step();

        // Any emitter in the scene may carry the tap, so all are searched for the clip.
        Assert.Contains(stage.Engine.FindObjectsOfType<AudioEmitter>(), e => e.Clip == tap && e.IsPlaying);
    }
}
