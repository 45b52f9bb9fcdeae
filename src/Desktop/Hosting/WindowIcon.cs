using Raylib_cs;

namespace Gulpa.Desktop.Hosting;

/// <summary>
/// The window's icon, painted in code: a teal frog face on a cream rounded square, edges
/// anti-aliased over one pixel. Straight RGBA, rows from the top.
/// </summary>
public static class WindowIcon
{
    public const int Size = 64;

    private readonly record struct Rgb(float R, float G, float B);

    private static readonly Rgb Cream = new(0.99f, 0.93f, 0.76f);
    private static readonly Rgb Teal = new(0.13f, 0.62f, 0.58f);
    private static readonly Rgb DarkTeal = new(0.07f, 0.38f, 0.36f);
    private static readonly Rgb White = new(1f, 1f, 1f);
    private static readonly Rgb Ink = new(0.1f, 0.12f, 0.14f);
    private static readonly Rgb Cheek = new(0.97f, 0.55f, 0.6f);

    /// <summary><see cref="Size"/> × <see cref="Size"/> × 4 bytes.</summary>
    public static byte[] Paint()
    {
        var pixels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float a = Coverage(RoundedSquare(px, py, 2f, 2f, 62f, 62f, 14f));
                Rgb c = Cream;
                // The head: a wide oval with two eye bumps on top.
                float head = MathF.Min(Ellipse(px, py, 32f, 40f, 25f, 17f),
                    MathF.Min(Circle(px, py, 19.5f, 23.5f, 10f), Circle(px, py, 44.5f, 23.5f, 10f)));
                c = Over(c, DarkTeal, Coverage(head));
                c = Over(c, Teal, Coverage(head + 1.8f));
                c = Over(c, White, Coverage(Circle(px, py, 19.5f, 23.5f, 6.5f)));
                c = Over(c, White, Coverage(Circle(px, py, 44.5f, 23.5f, 6.5f)));
                c = Over(c, Ink, Coverage(Circle(px, py, 20.5f, 24.5f, 3.2f)));
                c = Over(c, Ink, Coverage(Circle(px, py, 45.5f, 24.5f, 3.2f)));
                c = Over(c, Cheek, 0.8f * Coverage(Ellipse(px, py, 17f, 42f, 4f, 2.6f)));
                c = Over(c, Cheek, 0.8f * Coverage(Ellipse(px, py, 47f, 42f, 4f, 2.6f)));
                // The smile: a band of a circle below its centre line.
                float ring = MathF.Abs(Circle(px, py, 32f, 34f, 11f)) - 1.3f;
                c = Over(c, Ink, Coverage(ring) * Math.Clamp(py - 38f, 0f, 1f));
                int i = (y * Size + x) * 4;
                pixels[i] = ToByte(c.R);
                pixels[i + 1] = ToByte(c.G);
                pixels[i + 2] = ToByte(c.B);
                pixels[i + 3] = ToByte(a);
            }
        }
        return pixels;
    }

    /// <summary>Sets the icon of the open window. GLFW copies the pixels, so they need outlive only the call.</summary>
    public static unsafe void Apply()
    {
        byte[] pixels = Paint();
        fixed (byte* p = pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = Size,
                Height = Size,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Raylib.SetWindowIcon(image);
        }
    }

    // Signed distances, pixels: negative inside.
    private static float Circle(float x, float y, float cx, float cy, float r) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    /// <summary>An approximation good to a fraction of a pixel for the mild ovals painted here.</summary>
    private static float Ellipse(float x, float y, float cx, float cy, float rx, float ry)
    {
        float dx = (x - cx) / rx, dy = (y - cy) / ry;
        float k = MathF.Sqrt(dx * dx + dy * dy);
        return (k - 1f) * MathF.Min(rx, ry);
    }

    private static float RoundedSquare(float x, float y, float left, float top, float right, float bottom, float radius)
    {
        float cx = (left + right) * 0.5f, cy = (top + bottom) * 0.5f;
        float qx = MathF.Abs(x - cx) - ((right - left) * 0.5f - radius);
        float qy = MathF.Abs(y - cy) - ((bottom - top) * 0.5f - radius);
        float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }

    private static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    private static Rgb Over(Rgb under, Rgb over, float alpha) =>
        new(under.R + (over.R - under.R) * alpha, under.G + (over.G - under.G) * alpha, under.B + (over.B - under.B) * alpha);

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
