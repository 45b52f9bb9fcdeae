namespace Gulpa.Kit.Core;

/// <summary>A min/max pair of integers; keep Max above Min where values are normalised.</summary>
[Serializable]
public class IntRange
{
    public int Min;
    public int Max;

    public IntRange(int min, int max)
    {
        Min = min;
        Max = max;
    }

    /// <summary>Uniform from Min to Max, both included, from the engine's shared generator.</summary>
    public int GetRandomValue() => RangeRandom.IntInclusive(Min, Max);

    public bool IsInRange(int num) => Min <= num && num <= Max;

    public bool IsInRange(float num) => Min <= num && num <= Max;

    /// <summary>Min + (Max − Min) × percent as a float: neither rounded nor clamped.</summary>
    public float Evaluate(float percent) => (float)(Max - Min) * percent + Min;

    /// <summary>Where actualValue lies between Min and Max, clamped to 0..1.</summary>
    public float GetNormalizedValue(float actualValue) => Math.Clamp((actualValue - Min) / (float)(Max - Min), 0f, 1f);
}
