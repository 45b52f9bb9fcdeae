namespace Gulpa.Kit.Core;

/// <summary>A min/max pair of floats (volumes, pitches, delays); keep Max above Min where values are normalised.</summary>
[Serializable]
public class FloatRange
{
    public float Min;
    public float Max;

    public FloatRange()
    {
    }

    public FloatRange(float min, float max)
    {
        Min = min;
        Max = max;
    }

    /// <summary>Uniform between Min and Max, both ends included, from the engine's shared generator.</summary>
    public float GetRandomValue() => Min + (Max - Min) * RangeRandom.UnitInclusive();

    public bool IsInRange(float num) => Min <= num && num <= Max;

    /// <summary>Linear interpolation; percents outside 0..1 extrapolate.</summary>
    public float Evaluate(float percent) => Min + (Max - Min) * percent;

    /// <summary>Where actualValue lies between Min and Max, clamped to 0..1.</summary>
    public float GetNormalizedValue(float actualValue) => Math.Clamp((actualValue - Min) / (Max - Min), 0f, 1f);
}
