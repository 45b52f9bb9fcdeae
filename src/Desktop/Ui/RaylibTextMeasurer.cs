/*
 * Measures text at one reference size and scales the result to the size asked for. Widths come
 * from glyph advances read from the font file on first use; when there are none, Raylib measures
 * with the cached font instead.
 */
using Gulpa.Platform.UI;
using Raylib_cs;

namespace Gulpa.Desktop.Ui;

/// <summary>Measures with the font the UI draws with, so wrapping and alignment match the pixels.</summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    /// <summary>The size measured at; widths scale linearly to any other size.</summary>
    private const int ReferenceSize = 64;

    private readonly FontCache fonts;
    private readonly Utf8Text utf8 = new();
    private GlyphAdvances? advances;
    private bool advancesRead;

    public RaylibTextMeasurer(FontCache fonts) => this.fonts = fonts;

    public unsafe float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty || fontSize <= 0)
        {
            return 0;
        }
        // Spacing is taken at the reference size too, so it scales along with the glyphs.
        float spacing = ReferenceSize * fonts.SpacingRatio;
        if (Advances() is { } a)
        {
            // At font size 16 the reference width is quartered.
            return a.Width(text, spacing) * fontSize / ReferenceSize;
        }
        Font font = fonts.Get(ReferenceSize);
        fixed (byte* p = utf8.Encode(text))
        {
            float w = Raylib.MeasureTextEx(font, (sbyte*)p, ReferenceSize, spacing).X;
            return w * fontSize / ReferenceSize;
        }
    }

    public float LineHeight(float fontSize) => fontSize * TextPainter.LineHeightRatio;

    private GlyphAdvances? Advances()
    {
        if (!advancesRead)
        {
            // Set before loading, so a font that yields no advances is not read again on every
            // call.
            advancesRead = true;
            advances = fonts.Path != null ? GlyphAdvances.Load(fonts.Path, ReferenceSize) : null;
        }
        return advances;
    }
}
