namespace Gulpa.Kit.Core;

/// <summary>Draws for the ranges from the booted engine's generator, so a seeded engine repeats its picks.</summary>
internal static class RangeRandom
{
    // 2^24 steps: every float in 0..1 that a 24-bit mantissa can tell apart, 1 included.
    private const int Steps = 1 << 24;

    private static Random Generator => Engine.Current?.Application.Random ?? Random.Shared;

    public static float UnitInclusive() => Generator.Next(Steps + 1) / (float)Steps;

    /// <summary>Either order of the ends is accepted, so data typed back to front picks within it instead of throwing.</summary>
    public static int IntInclusive(int a, int b)
    {
        long lo = Math.Min(a, b);
        long hi = Math.Max(a, b);
        return (int)Generator.NextInt64(lo, hi + 1);
    }
}
