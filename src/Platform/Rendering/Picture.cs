using Gulpa.Platform.Core;
using Gulpa.Platform.Maths;

namespace Gulpa.Platform.Rendering;

/// <summary>
/// A 2D picture asset: straight (non-premultiplied) RGBA bytes, rows from the top. Shared, never
/// copied, by instantiation; hosts upload it once and again after <see cref="MarkChanged"/>.
/// </summary>
public sealed class Picture : IAsset
{
    public Picture(int width, int height, byte[] pixels, string name = "Picture")
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"picture '{name}' must be at least 1x1, got {width}x{height}");
        }
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.LongLength != (long)width * height * 4)
        {
            throw new ArgumentException($"picture '{name}' of {width}x{height} needs {(long)width * height * 4} RGBA bytes, got {pixels.Length}", nameof(pixels));
        }
        Width = width;
        Height = height;
        Pixels = pixels;
        Name = name;
    }

    /// <summary>A picture of one colour.</summary>
    public static Picture Filled(int width, int height, Color color, string name = "Picture")
    {
        var bytes = new byte[checked(width * height * 4)];
        byte r = ToByte(color.r), g = ToByte(color.g), b = ToByte(color.b), a = ToByte(color.a);
        for (int i = 0; i < bytes.Length; i += 4)
        {
            bytes[i] = r;
            bytes[i + 1] = g;
            bytes[i + 2] = b;
            bytes[i + 3] = a;
        }
        return new Picture(width, height, bytes, name);
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Width × height × 4 bytes; edit in place, then call <see cref="MarkChanged"/>.</summary>
    public byte[] Pixels { get; }

    /// <summary>Bumped by <see cref="MarkChanged"/>, so a host knows its uploaded copy is stale.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    /// <summary>
    /// What a host keeps with the picture (its uploaded copy): set and read only by that host, so
    /// finding the copy needs no lookup table, and the copy goes with the picture.
    /// </summary>
    public object? HostData { get; set; }

    /// <summary>The pixel at (x, y), y counted from the top row.</summary>
    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside picture '{Name}' of {Width}x{Height}");
        }
        int i = (y * Width + x) * 4;
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
