/*
 * Represents rotations as four floats and leaves most of the algebra to
 * System.Numerics.Quaternion, which the implicit conversions at the bottom make interchangeable
 * with this type. Euler and EulerAngles are a pair: they must agree on the axis order, so a change
 * to one needs the matching change in the other. The methods expect unit quaternions, and the
 * factories return them when given valid input.
 */
using System.Numerics;

namespace Gulpa.Platform.Maths;

/// <summary>A rotation quaternion. Euler angles are in degrees, applied z, then x, then y.</summary>
public struct Quat : IEquatable<Quat>
{
    public float x;
    public float y;
    public float z;
    public float w;

    public Quat(float x, float y, float z, float w)
    {
        this.x = x;
        this.y = y;
        this.z = z;
        this.w = w;
    }

    /// <summary>
    /// default(Quat) has w = 0 and is not a rotation, so a field meant to start unrotated has to be
    /// set to this.
    /// </summary>
    public static Quat Identity => new(0, 0, 0, 1);

    public static Quat Euler(float xDeg, float yDeg, float zDeg)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, xDeg * Mathf.Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yDeg * Mathf.Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, zDeg * Mathf.Deg2Rad);
        // In a product the right-hand factor acts first, which gives the order z, x, y.
        // EulerAngles relies on this order.
        return qy * qx * qz;
    }

    public static Quat Euler(Vec3 degrees) => Euler(degrees.x, degrees.y, degrees.z);

    public static Quat AngleAxis(float degrees, Vec3 axis) =>
        Quaternion.CreateFromAxisAngle(((Vector3)axis.Normalized), degrees * Mathf.Deg2Rad);

    /// <summary>Rotation whose forward (+z) looks along forward with the given up; identity for a zero forward.</summary>
    public static Quat LookRotation(Vec3 forward, Vec3 up)
    {
        // Normalising a zero vector yields NaN, which the IsFinite test below catches; the length
        // test catches vectors that are tiny but not zero.
        Vector3 f = Vector3.Normalize(forward);
        if (!float.IsFinite(f.X) || forward.SqrMagnitude < 1e-12f)
        {
            return Identity;
        }
        // Right is up × forward: (0,1,0) × (0,0,1) = (1,0,0), so the default axes give the
        // identity.
        Vector3 r = Vector3.Cross(up, f);
        // The cross product vanishes when up is zero or parallel to forward. World x then stands
        // in for up, and world y if forward lies along x as well, so r can always be normalised.
        if (r.LengthSquared() < 1e-12f)
        {
            r = Vector3.Cross(Vector3.UnitX, f);
            if (r.LengthSquared() < 1e-12f)
            {
                r = Vector3.Cross(Vector3.UnitY, f);
            }
        }
        r = Vector3.Normalize(r);
        // Up is recomputed from the two unit axes, so the given up need not be perpendicular to
        // forward.
        Vector3 u = Vector3.Cross(f, r);
        // System.Numerics multiplies row vectors, so the rows are the images of local x, y and z.
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quat LookRotation(Vec3 forward) => LookRotation(forward, Vec3.Up);

    /// <summary>Normalised linear interpolation with t clamped to 0..1.</summary>
    public static Quat Lerp(Quat a, Quat b, float t) => LerpUnclamped(a, b, Math.Clamp(t, 0f, 1f));

    /// <summary>Normalised linear interpolation along the shorter way; t is not clamped.</summary>
    public static Quat LerpUnclamped(Quat a, Quat b, float t)
    {
        // q and -q are the same rotation. A negative dot means b lies in the far hemisphere, so it
        // is negated to blend along the shorter arc.
        float dot = a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;
        float sign = dot < 0 ? -1f : 1f;
        var q = new Quaternion(
            a.x + (sign * b.x - a.x) * t,
            a.y + (sign * b.y - a.y) * t,
            a.z + (sign * b.z - a.z) * t,
            a.w + (sign * b.w - a.w) * t);
        // A blend that has almost cancelled out has no usable direction to normalise, so a is
        // returned.
        return q.LengthSquared() < 1e-12f ? a : Quaternion.Normalize(q);
    }

    public static Quat Slerp(Quat a, Quat b, float t) => Quaternion.Slerp(a, b, Math.Clamp(t, 0f, 1f));

    public static float Angle(Quat a, Quat b)
    {
        // Abs treats q and -q as equal, which limits the result to 0..180 degrees. Min keeps
        // rounding from pushing Acos out of its domain.
        float dot = MathF.Min(MathF.Abs(a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w), 1f);
        // Acos is imprecise near 1, so angles below about 0.16 degrees are reported as 0.
        return dot > 0.999999f ? 0f : MathF.Acos(dot) * 2f * Mathf.Rad2Deg;
    }

    public readonly Quat Inverse => Quaternion.Inverse(this);

    /// <summary>Euler angles in degrees, each 0..360.</summary>
    public readonly Vec3 EulerAngles
    {
        get
        {
            // Inverse of Euler(): q = qy * qx * qz.
            float sinX = 2f * (w * x - y * z);
            // Rounding can carry sinX just past 1, where Asin returns NaN; such values become
            // exactly ±90 degrees.
            float ex = MathF.Abs(sinX) >= 1f ? MathF.CopySign(MathF.PI / 2, sinX) : MathF.Asin(sinX);
            float ey = MathF.Atan2(2f * (w * y + x * z), 1f - 2f * (x * x + y * y));
            float ez = MathF.Atan2(2f * (w * z + x * y), 1f - 2f * (x * x + z * z));
            // Atan2 and Asin can return negative angles; Repeat turns -90 into 270.
            return new Vec3(Mathf.Repeat(ex * Mathf.Rad2Deg, 360f), Mathf.Repeat(ey * Mathf.Rad2Deg, 360f), Mathf.Repeat(ez * Mathf.Rad2Deg, 360f));
        }
    }

    /// <summary>
    /// b is applied first, then a.
    /// </summary>
    public static Quat operator *(Quat a, Quat b) => (Quaternion)a * (Quaternion)b;
    public static Vec3 operator *(Quat q, Vec3 v) => Vector3.Transform(v, q);
    /// <summary>
    /// Compares components, so q and -q differ here although they rotate alike; Angle treats them
    /// as the same.
    /// </summary>
    public static bool operator ==(Quat a, Quat b) => a.x == b.x && a.y == b.y && a.z == b.z && a.w == b.w;
    public static bool operator !=(Quat a, Quat b) => !(a == b);

    public static implicit operator Quaternion(Quat q) => new(q.x, q.y, q.z, q.w);
    public static implicit operator Quat(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public readonly bool Equals(Quat other) => this == other;
    public override readonly bool Equals(object? obj) => obj is Quat q && Equals(q);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);
    public override readonly string ToString() => FormattableString.Invariant($"({x:0.###}, {y:0.###}, {z:0.###}, {w:0.###})");
}
