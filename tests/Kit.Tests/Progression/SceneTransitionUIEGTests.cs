using Gulpa.Kit.Core;
using Gulpa.Kit.Progression;

namespace Gulpa.Kit.Tests.Progression;

public class SceneTransitionUIEGTests
{
    private const float Step = 0.01f;
    private const float Tolerance = 1e-4f;

    private sealed class Timeline
    {
        public readonly List<(float Time, string Scene)> Loaded = new();
    }

    private static (ProgressionWorld World, TimedPanelGroup Cover, Timeline Loads) Boot(ProgressManagerSettings? progress = null, int? storedLevel = null)
    {
        ProgressionWorld w = ProgressionWorld.Boot(progress, storedLevel: storedLevel, defaultTransition: TimedPanelGroup.CoverTemplate());
        var loads = new Timeline();
        w.Engine.Scenes.SceneLoaded += s => loads.Loaded.Add((w.Engine.Clock.Time, s.Name));
        var transition = (SceneTransitionUIEG)VelkoSceneManager.ActiveTransitions[0];
        return (w, (TimedPanelGroup)transition.myUIEG!, loads);
    }

    private static void Run(ProgressionWorld w, float seconds)
    {
        int frames = (int)MathF.Round(seconds / Step);
        for (int i = 0; i < frames; i++)
        {
            w.Engine.Step(Step);
        }
    }

    [Fact]
    public void The_cover_shows_the_load_follows_its_showing_time_and_the_hide_starts_in_the_same_frame()
    {
        (ProgressionWorld w, TimedPanelGroup cover, Timeline loads) = Boot();
        using (w)
        {
            Run(w, 0.1f);
            float asked = w.Engine.Clock.Time;
            VelkoSceneManager.LoadScene("Level 2");
            Run(w, 0.39f);
            Assert.Empty(loads.Loaded);

            Run(w, 0.03f);
            (float loadedAt, string scene) = Assert.Single(loads.Loaded);
            Assert.Equal("Level 2", scene);
            Assert.InRange(loadedAt - asked, 0.4f - Tolerance, 0.4f + Step + Tolerance);
            Assert.Equal(new[] { (asked, true), (loadedAt, false) }, cover.Changes);

            // The uncovering wait ends 0.3 s later, over the new scene.
            Run(w, 0.29f);
            Assert.Equal(1, w.Engine.Tasks.RunningCount);
            Run(w, 0.02f);
            Assert.Equal(0, w.Engine.Tasks.RunningCount);
            Assert.False(cover.Visible);
            Assert.False(cover.IsDestroyed);
        }
    }

    [Fact]
    public void A_second_load_while_the_cover_shows_loads_only_the_second_scene()
    {
        (ProgressionWorld w, TimedPanelGroup cover, Timeline loads) = Boot();
        using (w)
        {
            Run(w, 0.1f);
            VelkoSceneManager.LoadScene("Level 2");
            Run(w, 0.2f);
            float second = w.Engine.Clock.Time;
            VelkoSceneManager.LoadScene(3);
            Run(w, 1f);

            (float loadedAt, string scene) = Assert.Single(loads.Loaded);
            Assert.Equal("Level 3", scene);
            Assert.InRange(loadedAt - second, 0.4f - Tolerance, 0.4f + Step + Tolerance);
            Assert.Equal(new[] { true, true, false }, cover.Changes.Select(c => c.Visible));
        }
    }

    [Fact]
    public void The_splash_loads_the_current_level_behind_the_cover()
    {
        (ProgressionWorld w, TimedPanelGroup cover, Timeline loads) = Boot(new ProgressManagerSettings { AutoLoadAtSplash = true }, storedLevel: 4);
        using (w)
        {
            // The host's first load: "Splash" comes in at the end of the first frame and asks for level 4 at once.
            w.Engine.Scenes.LoadScene("Splash");
            w.Engine.Step(Step);
            Run(w, 0.2f);
            Assert.Equal(new[] { "Splash" }, loads.Loaded.Select(l => l.Scene));

            Run(w, 0.25f);
            Assert.Equal(new[] { "Splash", "Level 4" }, loads.Loaded.Select(l => l.Scene));
            Assert.Equal(new[] { "Started Level 4" }, w.Raised);
        }
    }

    [Fact]
    public void A_transition_used_before_its_first_frame_still_waits_for_its_cover()
    {
        (ProgressionWorld w, _, Timeline loads) = Boot();
        using (w)
        {
            Run(w, 0.1f);
            var fresh = (SceneTransitionUIEG)VelkoSceneManager.RegisterSceneTransition(TimedPanelGroup.CoverTemplate(show: 0.25f))!;
            VelkoSceneManager.LoadScene("Level 5");
            Run(w, 0.2f);
            Assert.Empty(loads.Loaded);

            Run(w, 0.1f);
            Assert.Equal("Level 5", Assert.Single(loads.Loaded).Scene);
            Assert.Equal(new[] { true, false }, ((TimedPanelGroup)fresh.myUIEG!).Changes.Select(c => c.Visible));
        }
    }
}
