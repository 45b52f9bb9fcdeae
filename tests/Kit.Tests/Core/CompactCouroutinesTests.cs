/*
 * Checks the order and timing of the callbacks that a compact coroutine makes: start, execute with
 * progress from 0 to 1, then end. Start runs a routine on a bare component and logs each callback
 * with the engine's clock time, and Steps moves that clock by frames of a chosen length. Steps of
 * 0.25 s add up exactly in floating point, so the log can be compared as exact text. The last test
 * covers the shared wait objects of Yielders.
 */
using Gulpa.Kit.Core;

namespace Gulpa.Kit.Tests.Core;

public class CompactCouroutinesTests : IDisposable
{
    private readonly KitTestEngine kit = KitTestEngine.Boot();
    private readonly Player player;
    private readonly List<string> events = new();

    /// <summary>
    /// Field initialisers run before this body, so the engine is already booted when the scene
    /// object is made.
    /// </summary>
    public CompactCouroutinesTests() => player = new SceneObject("Player").AddComponent<Player>();

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// Has no behaviour of its own; it only gives the tasks a component to run on.
    /// </summary>
    private sealed class Player : Component
    {
    }

    /// <summary>
    /// The R format writes floats so that they read back exactly, so the logged text hides no
    /// rounding. Passing null for execute leaves the start and end callbacks in place.
    /// </summary>
    private FrameTask Start(float startAfter, float duration, bool withExecute = true) =>
        player.StartTask(CompactCouroutines.CompactCoroutine(
            startAfter,
            duration,
            withExecute ? p => events.Add($"execute {p:R} @{kit.Engine.Clock.Time:R}") : null,
            () => events.Add($"start @{kit.Engine.Clock.Time:R}"),
            () => events.Add($"end @{kit.Engine.Clock.Time:R}")));

    private void Steps(int frames, float seconds)
    {
        for (int i = 0; i < frames; i++)
        {
            kit.Engine.Step(seconds);
        }
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.001f, true)]
    [InlineData(0.002f, false)]
    public void A_delay_counts_only_above_a_thousandth_of_a_second(float startAfter, bool startsAtOnce)
    {
        Start(startAfter, 1f);

        // Checked before any step, so a start logged by now ran inside the Start call itself.
        Assert.Equal(startsAtOnce, events.Contains("start @0"));
        Steps(1, 0.25f);
        Assert.Contains(events, e => e.StartsWith("start", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.001f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    public void No_duration_runs_start_final_value_and_end_in_the_starting_frame(float duration)
    {
        FrameTask task = Start(0f, duration);

        Assert.Equal(new[] { "start @0", "execute 1 @0", "end @0" }, events);
        Assert.False(task.IsRunning);
    }

    [Fact]
    public void No_duration_after_a_delay_runs_everything_in_the_frame_the_delay_ends()
    {
        Start(0.5f, 0f);
        Steps(1, 0.25f);
        Assert.Empty(events);

        Steps(1, 0.25f);

        Assert.Equal(new[] { "start @0.5", "execute 1 @0.5", "end @0.5" }, events);
    }

    [Fact]
    public void Without_execute_only_start_and_end_run_the_duration_apart()
    {
        Start(0f, 2f, withExecute: false);
        // Seven steps reach 1.75 s, short of the 2 s duration; the eighth lands on 2 exactly.
        Steps(7, 0.25f);
        Assert.Equal(new[] { "start @0" }, events);

        Steps(1, 0.25f);

        Assert.Equal(new[] { "start @0", "end @2" }, events);
    }

    [Fact]
    public void Progress_starts_at_0_follows_the_clock_and_ends_with_exactly_1_once_even_on_overshoot()
    {
        var values = new List<float>();
        bool ended = false;
        CompactCouroutines.StartCompactCoroutine(player, 0f, 1f, p =>
        {
            // Guards the order: no progress may be reported once the end callback has run.
            Assert.False(ended);
            values.Add(p);
        }, null, () => ended = true);
        Assert.Equal(new[] { 0f }, values);

        // Four steps of 0.3 s reach 1.2 s, past the 1 s duration. The last report must be 1 and
        // not 1.2.
        Steps(4, 0.3f);

        Assert.True(ended);
        Assert.Equal(new[] { 0f, 0.3f, 0.6f, 0.9f, 1f }, values.Select(v => MathF.Round(v, 5)));
        Assert.Equal(1f, values[^1]);
        // 0.99999994 is the largest float below 1, so the bound means that every value but the
        // last is strictly under 1.
        Assert.All(values.SkipLast(1), v => Assert.InRange(v, 0f, 0.99999994f));
    }

    [Fact]
    public void A_routine_stopped_half_way_never_reaches_1_or_its_end()
    {
        FrameTask task = Start(0f, 1f);
        Steps(2, 0.25f);

        player.StopTask(task);
        Steps(8, 0.25f);

        Assert.Equal(new[] { "start @0", "execute 0 @0", "execute 0.25 @0.25", "execute 0.5 @0.5" }, events);
    }

    [Fact]
    public void Cached_waits_are_shared_per_exact_duration()
    {
        Assert.Same(Yielders.GetWaitForSeconds(0.25f), Yielders.GetWaitForSeconds(0.25f));
        // The two durations differ by a tiny amount that a float can still tell apart, so the
        // cache must not round its keys.
        Assert.NotSame(Yielders.GetWaitForSeconds(0.25f), Yielders.GetWaitForSeconds(0.2500001f));
        Assert.Equal(0.2500001f, Yielders.GetWaitForSeconds(0.2500001f).Seconds);
        Assert.Same(Yielders.EndOfFrame, Yielders.EndOfFrame);
    }
}
