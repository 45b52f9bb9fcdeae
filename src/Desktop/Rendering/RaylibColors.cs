/*
 * Clamps each channel to 0..1 before scaling it to a byte; the second overload multiplies alpha
 * before that clamp.
 */
using RlColor = Raylib_cs.Color;

namespace Gulpa.Desktop.Rendering;

/// <summary>Conversions from the engine's float colours to Raylib's bytes.</summary>
public static class RaylibColors
{
    public static RlColor From(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    public static RlColor From(Color c, float alphaScale) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a * alphaScale));

    /// <summary>
    /// Adding 0.5 makes the truncating cast round: 0.5 becomes 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
