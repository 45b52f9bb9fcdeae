using Gulpa.Platform.Maths;

namespace Gulpa.Platform.Physics;

/// <summary>A sphere; scaled by the largest of the object's |x|, |y|, |z| world scale.</summary>
public sealed class SphereCollider : Collider3D
{
    /// <summary>Centre in the object's local units.</summary>
    public Vec3 center;

    /// <summary>Radius in local units, before scaling; a negative value counts as 0.</summary>
    public float radius = 0.5f;

    public Vec3 WorldCenter => Transform.TransformPoint(center);

    public float WorldRadius
    {
        get
        {
            Vec3 s = Transform.LossyScale;
            return MathF.Max(radius, 0f) * MathF.Max(MathF.Abs(s.x), MathF.Max(MathF.Abs(s.y), MathF.Abs(s.z)));
        }
    }

    internal override bool Raycast(Vec3 origin, Vec3 dir, float maxT, out float t, out Vec3 normal)
    {
        t = 0;
        normal = default;
        Vec3 c = WorldCenter;
        float r = WorldRadius;
        Vec3 m = origin - c;
        double b = Vec3.Dot(m, dir);
        double cc = (double)m.SqrMagnitude - (double)r * r;
        if (cc < 0 || b > 0)
        {
            return false;
        }
        double disc = b * b - cc;
        if (disc < 0)
        {
            return false;
        }
        double q = -b + Math.Sqrt(disc);
        t = q > 0 ? (float)(cc / q) : 0f;
        if (!(t <= maxT))
        {
            return false;
        }
        Vec3 n = origin + dir * t - c;
        normal = n.SqrMagnitude > 0 ? n.Normalized : -dir;
        return true;
    }
}
