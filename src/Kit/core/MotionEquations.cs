namespace Gulpa.Kit.Core;

/// <summary>
/// The easing curves: pure, allocation-free maps of a progress t (0 start, 1 end) in single
/// precision. t is not clamped; values outside 0..1 run through the same formulas.
/// </summary>
public static class MotionEquations
{
    private const float TwoPi = 6.2831855f;
    private const float HalfPi = 1.5707964f;
    private const float BackScale = 1.525f;
    private const float BounceK = 7.5625f;

    public static float Custom(float t, Curve curve) => curve.Evaluate(t);

    public static float Linear(float t) => t;

    public static float EaseIn(float t, int power) => MathF.Pow(t, power);

    /// <summary>1 − |(t − 1)^n|: within 0..1 the same shape for odd and even powers.</summary>
    public static float EaseOut(float t, int power) => 1f - MathF.Abs(MathF.Pow(t - 1f, power));

    public static float EaseInOut(float t, int power) =>
        t < 0.5f
            ? MathF.Pow(2f * t, power) * 0.5f
            : (1f - MathF.Abs(MathF.Pow(2f * t - 2f, power))) * 0.5f + 0.5f;

    /// <summary>Dips below 0 by an amount that grows with magnitude before rising to 1.</summary>
    public static float EaseInBack(float t, float magnitude) => t * t * ((magnitude + 1f) * t - magnitude);

    /// <summary>Overshoots 1 before settling at 1.</summary>
    public static float EaseOutBack(float t, float magnitude)
    {
        float u = t - 1f;
        return u * u * ((magnitude + 1f) * u + magnitude) + 1f;
    }

    /// <summary>Overshoots at both ends, each half by magnitude × 1.525.</summary>
    public static float EaseInOutBack(float t, float magnitude)
    {
        float s = magnitude * BackScale;
        float u = 2f * t;
        if (u < 1f)
        {
            return 0.5f * (u * u * ((s + 1f) * u - s));
        }
        float v = u - 2f;
        return 0.5f * (v * v * ((s + 1f) * v + s) + 2f);
    }

    /// <summary>Period 1 − magnitude; exactly 0 and 1 are returned unchanged.</summary>
    public static float EaseInElastic(float t, float magnitude)
    {
        if (t == 0f || t == 1f)
        {
            return t;
        }
        float p = 1f - magnitude;
        float q = p / TwoPi * HalfPi;
        float u = t - 1f;
        return -(MathF.Pow(2f, 10f * u) * MathF.Sin((u - q) * TwoPi / p));
    }

    public static float EaseOutElastic(float t, float magnitude)
    {
        if (t == 0f || t == 1f)
        {
            return t;
        }
        float p = 1f - magnitude;
        float q = p / TwoPi * HalfPi;
        return MathF.Pow(2f, -10f * t) * MathF.Sin((t - q) * TwoPi / p) + 1f;
    }

    public static float EaseInOutElastic(float t, float magnitude)
    {
        if (t == 0f || t == 1f)
        {
            return t;
        }
        float p = 1f - magnitude;
        float q = p / TwoPi * HalfPi;
        float u = 2f * t - 1f;
        float wave = MathF.Sin((u - q) * TwoPi / p);
        return 2f * t < 1f
            ? -0.5f * MathF.Pow(2f, 10f * u) * wave
            : 0.5f * MathF.Pow(2f, -10f * u) * wave + 1f;
    }

    public static float EaseInBounce(float t) => 1f - EaseOutBounce(1f - t);

    /// <summary>Four parabolic arcs, each meeting 1 at both ends: touches 1 three times before ending there.</summary>
    public static float EaseOutBounce(float t)
    {
        if (t < 1f / 2.75f)
        {
            return BounceK * t * t;
        }
        if (t < 2f / 2.75f)
        {
            t -= 1.5f / 2.75f;
            return BounceK * t * t + 0.75f;
        }
        if (t < 2.5f / 2.75f)
        {
            t -= 2.25f / 2.75f;
            return BounceK * t * t + 0.9375f;
        }
        t -= 2.625f / 2.75f;
        return BounceK * t * t + 0.984375f;
    }

    public static float EaseInOutBounce(float t) =>
        t < 0.5f
            ? (1f - EaseOutBounce(1f - 2f * t)) * 0.5f
            : EaseOutBounce(2f * t - 1f) * 0.5f + 0.5f;

    /// <summary>The kind's equation with its family's parameter from p; 0 for a value outside the enumeration.</summary>
    public static float GetEaseFloat(float t, MotionType type, EasingEquationsParameters p) => type switch
    {
        MotionType.Custom => Custom(t, p.Custom.Curve),
        MotionType.Linear => t,
        MotionType.EaseIn => EaseIn(t, p.EaseInOut.EasingPower),
        MotionType.EaseOut => EaseOut(t, p.EaseInOut.EasingPower),
        MotionType.EaseInOut => EaseInOut(t, p.EaseInOut.EasingPower),
        MotionType.EaseInBack => EaseInBack(t, p.EaseInOutBack.BackPower),
        MotionType.EaseOutBack => EaseOutBack(t, p.EaseInOutBack.BackPower),
        MotionType.EaseInOutBack => EaseInOutBack(t, p.EaseInOutBack.BackPower),
        MotionType.EaseInElastic => EaseInElastic(t, p.EaseInOutElastic.ElasticityPower),
        MotionType.EaseOutElastic => EaseOutElastic(t, p.EaseInOutElastic.ElasticityPower),
        MotionType.EaseInOutElastic => EaseInOutElastic(t, p.EaseInOutElastic.ElasticityPower),
        MotionType.EaseInBounce => EaseInBounce(t),
        MotionType.EaseOutBounce => EaseOutBounce(t),
        MotionType.EaseInOutBounce => EaseInOutBounce(t),
        _ => 0f,
    };

    public static float GetEaseFloat(float t, EasingType easingType) => GetEaseFloat(t, easingType.Easing, easingType.Parameters);
}
