namespace Gulpa.Kit.Tests.Motion;

internal static class MotionTestHost
{
    /// <summary>A frame length that sums exactly in binary, so cycle ends fall on exact frames.</summary>
    public const float Dt = 0.125f;

    public static void AssertScale(float expected, Transform t) => Assert.Equal(expected, t.LocalScale.x, Tolerance.Unitless);
}
