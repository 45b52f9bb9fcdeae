using System.Runtime.InteropServices;
using Gulpa.Platform.Core;
using Gulpa.Platform.Maths;

namespace Gulpa.Platform.UI;

/// <summary>
/// A text label: lines broken at '\n' and, with <see cref="wrap"/>, at spaces to fit the width
/// (a word wider than the rectangle is broken between characters). Line layout is measured with
/// the UI's <see cref="ITextMeasurer"/> and redone only when the text, size or width changes.
/// </summary>
public sealed class TextLabel : UiGraphic
{
    [SerializeField] private string text = "";

    /// <summary>Font size in canvas units (the height of one em).</summary>
    public float fontSize = 40f;
    public UiAlignment alignment = UiAlignment.MiddleCenter;
    public bool wrap = true;

    /// <summary>Multiplier of the font's line height.</summary>
    public float lineSpacing = 1f;

    /// <summary>A rim of this width around the glyphs (canvas units); 0 draws none.</summary>
    public float outlineWidth;
    public Color outlineColor = Color.Black;

    /// <summary>
    /// How many characters of the text are drawn, from its start; −1 draws them all. The layout
    /// always holds the whole text, so revealing it never moves or rewraps what is already shown.
    /// </summary>
    public int maxVisibleCharacters = -1;

    // Room for a card's few lines from the start, so a text shown during play lays out without growing it.
    private readonly List<TextLine> lines = new(4);
    private string? laidOutText;
    private float laidOutSize = -1;
    private float laidOutWidth = -1;
    private bool laidOutWrap;
    private ITextMeasurer? laidOutWith;
    private float lineHeight;

    public TextLabel() => raycastTarget = false;

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    /// <summary>The lines of the last layout; valid until the next layout.</summary>
    public ReadOnlySpan<TextLine> Lines => CollectionsMarshal.AsSpan(lines);

    /// <summary>Distance between line tops in canvas units, from the last layout.</summary>
    public float LineStep => lineHeight * lineSpacing;

    /// <summary>Height of all lines in canvas units, from the last layout.</summary>
    public float TextHeight => lines.Count == 0 ? 0 : LineStep * (lines.Count - 1) + lineHeight;

    /// <summary>Lays the text out now with the given measurer (the UI's by default).</summary>
    public void Layout(ITextMeasurer? measurer = null)
    {
        measurer ??= Engine.GetService<UiSystem>()?.TextMeasurer ?? ApproximateTextMeasurer.Instance;
        float width = UiRect.Rect.width;
        if (ReferenceEquals(laidOutText, text) && laidOutSize == fontSize && laidOutWrap == wrap
            && laidOutWith == measurer && (!wrap || laidOutWidth == width))
        {
            return;
        }
        laidOutText = text;
        laidOutSize = fontSize;
        laidOutWidth = width;
        laidOutWrap = wrap;
        laidOutWith = measurer;
        lineHeight = measurer.LineHeight(fontSize);
        lines.Clear();
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == '\n')
            {
                BreakParagraph(start, i, measurer, wrap ? width : float.PositiveInfinity);
                start = i + 1;
            }
        }
    }

    /// <summary>Top-left corner of line <paramref name="index"/> in the rectangle's own space (canvas units, y up).</summary>
    public Vec2 LineOrigin(int index)
    {
        Rect r = UiRect.Rect;
        TextLine line = lines[index];
        float x = r.xMin + (r.width - line.Width) * UiAlignments.Horizontal(alignment);
        float top = r.yMax - (r.height - TextHeight) * UiAlignments.FromTop(alignment);
        return new Vec2(x, top - index * LineStep);
    }

    /// <summary>Width of the longest line and the height of the text if nothing wrapped, in canvas units.</summary>
    public Vec2 PreferredSize(ITextMeasurer? measurer = null)
    {
        measurer ??= Engine.GetService<UiSystem>()?.TextMeasurer ?? ApproximateTextMeasurer.Instance;
        float widest = 0;
        int count = 0;
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == '\n')
            {
                widest = MathF.Max(widest, measurer.MeasureWidth(text.AsSpan(start, i - start), fontSize));
                count++;
                start = i + 1;
            }
        }
        float lh = measurer.LineHeight(fontSize);
        return new Vec2(widest, lh * lineSpacing * (count - 1) + lh);
    }

    internal override void Prepare(UiSystem system) => Layout(system.TextMeasurer);

    private void BreakParagraph(int start, int end, ITextMeasurer m, float maxWidth)
    {
        int lineStart = start;
        while (true)
        {
            float full = m.MeasureWidth(text.AsSpan(lineStart, end - lineStart), fontSize);
            if (full <= maxWidth)
            {
                lines.Add(new TextLine(lineStart, end - lineStart, full));
                return;
            }
            // Longest prefix that fits, preferring to cut after a space.
            int fit = lineStart;
            int lastSpace = -1;
            for (int i = lineStart + 1; i <= end; i++)
            {
                if (m.MeasureWidth(text.AsSpan(lineStart, i - lineStart), fontSize) > maxWidth)
                {
                    break;
                }
                fit = i;
                if (i < end && text[i] == ' ')
                {
                    lastSpace = i;
                }
            }
            int cut = lastSpace > lineStart ? lastSpace : Math.Max(fit, lineStart + 1);
            int len = cut - lineStart;
            lines.Add(new TextLine(lineStart, len, m.MeasureWidth(text.AsSpan(lineStart, len), fontSize)));
            lineStart = cut;
            while (lineStart < end && text[lineStart] == ' ')
            {
                lineStart++;
            }
            if (lineStart >= end)
            {
                return;
            }
        }
    }
}
