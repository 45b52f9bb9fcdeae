namespace Gulpa.Game.Puzzle;

/// <summary>
/// Tangent geometry of a taut rope around round pegs. A rope runs around a circle clockwise when the
/// centre lies on the right of its travel; that is written as a signed radius: +r clockwise, −r
/// counter-clockwise, 0 for a point (the mouth, the pointer). Bearings are degrees clockwise from
/// world up, as seen on screen.
/// </summary>
public static class RopeTangents
{
    public const double Degrees = 180.0 / Math.PI;
    public const double Radians = Math.PI / 180.0;

    /// <summary>
    /// The straight piece of rope that leaves circle 1 and arrives at circle 2, each run around in the
    /// direction its signed radius gives: t1 on circle 1, t2 on circle 2. False when there is none
    /// (a point inside the circle, overlapping circles for a crossing piece, the same centre).
    /// </summary>
    public static bool Line(Vec2d c1, double signedRadius1, Vec2d c2, double signedRadius2, out Vec2d t1, out Vec2d t2)
    {
        Vec2d delta = c2 - c1;
        double d = delta.Length;
        double k = signedRadius2 - signedRadius1;
        if (d <= 0 || Math.Abs(k) > d)
        {
            t1 = c1;
            t2 = c2;
            return false;
        }
        double theta = Math.Atan2(delta.Y, delta.X) + Math.Asin(k / d);
        // The right-hand normal of the travel direction (cos θ, sin θ): a clockwise circle's centre
        // lies on this side of the piece.
        var n = new Vec2d(Math.Sin(theta), -Math.Cos(theta));
        t1 = c1 - n * signedRadius1;
        t2 = c2 - n * signedRadius2;
        return true;
    }

    /// <summary>The point of the rim at that bearing.</summary>
    public static Vec2d OnRim(Vec2d centre, double radius, double bearing) => centre + Vec2d.AtBearing(bearing) * radius;

    /// <summary>The shortest turn from one direction to another, degrees in (−180, 180], positive clockwise; 0 for a zero vector.</summary>
    public static double Sweep(Vec2d from, Vec2d to) =>
        Math.Atan2(from.Y * to.X - from.X * to.Y, from.X * to.X + from.Y * to.Y) * Degrees;

    /// <summary>An angle brought into (−180, 180].</summary>
    public static double Wrap180(double degrees)
    {
        double a = Math.IEEERemainder(degrees, 360);
        return a <= -180 ? a + 360 : a;
    }

    /// <summary>An angle brought into [0, 360).</summary>
    public static double Wrap360(double degrees)
    {
        double a = degrees % 360;
        return a < 0 ? a + 360 : a;
    }

    /// <summary>Distance from p to the segment a–b; u is where the nearest point lies, 0 at a to 1 at b.</summary>
    public static double DistanceToSegment(Vec2d p, Vec2d a, Vec2d b, out double u)
    {
        Vec2d ab = b - a;
        double len2 = ab.LengthSquared;
        u = len2 > 0 ? Math.Clamp(Vec2d.Dot(p - a, ab) / len2, 0, 1) : 0;
        return (a + ab * u - p).Length;
    }

    /// <summary>
    /// Where the segment a–b first enters the circle, as a fraction of the way from a; false when it
    /// stays outside. A segment that starts inside enters at 0.
    /// </summary>
    public static bool SegmentEntry(Vec2d a, Vec2d b, Vec2d centre, double radius, out double u)
    {
        Vec2d d = b - a;
        Vec2d f = a - centre;
        double c = f.LengthSquared - radius * radius;
        if (c <= 0)
        {
            u = 0;
            return true;
        }
        double qa = d.LengthSquared;
        double qb = 2 * Vec2d.Dot(f, d);
        double disc = qb * qb - 4 * qa * c;
        if (qa <= 0 || disc < 0 || qb >= 0)
        {
            u = 1;
            return false;
        }
        // The nearer root, written so it keeps its digits when the segment barely reaches the rim.
        u = 2 * c / (-qb + Math.Sqrt(disc));
        return u <= 1;
    }
}
