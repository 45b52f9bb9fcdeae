using System.Runtime.InteropServices;
using Raylib_cs;

namespace Gulpa.Desktop.Rendering;

/// <summary>
/// Loads a font file at one pixel size as Raylib's LoadFontEx does (same glyph bitmaps, same
/// padding, drawn the same), into less memory: the glyphs are packed tightly
/// (<see cref="AtlasPacker"/>) and the atlas keeps one byte per pixel, read as white with that
/// byte as alpha (<see cref="RaylibGl.ShowRedAsAlpha"/>), where Raylib's is a power-of-two square
/// of two bytes per pixel: 8 MB for Latin-1 at 128 px against about 1.5 MB. The glyphs' own
/// bitmaps, used only to draw text into images, are freed once packed. The result is unloaded
/// with Raylib's UnloadFont.
/// </summary>
public static class FontAtlas
{
    /// <summary>Empty pixels around each glyph, as Raylib leaves them for filtering.</summary>
    public const int Padding = 4;

    private const int StackGlyphs = 512;

    /// <summary>The font, or default (texture id 0) when the file cannot be read as one.</summary>
    public static Font Load(string path, int pixelSize, ReadOnlySpan<int> codepoints) =>
        Load(Utf8Path(path), pixelSize, codepoints);

    /// <summary>A path as <see cref="Load(ReadOnlySpan{byte}, int, ReadOnlySpan{int})"/> takes it: UTF-8, zero-terminated.</summary>
    public static byte[] Utf8Path(string path)
    {
        var bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(path) + 1];
        System.Text.Encoding.UTF8.GetBytes(path, bytes);
        return bytes;
    }

    /// <summary>As <see cref="Load(string, int, ReadOnlySpan{int})"/> with the path encoded once by the caller, so loading allocates nothing managed.</summary>
    public static unsafe Font Load(ReadOnlySpan<byte> utf8Path, int pixelSize, ReadOnlySpan<int> codepoints)
    {
        if (utf8Path.IsEmpty || utf8Path[^1] != 0)
        {
            throw new ArgumentException("the path must end with a zero byte", nameof(utf8Path));
        }
        int bytes = 0;
        byte* file;
        fixed (byte* p = utf8Path)
        {
            file = Raylib.LoadFileData((sbyte*)p, &bytes);
        }
        if (file == null)
        {
            return default;
        }
        GlyphInfo* glyphs;
        try
        {
            fixed (int* cp = codepoints)
            {
                glyphs = Raylib.LoadFontData(file, bytes, pixelSize, cp, codepoints.Length, FontType.Default);
            }
        }
        finally
        {
            Raylib.UnloadFileData(file);
        }
        if (glyphs == null)
        {
            return default;
        }
        int count = codepoints.Length;
        // On the stack for a font's usual few hundred glyphs, so a size loaded during play makes no garbage.
        Span<(int Width, int Height)> boxes = count <= StackGlyphs ? stackalloc (int, int)[count] : new (int, int)[count];
        Span<(int X, int Y)> corners = count <= StackGlyphs ? stackalloc (int, int)[count] : new (int, int)[count];
        Span<long> scratch = count <= StackGlyphs ? stackalloc long[count] : new long[count];
        for (int i = 0; i < count; i++)
        {
            boxes[i] = (glyphs[i].Image.Width, glyphs[i].Image.Height);
        }
        AtlasPacker.Pack(boxes, Padding, corners, scratch, out int width, out int height);

        // Zeroed, so the padding reads as transparent.
        byte* atlas = (byte*)NativeMemory.AllocZeroed((nuint)width * (nuint)height);
        // Raylib frees these with the font (UnloadFont), so they come from its allocator.
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        try
        {
            for (int i = 0; i < count; i++)
            {
                ref Image image = ref glyphs[i].Image;
                (int x, int y) = corners[i];
                for (int row = 0; row < image.Height; row++)
                {
                    new ReadOnlySpan<byte>((byte*)image.Data + row * image.Width, image.Width)
                        .CopyTo(new Span<byte>(atlas + (y + row) * width + x, image.Width));
                }
                recs[i] = new Rectangle(x, y, image.Width, image.Height);
                Raylib.UnloadImage(image);
                image = default;
            }
            Texture2D texture = Upload(atlas, width, height);
            return new Font
            {
                BaseSize = pixelSize,
                GlyphCount = count,
                GlyphPadding = Padding,
                Texture = texture,
                Recs = recs,
                Glyphs = glyphs,
            };
        }
        finally
        {
            NativeMemory.Free(atlas);
        }
    }

    /// <summary>One byte per pixel where the driver can read it as alpha, else two, as Raylib's own atlases.</summary>
    private static unsafe Texture2D Upload(byte* coverage, int width, int height)
    {
        if (RaylibGl.CanSwizzle)
        {
            uint id = Rlgl.LoadTexture(coverage, width, height, PixelFormat.UncompressedGrayscale, 1);
            if (id != 0 && RaylibGl.ShowRedAsAlpha(id))
            {
                return new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            }
            Rlgl.UnloadTexture(id);
        }
        int pixels = width * height;
        byte* grayAlpha = (byte*)NativeMemory.Alloc((nuint)pixels * 2);
        try
        {
            for (int i = 0; i < pixels; i++)
            {
                grayAlpha[2 * i] = 255;
                grayAlpha[2 * i + 1] = coverage[i];
            }
            uint id = Rlgl.LoadTexture(grayAlpha, width, height, PixelFormat.UncompressedGrayAlpha, 1);
            return new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        }
        finally
        {
            NativeMemory.Free(grayAlpha);
        }
    }
}
