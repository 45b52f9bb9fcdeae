/*
 * Estimates text size by summing per-character widths in ems and scaling by font size, so layout
 * needs no real font.
 */
namespace Gulpa.Platform.UI;

/// <summary>Headless stand-in for a sans-serif bold font: fixed advances per character class.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        float em = 0;
        foreach (char c in text)
        {
            // The first matching arm wins, so 'I', 'M' and 'W' must stay above the 'A' to 'Z'
            // range.
            em += c switch
            {
                ' ' => 0.28f,
                'i' or 'l' or 'j' or 'I' or '.' or ',' or '\'' or '!' or '|' or ':' or ';' => 0.3f,
                'm' or 'w' or 'M' or 'W' => 0.85f,
                >= 'A' and <= 'Z' => 0.68f,
                >= '0' and <= '9' => 0.58f,
                _ => 0.56f,
            };
        }
        // "Wi" at size 40 gives (0.85 + 0.3) * 40 = 46; empty text gives 0.
        return em * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
