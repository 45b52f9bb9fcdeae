namespace Gulpa.Platform.UI;

/// <summary>
/// Sizes of text in the font that will draw it. The host installs one for its real font
/// (<see cref="UiSystem.TextMeasurer"/>); without a host an approximation stands in.
/// Results are in the unit of the font size given.
/// </summary>
public interface ITextMeasurer
{
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);

    /// <summary>Distance from one line's top to the next's at spacing 1.</summary>
    float LineHeight(float fontSize);
}
