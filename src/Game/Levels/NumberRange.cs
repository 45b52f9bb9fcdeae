using System.Globalization;

namespace Gulpa.Game.Levels;

/// <summary>The numbers a level field accepts: from Min (or above it) up to Max, both finite.</summary>
internal readonly record struct NumberRange(double Min, double Max, bool ExcludesMin = false)
{
    public bool Contains(double v) => double.IsFinite(v) && (ExcludesMin ? v > Min : v >= Min) && v <= Max;

    /// <summary>The range in an error message's words: "a number from 0.001 to 10000".</summary>
    public string Words => ExcludesMin
        ? string.Create(CultureInfo.InvariantCulture, $"a number greater than {Min} and at most {Max}")
        : string.Create(CultureInfo.InvariantCulture, $"a number from {Min} to {Max}");
}
