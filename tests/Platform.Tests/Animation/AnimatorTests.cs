/*
 * Checks the animator's state machine: how parameters are set and read, which transition fires in
 * a frame, how time, phase and blend advance, and how faulty controllers are reported. Apart from
 * the validation test, which needs no engine, the tests give a controller to an Animator, set
 * parameters, run whole frames of 1/8 s with Steps and read the state back. Creature builds a new
 * controller on each call, so tests share no state through it. In the expected times, the frame
 * that enters a state counts as 0 s in that state.
 */
using Gulpa.Platform.Animation;
using Gulpa.Platform.Core;
using static Gulpa.Platform.Animation.AnimatorConditionMode;

namespace Gulpa.Platform.Tests.Animation;

public class AnimatorTests
{
    private const float Dt = AnimationTestEngine.Eighth;

    /// <summary>The creature's parameters, with states driven by them.</summary>
    private static AnimatorController Creature()
    {
        // The order of the AddState calls matters, because later lines reach states by index: 0
        // Idle, 1 Grab, 2 Return, 3 Dance, 4 Strain. Inserting a state among them would attach
        // those transitions to the wrong one.
        var c = new AnimatorController { name = "Gulpa" };
        c.AddParameter("TongueGrabbed", AnimatorParameterType.Bool);
        c.AddParameter("TongueReturn", AnimatorParameterType.Trigger);
        c.AddParameter("WithFood", AnimatorParameterType.Bool);
        c.AddParameter("Dance", AnimatorParameterType.Trigger);
        // The default differs from zero so that tests can tell a value taken from the controller
        // from an unset float.
        c.AddParameter("TongueMax", AnimatorParameterType.Float, defaultFloat: 0.25f);
        c.AddState("Idle", 2f);
        c.AddState("Grab").AddTransition("Return").AddCondition(If, 0, "TongueReturn");
        // Exit time counts in lengths of the state, so 1 means one full run: 0.5 s here and 1 s
        // for Dance.
        c.AddState("Return", 0.5f, loop: false).AddTransition("Idle").WithExitTime(1f);
        c.AddState("Dance", 1f, loop: false).AddTransition("Idle").WithExitTime(1f);
        c.AddState("Strain");
        c.states[0].AddTransition("Grab").AddCondition(If, 0, "TongueGrabbed");
        // Together with the Less condition on Strain this leaves 0.5 itself matching neither, so
        // at that value the animator stays where it is.
        c.states[1].AddTransition("Strain").AddCondition(Greater, 0.5f, "TongueMax");
        c.states[4].AddTransition("Grab").AddCondition(Less, 0.5f, "TongueMax");
        c.states[4].AddTransition("Return").AddCondition(If, 0, "TongueReturn");
        c.AddAnyStateTransition("Dance").AddCondition(If, 0, "Dance");
        return c;
    }

    [Fact]
    public void Parameters_start_from_the_controller_and_keep_what_is_set()
    {
        using var host = new AnimationTestEngine();
        Animator a = host.Animator(Creature());

        // No frame has run yet: the controller's defaults and the setters work before the first
        // step.
        Assert.False(a.GetBool("TongueGrabbed"));
        Assert.Equal(0.25f, a.GetFloat("TongueMax"));
        a.SetBool("WithFood", true);
        a.SetFloat("TongueMax", 0.75f);
        a.SetTrigger("Dance");

        Assert.True(a.GetBool("WithFood"));
        Assert.Equal(0.75f, a.GetFloat("TongueMax"));
        // A trigger is read through GetBool, although SetBool refuses it as a wrong type.
        Assert.True(a.GetBool("Dance"));
        a.ResetTrigger("Dance");
        Assert.False(a.GetBool("Dance"));
        Assert.Empty(host.Log.Errors);
    }

    [Theory]
    [InlineData("Nope", "has no parameter 'Nope'")]
    [InlineData("TongueMax", "parameter 'TongueMax' is a Float, not a Bool")]
    [InlineData("Dance", "parameter 'Dance' is a Trigger, not a Bool")]
    public void A_wrong_parameter_is_reported_once_and_changes_nothing(string name, string message)
    {
        using var host = new AnimationTestEngine();
        Animator a = host.Animator(Creature());

        // Three calls must leave a single error, so a mistake made in every frame does not flood
        // the log.
        for (int i = 0; i < 3; i++)
        {
            a.SetBool(name, true);
        }

        string error = Assert.Single(host.Log.Errors);
        Assert.Contains(message, error, StringComparison.Ordinal);
        Assert.Contains("'Creature'", error, StringComparison.Ordinal);
        Assert.Equal(0.25f, a.GetFloat("TongueMax"));
        // In the "Dance" row a SetBool that went through would have set the trigger; in the
        // "TongueMax" row the float above would have changed.
        Assert.False(a.GetBool("Dance"));
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_one_transition_that_fires()
    {
        using var host = new AnimationTestEngine();
        var c = new AnimatorController();
        c.AddParameter("Go", AnimatorParameterType.Trigger);
        c.AddState("A").AddTransition("B").AddCondition(If, 0, "Go");
        c.AddState("B").AddTransition("C").AddCondition(If, 0, "Go");
        c.AddState("C");
        Animator a = host.Animator(c);

        // Setting twice does not queue two uses: the first frame goes from A to B and clears the
        // trigger, and the next three frames stay in B.
        a.SetTrigger("Go");
        a.SetTrigger("Go");
        host.Steps(1);
        Assert.Equal("B", a.CurrentStateName);
        Assert.False(a.GetBool("Go"));

        host.Steps(3);
        Assert.Equal("B", a.CurrentStateName);

        // Shows that B's transition does work, so staying in B above was due to the cleared
        // trigger.
        a.SetTrigger("Go");
        host.Steps(1);
        Assert.Equal("C", a.CurrentStateName);
    }

    [Fact]
    public void A_trigger_no_transition_tests_stays_set_until_reset()
    {
        using var host = new AnimationTestEngine();
        Animator a = host.Animator(Creature());

        // Idle has no transition that tests this trigger, so nothing clears it. It still counts
        // once Grab, which does test it, is the current state two checks later.
        a.SetTrigger("TongueReturn");
        host.Steps(3);
        Assert.Equal("Idle", a.CurrentStateName);
        Assert.True(a.GetBool("TongueReturn"));

        a.SetBool("TongueGrabbed", true);
        host.Steps(1);
        Assert.Equal("Grab", a.CurrentStateName);
        // Entering Grab used up the frame before, so the waiting trigger takes effect in this one
        // and is cleared by it.
        host.Steps(1);
        Assert.Equal("Return", a.CurrentStateName);
        Assert.False(a.GetBool("TongueReturn"));
    }

    [Fact]
    public void Bool_float_and_exit_time_transitions_move_the_state_one_transition_per_frame()
    {
        using var host = new AnimationTestEngine();
        Animator a = host.Animator(Creature());
        Assert.Equal("Idle", a.CurrentStateName);

        a.SetBool("TongueGrabbed", true);
        // Already above 0.5 before Grab is entered, yet the first frame stops at Grab and Strain
        // follows in the second: one transition a frame, even when the next condition holds.
        a.SetFloat("TongueMax", 1f);
        host.Steps(1);
        Assert.Equal("Grab", a.CurrentStateName);
        host.Steps(1);
        Assert.Equal("Strain", a.CurrentStateName);

        // Exactly 0.5 is not less than 0.5, so Strain holds; 0.4 is, and leads back to Grab.
        a.SetFloat("TongueMax", 0.5f);
        host.Steps(2);
        Assert.Equal("Strain", a.CurrentStateName);
        a.SetFloat("TongueMax", 0.4f);
        host.Steps(1);
        Assert.Equal("Grab", a.CurrentStateName);

        a.SetTrigger("TongueReturn");
        host.Steps(1);
        Assert.Equal("Return", a.CurrentStateName);

        // A 0.5 s one-shot leaves at exit time 1: four frames of 1/8 s.
        host.Steps(3);
        Assert.Equal("Return", a.CurrentStateName);
        // Three frames after the one that entered Return: 3 * 0.125 / 0.5 = 0.75.
        Assert.Equal(0.75f, a.NormalizedTime, 5);
        host.Steps(1);
        // Checked in the frame of arrival, because "TongueGrabbed" is still set and another frame
        // would lead to Grab again.
        Assert.Equal("Idle", a.CurrentStateName);
    }

    [Fact]
    public void Any_state_transitions_come_first_and_never_fire_into_the_current_state()
    {
        using var host = new AnimationTestEngine();
        Animator a = host.Animator(Creature());
        a.SetBool("TongueGrabbed", true);
        host.Steps(1);

        // In Grab both triggers have a transition to fire. The any-state one wins, and the trigger
        // of the one that lost stays set, since clearing belongs to the transition that fires.
        a.SetTrigger("TongueReturn");
        a.SetTrigger("Dance");
        host.Steps(1);
        Assert.Equal("Dance", a.CurrentStateName);
        Assert.True(a.GetBool("TongueReturn"));

        host.Steps(2);
        // Dance is now the current state, so its any-state transition may not fire again.
        a.SetTrigger("Dance");
        host.Steps(1);
        Assert.Equal("Dance", a.CurrentStateName);
        // Two frames plus this one make 0.375 s; a restart would have put the time back to 0. The
        // exit time of 1 s is still ahead, so that is no reason to leave either.
        Assert.Equal(3 * Dt, a.StateTime, 5);
        Assert.True(a.GetBool("Dance"));
    }

    [Fact]
    public void State_time_phase_and_blend_are_readable_each_frame()
    {
        using var host = new AnimationTestEngine();
        var c = new AnimatorController();
        c.AddParameter("Go", AnimatorParameterType.Bool);
        c.AddState("Loop", 0.5f).AddTransition("Once").AddCondition(If, 0, "Go").WithDuration(0.25f);
        c.AddState("Once", 0.5f, loop: false);
        Animator a = host.Animator(c);

        // 5 * 0.125 = 0.625 s in a loop of 0.5 s: the normalized time runs on to 1.25, while the
        // phase wraps to 0.25.
        host.Steps(5);
        Assert.Equal(1.25f, a.NormalizedTime, 5);
        Assert.Equal(0.25f, a.Phase, 5);
        Assert.False(a.IsInTransition);
        Assert.Equal(1f, a.BlendWeight);

        a.SetBool("Go", true);
        host.Steps(1);
        Assert.True(a.IsInState("Once"));
        Assert.Equal("Loop", a.PreviousStateName);
        // The new state is current from the first frame of the blend, at weight 0. The next frame
        // gives 0.125 / 0.25 = 0.5, and the one after ends the blend and drops the previous state.
        Assert.Equal(0f, a.BlendWeight);
        host.Steps(1);
        Assert.Equal(0.5f, a.BlendWeight, 5);
        host.Steps(1);
        Assert.False(a.IsInTransition);
        Assert.Null(a.PreviousStateName);

        // Once has now run 8 frames, 1 s or two lengths. Without looping the phase stays at 1,
        // while the normalized time goes on.
        host.Steps(6);
        Assert.Equal(1f, a.Phase);
        Assert.True(a.NormalizedTime > 1f);
    }

    [Fact]
    public void Speed_zero_freezes_and_play_and_rebind_jump()
    {
        using var host = new AnimationTestEngine();
        Animator a = host.Animator(Creature());
        a.speed = 0f;
        host.Steps(3);
        Assert.Equal(0f, a.StateTime);

        // Play takes effect at once, without a frame and with speed at 0.
        a.Play("Dance");
        Assert.Equal("Dance", a.CurrentStateName);
        a.SetFloat("TongueMax", 0.9f);
        // Rebind restores both the default state and the parameter values, so the 0.9 is lost.
        a.Rebind();
        Assert.Equal("Idle", a.CurrentStateName);
        Assert.Equal(0.25f, a.GetFloat("TongueMax"));

        // An unknown name logs an error and leaves the current state as it was.
        a.Play("Missing");
        Assert.Equal("Idle", a.CurrentStateName);
        Assert.Contains("has no state 'Missing'", Assert.Single(host.Log.Errors), StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row pairs a part of the expected message with an edit to a valid controller that has
    /// Bool "B", Trigger "T" and the state "S". An edit should break one thing: the first row, for
    /// instance, has a proper condition so that only the target is at fault.
    /// </summary>
    public static TheoryData<string, Action<AnimatorController>> BrokenControllers => new()
    {
        { "transition 0 to 'Nowhere': no state of that name", c => c.states[0].AddTransition("Nowhere").AddCondition(If, 0, "B") },
        { "condition 0: no parameter named 'Missing'", c => c.states[0].AddTransition("S").AddCondition(If, 0, "Missing") },
        { "mode Greater does not apply to the Bool parameter 'B'", c => c.states[0].AddTransition("S").AddCondition(Greater, 1, "B") },
        { "mode IfNot does not apply to the Trigger parameter 'T'", c => c.states[0].AddTransition("S").AddCondition(IfNot, 0, "T") },
        { "has neither conditions nor an exit time", c => c.AddAnyStateTransition("S") },
        { "parameter 'B' is declared twice", c => c.AddParameter("B", AnimatorParameterType.Float) },
        { "state 'S' is declared twice", c => c.AddState("S") },
        { "state 'Z' has length 0", c => c.AddState("Z", 0f) },
        { "default state 'Q' is not a state", c => c.defaultState = "Q" },
        { "exit time -1", c => c.states[0].AddTransition("S").WithExitTime(-1f) },
        { "duration NaN", c => c.states[0].AddTransition("S").WithExitTime(1f).WithDuration(float.NaN) },
    };

    [Theory]
    [MemberData(nameof(BrokenControllers))]
    public void A_broken_controller_is_refused_with_what_and_where(string message, Action<AnimatorController> breakIt)
    {
        var c = new AnimatorController { name = "Broken" };
        c.AddParameter("B", AnimatorParameterType.Bool);
        c.AddParameter("T", AnimatorParameterType.Trigger);
        c.AddState("S");
        // Applied last, as the edits use the parameters and the state added above.
        breakIt(c);

        var e = Assert.Throws<InvalidOperationException>(c.Validate);
        // The controller's name opens the message, and the row's text then tells the place and the
        // fault.
        Assert.StartsWith("Animator controller 'Broken': ", e.Message, StringComparison.Ordinal);
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_animator_given_a_broken_controller_logs_once_and_stays_without_state()
    {
        using var host = new AnimationTestEngine();
        var c = new AnimatorController { name = "Broken" };
        c.AddState("S").AddTransition("Nowhere").WithExitTime(1f);
        Animator a = host.Animator(c);

        // Would be an unknown parameter on a working controller; here it must not add a second
        // error to the one about the controller.
        a.SetBool("X", true);
        host.Steps(2);

        Assert.Null(a.CurrentStateName);
        Assert.Contains("'Nowhere': no state of that name", Assert.Single(host.Log.Errors), StringComparison.Ordinal);

        // The animator recovers by being given a valid controller: one frame later it is in the
        // default state, with no need for a new component.
        a.controller = Creature();
        host.Steps(1);
        Assert.Equal("Idle", a.CurrentStateName);
    }

    [Fact]
    public void Instances_of_a_template_share_the_controller_but_not_the_values()
    {
        using var host = new AnimationTestEngine();
        SceneObject template = SceneObject.CreateTemplate("Creature");
        AnimatorController controller = Creature();
        template.AddComponent<Animator>(a => a.controller = controller);

        Animator first = host.Engine.Instantiate(template).GetComponent<Animator>()!;
        Animator second = host.Engine.Instantiate(template).GetComponent<Animator>()!;
        // Set on one instance before the first frame; the other must keep its own values and its
        // own current state, though both read the same controller object.
        first.SetBool("TongueGrabbed", true);
        host.Steps(1);

        Assert.Same(controller, second.controller);
        Assert.Equal("Grab", first.CurrentStateName);
        Assert.Equal("Idle", second.CurrentStateName);
        Assert.False(second.GetBool("TongueGrabbed"));
    }
}
