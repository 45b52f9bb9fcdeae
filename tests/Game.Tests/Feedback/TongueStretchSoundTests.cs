/*
 * Listens to the looping stretch sound while the tongue is pulled, held and released. Stretch
 * finds the emitter that carries the loop, and EndPlaying looks for the closing snap among
 * SFXPlayer's sources. The tests set the tongue's speed by covering a fixed distance in a chosen
 * number of frames, and read the emitter's state, pitch, volume and mute flag.
 */
using Gulpa.Game.Audio;
using Gulpa.Game.Feedback;
using Gulpa.Kit.Audio;
using Gulpa.Platform.Audio;

namespace Gulpa.Game.Tests.Feedback;

public class TongueStretchSoundTests
{
    private static readonly Vec2 Mouth = new(0, -6);

    private static AudioEmitter Stretch(FeedbackStage stage) =>
        stage.Engine.FindObjectOfType<TongueStretchSound>()!.motion!.Source!;

    /// <summary>
    /// The snap is looked up by its clip, since it plays from one of the sound effect sources and
    /// not from the stretch's own emitter.
    /// </summary>
    private static bool EndPlaying(FeedbackStage stage)
    {
        SoundClip end = stage.Engine.Resources.Load<SoundClip>(GameSounds.TongueStretchEnd)!;
        return stage.Engine.Find(SFXPlayer.SourcesName)!.GetComponentsInChildren<AudioEmitter>(true).Any(e => e.Clip == end && e.IsPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pulling_the_tongue_out_plays_the_stretch_and_letting_go_closes_it_with_a_snap(bool fullScene)
    {
        using FeedbackStage stage = FeedbackStage.Start("three-stars.json", fullScene: fullScene);
        AudioEmitter stretch = Stretch(stage);
        Assert.False(stretch.IsPlaying);
        stage.Drag(Mouth, new Vec2(0, -1), 20);
        Assert.True(stretch.IsPlaying);
        Assert.Same(stage.Engine.Resources.Load<SoundClip>(GameSounds.TongueStretch), stretch.Clip);
        // The snap belongs to the release, so it must not be heard while the tongue is still going
        // out.
        Assert.False(EndPlaying(stage));
        stage.Release();
        Assert.False(stretch.IsPlaying);
        Assert.True(EndPlaying(stage));
    }

    [Fact]
    public void A_faster_pull_sounds_higher_and_louder()
    {
        (float Pitch, float Volume) Pull(int frames)
        {
            using FeedbackStage stage = FeedbackStage.Start("three-stars.json");
            var heard = new List<(float, float)>();
            AudioEmitter stretch = Stretch(stage);
            stage.Drag(Mouth, new Vec2(0, -1), frames, () => heard.Add((stretch.Pitch, stretch.Volume)));
            // Takes the last frame but one, when the sound has had the whole pull to settle and
            // the tongue is still moving.
            return heard[^2];
        }
        (float slowPitch, float slowVolume) = Pull(120);  // 2.5 units a second
        (float fastPitch, float fastVolume) = Pull(12);   // 25 units a second
        Assert.True(fastPitch > slowPitch + 0.2f, $"fast {fastPitch}, slow {slowPitch}");
        Assert.True(fastVolume > slowVolume + 0.2f, $"fast {fastVolume}, slow {slowVolume}");
        // Pins the pitch of the fast pull, so a change in how speed maps to pitch shows up here.
        Assert.Equal(1.4f, fastPitch, 1e-3f);
    }

    [Fact]
    public void Holding_still_stops_the_stretch_and_pulling_again_brings_it_back()
    {
        using FeedbackStage stage = FeedbackStage.Start("three-stars.json");
        AudioEmitter stretch = Stretch(stage);
        stage.Drag(Mouth, new Vec2(0, -2), 20);
        Assert.True(stretch.IsPlaying);
        stage.Steps(4);   // 0.07 s: not yet
        Assert.True(stretch.IsPlaying);
        // Together with the 4 frames before, this sets the window: the loop must outlast a pause
        // of 4 frames but be silent after 10.
        stage.Steps(6);   // 0.17 s
        Assert.False(stretch.IsPlaying);
        // Starts where the tongue was held, so the pull goes on from there with no release
        // between.
        stage.Drag(new Vec2(0, -2), new Vec2(0, 1), 10);
        Assert.True(stretch.IsPlaying);
    }

    [Fact]
    public void The_stretch_follows_the_sound_effects_mute_switch()
    {
        using FeedbackStage stage = FeedbackStage.Start("three-stars.json");
        // IsMuted is static and not part of this stage, so the switch back to false below matters
        // to later tests as well as to this one.
        SFXPlayer.IsMuted = true;
        AudioEmitter stretch = Stretch(stage);
        stage.Drag(Mouth, new Vec2(0, -1), 10);
        // Muting silences the loop without stopping it, so it can be heard again in the middle of
        // a pull.
        Assert.True(stretch.IsPlaying);
        Assert.True(stretch.Mute);
        SFXPlayer.IsMuted = false;
        // The emitter is checked after more pulling, which gives the stretch frames in which to
        // pick up the changed switch.
        stage.Drag(new Vec2(0, -1), new Vec2(0, 1), 5);
        Assert.False(stretch.Mute);
    }
}
