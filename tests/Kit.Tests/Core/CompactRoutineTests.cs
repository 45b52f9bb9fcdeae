/*
 * Compares CompactRoutine with the iterator from CompactCouroutines by running both side by side
 * on one engine. Callbacks are logged with the frame number, so equal logs mean the same calls in
 * the same frames. A routine is armed with its delay, duration and callbacks, and the armed
 * routine is handed to a task; later runs arm it again and restart that same task. The tests also
 * measure that such a rerun allocates nothing and that a stopped run leaves nothing behind for the
 * next.
 */
using Gulpa.Kit.Core;

namespace Gulpa.Kit.Tests.Core;

/// <summary>The reusable routine against the iterator it stands for: the same calls in the same frames, run after run on one task.</summary>
public class CompactRoutineTests : IDisposable
{
    private readonly KitTestEngine kit = KitTestEngine.Boot();
    private readonly Player player;

    public CompactRoutineTests() => player = new SceneObject("Player").AddComponent<Player>();

    public void Dispose() => kit.Dispose();

    private sealed class Player : Component
    {
    }

    // Frame steps of 1/60 s, whose float sums land a hair off the delays: the routine must end where a seconds wait does.
    [Theory]
    [InlineData(0f, 0.5f, true)]
    [InlineData(0.25f, 0.5f, true)]
    [InlineData(0.25f, 0.5f, false)]
    [InlineData(1f / 60f, 0f, true)]
    [InlineData(0.002f, 0.001f, true)]
    [InlineData(0f, float.NaN, true)]
    public void Runs_call_for_call_as_the_iterator_does_and_again_on_the_same_task(float startAfter, float duration, bool withExecute)
    {
        var expected = new List<string>();
        var actual = new List<string>();
        // Both routines start before any frame is stepped, so their delays count from the same
        // moment.
        FrameTask iterator = player.StartTask(CompactCouroutines.CompactCoroutine(startAfter, duration,
            withExecute ? p => expected.Add($"execute {p:R} @{kit.Engine.Clock.FrameCount}") : null,
            () => expected.Add($"start @{kit.Engine.Clock.FrameCount}"),
            () => expected.Add($"end @{kit.Engine.Clock.FrameCount}")));

        var routine = new CompactRoutine(kit.Engine.Clock);
        CompactCouroutines.Execution execute = p => actual.Add($"execute {p:R} @{kit.Engine.Clock.FrameCount}");
        Action onStart = () => actual.Add($"start @{kit.Engine.Clock.FrameCount}");
        Action onEnd = () => actual.Add($"end @{kit.Engine.Clock.FrameCount}");
        // ReserveTask supplies a task to restart, so even the first run goes through RestartTask,
        // the path that reruns take.
        FrameTask task = player.RestartTask(player.ReserveTask(), routine.Arm(startAfter, duration, withExecute ? execute : null, onStart, onEnd));
        // The cap of 60 frames keeps a routine that never ends from hanging the test. The longest
        // case, 0.25 s plus 0.5 s, needs about 45.
        for (int i = 0; i < 60 && (iterator.IsRunning || task.IsRunning); i++)
        {
            kit.Step();
        }
        Assert.False(task.IsRunning);
        Assert.Equal(expected, actual);

        // The ended task and the routine run again, whole runs making nothing.
        kit.Steps(2);
        int calls = 0;
        // The callbacks only count and are created before the measurement, so neither new
        // delegates nor log strings add to the bytes measured.
        CompactCouroutines.Execution count = _ => calls++;
        Action countOne = () => calls++;
        FrameTask again = null!;
        long bytes = SteadyAllocation.Least(() =>
        {
            again = player.RestartTask(task, routine.Arm(startAfter, duration, withExecute ? count : null, countOne, countOne));
            for (int i = 0; i < 60 && again.IsRunning; i++)
            {
                kit.Step();
            }
            kit.Steps(2);
        });
        Assert.Same(task, again);
        Assert.Equal(0, bytes);
        // Start and end are called even when execute is null, so two calls is the least a full run
        // can make.
        Assert.True(calls >= 2);
    }

    [Fact]
    public void A_stopped_run_calls_nothing_more_and_a_new_arming_starts_over()
    {
        var calls = new List<float>();
        bool ended = false;
        var routine = new CompactRoutine(kit.Engine.Clock);
        FrameTask task = player.StartTask(routine.Arm(0f, 1f, calls.Add, null, () => ended = true));
        // Three frames are about 0.05 s of the 1 s run. The 90 frames after the stop are about 1.5
        // s, enough for the run to have ended had it gone on.
        kit.Steps(3);
        player.StopTask(task);
        kit.Steps(90);
        Assert.False(ended);
        Assert.All(calls, p => Assert.True(p < 1f));

        // Dropping the first run's values makes the first and last entries below belong to the
        // second run alone.
        calls.Clear();
        kit.Steps(1);
        player.RestartTask(task, routine.Arm(0f, 0.1f, calls.Add, null, () => ended = true));
        // Ten frames are about 0.17 s, longer than the new 0.1 s duration.
        kit.Steps(10);
        Assert.True(ended);
        Assert.Equal(0f, calls[0]);
        Assert.Equal(1f, calls[^1]);
    }
}
