namespace Gulpa.Kit.Motion;

/// <summary>A vector from a start to a target value, each component on its own; read <see cref="CurValue"/> after each step.</summary>
public sealed class ZTweenVector3 : ZTween
{
    public readonly Vec3 startValue;
    public readonly Vec3 targetValue;

    public ZTweenVector3(Vec3 startValue, Vec3 targetValue, float duration)
    {
        this.startValue = startValue;
        this.targetValue = targetValue;
        this.duration = duration;
    }

    /// <summary>Zero until the first step.</summary>
    public Vec3 CurValue { get; private set; }

    protected override void Scrub(float t) => CurValue = startValue + (targetValue - startValue) * t;
}
