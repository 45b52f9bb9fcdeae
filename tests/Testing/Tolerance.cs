namespace Gulpa.Testing;

/// <summary>
/// How close a measured value must come to the expected one, stated once per unit. A test that needs
/// another bound (a value sampled once a frame behind a continuous ease) derives it and says why.
/// </summary>
public static class Tolerance
{
    /// <summary>World units: a thousandth, far below what a player sees and above the float error of chained geometry (rope wraps, camera fits, transforms, physics hits).</summary>
    public const float World = 1e-3f;

    /// <summary>Screen or canvas pixels: a thousandth, the float error of anchoring and scaling through a few parents.</summary>
    public const float Pixels = 1e-3f;

    /// <summary>Unitless values: eased progress, alpha, volume, fill, scale factors, colour channels, audio samples.</summary>
    public const float Unitless = 1e-4f;

    /// <summary>Seconds of game time: float sums of frame steps.</summary>
    public const float Seconds = 1e-4f;

    /// <summary>Degrees of angle.</summary>
    public const float Degrees = 1e-2f;

    /// <summary>A figure worked out by hand and written to two decimals (8.889 for 80/9), in its own unit.</summary>
    public const float TwoDecimals = 1e-2f;

    /// <summary>A colour channel (0..1) of a picture made in bytes: the byte's rounding and a gradient's step across the edge pixel.</summary>
    public const float PictureChannel = 1e-2f;

    /// <summary>A colour channel (0..255) of a picture read back from the window: software GL's blending and smoothing.</summary>
    public const int ScreenshotChannel = 24;
}
