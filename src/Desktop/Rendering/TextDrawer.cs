using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Gulpa.Platform.Rendering;
using Raylib_cs;
using Color = Gulpa.Platform.Maths.Color;
using Transform = Gulpa.Platform.Core.Transform;

namespace Gulpa.Desktop.Rendering;

/// <summary>
/// Draws text meshes with a system font (Raylib's own when none is found), loaded when the first
/// text is drawn. Each text's UTF-8 bytes are kept until the text changes, so drawing an
/// unchanged text allocates nothing.
/// </summary>
public sealed class TextDrawer : IDisposable
{
    /// <summary>Glyph height the font atlas is rasterised at, in pixels; larger texts are scaled up.</summary>
    private const int AtlasSize = 128;

    private sealed class Encoded
    {
        public string Source = "";
        public byte[] Utf8 = [0];
    }

    private readonly ConditionalWeakTable<TextMesh, Encoded> cache = new();
    private readonly string? fontPath;
    private Font font;
    private bool loaded;
    private bool ownsFont;

    /// <param name="fontPath">The font file; null draws in Raylib's built-in font.</param>
    public TextDrawer(string? fontPath) => this.fontPath = fontPath;

    // Loaded at the first text drawn: most scenes have none, and the atlas is several megabytes.
    private void EnsureFont()
    {
        if (loaded)
        {
            return;
        }
        loaded = true;
        if (fontPath != null)
        {
            // Latin-1 and Latin Extended-A cover the game's texts.
            int[] codepoints = Enumerable.Range(32, 384 - 32).ToArray();
            font = FontAtlas.Load(fontPath, AtlasSize, codepoints);
            ownsFont = font.Texture.Id != 0;
            if (!ownsFont)
            {
                Raylib.UnloadFont(font);
            }
        }
        if (!ownsFont)
        {
            font = Raylib.GetFontDefault();
        }
        else
        {
            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        }
    }

    public unsafe void Draw(TextMesh text, in ViewMapping view)
    {
        if (string.IsNullOrEmpty(text.text))
        {
            return;
        }
        Encoded e = cache.GetOrCreateValue(text);
        if (!ReferenceEquals(e.Source, text.text))
        {
            Encode(e, text.text);
        }
        Transform t = text.Transform;
        float size = text.characterSize * MathF.Abs(t.LossyScale.y) * view.PixelsPerUnit;
        if (size < 1f)
        {
            return;
        }
        float spacing = size * 0.02f;
        EnsureFont();
        fixed (byte* p = e.Utf8)
        {
            var s = (sbyte*)p;
            Vector2 extent = Raylib.MeasureTextEx(font, s, size, spacing);
            float ax = text.alignment switch
            {
                TextAlignment.Left => 0f,
                TextAlignment.Right => extent.X,
                _ => extent.X * 0.5f,
            };
            Raylib.DrawTextPro(font, s, view.ToTarget(t.Position), new Vector2(ax, extent.Y * 0.5f),
                view.ToTargetRotation(t.Rotation.EulerAngles.z), size, spacing, RaylibColors.From(text.color));
        }
    }

    private static void Encode(Encoded e, string source)
    {
        int n = Encoding.UTF8.GetByteCount(source);
        var bytes = new byte[n + 1];
        Encoding.UTF8.GetBytes(source, bytes);
        e.Utf8 = bytes;
        e.Source = source;
    }

    public void Dispose()
    {
        if (ownsFont)
        {
            Raylib.UnloadFont(font);
        }
    }
}
