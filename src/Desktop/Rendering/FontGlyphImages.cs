using Raylib_cs;

namespace Gulpa.Desktop.Rendering;

/// <summary>
/// Raylib keeps a CPU bitmap of every glyph next to a font's atlas, used only to draw text into
/// images, never on screen: a 128 px Latin-1 font holds several megabytes of them. Dropping them
/// right after loading leaves the font drawable and measurable as before.
/// </summary>
public static class FontGlyphImages
{
    public static unsafe void Drop(Font font)
    {
        if (font.Glyphs == null)
        {
            return;
        }
        for (int i = 0; i < font.GlyphCount; i++)
        {
            // UnloadFont frees these again later, which a null pointer makes harmless.
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }
}
