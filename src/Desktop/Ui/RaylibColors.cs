using Gulpa.Platform.Maths;

namespace Gulpa.Desktop.Ui;

/// <summary>Our 0..1 float colours as Raylib's bytes, with an extra opacity factor.</summary>
public static class RaylibColors
{
    public static Raylib_cs.Color From(Color c, float alpha = 1f) => new(
        (byte)(Math.Clamp(c.r, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.g, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.b, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.a * alpha, 0f, 1f) * 255f + 0.5f));
}
