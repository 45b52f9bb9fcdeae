/*
 * A mutable pair of floats with the usual vector arithmetic. It converts implicitly to and from
 * Vec3 and System.Numerics.Vector2, so the types mix freely in expressions. Equality is exact,
 * with no tolerance.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Gulpa.Platform.Maths;

/// <summary>A float vector (x, y) in world units or pixels.</summary>
public struct Vec2 : IEquatable<Vec2>
{
    public float x;
    public float y;

    public Vec2(float x, float y)
    {
        this.x = x;
        this.y = y;
    }

    public static Vec2 Zero => default;
    public static Vec2 One => new(1, 1);
    public static Vec2 Up => new(0, 1);
    public static Vec2 Right => new(1, 0);

    public readonly float Magnitude => MathF.Sqrt(x * x + y * y);
    /// <summary>
    /// Skips the square root; compare it with a squared distance.
    /// </summary>
    public readonly float SqrMagnitude => x * x + y * y;

    /// <summary>Unit vector, or zero when the length is below 1e-5.</summary>
    public readonly Vec2 Normalized
    {
        get
        {
            float m = Magnitude;
            // The threshold avoids dividing by zero or by a length too small to give a reliable
            // direction. Callers must expect a zero vector back, not always a unit one.
            return m > 1e-5f ? new Vec2(x / m, y / m) : default;
        }
    }

    public static float Dot(Vec2 a, Vec2 b) => a.x * b.x + a.y * b.y;
    /// <summary>
    /// The z component of the 3D cross product: positive when b is counter-clockwise from a with y
    /// up, and 0 when they are parallel. Cross(Right, Up) is 1.
    /// </summary>
    public static float Cross(Vec2 a, Vec2 b) => a.x * b.y - a.y * b.x;
    public static float Distance(Vec2 a, Vec2 b) => (a - b).Magnitude;
    public static Vec2 Lerp(Vec2 a, Vec2 b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
    public static Vec2 LerpUnclamped(Vec2 a, Vec2 b, float t) => a + (b - a) * t;
    /// <summary>
    /// Multiplies component by component; the result is a vector, unlike Dot.
    /// </summary>
    public static Vec2 Scale(Vec2 a, Vec2 b) => new(a.x * b.x, a.y * b.y);

    public readonly bool IsFinite => float.IsFinite(x) && float.IsFinite(y);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vec2 operator +(Vec2 a, Vec2 b) => new(a.x + b.x, a.y + b.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vec2 operator -(Vec2 a, Vec2 b) => new(a.x - b.x, a.y - b.y);
    public static Vec2 operator -(Vec2 a) => new(-a.x, -a.y);
    public static Vec2 operator *(Vec2 a, float s) => new(a.x * s, a.y * s);
    public static Vec2 operator *(float s, Vec2 a) => new(a.x * s, a.y * s);
    public static Vec2 operator /(Vec2 a, float s) => new(a.x / s, a.y / s);
    public static bool operator ==(Vec2 a, Vec2 b) => a.x == b.x && a.y == b.y;
    public static bool operator !=(Vec2 a, Vec2 b) => !(a == b);

    /// <summary>
    /// Drops z without a cast, so a Vec3 can be passed wherever a Vec2 is expected. Converting back
    /// sets z to 0, and the round trip loses the depth.
    /// </summary>
    public static implicit operator Vec2(Vec3 v) => new(v.x, v.y);
    public static implicit operator Vec3(Vec2 v) => new(v.x, v.y, 0);
    public static implicit operator Vector2(Vec2 v) => new(v.x, v.y);
    public static implicit operator Vec2(Vector2 v) => new(v.X, v.Y);

    public readonly bool Equals(Vec2 other) => this == other;
    public override readonly bool Equals(object? obj) => obj is Vec2 v && Equals(v);
    public override readonly int GetHashCode() => HashCode.Combine(x, y);
    public override readonly string ToString() => FormattableString.Invariant($"({x:0.###}, {y:0.###})");
}
