namespace Gulpa.Utilities.Helpers;

/// <summary>Draws from the booted engine's generator, so a seeded engine repeats the helpers' picks.</summary>
internal static class HelperRandom
{
    public static Random Generator => Engine.Current?.Application.Random ?? Random.Shared;

    /// <summary>A value in 0..1, both ends included.</summary>
    public static double UnitInclusive() => Generator.Next((1 << 24) + 1) / (double)(1 << 24);
}
