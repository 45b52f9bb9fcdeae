/*
 * Tests a quadratic Bezier curve from (0, 0) to (2, 0) with control point (1, 2); its peak at t =
 * 0.5 is (1, 1), half the control point's height.
 */
using Gulpa.Utilities.Helpers;

namespace Gulpa.Utilities.Tests.Helpers;

public class ZBezierTests
{
    [Theory]
    [InlineData(0.5f, 1f, 1f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 2f, 0f)]
    [InlineData(1.5f, 2f, 0f)]  // beyond the end: the end
    [InlineData(-1f, 0f, 0f)]   // before the start: the start
    [InlineData(0.25f, 0.5f, 0.75f)]
    public void A_point_on_the_quadratic_curve(float t, float x, float y)
    {
        Vec3 p = ZBezier.GetPointOnQuadraticCurve(t, Vec3.Zero, new Vec3(1, 2, 0), new Vec3(2, 0, 0));
        Assert.Equal(x, p.x, 1e-5f);
        Assert.Equal(y, p.y, 1e-5f);
        Assert.Equal(0, p.z);
    }
}
