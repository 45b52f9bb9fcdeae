using Gulpa.Platform.Animation;

namespace Gulpa.Game.Creature;

/// <summary>
/// The creature's state machine: Idle breathes, Grab holds the mouth open while the tongue is out,
/// Return sulks after an empty pull, Eat chews after a pull with food and hands over to Dance on a
/// win, and Idle dances again on the trigger while a completed level cheers. "TongueMax" (0..1) is no state: the poses add the strain on top of whatever plays.
/// </summary>
public static class CreatureAnimatorController
{
    public const string TongueGrabbed = "TongueGrabbed";
    public const string TongueReturn = "TongueReturn";
    public const string WithFood = "WithFood";
    public const string Dance = "Dance";
    public const string TongueMax = "TongueMax";

    public const string IdleState = "Idle";
    public const string GrabState = "Grab";
    public const string ReturnState = "Return";
    public const string EatState = "Eat";
    public const string DanceState = "Dance";

    /// <summary>Seconds of one pass of each state.</summary>
    public const float IdleLength = 2.4f;
    public const float GrabLength = 0.6f;
    public const float ReturnLength = 0.55f;
    public const float EatLength = 0.9f;
    public const float DanceLength = 0.8f;

    /// <summary>Dance passes before the creature settles back to Idle.</summary>
    public const float DancePasses = 3f;

    /// <summary>A new controller each call; animators compile it when they take it up.</summary>
    public static AnimatorController Create()
    {
        var c = new AnimatorController { name = "Creature", defaultState = IdleState };
        c.AddParameter(TongueGrabbed, AnimatorParameterType.Bool);
        c.AddParameter(TongueReturn, AnimatorParameterType.Trigger);
        c.AddParameter(WithFood, AnimatorParameterType.Bool);
        c.AddParameter(Dance, AnimatorParameterType.Trigger);
        c.AddParameter(TongueMax, AnimatorParameterType.Float);

        AnimatorState idle = c.AddState(IdleState, IdleLength);
        AnimatorState grab = c.AddState(GrabState, GrabLength);
        AnimatorState back = c.AddState(ReturnState, ReturnLength, loop: false);
        AnimatorState eat = c.AddState(EatState, EatLength, loop: false);
        AnimatorState dance = c.AddState(DanceState, DanceLength);

        // A new drag interrupts anything, even the chewing.
        c.AddAnyStateTransition(GrabState).AddCondition(AnimatorConditionMode.If, 0, TongueGrabbed).WithDuration(0.12f);

        // The return raises the trigger before the outcome sets WithFood, in the same frame, so
        // both are in place by the next evaluation.
        grab.AddTransition(EatState)
            .AddCondition(AnimatorConditionMode.If, 0, TongueReturn)
            .AddCondition(AnimatorConditionMode.If, 0, WithFood)
            .WithDuration(0.08f);
        grab.AddTransition(ReturnState)
            .AddCondition(AnimatorConditionMode.If, 0, TongueReturn)
            .AddCondition(AnimatorConditionMode.IfNot, 0, WithFood)
            .WithDuration(0.1f);
        back.AddTransition(IdleState).WithExitTime(1f).WithDuration(0.25f);
        eat.AddTransition(DanceState).AddCondition(AnimatorConditionMode.If, 0, Dance).WithExitTime(1f).WithDuration(0.1f);
        eat.AddTransition(IdleState).WithExitTime(1f).WithDuration(0.25f);
        dance.AddTransition(IdleState).WithExitTime(DancePasses).WithDuration(0.3f);
        // A cheer over a completed level dances again from idle.
        idle.AddTransition(DanceState).AddCondition(AnimatorConditionMode.If, 0, Dance).WithDuration(0.15f);
        return c;
    }
}
