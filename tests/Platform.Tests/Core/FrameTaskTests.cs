/*
 * Tests of frame tasks: iterator routines that a component starts and the engine resumes frame by
 * frame. A test builds an engine fixture first, starts routines on owner components, steps the
 * engine a known number of frames, then reads a tick counter or a journal to see how far each
 * routine got. Because a routine's first step runs inside the start call, the expected counts are
 * one more than the number of frames stepped. The rest covers how tasks end: by stopping, by the
 * owner's object going away, or by a throw.
 */
using System.Collections;
using Gulpa.Platform.Core;

namespace Gulpa.Platform.Tests.Core;

public class FrameTaskTests
{
    /// <summary>Owns tasks; optionally starts one from its Update on a chosen frame.</summary>
    private sealed class Owner : Component
    {
        /// <summary>
        /// Null when there is nothing to start. Update clears it after one use, so a test arms it
        /// before the frame that should start the task.
        /// </summary>
        public Func<Owner, IEnumerator>? StartInUpdate;
        public FrameTask? Started;

        protected override void Update()
        {
            if (StartInUpdate != null)
            {
                // The routine runs to its first yield inside this call, so its early effects
                // belong to the frame whose Update is running.
                Started = StartTask(StartInUpdate(this));
                // Without this, each later Update would start another task.
                StartInUpdate = null;
            }
        }
    }

    private static Owner NewOwner(string name = "owner") => new SceneObject(name).AddComponent<Owner>();

    /// <summary>Counts its steps: ticks[0] goes up by one after every frame wait.</summary>
    private static IEnumerator Counting(int[] ticks)
    {
        while (true)
        {
            ticks[0]++;
            yield return null;
        }
    }

    /// <summary>
    /// Has the same body as Counting but another method name, and a task takes its name from the
    /// routine's method, so stopping by name can tell the two apart.
    /// </summary>
    private static IEnumerator Other(int[] ticks)
    {
        while (true)
        {
            ticks[0]++;
            yield return null;
        }
    }

    /// <summary>
    /// Writes "before" in the start call and "after" once the wait is over, then ends, so the
    /// journal shows the resume and IsRunning shows the end.
    /// </summary>
    private static IEnumerator Waiting(object? wait, List<string> journal)
    {
        journal.Add("before");
        yield return wait;
        journal.Add("after");
    }

    [Fact]
    public void The_first_step_runs_inside_the_start_call_and_the_rest_one_per_frame()
    {
        using var t = new EngineFixture();
        Owner owner = NewOwner();
        var ticks = new int[1];

        FrameTask task = owner.StartTask(Counting(ticks));

        Assert.Equal(1, ticks[0]);
        Assert.True(task.IsRunning);
        Assert.Equal("Counting", task.Name);
        t.Steps(3);
        // One tick from the start call plus three frames gives 4.
        Assert.Equal(4, ticks[0]);
    }

    [Fact]
    public void A_zero_second_wait_started_in_update_lasts_until_the_next_frame()
    {
        using var t = new EngineFixture();
        var journal = new List<string>();
        Owner owner = NewOwner();
        // Lets the owner go through a first frame, so the start under test comes from an ordinary
        // Update.
        t.Step();
        owner.StartInUpdate = _ => Waiting(new WaitForSeconds(0), journal);

        t.Step();
        // A zero wait is already over by the clock, yet the routine must not resume in the frame
        // that started it.
        Assert.Equal(["before"], journal);
        t.Step();
        Assert.Equal(["before", "after"], journal);
    }

    [Theory]
    [InlineData(50, 1f)]
    [InlineData(60, 1f)]
    [InlineData(60, 2.25f)]
    [InlineData(30, 0.1f)]
    public void A_seconds_wait_resumes_on_the_frame_its_time_is_reached_at_a_fixed_step(int fps, float seconds)
    {
        using var t = new EngineFixture();
        var journal = new List<string>();
        NewOwner().StartTask(Waiting(new WaitForSeconds(seconds), journal));
        // Rounding absorbs float error in the product: 2.25 s at 60 fps is 135 frames, and 0.1 s
        // at 30 fps is 3.
        int frames = (int)MathF.Round(seconds * fps);

        // Stops one frame short, so the next step pins the exact frame: at 50 fps a 1 s wait is
        // still pending after 49 frames and resumes on the 50th.
        for (int i = 0; i < frames - 1; i++)
        {
            t.Engine.Step(1f / fps);
        }
        Assert.Equal(["before"], journal);
        t.Engine.Step(1f / fps);
        Assert.Equal(["before", "after"], journal);
    }

    [Fact]
    public void Stopping_by_handle_by_name_and_all_at_once_ends_just_those_tasks()
    {
        using var t = new EngineFixture();
        Owner byHandle = NewOwner("handle"), byName = NewOwner("name"), all = NewOwner("all");
        // One-element arrays let an iterator share its counter with the test, since iterators
        // can't take ref parameters.
        int[] h1 = [0], h2 = [0], n1 = [0], n2 = [0], n3 = [0], a1 = [0], a2 = [0];
        FrameTask stopped = byHandle.StartTask(Counting(h1));
        byHandle.StartTask(Counting(h2));
        byName.StartTask(Counting(n1));
        byName.StartTask(Counting(n2));
        byName.StartTask(Other(n3));
        all.StartTask(Counting(a1));
        all.StartTask(Other(a2));

        byHandle.StopTask(stopped);
        // Ends both tasks named "Counting" on this owner and leaves the one named "Other". The
        // second "Counting" task of byHandle is untouched, as a name is looked up per owner.
        byName.StopTask("Counting");
        all.StopAllTasks();
        t.Steps(2);

        Assert.False(stopped.IsRunning);
        // A stopped task keeps the 1 from its start call. The survivors, h2 and n3, add two frames
        // and reach 3.
        Assert.Equal([1, 3, 1, 1, 3, 1, 1], new[] { h1[0], h2[0], n1[0], n2[0], n3[0], a1[0], a2[0] });
    }

    [Fact]
    public void Stopping_an_ended_absent_or_foreign_task_does_nothing()
    {
        using var t = new EngineFixture();
        Owner owner = NewOwner(), other = NewOwner("other");
        var journal = new List<string>();
        var ticks = new int[1];
        // A null wait lasts one frame, so this task has run to its end after the single step
        // below.
        FrameTask ended = owner.StartTask(Waiting(null, journal));
        FrameTask foreign = other.StartTask(Counting(ticks));
        t.Step();
        Assert.False(ended.IsRunning);

        owner.StopTask(ended);
        ended.Stop();
        owner.StopTask((FrameTask?)null);
        owner.StopTask("Absent");
        // The task belongs to the other component, so this owner has no hold on it: it goes on
        // from 2 ticks to 3.
        owner.StopTask(foreign);
        t.Step();

        Assert.Equal(["before", "after"], journal);
        Assert.True(foreign.IsRunning);
        Assert.Equal(3, ticks[0]);
    }

    [Fact]
    public void Restarting_reuses_an_ended_task_once_it_has_left_the_list_and_otherwise_starts_a_new_one()
    {
        using var t = new EngineFixture();
        Owner owner = NewOwner(), other = NewOwner("other");
        var journal = new List<string>();
        var ticks = new int[1];

        FrameTask first = owner.StartTask(Waiting(null, journal));
        t.Step();
        Assert.False(first.IsRunning);
        // The task ended during the step above and has left the engine's list, so its handle can
        // carry a new routine and even takes the new routine's name.
        FrameTask again = owner.RestartTask(first, Counting(ticks));
        Assert.Same(first, again);
        Assert.True(again.IsRunning);
        Assert.Equal("Counting", again.Name);
        t.Steps(2);
        // The restart runs the first step at once, as a start does: 1, then two frames, makes 3.
        Assert.Equal(3, ticks[0]);
        Assert.Equal(1, t.Engine.Tasks.RunningCount);

        // Running, stopped but still listed (in the frame it ended), or another's: a new task each.
        Assert.NotSame(again, owner.RestartTask(again, Counting(ticks)));
        // Ends the task without stepping the engine, so it is still listed when the next restart
        // asks for it.
        again.Stop();
        Assert.NotSame(again, owner.RestartTask(again, Counting(ticks)));
        // This one has ended and left the list after the step, so only its different owner can
        // keep it from being reused.
        FrameTask foreign = other.StartTask(Waiting(null, journal));
        t.Step();
        Assert.NotSame(foreign, owner.RestartTask(foreign, Counting(ticks)));
        Assert.NotSame(first, owner.RestartTask(null, Counting(ticks)));

        // Ending with its owner's object as any task does.
        owner.StopAllTasks();
        // Gives the stopped tasks a frame in which to leave the list, which the reuse below
        // depends on.
        t.Step();
        FrameTask reused = owner.RestartTask(again, Counting(ticks));
        Assert.Same(again, reused);
        owner.SceneObject.SetActive(false);
        // Checked before any step: deactivating the object ends the task at once, while the
        // running count is read after a frame.
        Assert.False(reused.IsRunning);
        t.Step();
        Assert.Equal(0, t.Engine.Tasks.RunningCount);
    }

    [Fact]
    public void A_reserved_task_is_ended_runs_nothing_and_is_the_one_the_first_restart_runs_on()
    {
        using var t = new EngineFixture();
        Owner owner = NewOwner();
        var ticks = new int[1];

        // Gives a handle that counts as ended from the start, so it meets the condition for reuse
        // without ever having run a routine.
        FrameTask reserved = owner.ReserveTask();
        Assert.False(reserved.IsRunning);
        t.Step();
        Assert.Equal(0, t.Engine.Tasks.RunningCount);
        // Stopping a reserved task must not spoil it, as the restart below still has to return
        // this same handle.
        owner.StopTask(reserved);

        FrameTask task = null!;
        // Made outside the measured call, because the iterator object is itself an allocation and
        // would hide whether the restart needs one.
        IEnumerator routine = Counting(ticks);
        long bytes = SteadyAllocation.Least(() => task = owner.RestartTask(reserved, routine));
        Assert.Equal(0, bytes);
        Assert.Same(reserved, task);
        Assert.True(task.IsRunning);
        Assert.Equal("Counting", task.Name);
        t.Steps(2);
        Assert.Equal(3, ticks[0]);

        // Another's reserved task is not taken over.
        FrameTask foreign = NewOwner("other").ReserveTask();
        Assert.NotSame(foreign, owner.RestartTask(foreign, Counting(ticks)));
        // The refused restart leaves the other component's reservation as it was, still not
        // running.
        Assert.False(foreign.IsRunning);
    }

    [Fact]
    public void Deactivating_the_owner_ends_its_tasks_but_disabling_the_component_does_not()
    {
        using var t = new EngineFixture();
        Owner disabled = NewOwner("disabled"), deactivated = NewOwner("deactivated"), destroyed = NewOwner("destroyed");
        int[] d = [0], x = [0], y = [0];
        FrameTask survives = disabled.StartTask(Counting(d));
        FrameTask ends = deactivated.StartTask(Counting(x));
        FrameTask killed = destroyed.StartTask(Counting(y));

        // Disabling only the component leaves its tasks running, in contrast to deactivating the
        // whole object on the next line.
        disabled.Enabled = false;
        deactivated.SceneObject.SetActive(false);
        t.Engine.Destroy(destroyed.SceneObject);
        t.Steps(2);
        // Shows that reactivating the object doesn't bring its ended task back: x stays at the 1
        // from its start call.
        deactivated.SceneObject.SetActive(true);
        t.Step();

        Assert.True(survives.IsRunning);
        // One tick at the start, two frames, then the one after reactivation: 4.
        Assert.Equal(4, d[0]);
        Assert.False(ends.IsRunning);
        Assert.Equal(1, x[0]);
        Assert.False(killed.IsRunning);
        // The task still gets one tick after Destroy was called, since the object goes only in the
        // course of the next frame: 1 + 1 = 2.
        Assert.Equal(2, y[0]);
    }

    /// <summary>
    /// Starts an endless task from its own OnDestroy, the last moment at which it can, to check
    /// that nothing is left running for a dead owner.
    /// </summary>
    private sealed class LastWords : Component
    {
        public FrameTask? Farewell;
        public int Steps;

        protected override void OnDestroy() => Farewell = StartTask(Forever());

        private IEnumerator Forever()
        {
            while (true)
            {
                Steps++;
                yield return null;
            }
        }
    }

    [Fact]
    public void A_task_started_while_its_owner_is_destroyed_ends_with_it()
    {
        using var t = new EngineFixture();
        LastWords c = new SceneObject("dying").AddComponent<LastWords>();

        t.Engine.Destroy(c.SceneObject);
        t.Steps(3);

        Assert.False(c.Farewell!.IsRunning);
        // The step inside the start call did run. The task then ended with the object, so three
        // frames added nothing.
        Assert.Equal(1, c.Steps);
        Assert.Equal(0, t.Engine.Tasks.RunningCount);
    }

    [Fact]
    public void A_task_cannot_start_on_an_inactive_object()
    {
        using var t = new EngineFixture();
        Owner owner = NewOwner();
        owner.SceneObject.SetActive(false);
        var ticks = new int[1];

        // A refused start returns a handle that isn't running, not null, and doesn't advance the
        // routine, so the counter stays 0. The logged error names both the routine and the object.
        FrameTask task = owner.StartTask(Counting(ticks));

        Assert.False(task.IsRunning);
        Assert.Equal(0, ticks[0]);
        Assert.Contains(t.Log.Errors, e => e.Contains("Counting", StringComparison.Ordinal) && e.Contains("owner", StringComparison.Ordinal));
    }

    [Fact]
    public void Nested_routines_and_waits_on_other_tasks_resume_in_sequence()
    {
        using var t = new EngineFixture();
        Owner owner = NewOwner();
        var journal = new List<string>();
        // At the fixture's 60 fps, 0.05 s is three frames, so two steps leave it waiting and the
        // third ends it.
        FrameTask inner = owner.StartTask(Waiting(new WaitForSeconds(0.05f), journal));
        IEnumerator Outer()
        {
            // Yielding a task waits for that task to end, while yielding an iterator, as below,
            // runs it as a nested part of this one.
            yield return inner;
            journal.Add("inner done");
            yield return Waiting(WaitForEndOfFrame.Instance, journal);
            journal.Add("outer done");
        }
        FrameTask outer = owner.StartTask(Outer());

        t.Steps(2);
        Assert.Equal(["before"], journal);
        t.Step();
        // All of this falls in the third frame: inner ends, outer resumes in that same frame, the
        // nested routine starts at once and its end-of-frame wait is over before the step returns.
        Assert.Equal(["before", "after", "inner done", "before", "after", "outer done"], journal);
        Assert.Equal("Outer", outer.Name);
        Assert.False(outer.IsRunning);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_throwing_step_or_condition_ends_only_its_task_and_is_logged_or_rethrown(bool rethrow)
    {
        using var t = new EngineFixture(new EngineSetup { RethrowHookExceptions = rethrow });
        Owner owner = NewOwner();
        var ticks = new int[1];
        FrameTask healthy = owner.StartTask(Counting(ticks));
        // Stays false while the task starts, so that the throw comes from checking the condition
        // in a frame step and not from the start call.
        bool fail = false;
        IEnumerator Failing()
        {
            yield return new WaitUntil(() => fail ? throw new InvalidOperationException("boom") : false);
        }
        FrameTask failing = owner.StartTask(Failing());
        fail = true;

        if (rethrow)
        {
            // The exception leaves Step wrapped in a HookException, with the routine's own
            // exception inside.
            var e = Assert.Throws<HookException>(() => t.Step());
            Assert.IsType<InvalidOperationException>(e.InnerException);
        }
        else
        {
            t.Steps(2);
            Assert.True(healthy.IsRunning);
            // The healthy task misses no frame because of the failure beside it: 1 + 2 = 3.
            Assert.Equal(3, ticks[0]);
        }
        // Holds in both modes: rethrowing comes on top of ending the task and logging the error,
        // not instead of them.
        Assert.False(failing.IsRunning);
        Assert.Contains(t.Log.Errors, m => m.Contains("Failing", StringComparison.Ordinal) && m.Contains("boom", StringComparison.Ordinal));
    }
}
