using System.Numerics;
using System.Runtime.CompilerServices;
using Gulpa.Desktop.Rendering;
using Gulpa.Platform.UI;
using Raylib_cs;

namespace Gulpa.Desktop.Ui;

/// <summary>
/// Draws a <see cref="TextLabel"/>'s laid-out lines with the system font rasterised at the
/// label's pixel size, with its shadow and outline. Called with the drawing matrix at the entry's
/// centre (Raylib's y-down space).
/// </summary>
public sealed class TextPainter
{
    /// <summary>Line advance as a share of the font size; glyphs sit centred in the extra room.</summary>
    public const float LineHeightRatio = 1.2f;

    // Made with the painter: as a static, it was made by the first outlined text drawn, often a
    // win card's title, in a frame that should allocate nothing.
    private readonly Vector2[] outlineDirections =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private readonly FontCache fonts;
    private readonly Utf8Text utf8 = new();

    public TextPainter(FontCache fonts) => this.fonts = fonts;

    /// <summary>Device pixels per screen pixel; fonts are rasterised this much larger.</summary>
    public float DensityScale { get; set; } = 1f;

    // Not inlined into the UI loop: with both painters inlined it became one 15 KB method whose
    // optimising compile left about 4 MB of JIT memory held for the rest of the run.
    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Draw(in UiDrawEntry e, TextLabel label)
    {
        float px = label.fontSize * e.Scale;
        if (px < 1 || label.Lines.Length == 0)
        {
            return;
        }
        // Rasterise at the laid-out size; a show/hide scale animation stretches that one instead of loading new sizes.
        float rasterPx = label.fontSize * (e.VisualScale > 1e-6f ? e.Scale / e.VisualScale : e.Scale) * DensityScale;
        Font font = fonts.Get(rasterPx);
        float spacing = px * fonts.SpacingRatio;
        Gulpa.Platform.Maths.Rect r = label.UiRect.Rect;
        Vector2 rc = new(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
        float glyphDrop = (LineHeightRatio - 1) * 0.5f * px;
        bool shadow = label.shadowColor.a > 0;
        bool outline = label.outlineWidth > 0 && label.outlineColor.a > 0;
        Raylib_cs.Color main = RaylibColors.From(label.DrawColor, e.Alpha);
        Raylib_cs.Color shadowColor = RaylibColors.From(label.shadowColor * label.Tint, e.Alpha);
        Raylib_cs.Color outlineColor = RaylibColors.From(label.outlineColor * label.Tint, e.Alpha);
        Vector2 shadowOff = new(label.shadowOffset.x * e.Scale, -label.shadowOffset.y * e.Scale);
        float rim = label.outlineWidth * e.Scale;
        string text = label.Text;
        ReadOnlySpan<TextLine> lines = label.Lines;
        for (int i = 0; i < lines.Length; i++)
        {
            TextLine line = lines[i];
            int length = label.maxVisibleCharacters < 0 ? line.Length : Math.Clamp(label.maxVisibleCharacters - line.Start, 0, line.Length);
            if (length == 0)
            {
                continue;
            }
            var o = label.LineOrigin(i);
            Vector2 pos = new((o.x - rc.X) * e.Scale, -(o.y - rc.Y) * e.Scale + glyphDrop);
            ReadOnlySpan<byte> bytes = utf8.Encode(text.AsSpan(line.Start, length));
            if (shadow)
            {
                Text(font, bytes, pos + shadowOff, px, spacing, shadowColor);
                if (outline)
                {
                    Rim(font, bytes, pos + shadowOff, px, spacing, rim, shadowColor);
                }
            }
            if (outline)
            {
                Rim(font, bytes, pos, px, spacing, rim, outlineColor);
            }
            Text(font, bytes, pos, px, spacing, main);
        }
    }

    private void Rim(Font font, ReadOnlySpan<byte> bytes, Vector2 pos, float px, float spacing, float rim, Raylib_cs.Color color)
    {
        foreach (Vector2 d in outlineDirections)
        {
            Text(font, bytes, pos + d * rim, px, spacing, color);
        }
    }

    private static unsafe void Text(Font font, ReadOnlySpan<byte> bytes, Vector2 pos, float px, float spacing, Raylib_cs.Color color)
    {
        fixed (byte* p = bytes)
        {
            Raylib.DrawTextEx(font, (sbyte*)p, pos, px, spacing, color);
        }
    }
}
