/*
 * Compares GlyphAdvances.Width with Raylib's MeasureTextEx for the same font file, size and
 * spacing. The test loads the advances table, then loads the glyphs a second time through Raylib
 * and builds a Font by hand around them, so no window or graphics context is needed. The native
 * buffers and pinned arrays must outlive the measuring, which is why it runs inside the fixed
 * blocks and before the unload calls.
 */
using Gulpa.Desktop.Rendering;
using Gulpa.Desktop.Ui;
using Raylib_cs;

namespace Gulpa.Desktop.Tests.Ui;

/// <summary>The UI measures text from a table of advances; it must agree with Raylib's own measuring of the same font.</summary>
public sealed class GlyphAdvancesTests
{
    /// <summary>
    /// Used for both loading and measuring, so Raylib's scale factor is 64 / 64 = 1 and plain
    /// advances are compared.
    /// </summary>
    private const int Size = 64;

    [SkippableTheory]
    [InlineData("Lv. 1")]
    [InlineData("Tap and drag the tongue")]
    [InlineData("Two\nlines, the second longer")]
    [InlineData("Crème brûlée ÷ ×")]
    [InlineData("€ and 🐸 fall back")]
    [InlineData("")]
    public unsafe void Widths_match_raylibs_measuring_of_the_same_font(string text)
    {
        string? path = FontLocator.Find();
        Skip.If(path == null, "no system font; the UI then measures with Raylib's built-in font");
        GlyphAdvances advances = GlyphAdvances.Load(path!, Size)!;

        // Code points 32 to 255: the accented letters, ÷ and × have glyphs, while € and the frog
        // lie outside and exercise the fallback.
        int[] codepoints = Enumerable.Range(32, 224).ToArray();
        int bytes = 0;
        byte* data = Raylib.LoadFileData(path!, ref bytes);
        fixed (int* cps = codepoints)
        {
            GlyphInfo* glyphs = Raylib.LoadFontData(data, bytes, Size, cps, codepoints.Length, FontType.Default);
            var recs = new Rectangle[codepoints.Length];
            for (int i = 0; i < recs.Length; i++)
            {
                // Raylib uses the rectangle's width for a glyph whose advance is 0, so the sizes
                // must be real even without an atlas.
                recs[i] = new Rectangle(0, 0, glyphs[i].Image.Width, glyphs[i].Image.Height);
            }
            fixed (Rectangle* r = recs)
            {
                // Measuring reads only the glyph table: a texture id stands in for an atlas never uploaded.
                var font = new Font { BaseSize = Size, GlyphCount = codepoints.Length, Glyphs = glyphs, Recs = r, Texture = new Texture2D { Id = 1 } };
                // Raylib reads a C string, so the UTF-8 bytes need a closing zero.
                byte[] utf8 = [.. System.Text.Encoding.UTF8.GetBytes(text), 0];
                fixed (byte* t = utf8)
                {
                    float expected = text.Length == 0 ? 0 : Raylib.MeasureTextEx(font, (sbyte*)t, Size, 3f).X;
                    float actual = text.Length == 0 ? 0 : advances.Width(text, 3f);
                    Assert.Equal(expected, actual, 3);
                }
            }
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
        Raylib.UnloadFileData(data);
    }
}
