/*
 * Eases a transform's local scale to a target. Initialize must come first, as it binds the
 * component whose frame tasks run the change. Play then writes the target at once or starts
 * Scaling, which the base class stops on the next Play or Stop.
 */
using System.Collections;
using Gulpa.Kit.Core;

namespace Gulpa.Kit.Motion;

/// <summary>Changes a transform's local scale to <see cref="TargetScale"/>, at once or eased over time.</summary>
[Serializable]
public class ScaleMotion : MotionBase
{
    public Vec3 TargetScale;

    [NonSerialized]
    protected Transform? transform;

    public ScaleMotion(float delay, float duration, EasingType motionType, bool motionTargetIsObjectInitialValue, Vec3 targetScale)
        : base(delay, duration, motionType, motionTargetIsObjectInitialValue)
    {
        TargetScale = targetScale;
    }

    /// <summary>Binds the motion; with <see cref="MotionBase.MotionTargetIsObjectInitialValue"/> the target becomes the scale the transform has now.</summary>
    public void Initialize(Component motionPlayer, Transform motionTransform)
    {
        ArgumentNullException.ThrowIfNull(motionPlayer);
        ArgumentNullException.ThrowIfNull(motionTransform);
        player = motionPlayer;
        transform = motionTransform;
        if (MotionTargetIsObjectInitialValue)
        {
            // Replaces the authored target, so initialising again in mid-change would capture a
            // half-way scale.
            TargetScale = motionTransform.LocalScale;
        }
        isInitialized = true;
    }

    /// <exception cref="InvalidOperationException">The motion was never initialised; nothing changes.</exception>
    public override void Play(bool immediate)
    {
        // Throws when unbound, so player and transform are set below; also ends the previous run.
        base.Play(immediate);
        if (immediate)
        {
            transform!.LocalScale = TargetScale;
            return;
        }
        motionEnumerator = player!.StartTask(Scaling());
    }

    private IEnumerator Scaling()
    {
        if (Delay > 0)
        {
            yield return Yielders.GetWaitForSeconds(Delay);
        }
        GameClock clock = player!.Engine.Clock;
        float start = clock.Time;
        float end = start + Duration;
        // Read after the delay, so a scale changed meanwhile is the start.
        Vec3 from = transform!.LocalScale;
        // A Duration of 0 skips the loop, and so the division by it.
        while (clock.Time < end)
        {
            float e = MotionEquations.GetEaseFloat((clock.Time - start) / Duration, MotionType);
            transform.LocalScale = from + (TargetScale - from) * e;
            yield return null;
        }
        // The last eased step falls short of the end, so the exact target is written here.
        transform.LocalScale = TargetScale;
        isPlaying = false;
    }
}
