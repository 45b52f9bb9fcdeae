using Gulpa.Platform.Rendering;

namespace Gulpa.Game.Backdrop;

/// <summary>The two pictures a backdrop draws: its gradient strip and a soft white disc that the shapes tint.</summary>
public static class BackdropPictures
{
    /// <summary>Rows of the gradient strip; the host's bilinear filter blends between them.</summary>
    public const int GradientRows = 64;

    /// <summary>Side of the soft disc, pixels.</summary>
    public const int DiscSize = 64;

    /// <summary>A 1-pixel-wide strip, top row the palette's top colour.</summary>
    public static Picture Gradient(BackdropPalette palette)
    {
        ArgumentNullException.ThrowIfNull(palette);
        var pixels = new byte[GradientRows * 4];
        for (int row = 0; row < GradientRows; row++)
        {
            Color c = palette.GradientAt(1f - row / (GradientRows - 1f));
            pixels[row * 4] = ToByte(c.r);
            pixels[row * 4 + 1] = ToByte(c.g);
            pixels[row * 4 + 2] = ToByte(c.b);
            pixels[row * 4 + 3] = 255;
        }
        return new Picture(1, GradientRows, pixels, "Backdrop Gradient " + palette.Name);
    }

    /// <summary>White, opaque at the centre and fading smoothly to nothing at the rim: a blurred circle.</summary>
    public static Picture SoftDisc()
    {
        var pixels = new byte[DiscSize * DiscSize * 4];
        float half = DiscSize * 0.5f;
        for (int y = 0; y < DiscSize; y++)
        {
            for (int x = 0; x < DiscSize; x++)
            {
                float dx = (x + 0.5f - half) / half;
                float dy = (y + 0.5f - half) / half;
                float d = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                float a = 1f - d * d * (3f - 2f * d);
                int i = (y * DiscSize + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = ToByte(a);
            }
        }
        return new Picture(DiscSize, DiscSize, pixels, "Backdrop Soft Disc");
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
