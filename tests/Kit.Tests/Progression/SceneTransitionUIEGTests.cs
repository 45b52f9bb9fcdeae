/*
 * Checks scene loads that run behind an animated cover: the cover shows, the scene switches once
 * its showing time is over, and the cover then hides over the new scene. Boot builds a world whose
 * default transition takes 0.4 s to show and 0.3 s to hide, and records each load with its game
 * time. Tests ask for loads through VelkoSceneManager or ProgressManager, advance time with Run
 * and compare the record with those durations. The caller owns the world that Boot returns and
 * disposes it with a using block.
 */
using Gulpa.Kit.Core;
using Gulpa.Kit.Progression;
using Gulpa.Platform.UI;

namespace Gulpa.Kit.Tests.Progression;

public class SceneTransitionUIEGTests
{
    /// <summary>
    /// Frames of 10 ms set the precision of the timing checks: a load may come up to one frame
    /// after the cover's time is over, hence the upper bounds of 0.4 + Step.
    /// </summary>
    private const float Step = 0.01f;

    /// <summary>Every scene load with the game time it came in at and whether the cover was still asked to show then.</summary>
    private sealed class Loads
    {
        public readonly List<(float Time, string Scene, bool CoverVisible)> Seen = new();
    }

    /// <summary>
    /// The cover belongs to the transition instance registered at boot, not to the template, so it
    /// has to be fetched after booting. Loads are recorded from then on.
    /// </summary>
    private static (ProgressionWorld World, AnimatedPanel Cover, Loads Loads) Boot(ProgressManagerSettings? progress = null, int? storedLevel = null)
    {
        ProgressionWorld w = ProgressionWorld.Boot(progress, storedLevel: storedLevel, defaultTransition: SceneTransitionCover.CreateTemplate(0.4f, 0.3f));
        AnimatedPanel cover = CoverOf(VelkoSceneManager.ActiveTransitions[0]);
        var loads = new Loads();
        w.Engine.Scenes.SceneLoaded += s => loads.Seen.Add((w.Engine.Clock.Time, s.Name, cover.IsVisible));
        return (w, cover, loads);
    }

    /// <summary>
    /// Single throws unless the transition's group holds exactly one panel, so a changed template
    /// fails here and not in a later timing check.
    /// </summary>
    private static AnimatedPanel CoverOf(SceneTransition transition) => ((SceneTransitionUIEG)transition).myUIEG!.panels.Single();

    private static void Run(ProgressionWorld w, float seconds)
    {
        // Rounded because the float division can land just under a whole number, and truncating
        // would then lose a frame. 0.39 s gives 39 frames.
        int frames = (int)MathF.Round(seconds / Step);
        for (int i = 0; i < frames; i++)
        {
            w.Engine.Step(Step);
        }
    }

    [Fact]
    public void The_cover_shows_the_load_follows_its_showing_time_and_the_cover_is_gone_its_hiding_time_later()
    {
        (ProgressionWorld w, AnimatedPanel cover, Loads loads) = Boot();
        using (w)
        {
            Run(w, 0.1f);
            Assert.Equal(0f, cover.Progress);
            float asked = w.Engine.Clock.Time;
            VelkoSceneManager.LoadScene("Level 2");
            Assert.True(cover.IsVisible);
            // One frame short of the 0.4 s showing time, so nothing may have loaded; the three
            // frames that follow reach 0.42 s.
            Run(w, 0.39f);
            Assert.Empty(loads.Seen);

            Run(w, 0.03f);
            (float loadedAt, string scene, bool coverVisible) = Assert.Single(loads.Seen);
            Assert.Equal("Level 2", scene);
            Assert.InRange(loadedAt - asked, 0.4f - Tolerance.Seconds, 0.4f + Step + Tolerance.Seconds);
            Assert.False(coverVisible); // the hide was asked for in the frame of the load

            // The load fell somewhere within the last few frames, so the time already gone is
            // taken off. The checks then come 0.25 s after the load, inside the 0.3 s hide, and
            // 0.32 s after it, past its end.
            float sinceLoad = w.Engine.Clock.Time - loadedAt;
            Run(w, 0.25f - sinceLoad);
            Assert.True(cover.Progress > 0f);
            Run(w, 0.07f);
            Assert.Equal(0f, cover.Progress);
            // No task may be left running, and the cover itself must survive to serve the next
            // load.
            Assert.Equal(0, w.Engine.Tasks.RunningCount);
            Assert.False(cover.IsDestroyed);
        }
    }

    [Fact]
    public void A_second_load_while_the_cover_shows_loads_only_the_second_scene()
    {
        (ProgressionWorld w, _, Loads loads) = Boot();
        using (w)
        {
            Run(w, 0.1f);
            VelkoSceneManager.LoadScene("Level 2");
            Run(w, 0.2f);
            float second = w.Engine.Clock.Time;
            // Comes 0.2 s into the cover's showing. The wait starts afresh: the load is due 0.4 s
            // after this request, not after the first, and "Level 2" is dropped.
            VelkoSceneManager.LoadScene(3);
            Run(w, 1f);

            (float loadedAt, string scene, _) = Assert.Single(loads.Seen);
            Assert.Equal("Level 3", scene);
            Assert.InRange(loadedAt - second, 0.4f - Tolerance.Seconds, 0.4f + Step + Tolerance.Seconds);
        }
    }

    [Fact]
    public void The_first_load_leaves_the_splash_without_a_cover_and_later_loads_go_behind_it()
    {
        (ProgressionWorld w, AnimatedPanel cover, Loads loads) = Boot(new ProgressManagerSettings { AutoLoadAtSplash = true }, storedLevel: 4);
        using (w)
        {
            w.Engine.Scenes.LoadScene("Splash");
            w.Engine.Step(Step);
            // The first step brings in the splash, whose auto load asks for level 4; the second
            // brings that in. A covered load would need some 40 frames more.
            w.Engine.Step(Step);
            Assert.Equal(new[] { ("Splash", false), ("Level 4", false) }, loads.Seen.Select(l => (l.Scene, l.CoverVisible)));
            Assert.Equal(new[] { "Started Level 4" }, w.Raised);
            Assert.False(VelkoSceneManager.IsCovering);

            ProgressManager.LoadNextLevel();
            Assert.True(VelkoSceneManager.IsCovering);
            // The load comes at 0.4 s and the hide ends at about 0.7 s, so 0.45 s lies between
            // them and the further 0.3 s passes the end.
            Run(w, 0.45f);
            Assert.Equal("Level 5", loads.Seen[^1].Scene);
            Assert.True(VelkoSceneManager.IsCovering, "still fading out over the new level");
            Run(w, 0.3f);
            Assert.False(VelkoSceneManager.IsCovering);
            Assert.Equal(0f, cover.Progress);
        }
    }

    [Fact]
    public void A_load_without_cover_cancels_a_covered_load_still_covering()
    {
        (ProgressionWorld w, AnimatedPanel cover, Loads loads) = Boot();
        using (w)
        {
            Run(w, 0.1f);
            VelkoSceneManager.LoadScene("Level 2");
            Run(w, 0.2f);
            VelkoSceneManager.LoadSceneWithoutCover(3);
            // Runs well past the 0.4 s at which "Level 2" would have come in, so a covered load
            // that was still pending would show up as a second entry.
            Run(w, 1f);
            Assert.Equal("Level 3", Assert.Single(loads.Seen).Scene);
            Assert.False(VelkoSceneManager.IsCovering);
            Assert.Equal(0f, cover.Progress);
        }
    }

    [Fact]
    public void A_transition_used_before_its_first_frame_still_waits_for_its_cover()
    {
        (ProgressionWorld w, _, Loads loads) = Boot();
        using (w)
        {
            Run(w, 0.1f);
            // Registered with no frame run before it is used. Its 0.25 s sets it apart both from a
            // cover whose time is not yet known, which would load within the first 0.2 s, and from
            // the default cover, which would not load by 0.3 s.
            SceneTransition fresh = VelkoSceneManager.RegisterSceneTransition(SceneTransitionCover.CreateTemplate(showDuration: 0.25f))!;
            VelkoSceneManager.LoadScene("Level 5");
            Run(w, 0.2f);
            Assert.Empty(loads.Seen);

            Run(w, 0.1f);
            Assert.Equal("Level 5", Assert.Single(loads.Seen).Scene);
            Assert.False(CoverOf(fresh).IsVisible);
        }
    }

    [Fact]
    public void The_cover_sits_above_every_other_canvas_and_covers_the_screen()
    {
        (ProgressionWorld w, AnimatedPanel cover, _) = Boot();
        using (w)
        {
            w.Engine.Step(Step);
            Canvas canvas = cover.SceneObject.GetComponentInParent<Canvas>()!;
            Assert.Equal(SceneTransitionCover.SortingOrder, canvas.sortingOrder);
            // The rectangle is compared in screen pixels, so the cover has to fill the whole
            // screen whatever its canvas scale.
            Assert.Equal(new Rect(0, 0, w.Engine.Screen.Width, w.Engine.Screen.Height), UiRect.On(cover.SceneObject).ScreenRect);
        }
    }
}
