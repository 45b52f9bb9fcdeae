/*
 * Reads a typed float or int with the invariant culture and checks it against inclusive bounds,
 * giving either the value or a sentence saying why it was refused.
 */
using System.Globalization;

namespace Gulpa.Game.Editor;

/// <summary>Numbers typed into the editor's boxes: a dot for decimals, finite, inside a range.</summary>
public static class EditorNumbers
{
    /// <summary>The number typed, or the reason it is refused.</summary>
    public static bool TryRead(string text, float min, float max, out float value, out string problem)
    {
        ArgumentNullException.ThrowIfNull(text);
        string t = text.Trim();
        // "NaN" and "Infinity" parse as floats, and NaN would slip through both range comparisons
        // below, hence IsFinite. A comma is refused, so "1,5" cannot turn into 15.
        if (!float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out value) || !float.IsFinite(value))
        {
            problem = $"'{t}' is not a number; write it like 12.5";
            return false;
        }
        if (value < min || value > max)
        {
            problem = string.Create(CultureInfo.InvariantCulture, $"{t} is out of range; expected {min} to {max}");
            return false;
        }
        problem = "";
        return true;
    }

    public static bool TryReadWhole(string text, int min, int max, out int value, out string problem)
    {
        ArgumentNullException.ThrowIfNull(text);
        string t = text.Trim();
        // "12.5" and a number too big for an int both fail here, with the same message.
        if (!int.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out value))
        {
            problem = $"'{t}' is not a whole number";
            return false;
        }
        if (value < min || value > max)
        {
            problem = $"{value} is out of range; expected {min} to {max}";
            return false;
        }
        problem = "";
        return true;
    }
}
