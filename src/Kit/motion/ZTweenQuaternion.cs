namespace Gulpa.Kit.Motion;

/// <summary>
/// A rotation from a start to a target by normalised linear interpolation, t unclamped, along the
/// shorter way; read <see cref="CurValue"/> after each step.
/// </summary>
public sealed class ZTweenQuaternion : ZTween
{
    public readonly Quat startValue;
    public readonly Quat targetValue;

    public ZTweenQuaternion(Quat startValue, Quat targetValue, float duration)
    {
        this.startValue = startValue;
        this.targetValue = targetValue;
        this.duration = duration;
    }

    /// <summary>All zero until the first step.</summary>
    public Quat CurValue { get; private set; }

    protected override void Scrub(float t) => CurValue = Quat.LerpUnclamped(startValue, targetValue, t);
}
