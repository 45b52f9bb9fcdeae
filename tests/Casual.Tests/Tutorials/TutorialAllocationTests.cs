using Gulpa.Casual.Tutorials;
using Gulpa.Testing;

namespace Gulpa.Casual.Tests.Tutorials;

/// <summary>
/// A step starts, executes and completes in the frames of the player's own moves (a grab, a
/// release): its conditions, timer and the cycle's listeners are bound when the cycle starts.
/// </summary>
public sealed class TutorialAllocationTests : IDisposable
{
    private readonly EngineFixture world = new();

    public void Dispose() => world.Dispose();

    private (Emitter Emitter, TutorialCycle Cycle) Cycle(int steps, float autoCompleteAfter)
    {
        Emitter emitter = new SceneObject("Emitter").AddComponent<Emitter>();
        TutorialCycle cycle = new SceneObject("Cycle").AddComponent<TutorialCycle>(c =>
        {
            c.cycleID = "timed";
            c.activateByDefault = true;
            c.steps = Enumerable.Range(0, steps)
                .Select(_ => new TutorialStep { CompletionEvent = TutorialRig.OnPing(emitter), autoCompleteAfter = autoCompleteAfter })
                .ToArray();
        });
        return (emitter, cycle);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    public void Moving_from_step_to_step_allocates_nothing(float autoCompleteAfter)
    {
        (Emitter emitter, TutorialCycle cycle) = Cycle(8, autoCompleteAfter);
        world.Steps(3);
        Assert.Equal(0, cycle.CurrentStepIndex);

        // Each stretch completes the current step inside the signal's own raise and brings up the next.
        long least = SteadyAllocation.Least(() =>
        {
            emitter.Ping.Invoke();
            world.Step();
        });

        Assert.Equal(0, least);
        Assert.InRange(cycle.CurrentStepIndex, 1, 3);
    }

    [Fact]
    public void A_timed_step_still_completes_by_itself_on_its_kept_timer_each_time()
    {
        (_, TutorialCycle cycle) = Cycle(3, 0.5f);
        var completed = new List<int>();
        cycle.OnStepCompleted.AddListener(completed.Add);
        world.Steps(2);

        world.Wait(0.45f);
        Assert.Empty(completed);
        world.Wait(0.1f);
        Assert.Equal([0], completed);
        world.Wait(1.2f);

        Assert.Equal([0, 1, 2], completed);
        Assert.True(TutorialCycle.IsDone(world.Engine.Prefs, "timed"));
    }

    [Fact]
    public void A_destroyed_cycle_leaves_no_listener_on_the_signal_its_steps_watched()
    {
        (Emitter emitter, TutorialCycle cycle) = Cycle(2, 0f);
        int before = emitter.Ping.ListenerCount;
        world.Steps(2);
        Assert.True(emitter.Ping.ListenerCount > before);

        world.Engine.Destroy(cycle.SceneObject);
        world.Step();

        Assert.Equal(before, emitter.Ping.ListenerCount);
    }
}
