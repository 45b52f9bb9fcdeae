using Gulpa.Platform.Maths;
using Gulpa.Utilities;

namespace Gulpa.Utilities.Tests;

public class ZHelperTests
{
    private const float Tolerance = 1e-4f;

    public static TheoryData<float, float, float, float, float> OutsidePoints => new()
    {
        // centre x, y, radius, point x, y
        { 0, 0, 1, 5, 0 },
        { 2, -3, 0.5f, -7, 4 },
        { 0, 0, 1, 0, 1.0001f },
        { 100, 100, 0.25f, -400, 250 },
        { 0, 0, 2, 0, -2.5f },
    };

    [Theory]
    [MemberData(nameof(OutsidePoints))]
    public void Tangent_points_lie_on_the_rim_and_touch_the_line_from_the_point(float cx, float cy, float r, float px, float py)
    {
        var c = new Vec2(cx, cy);
        var p = new Vec2(px, py);
        Assert.True(ZHelper.TangentPointsToCircle(c, r, p, out Vec2 a, out Vec2 b));
        foreach (Vec2 t in new[] { a, b })
        {
            float scale = MathF.Max(1, Vec2.Distance(c, p));
            Assert.Equal(r, Vec2.Distance(c, t), Tolerance * scale);
            // Radius and tangent line are perpendicular at the touching point.
            Assert.Equal(0, Vec2.Dot((t - c).Normalized, (t - p).Normalized), 1e-3);
        }
        // Seen from the point towards the centre, A is on the right and B on the left.
        Vec2 toCentre = c - p;
        Assert.True(Vec2.Cross(toCentre, a - p) < 0);
        Assert.True(Vec2.Cross(toCentre, b - p) > 0);
    }

    [Fact]
    public void A_point_inside_the_circle_has_no_tangents()
    {
        Assert.False(ZHelper.TangentPointsToCircle(new Vec2(1, 1), 2, new Vec2(1.5f, 0.5f), out Vec2 a, out Vec2 b));
        Assert.Equal(Vec2.Zero, a);
        Assert.Equal(Vec2.Zero, b);
    }

    [Theory]
    [InlineData(0, 0, 1, 1, 0)]
    [InlineData(3, 4, 0, 3, 4)] // zero radius at the centre: no NaN
    public void A_point_on_the_rim_is_its_own_tangent_point(float cx, float cy, float r, float px, float py)
    {
        var p = new Vec2(px, py);
        Assert.True(ZHelper.TangentPointsToCircle(new Vec2(cx, cy), r, p, out Vec2 a, out Vec2 b));
        Assert.Equal(0, Vec2.Distance(a, p), Tolerance);
        Assert.Equal(0, Vec2.Distance(b, p), Tolerance);
    }
}
