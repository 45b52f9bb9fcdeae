using Raylib_cs;

namespace Gulpa.Desktop.Ui;

/// <summary>
/// How far each glyph of a font file advances the pen at one pixel size, read once from the file:
/// what Raylib's text measuring uses, without keeping a glyph atlas in memory for it. Covers the
/// codepoints the UI fonts load (32 to 255); others measure as '?', as Raylib draws them.
/// </summary>
public sealed class GlyphAdvances
{
    private const int First = 32;
    private const int Count = 256 - First;
    private const int Fallback = '?' - First;

    private readonly float[] advances;

    private GlyphAdvances(float[] advances, int size)
    {
        this.advances = advances;
        Size = size;
    }

    /// <summary>The pixel size the advances are for.</summary>
    public int Size { get; }

    /// <summary>The advances of the font at path, or null when the file cannot be read as a font.</summary>
    public static unsafe GlyphAdvances? Load(string path, int size)
    {
        int bytes = 0;
        byte* data = Raylib.LoadFileData(path, ref bytes);
        if (data == null)
        {
            return null;
        }
        try
        {
            int* codepoints = stackalloc int[Count];
            for (int i = 0; i < Count; i++)
            {
                codepoints[i] = First + i;
            }
            GlyphInfo* glyphs = Raylib.LoadFontData(data, bytes, size, codepoints, Count, FontType.Default);
            if (glyphs == null)
            {
                return null;
            }
            var advances = new float[Count];
            for (int i = 0; i < Count; i++)
            {
                // Raylib falls back on the glyph's width for fonts that give no advance.
                advances[i] = glyphs[i].AdvanceX > 0 ? glyphs[i].AdvanceX : glyphs[i].Image.Width + glyphs[i].OffsetX;
            }
            Raylib.UnloadFontData(glyphs, Count);
            return new GlyphAdvances(advances, size);
        }
        finally
        {
            Raylib.UnloadFileData(data);
        }
    }

    /// <summary>The width of text at <see cref="Size"/> as Raylib measures it: the widest line, plus spacing between its glyphs.</summary>
    public float Width(ReadOnlySpan<char> text, float spacing)
    {
        float widest = 0, line = 0;
        int most = 0, glyphs = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            glyphs++;
            if (c == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0;
                glyphs = 0;
                continue;
            }
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            int index = c - First;
            line += advances[index is >= 0 and < Count && !char.IsSurrogate(c) ? index : Fallback];
            most = Math.Max(most, glyphs);
        }
        widest = MathF.Max(widest, line);
        return widest + (most - 1) * spacing;
    }
}
