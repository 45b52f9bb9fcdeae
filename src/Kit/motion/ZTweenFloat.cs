namespace Gulpa.Kit.Motion;

/// <summary>A float from a start to a target value; read <see cref="CurValue"/> after each step.</summary>
public sealed class ZTweenFloat : ZTween
{
    public readonly float startValue;
    public readonly float targetValue;

    public ZTweenFloat(float startValue, float targetValue, float duration)
    {
        this.startValue = startValue;
        this.targetValue = targetValue;
        this.duration = duration;
    }

    /// <summary>0 until the first step.</summary>
    public float CurValue { get; private set; }

    protected override void Scrub(float t) => CurValue = startValue + (targetValue - startValue) * t;
}
