namespace Gulpa.Game.Puzzle;

/// <summary>
/// A point or direction of the gameplay plane in doubles, for the rope's geometry: wraps are decided
/// by tangencies that floats would blur at the 1e-6 level, and the decisions must not depend on how
/// finely the pointer's path was sampled.
/// </summary>
public readonly struct Vec2d : IEquatable<Vec2d>
{
    public readonly double X;
    public readonly double Y;

    public Vec2d(double x, double y)
    {
        X = x;
        Y = y;
    }

    public double Length => Math.Sqrt(X * X + Y * Y);
    public double LengthSquared => X * X + Y * Y;
    public bool IsFinite => double.IsFinite(X) && double.IsFinite(Y);

    /// <summary>Degrees clockwise from world up, 0 ≤ bearing &lt; 360; 0 for the zero vector.</summary>
    public double Bearing
    {
        get
        {
            double b = Math.Atan2(X, Y) * RopeTangents.Degrees;
            return b < 0 ? b + 360 : b;
        }
    }

    /// <summary>The unit vector at that bearing (degrees clockwise from up).</summary>
    public static Vec2d AtBearing(double degrees)
    {
        double rad = degrees * RopeTangents.Radians;
        return new Vec2d(Math.Sin(rad), Math.Cos(rad));
    }

    public static double Dot(Vec2d a, Vec2d b) => a.X * b.X + a.Y * b.Y;

    /// <summary>Positive when b lies counter-clockwise of a.</summary>
    public static double Cross(Vec2d a, Vec2d b) => a.X * b.Y - a.Y * b.X;

    public static double Distance(Vec2d a, Vec2d b) => (a - b).Length;

    public static Vec2d Lerp(Vec2d a, Vec2d b, double t) => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);

    public static Vec2d operator +(Vec2d a, Vec2d b) => new(a.X + b.X, a.Y + b.Y);
    public static Vec2d operator -(Vec2d a, Vec2d b) => new(a.X - b.X, a.Y - b.Y);
    public static Vec2d operator -(Vec2d a) => new(-a.X, -a.Y);
    public static Vec2d operator *(Vec2d a, double s) => new(a.X * s, a.Y * s);
    public static Vec2d operator *(double s, Vec2d a) => new(a.X * s, a.Y * s);
    public static bool operator ==(Vec2d a, Vec2d b) => a.X == b.X && a.Y == b.Y;
    public static bool operator !=(Vec2d a, Vec2d b) => !(a == b);

    public static implicit operator Vec2d(Vec2 v) => new(v.x, v.y);
    public static explicit operator Vec2(Vec2d v) => new((float)v.X, (float)v.Y);
    public static explicit operator Vec3(Vec2d v) => new((float)v.X, (float)v.Y, 0f);

    public Vec2 ToVec2() => (Vec2)this;

    public bool Equals(Vec2d other) => this == other;
    public override bool Equals(object? obj) => obj is Vec2d v && Equals(v);
    public override int GetHashCode() => HashCode.Combine(X, Y);
    public override string ToString() => FormattableString.Invariant($"({X:0.####}, {Y:0.####})");
}
