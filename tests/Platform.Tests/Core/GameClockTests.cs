/*
 * Tests of the engine's clock: how the time scale affects game time and waits, how bad input is
 * handled, and how exact the total stays over many frames. Each test steps a fixture's engine with
 * fixed frame times and compares the clock, or the order in which waiting tasks finish.
 */
using System.Collections;
using Gulpa.Platform.Core;

namespace Gulpa.Platform.Tests.Core;

public class GameClockTests
{
    /// <summary>
    /// Empty, as it only serves to own tasks.
    /// </summary>
    private sealed class Host : Component
    {
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_and_seconds_waits_but_not_realtime_waits()
    {
        using var t = new EngineFixture();
        var host = new SceneObject("host").AddComponent<Host>();
        var journal = new List<string>();
        IEnumerator Wait(object wait, string name)
        {
            yield return wait;
            journal.Add(name);
        }
        host.StartTask(Wait(new WaitForSeconds(0.5f), "game"));
        host.StartTask(Wait(new WaitForSecondsRealtime(0.5f), "real"));
        // Six frames use up 0.1 s of both waits, leaving 0.4 s, or 24 frames, of the game wait for
        // after the freeze.
        t.Steps(6);
        float frozenAt = t.Engine.Clock.Time;

        t.Engine.Clock.TimeScale = 0;
        t.Steps(60);

        Assert.Equal(frozenAt, t.Engine.Clock.Time);
        Assert.Equal(0f, t.Engine.Clock.DeltaTime);
        Assert.Equal(["real"], journal);
        t.Engine.Clock.TimeScale = 1;
        // One frame short of the 24 left; the next step ends the wait.
        t.Steps(23);
        Assert.Equal(["real"], journal);
        t.Step();
        Assert.Equal(["real", "game"], journal);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(float.PositiveInfinity)]
    public void Bad_frame_steps_and_time_scales_are_refused(float bad)
    {
        using var t = new EngineFixture();
        t.Engine.Step(bad);
        Assert.Equal(0f, t.Engine.Clock.Time);
        // A bad step still counts as a frame but moves no time, whereas a bad time scale throws.
        Assert.Equal(1, t.Engine.Clock.FrameCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => t.Engine.Clock.TimeScale = bad);
    }

    [Fact]
    public void A_long_session_keeps_frame_steps_exact()
    {
        using var t = new EngineFixture();
        // An hour at 60 fps: a float sum drifts by several frames in that time.
        for (int i = 0; i < 60 * 60 * 60; i++)
        {
            t.Engine.Step(EngineFixture.Frame);
        }
        // The tolerance is about an eighth of a frame, so even one frame of drift over the 216,000
        // fails.
        Assert.Equal(3600f, t.Engine.Clock.Time, 0.002f);
    }
}
