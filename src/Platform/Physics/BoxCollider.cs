using System.Numerics;
using Gulpa.Platform.Core;
using Gulpa.Platform.Maths;

namespace Gulpa.Platform.Physics;

/// <summary>A box centred on <see cref="center"/>, oriented and scaled by the object's transform.</summary>
public sealed class BoxCollider : Collider3D
{
    /// <summary>Centre in the object's local units.</summary>
    public Vec3 center;

    /// <summary>Edge lengths in local units, before scaling.</summary>
    public Vec3 size = Vec3.One;

    private Matrix4x4 worldToLocal;
    private bool invertible;
    private int inverseVersion = -1;

    internal override bool Raycast(Vec3 origin, Vec3 dir, float maxT, out float t, out Vec3 normal)
    {
        t = 0;
        normal = default;
        Transform tr = Transform;
        if (inverseVersion != tr.Version)
        {
            invertible = Matrix4x4.Invert(tr.LocalToWorldMatrix, out worldToLocal);
            inverseVersion = tr.Version;
        }
        if (!invertible)
        {
            return false;
        }
        // Local distances along the untouched (non-unit) local direction equal world distances.
        Vector3 o = Vector3.Transform(origin, worldToLocal) - (Vector3)center;
        Vector3 d = Vector3.TransformNormal(dir, worldToLocal);
        Vector3 h = Vector3.Abs(size) * 0.5f;
        float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
        int axis = -1;
        float side = 0;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], hi = h[i];
            if (di == 0)
            {
                if (MathF.Abs(oi) > hi)
                {
                    return false;
                }
                continue;
            }
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            float s = -1;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                s = 1;
            }
            if (t1 > tEnter)
            {
                tEnter = t1;
                axis = i;
                side = s;
            }
            tExit = MathF.Min(tExit, t2);
        }
        // Starting inside (tEnter < 0) is no hit; see Collider3D.Raycast.
        if (axis < 0 || tEnter > tExit || tEnter < 0 || tEnter > maxT)
        {
            return false;
        }
        t = tEnter;
        // A local face normal goes to world space by the inverse transpose: a column of worldToLocal.
        Matrix4x4 w = worldToLocal;
        Vec3 n = axis switch
        {
            0 => new Vec3(w.M11, w.M21, w.M31),
            1 => new Vec3(w.M12, w.M22, w.M32),
            _ => new Vec3(w.M13, w.M23, w.M33),
        };
        normal = n.Normalized * side;
        return true;
    }
}
