/*
 * Guards the frame loop and task starts against garbage. Tests build a scene, run some frames so
 * that lists and first-time work are settled, and then compare the bytes allocated on the current
 * thread around the measured part. Frames drives the engine with pointer and button input, so
 * input handling is counted wherever frames are measured. Setup must stay outside the measured
 * span, because a single stray allocation fails the zero checks.
 */
using System.Collections;
using Gulpa.Platform.Core;
using Gulpa.Platform.Signals;

namespace Gulpa.Platform.Tests.Core;

public class FrameAllocationTests
{
    private sealed class Busy : Component
    {
        /// <summary>
        /// One wait object is shared by the components, so yielding it costs nothing. At 1/60 s a
        /// frame, 0.05 s is about three frames.
        /// </summary>
        private static readonly WaitForSeconds Pause = new(0.05f);
        public Signal<int> OnTick = new();
        public int Heard;
        private int ticks;

        protected override void Awake()
        {
            // The listener captures this component and allocates once here, before anything is
            // measured.
            OnTick.AddListener(n => Heard += n);
            StartTask(EveryFrame());
            StartTask(NowAndThen());
        }

        protected override void Update() => OnTick.Invoke(++ticks);

        protected override void LateUpdate() => Transform.LocalPosition = new Vec3(ticks, 0, 0);

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                yield return null;
                // Together with the null above, this makes the task resume at two different points
                // of a frame.
                yield return WaitForEndOfFrame.Instance;
            }
        }

        private IEnumerator NowAndThen()
        {
            while (true)
            {
                yield return Pause;
            }
        }
    }

    [Fact]
    public void A_steady_frame_of_hooks_tasks_signals_and_input_allocates_nothing()
    {
        using var t = new EngineFixture();
        for (int i = 0; i < 50; i++)
        {
            var obj = new SceneObject("busy" + i);
            new SceneObject("child", obj.Transform).AddComponent<Busy>();
        }
        Frames(t.Engine, 10);

        // 60 frames are one second, long enough for the 0.05 s waits to end and begin again many
        // times.
        Assert.Equal(0, SteadyAllocation.Least(() => Frames(t.Engine, 60)));
    }

    private sealed class FirstTimer : Component
    {
        /// <summary>
        /// The test below needs its first start of this routine, so no other test should start it.
        /// Yielding the float would box it, but the measurement ends before that is reached.
        /// </summary>
        public IEnumerator NeverStartedBefore(float seconds)
        {
            yield return null;
            yield return seconds;
        }
    }

    [Fact]
    public void The_first_start_of_a_routine_type_costs_its_task_and_iterator_and_no_name_lookup()
    {
        using var t = new EngineFixture();
        FirstTimer c = new SceneObject("o").AddComponent<FirstTimer>();
        Frames(t.Engine, 2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The argument is evaluated inside the measured span, so the iterator is counted together
        // with the task.
        FrameTask task = c.StartTask(c.NeverStartedBefore(1));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Task and iterator, the owner's task list and the scheduler's room for one more; naming
        // the routine (a type-name lookup of over a kilobyte the first time) waits until asked.
        Assert.InRange(allocated, 1, 512);
        Assert.Equal(nameof(FirstTimer.NeverStartedBefore), task.Name);
    }

    [Fact]
    public void A_routine_restarted_on_its_ended_task_allocates_nothing()
    {
        using var t = new EngineFixture();
        FirstTimer c = new SceneObject("o").AddComponent<FirstTimer>();
        var routine = new OneFrame();
        FrameTask task = c.StartTask(routine);
        // The first run has to end before the loop, since the test restarts a task that has ended.
        Frames(t.Engine, 3);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            // Rewinds the same iterator object; without this MoveNext would return false at once
            // and the task would not wait its frame.
            routine.Reset();
            task = c.RestartTask(task, routine);
            // Two frames let the routine wait once and end, so that each round again restarts an
            // ended task.
            Frames(t.Engine, 2);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(task.IsRunning);
        Assert.Equal(0, allocated);
    }

    private sealed class Quiet : Component
    {
        public bool HasStarted;

        protected override void Start() => HasStarted = true;
    }

    [Fact]
    public void A_card_of_forty_components_shown_after_a_bigger_scene_started_allocates_nothing_to_start()
    {
        using var t = new EngineFixture();
        // These hundred starts make the engine's lists larger than the forty parts of a card will
        // need.
        for (int i = 0; i < 100; i++)
        {
            new SceneObject($"scene {i}").AddComponent<Quiet>();
        }
        var card = new SceneObject("card");
        var parts = new Quiet[40];
        for (int i = 0; i < parts.Length; i++)
        {
            var part = new SceneObject($"part {i}");
            part.Transform.SetParent(card.Transform);
            parts[i] = part.AddComponent<Quiet>();
        }
        // Hidden before any frame runs, so the parts have not started yet.
        card.SetActive(false);
        Frames(t.Engine, 3);
        // A first card shown and hidden warms the activation path; the second one is measured.
        card.SetActive(true);
        card.SetActive(false);
        Frames(t.Engine, 2);
        var card2 = new SceneObject("card 2");
        for (int i = 0; i < parts.Length; i++)
        {
            var part = new SceneObject($"part {i}");
            part.Transform.SetParent(card2.Transform);
            // The array now holds the second card's parts, and those are the ones checked for
            // having started.
            parts[i] = part.AddComponent<Quiet>();
        }
        card2.SetActive(false);
        Frames(t.Engine, 2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        card2.SetActive(true);
        // Start runs in a frame and not in SetActive, so one frame belongs to the measured span.
        Frames(t.Engine, 1);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.All(parts, p => Assert.True(p.HasStarted));
        Assert.Equal(0, allocated);
    }

    /// <summary>Waits one frame, then ends; reusable.</summary>
    private sealed class OneFrame : IEnumerator
    {
        private int step;

        public object? Current => null;

        /// <summary>
        /// True on the first call and false afterwards, until Reset sets the step back to 0.
        /// </summary>
        public bool MoveNext() => step++ == 0;

        public void Reset() => step = 0;
    }

    private static void Frames(Engine engine, int count)
    {
        for (int i = 0; i < count; i++)
        {
            engine.Input.SetPointer(new Vec2(i, i));
            // The button goes down on even frames and up on odd ones, so there is a change to
            // handle in each frame.
            engine.Input.QueueButton(0, i % 2 == 0);
            engine.Step(1f / 60f);
        }
    }
}
