using Gulpa.Platform.UI;
using Raylib_cs;

namespace Gulpa.Desktop.Ui;

/// <summary>Measures with the font the UI draws with, so wrapping and alignment match the pixels.</summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    /// <summary>The size measured at; widths scale linearly to any other size.</summary>
    private const float ReferenceSize = 64f;

    private readonly FontCache fonts;
    private readonly Utf8Text utf8 = new();

    public RaylibTextMeasurer(FontCache fonts) => this.fonts = fonts;

    public unsafe float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty || fontSize <= 0)
        {
            return 0;
        }
        Font font = fonts.Get(ReferenceSize);
        fixed (byte* p = utf8.Encode(text))
        {
            float w = Raylib.MeasureTextEx(font, (sbyte*)p, ReferenceSize, ReferenceSize * fonts.SpacingRatio).X;
            return w * fontSize / ReferenceSize;
        }
    }

    public float LineHeight(float fontSize) => fontSize * TextPainter.LineHeightRatio;
}
