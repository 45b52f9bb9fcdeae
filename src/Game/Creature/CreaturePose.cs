using Gulpa.Platform.Animation;

namespace Gulpa.Game.Creature;

/// <summary>
/// Turns the animator's state into the creature's pose each frame: squash, stretch, hops and sway
/// of the body about its feet, the head's bob, the hands, and the head joint's animated glance.
/// Runs right after the animator has evaluated and before any LateUpdate, so the look along the
/// rope starts from this frame's pose. A change of state blends from the last pose over the
/// transition the animator reports.
/// </summary>
[ExecutionOrder(Animator.EvaluationOrder + 1)]
public sealed class CreaturePose : Component
{
    public Animator? animator;

    /// <summary>Pivot at the feet; everything but the shadow hangs below it.</summary>
    public Transform? body;

    /// <summary>The face's anchor on the body.</summary>
    public Transform? head;

    /// <summary>Given its animated rotation here; faces the viewer (−z) at rest.</summary>
    public Transform? headJoint;

    public Transform? leftHand;
    public Transform? rightHand;

    /// <summary>Units a hand rises at <see cref="CreaturePoseFrame.HandsUp"/> 1.</summary>
    public float handRaise = 0.55f;

    private Vec3 bodyRest;
    private Vec3 headRest;
    private Vec3 leftHandRest;
    private Vec3 rightHandRest;
    private CreatureMove move = CreatureMove.Idle;
    private CreaturePoseFrame blendFrom = CreaturePoseFrame.Rest;
    private CreaturePoseFrame current = CreaturePoseFrame.Rest;

    /// <summary>The pose applied this frame; the face reads the mouth, cheeks and eyes from it.</summary>
    public CreaturePoseFrame Current => current;

    public CreatureMove Move => move;

    protected override void Awake()
    {
        bodyRest = body?.LocalPosition ?? Vec3.Zero;
        headRest = head?.LocalPosition ?? Vec3.Zero;
        leftHandRest = leftHand?.LocalPosition ?? Vec3.Zero;
        rightHandRest = rightHand?.LocalPosition ?? Vec3.Zero;
    }

    protected override void Update()
    {
        CreatureMove m = CreaturePoses.MoveOf(animator?.CurrentStateName);
        if (m != move)
        {
            blendFrom = current;
            move = m;
        }
        float seconds = animator != null ? animator.StateTime : Time.Time;
        CreaturePoseFrame f = CreaturePoses.Evaluate(m, seconds);
        if (animator is { IsInTransition: true })
        {
            f = CreaturePoseFrame.Lerp(blendFrom, f, animator.BlendWeight);
        }
        if (animator != null)
        {
            CreaturePoses.AddStrain(ref f, animator.GetFloat(CreatureAnimatorController.TongueMax), Time.Time);
        }
        current = f;
        Apply(f);
    }

    private void Apply(in CreaturePoseFrame f)
    {
        if (body != null)
        {
            body.LocalPosition = bodyRest + new Vec3(0f, f.BodyLift, 0f);
            body.LocalScale = new Vec3(f.BodyScale.x, f.BodyScale.y, f.BodyScale.x);
            body.LocalRotation = Quat.Euler(0f, 0f, f.BodySway);
        }
        if (head != null)
        {
            head.LocalPosition = headRest + new Vec3(f.HeadOffset.x, f.HeadOffset.y, 0f);
        }
        if (headJoint != null)
        {
            headJoint.LocalRotation = Quat.LookRotation(new Vec3(f.Look.x, f.Look.y, -1f), Vec3.Up);
        }
        float raise = f.HandsUp * handRaise;
        if (leftHand != null)
        {
            leftHand.LocalPosition = leftHandRest + new Vec3(-0.25f * raise, raise, 0f);
        }
        if (rightHand != null)
        {
            rightHand.LocalPosition = rightHandRest + new Vec3(0.25f * raise, raise, 0f);
        }
    }
}
