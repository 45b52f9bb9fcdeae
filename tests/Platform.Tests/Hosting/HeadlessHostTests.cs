/*
 * Drives an engine through the headless host and checks frame count, clock, input timing, early
 * stops and refused frame rates. The host's callback runs before each frame with that frame's
 * index, which is what lets a test script input or end the run at a known point.
 */
using Gulpa.Platform.Core;
using Gulpa.Platform.Hosting;
using Gulpa.Platform.Tests.Core;

namespace Gulpa.Platform.Tests.Hosting;

public class HeadlessHostTests
{
    /// <summary>Notes what the pointer did on each frame, as game code reads it in Update.</summary>
    private sealed class PointerProbe : Component
    {
        public List<string> Seen = new();

        /// <summary>
        /// Down and up are asked before held, because a button can be held in the same frame in
        /// which it went down.
        /// </summary>
        protected override void Update()
        {
            var input = Engine.Input;
            string state = input.GetMouseButtonDown(0) ? "down" : input.GetMouseButtonUp(0) ? "up" : input.GetMouseButton(0) ? "held" : "-";
            Seen.Add($"{Engine.Clock.FrameCount}:{state}@{input.MousePosition.x},{input.MousePosition.y}");
        }
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(2f)]
    public void Every_frame_advances_the_clock_by_exactly_one_fixed_step(float fps)
    {
        using var t = new EngineFixture();
        var host = new HeadlessHost(t.Engine, fps);

        int ran = host.Run(120);

        Assert.Equal(120, ran);
        Assert.Equal(120, host.FramesRun);
        Assert.Equal(1f / fps, t.Engine.Clock.DeltaTime);
        // Time is a sum of 120 float steps, so it gets a tolerance while the single step must
        // match exactly. At 2 fps a step is 0.5 s and the total 60 s, which also shows that long
        // frames aren't shortened.
        Assert.Equal(120f / fps, t.Engine.Clock.Time, 1e-3f);
    }

    [Fact]
    public void Scripted_input_fed_before_a_frame_is_seen_in_that_frame()
    {
        using var t = new EngineFixture();
        PointerProbe probe = new SceneObject("probe").AddComponent<PointerProbe>();
        var host = new HeadlessHost(t.Engine);
        host.Step();

        host.Run(4, i =>
        {
            t.Engine.Input.SetPointer(new Vec2(10 * i, 5));
            if (i == 0)
            {
                t.Engine.Input.QueueButton(0, true);
            }
            if (i == 2)
            {
                t.Engine.Input.QueueButton(0, false);
            }
        });

        // The press at index 0 shows as down in frame 2 and as held in frame 3. The release at
        // index 2 shows as up in frame 4, with the pointer at x = 10 * 2.
        Assert.Equal(["1:-@0,0", "2:down@0,5", "3:held@10,5", "4:up@20,5", "5:-@30,5"], probe.Seen);
    }

    [Fact]
    public void A_run_stops_when_the_game_quits_or_the_engine_is_disposed()
    {
        using var t = new EngineFixture();
        var host = new HeadlessHost(t.Engine);

        int ran = host.Run(100, i =>
        {
            // Indexes 0, 1 and 2 have run their frames by now. The frame of index 3 must not run,
            // so the count is 3.
            if (i == 3)
            {
                t.Engine.Application.Quit();
            }
        });
        Assert.Equal(3, ran);

        using var other = new EngineFixture();
        var disposedHost = new HeadlessHost(other.Engine);
        Assert.Equal(2, disposedHost.Run(100, i =>
        {
            if (i == 2)
            {
                other.Engine.Dispose();
            }
        }));
    }

    /// <summary>
    /// NaN needs its own case because a plain comparison such as fps &lt;= 0 is false for it.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-30f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_bad_frame_rate_is_refused(float fps)
    {
        using var t = new EngineFixture();
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new HeadlessHost(t.Engine, fps));
        Assert.Equal("fps", e.ParamName);
    }
}
