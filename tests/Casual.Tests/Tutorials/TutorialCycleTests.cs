/*
 * Checks how TutorialCycle activates, runs its steps in order, saves its progress and resumes
 * after a restart. Each test builds a rig from a function that makes the steps from the rig's
 * emitter, steps the world, raises the emitter's signals, and compares the rig's ordered list of
 * events. Restart tests build a second rig with the same steps, and the prefs carry the progress
 * over to it. Frames matter throughout, because a step comes up one frame after the cycle executes
 * or the step before it completes.
 */
using Gulpa.Casual.EventConditions;
using Gulpa.Casual.Tutorials;
using Gulpa.Platform.UI;

namespace Gulpa.Casual.Tests.Tutorials;

public sealed class TutorialCycleTests : IDisposable
{
    private readonly EngineFixture world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Gives back a function instead of the steps, because the emitter they listen to is only at
    /// hand while the rig is being built.
    /// </summary>
    private static Func<Emitter, TutorialStep[]> Pinged(int count) => e => Enumerable.Range(0, count).Select(_ => TutorialRig.Step(e)).ToArray();

    [Fact]
    public void A_cycle_runs_its_steps_one_frame_apart_each_completed_by_its_event_and_is_marked_completed()
    {
        TutorialRig rig = TutorialRig.Build(world, Pinged(2));
        world.Step();
        // The first frame only activates and executes the cycle; step 0 comes up in the second, so
        // the ping in between is lost.
        Assert.Equal(["Activated", "Executed"], rig.Events);
        rig.Emitter.Ping.Invoke(); // no step listens yet
        world.Step();
        Assert.Equal(["Activated", "Executed", "0 Executed", "StepExecuted 0", "StepActivated 0"], rig.Events);

        rig.Events.Clear();
        rig.Emitter.Ping.Invoke();
        rig.Emitter.Ping.Invoke(); // the next step comes up a frame later
        Assert.Equal(["0 Completed", "StepCompleted 0"], rig.Events);
        world.Step();
        rig.Emitter.Ping.Invoke();

        // The last step's completion ends the cycle inside the same ping, so Completed is expected
        // without another world step.
        Assert.Equal(["0 Completed", "StepCompleted 0", "1 Executed", "StepExecuted 1", "StepActivated 1", "1 Completed", "StepCompleted 1", "Completed"], rig.Events);
        Assert.Equal(1, rig.Pref(TutorialCycle.CompletedKeySuffix));
        // The index stays on the last step, 1, and does not move past the end.
        Assert.Equal(1, rig.Cycle.CurrentStepIndex);
    }

    [Fact]
    public void A_start_condition_holds_the_cycle_until_it_fires_even_when_activated_again()
    {
        TutorialRig rig = TutorialRig.Build(world, Pinged(1), c =>
        {
            c.executionEvent = new ListenToEvent { ComponentName = nameof(Emitter), EventName = nameof(Emitter.Flag), selectedType = AcceptedTypes.Bool, boolRelation = BoolRelations.True };
        });
        // The condition names its component and event as text; the emitter it should watch is
        // taken from the finished rig and set before the first step.
        rig.Cycle.executionEvent.Target = rig.Emitter;
        world.Steps(3);
        rig.Cycle.Activate();
        // A false value does not meet the condition, and the second Activate adds no entry, so the
        // list still holds the single Activated.
        rig.Emitter.Flag.Invoke(false);
        Assert.Equal(["Activated"], rig.Events);

        rig.Emitter.Flag.Invoke(true);
        // The second true finds the cycle already executed and must not execute it again.
        rig.Emitter.Flag.Invoke(true);
        world.Step();

        Assert.Equal(["Activated", "Executed", "0 Executed", "StepExecuted 0", "StepActivated 0"], rig.Events);
    }

    [Fact]
    public void A_step_waits_for_its_execution_event_and_completes_after_its_delay()
    {
        TutorialRig rig = TutorialRig.Build(world, e =>
        [
            new TutorialStep { AutomaticallyExecute = false, ExecutionEvent = TutorialRig.OnPing(e), autoCompleteAfter = 2 },
        ]);
        world.Steps(2);
        // With automatic execution off, the step logs its activation and then waits for the ping
        // before it executes.
        Assert.Contains("0 Activate", rig.Events);
        Assert.DoesNotContain("0 Executed", rig.Events);
        rig.Emitter.Ping.Invoke();
        Assert.Contains("0 Executed", rig.Events);

        // 1.9 falls short of the delay of 2; the next 0.2 brings the total to 2.1 and completes
        // the step, which is the only one, and so the cycle.
        world.Wait(1.9f);
        Assert.DoesNotContain("Completed", rig.Events);
        world.Wait(0.2f);
        Assert.Contains("Completed", rig.Events);
    }

    [Fact]
    public void A_step_completed_by_its_event_before_its_delay_is_not_completed_again_by_the_delay()
    {
        TutorialRig rig = TutorialRig.Build(world, e =>
        [
            new TutorialStep { CompletionEvent = TutorialRig.OnPing(e), autoCompleteAfter = 2 },
            new TutorialStep { CompletionEvent = TutorialRig.OnPing(e) },
        ]);
        world.Steps(2);
        world.Wait(1);
        rig.Emitter.Ping.Invoke();
        // Step 0 is completed at about 1 and its delay would end at 2, well inside this wait. A
        // timer still running would log step 0 twice or complete step 1, which has no delay of its
        // own.
        world.Wait(3);

        Assert.Single(rig.Events, "0 Completed");
        Assert.Contains("StepActivated 1", rig.Events);
        Assert.DoesNotContain("1 Completed", rig.Events);
    }

    /// <summary>
    /// Three steps; the middle one saves and resumes as the row says and waits for a ping to
    /// execute. The run stops after that step's activation (or its execution), the player restarts.
    /// </summary>
    [Theory]
    [InlineData(SavingState.OnActivation, ResumingAction.None, false, 0,
        "Executed|1 Resumed|1 Activate")]
    [InlineData(SavingState.OnExecution, ResumingAction.None, true, 1,
        "Executed|1 Resumed|1 Executed|StepExecuted 1")]
    [InlineData(SavingState.OnActivationAndExecution, ResumingAction.Execute, false, 0,
        "Executed|1 Resumed|1 Executed|StepExecuted 1")]
    [InlineData(SavingState.OnExecution, ResumingAction.ExecuteAndComplete, true, 1,
        "Executed|1 Resumed|1 Executed|StepExecuted 1|1 Completed|StepCompleted 1|2 Completed|2 Executed|StepExecuted 2|StepActivated 2")]
    [InlineData(SavingState.OnActivation, ResumingAction.Skip, false, 0,
        "Executed|2 Completed|2 Executed|StepExecuted 2|StepActivated 2")]
    public void A_restart_in_the_middle_of_a_step_resumes_at_the_saved_step_by_its_resuming_action(
        SavingState saving, ResumingAction resuming, bool executeBeforeQuitting, int savedState, string afterRestart)
    {
        // Only the middle step has a saving state and a resuming action, and it does not execute
        // by itself, so the first ping completes step 0 and a second one executes step 1.
        Func<Emitter, TutorialStep[]> steps = e => [TutorialRig.Step(e), TutorialRig.Step(e, saving, resuming, automatic: false), TutorialRig.Step(e)];
        TutorialRig rig = TutorialRig.Build(world, steps);
        world.Steps(2);
        rig.Emitter.Ping.Invoke();
        world.Step();
        if (executeBeforeQuitting)
        {
            rig.Emitter.Ping.Invoke();
        }
        Assert.Equal(1, rig.Pref(TutorialCycle.StepKeySuffix));
        // A saved state of 0 means the step was saved when activated, and 1 when executed. The row
        // that saves at both moments stops before execution, so it expects 0.
        Assert.Equal(savedState, rig.Pref(TutorialCycle.SavedStepStateKeySuffix));

        // The new rig gets only what the prefs hold, so the step function must produce the same
        // steps in the same order for the saved index to fit.
        world.Restart();
        rig = TutorialRig.Build(world, steps);
        world.Steps(3);

        Assert.Equal(afterRestart.Split('|'), rig.Events);
        // Three pings are enough for the slowest row: resumed but not executed, step 1 needs one
        // ping to execute and one to complete, and step 2 needs one to complete.
        for (int i = 0; i < 3 && !rig.Events.Contains("Completed"); i++)
        {
            rig.Emitter.Ping.Invoke();
            world.Step();
        }
        Assert.Contains("Completed", rig.Events);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_resumed_step_brings_back_the_highlight_an_earlier_step_left_standing(bool middleStepDehighlights, bool liftedAgain)
    {
        Func<Emitter, TutorialStep[]> steps = e =>
        {
            TutorialStep first = TutorialRig.Step(e);
            first.useHighlighter = true;
            first.gosToHighlight = [e.Engine.Find("Button")!];
            first.pointAt = UiRect.On(e.Engine.Find("Button")!);
            TutorialStep middle = TutorialRig.Step(e);
            middle.dehighlight = middleStepDehighlights;
            // Only the last step saves, so the restart resumes at index 2 and steps 0 and 1, which
            // set the highlight and may drop it, do not run again.
            return [first, middle, TutorialRig.Step(e, SavingState.OnActivation)];
        };
        TutorialRig rig = TutorialRig.Build(world, steps);
        world.Steps(2);
        rig.Emitter.Ping.Invoke();
        world.Step();
        rig.Emitter.Ping.Invoke();
        world.Step();
        Assert.Equal(2, rig.Pref(TutorialCycle.StepKeySuffix));

        world.Restart();
        rig = TutorialRig.Build(world, steps);
        world.Steps(3);

        // The lift from step 0 comes back only if the middle step did not dehighlight.
        Assert.Equal(liftedAgain, rig.Highlighter.highlightedUIObjects.Contains(rig.Button));
        // The hand is expected in both rows: the middle step's dehighlight takes back the lift but
        // not the pointing.
        Assert.True(rig.Highlighter.pointingHandUIE!.IsVisible);
    }

    [Theory]
    [InlineData(true, "NoNeedToActivate")]
    [InlineData(false, "")]
    public void A_completed_cycle_never_runs_again(bool activateByDefault, string atStart)
    {
        TutorialRig rig = TutorialRig.Build(world, Pinged(1));
        world.Steps(2);
        rig.Emitter.Ping.Invoke();
        Assert.Contains("Completed", rig.Events);

        world.Restart();
        rig = TutorialRig.Build(world, Pinged(1), c => c.activateByDefault = activateByDefault);
        world.Steps(2);
        // An explicit call must not start a completed cycle either, and adds no event; the only
        // entry allowed is the one from activation by default at start.
        rig.Cycle.Activate();
        world.Steps(2);

        // An empty atStart stands for a list with no events at all.
        Assert.Equal(atStart.Length == 0 ? [] : [atStart], rig.Events);
    }

    [Theory]
    [InlineData(false, "Activated")]
    [InlineData(true, "NoNeedToActivate")]
    public void A_cycle_tied_to_another_counts_as_done_only_when_both_are_completed(bool tiedCompleted, string atStart)
    {
        TutorialRig rig = TutorialRig.Build(world, Pinged(1), c => c.tiedCycleID = "other");
        world.Steps(2);
        rig.Emitter.Ping.Invoke();
        if (tiedCompleted)
        {
            // No cycle named other exists in the scene; its completion is read from its key alone,
            // so setting that key is enough.
            world.Engine.Prefs.SetInt("other" + TutorialCycle.CompletedKeySuffix, 1);
        }

        world.Restart();
        rig = TutorialRig.Build(world, Pinged(1), c => c.tiedCycleID = "other");
        world.Step();

        Assert.Equal(atStart, rig.Events.First());
    }

    [Fact]
    public void A_cycle_that_can_restart_erases_its_keys_on_completion_and_runs_again()
    {
        // Saving on activation makes sure there is a step key to erase; the check for 0 below
        // shows that it was written.
        Func<Emitter, TutorialStep[]> steps = e => [TutorialRig.Step(e, SavingState.OnActivation)];
        TutorialRig rig = TutorialRig.Build(world, steps, c => c.canRestartAfterCompletion = true);
        world.Steps(2);
        Assert.Equal(0, rig.Pref(TutorialCycle.StepKeySuffix));
        rig.Emitter.Ping.Invoke();
        // With both keys gone, the cycle built after the restart finds no trace of the earlier run
        // and starts at step 0.
        Assert.False(world.Engine.Prefs.HasKey(TutorialRig.Id + TutorialCycle.StepKeySuffix));
        Assert.False(world.Engine.Prefs.HasKey(TutorialRig.Id + TutorialCycle.CompletedKeySuffix));

        world.Restart();
        rig = TutorialRig.Build(world, steps, c => c.canRestartAfterCompletion = true);
        world.Steps(2);
        Assert.Contains("StepActivated 0", rig.Events);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(99)]
    public void A_saved_step_outside_the_cycle_restarts_it_at_the_first_step_with_one_log_line(int saved)
    {
        world.Engine.Prefs.SetInt(TutorialRig.Id + TutorialCycle.StepKeySuffix, saved);
        world.Engine.Prefs.SetInt(TutorialRig.Id + TutorialCycle.SavedStepStateKeySuffix, 1);
        TutorialRig rig = TutorialRig.Build(world, Pinged(3));
        world.Steps(2);

        Assert.Contains($"saved step {saved} is not one of its 3 steps", Assert.Single(world.Log.Errors), StringComparison.Ordinal);
        Assert.Equal(["Executed", "0 Executed", "StepExecuted 0", "StepActivated 0"], rig.Events);
        // The unusable key is removed as well, so a later start does not meet it again.
        Assert.False(world.Engine.Prefs.HasKey(TutorialRig.Id + TutorialCycle.StepKeySuffix));
    }

    [Fact]
    public void A_saved_step_state_that_is_neither_0_nor_1_resumes_the_step_as_saved_at_activation()
    {
        world.Engine.Prefs.SetInt(TutorialRig.Id + TutorialCycle.StepKeySuffix, 1);
        // Handled as 0, with one error logged: the step is resumed as only activated and waits for
        // its event, so the list ends with 1 Activate and not 1 Executed.
        world.Engine.Prefs.SetInt(TutorialRig.Id + TutorialCycle.SavedStepStateKeySuffix, 7);
        TutorialRig rig = TutorialRig.Build(world, e => [TutorialRig.Step(e), TutorialRig.Step(e, automatic: false)]);
        world.Steps(2);

        Assert.Single(world.Log.Errors);
        Assert.Equal(["Executed", "1 Resumed", "1 Activate"], rig.Events);
    }
}
