namespace Gulpa.Utilities;

/// <summary>Small stateless helpers shared by the kit and the game.</summary>
public static class ZHelper
{
    /// <summary>
    /// The two points where lines through <paramref name="point"/> touch the circle. Seen from the
    /// point looking at the centre, <paramref name="a"/> is on the right and <paramref name="b"/> on
    /// the left. A point inside the circle has no tangents: false, both points zero. A point on the
    /// rim is its own tangent point.
    /// </summary>
    public static bool TangentPointsToCircle(Vec2 center, float radius, Vec2 point, out Vec2 a, out Vec2 b)
    {
        // Doubles keep the tangency exact to ~1e-6 even for far points, where asin(r / d) is tiny.
        double dx = center.x - point.x;
        double dy = center.y - point.y;
        double d = Math.Sqrt(dx * dx + dy * dy);
        if (radius > d)
        {
            a = b = Vec2.Zero;
            return false;
        }
        if (d == 0)
        {
            // Zero radius at the point itself: asin(0 / 0) would be NaN.
            a = b = point;
            return true;
        }
        double alpha = Math.Asin(radius / d);
        double theta = Math.Atan2(dy, dx);
        a = new Vec2(
            (float)(center.x + radius * Math.Sin(theta - alpha)),
            (float)(center.y - radius * Math.Cos(theta - alpha)));
        b = new Vec2(
            (float)(center.x - radius * Math.Sin(theta + alpha)),
            (float)(center.y + radius * Math.Cos(theta + alpha)));
        return true;
    }
}
