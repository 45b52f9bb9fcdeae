using Gulpa.Platform.Maths;

namespace Gulpa.Platform.Physics;

/// <summary>
/// A collider's (or a cast box's) world geometry, snapshotted when the collider was last synced, with
/// the exact narrow-phase tests. Directions passed in are unit vectors; times are world units along them.
/// </summary>
internal struct Shape2D
{
    public ShapeKind2D Kind;
    public Vec2 Center;

    /// <summary>Circle radius in world units, ≥ 0.</summary>
    public float Radius;

    /// <summary>Box axes (unit, perpendicular) and half extents along them, ≥ 0.</summary>
    public Vec2 AxisX;
    public Vec2 AxisY;
    public Vec2 Half;

    public Aabb2 Bounds;

    /// <summary>Radius of a circle around <see cref="Center"/> holding the whole shape.</summary>
    public float BoundRadius;

    /// <summary>False when the transform or fields gave non-finite geometry; such a shape is never hit.</summary>
    public bool Valid;

    public static Shape2D Circle(Vec2 center, float radius)
    {
        var s = new Shape2D
        {
            Kind = ShapeKind2D.Circle,
            Center = center,
            Radius = MathF.Abs(radius),
            AxisX = Vec2.Right,
            AxisY = Vec2.Up,
        };
        s.Bounds = new Aabb2(center.x - s.Radius, center.y - s.Radius, center.x + s.Radius, center.y + s.Radius);
        s.BoundRadius = s.Radius;
        s.Valid = s.Bounds.IsFinite;
        return s;
    }

    public static Shape2D Box(Vec2 center, Vec2 axisX, Vec2 half)
    {
        var s = new Shape2D
        {
            Kind = ShapeKind2D.Box,
            Center = center,
            AxisX = axisX,
            AxisY = new Vec2(-axisX.y, axisX.x),
            Half = new Vec2(MathF.Abs(half.x), MathF.Abs(half.y)),
        };
        float ex = MathF.Abs(s.AxisX.x) * s.Half.x + MathF.Abs(s.AxisY.x) * s.Half.y;
        float ey = MathF.Abs(s.AxisX.y) * s.Half.x + MathF.Abs(s.AxisY.y) * s.Half.y;
        s.Bounds = new Aabb2(center.x - ex, center.y - ey, center.x + ex, center.y + ey);
        s.BoundRadius = s.Half.Magnitude;
        s.Valid = s.Bounds.IsFinite;
        return s;
    }

    /// <summary>A box of that size rotated counter-clockwise by angleDegrees.</summary>
    public static Shape2D Box(Vec2 center, Vec2 size, float angleDegrees)
    {
        Vec2 axis;
        float turns = angleDegrees / 90f;
        if (turns == MathF.Round(turns))
        {
            // Quarter turns exactly, so that an upright box is not tilted by cos(90°) ≠ 0 in floats.
            axis = ((int)(MathF.Round(turns) % 4 + 4) % 4) switch { 0 => Vec2.Right, 1 => Vec2.Up, 2 => -Vec2.Right, _ => -Vec2.Up };
        }
        else
        {
            (float sin, float cos) = MathF.SinCos(angleDegrees * Mathf.Deg2Rad);
            axis = new Vec2(cos, sin);
        }
        return Box(center, axis, size * 0.5f);
    }

    public readonly bool Contains(Vec2 p)
    {
        Vec2 m = p - Center;
        if (Kind == ShapeKind2D.Circle)
        {
            return m.SqrMagnitude <= Radius * Radius;
        }
        return MathF.Abs(Vec2.Dot(m, AxisX)) <= Half.x && MathF.Abs(Vec2.Dot(m, AxisY)) <= Half.y;
    }

    /// <summary>
    /// Distance along the ray (unit dir) to the first point of the shape, if within maxT; 0 for a ray
    /// starting inside or on the surface.
    /// </summary>
    public readonly bool RayEntry(Vec2 origin, Vec2 dir, float maxT, out float t)
    {
        if (Kind == ShapeKind2D.Circle)
        {
            // Doubles keep grazing and far-off rays accurate; the cost is a few instructions.
            double px = (double)origin.x - Center.x, py = (double)origin.y - Center.y;
            double c = px * px + py * py - (double)Radius * Radius;
            t = 0;
            if (c <= 0)
            {
                return true;
            }
            double b = px * dir.x + py * dir.y;
            if (b >= 0)
            {
                return false;
            }
            double a = (double)dir.x * dir.x + (double)dir.y * dir.y;
            double disc = b * b - a * c;
            if (disc < 0)
            {
                return false;
            }
            // Stable root: c / q avoids the cancellation of -b - sqrt(disc) for far starts.
            t = (float)(c / (-b + Math.Sqrt(disc)));
            return t <= maxT;
        }
        if (Contains(origin))
        {
            t = 0;
            return true;
        }
        return LocalBoxEntry(origin, dir, out t, out _) && t <= maxT;
    }

    /// <summary>The outward normal where a ray entering at t meets the surface; the reversed ray when it started inside.</summary>
    public readonly Vec2 RayNormal(Vec2 origin, Vec2 dir, float t)
    {
        if (t == 0 && Contains(origin))
        {
            return -dir;
        }
        if (Kind == ShapeKind2D.Circle)
        {
            return (origin + dir * t - Center).Normalized;
        }
        LocalBoxEntry(origin, dir, out _, out Vec2 normal);
        return normal;
    }

    private readonly bool LocalBoxEntry(Vec2 origin, Vec2 dir, out float t, out Vec2 normal)
    {
        Vec2 m = origin - Center;
        var p = new Vec2(Vec2.Dot(m, AxisX), Vec2.Dot(m, AxisY));
        var v = new Vec2(Vec2.Dot(dir, AxisX), Vec2.Dot(dir, AxisY));
        bool hit = RayLocalBox(p, v, Half.x, Half.y, out t, out Vec2 local);
        normal = AxisX * local.x + AxisY * local.y;
        return hit;
    }

    /// <summary>
    /// Sweeps the box caster from its centre along dir (unit, or zero for an overlap test) over maxT
    /// against this shape. A caster overlapping at the start hits at 0 with its centre as the point.
    /// </summary>
    public readonly bool Cast(in Shape2D caster, Vec2 dir, float maxT, out float t, out Vec2 point, out Vec2 normal)
    {
        bool hit = Kind == ShapeKind2D.Circle
            ? CastBoxAtCircle(caster, dir, out t, out point, out normal)
            : CastBoxAtBox(caster, dir, out t, out point, out normal);
        if (!hit || t > maxT)
        {
            return false;
        }
        if (t <= 0)
        {
            t = 0;
            point = caster.Center;
            normal = -dir;
        }
        return true;
    }

    private readonly bool CastBoxAtCircle(in Shape2D caster, Vec2 dir, out float t, out Vec2 point, out Vec2 normal)
    {
        point = default;
        normal = default;
        // In the caster's frame the circle centre moves by -dir into the caster rounded by the radius.
        // The offset is taken in doubles: a grazing contact far from the origin is sensitive to it.
        double mx = (double)Center.x - caster.Center.x, my = (double)Center.y - caster.Center.y;
        double qx = mx * caster.AxisX.x + my * caster.AxisX.y, qy = mx * caster.AxisY.x + my * caster.AxisY.y;
        var q = new Vec2((float)qx, (float)qy);
        var v = new Vec2(-Vec2.Dot(dir, caster.AxisX), -Vec2.Dot(dir, caster.AxisY));
        float hx = caster.Half.x, hy = caster.Half.y, r = Radius;
        double gx = qx - Math.Clamp(qx, -hx, hx), gy = qy - Math.Clamp(qy, -hy, hy);
        if (gx * gx + gy * gy <= (double)r * r)
        {
            t = 0;
            return true;
        }
        // Enter the box grown by r on all sides; an entry beside a face is the hit, an entry in a
        // corner square hits only if the corner's circle is met (leaving the square otherwise).
        if (!RayLocalBox(q, v, hx + r, hy + r, out t, out _))
        {
            return false;
        }
        Vec2 entry = q + v * t;
        if (MathF.Abs(entry.x) > hx && MathF.Abs(entry.y) > hy)
        {
            var corner = new Vec2(entry.x > 0 ? hx : -hx, entry.y > 0 ? hy : -hy);
            if (!RayCircle(qx - corner.x, qy - corner.y, v, r, out t))
            {
                return false;
            }
        }
        Vec2 qt = q + v * t;
        var kt = new Vec2(Math.Clamp(qt.x, -hx, hx), Math.Clamp(qt.y, -hy, hy));
        point = caster.Center + dir * t + caster.AxisX * kt.x + caster.AxisY * kt.y;
        Vec2 n = point - Center;
        normal = n.SqrMagnitude > 0 ? n.Normalized : -dir;
        return true;
    }

    private readonly bool CastBoxAtBox(in Shape2D caster, Vec2 dir, out float t, out Vec2 point, out Vec2 normal)
    {
        point = default;
        normal = default;
        float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
        Vec2 enterNormal = default;
        Vec2 rel = caster.Center - Center;
        for (int i = 0; i < 4; i++)
        {
            Vec2 n = i switch { 0 => caster.AxisX, 1 => caster.AxisY, 2 => AxisX, _ => AxisY };
            float s = Vec2.Dot(rel, n);
            float reach = caster.ProjectedRadius(n) + ProjectedRadius(n);
            float v = Vec2.Dot(dir, n);
            if (v == 0)
            {
                if (MathF.Abs(s) > reach)
                {
                    t = 0;
                    return false;
                }
                continue;
            }
            float t1 = (-reach - s) / v, t2 = (reach - s) / v;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }
            if (t1 > tEnter)
            {
                tEnter = t1;
                enterNormal = v > 0 ? -n : n;
            }
            tExit = MathF.Min(tExit, t2);
        }
        t = tEnter;
        if (tEnter > tExit || tExit < 0)
        {
            return false;
        }
        if (tEnter <= 0)
        {
            return true;
        }
        normal = enterNormal;
        Shape2D moved = caster;
        moved.Center = caster.Center + dir * t;
        point = ContactPoint(moved, this, normal);
        return true;
    }

    /// <summary>Where two touching boxes meet; normal points from b toward a.</summary>
    private static Vec2 ContactPoint(in Shape2D a, in Shape2D b, Vec2 normal)
    {
        bool aEdge = a.Support(-normal, out Vec2 a0, out Vec2 a1);
        if (!aEdge)
        {
            return a0;
        }
        bool bEdge = b.Support(normal, out Vec2 b0, out Vec2 b1);
        if (!bEdge)
        {
            return b0;
        }
        var tangent = new Vec2(-normal.y, normal.x);
        float aLo = Vec2.Dot(a0, tangent), aHi = Vec2.Dot(a1, tangent);
        float bLo = Vec2.Dot(b0, tangent), bHi = Vec2.Dot(b1, tangent);
        if (aLo > aHi)
        {
            (aLo, aHi) = (aHi, aLo);
        }
        if (bLo > bHi)
        {
            (bLo, bHi) = (bHi, bLo);
        }
        float mid = (MathF.Max(aLo, bLo) + MathF.Min(aHi, bHi)) * 0.5f;
        return b0 + tangent * (mid - Vec2.Dot(b0, tangent));
    }

    /// <summary>The box's farthest vertex along dir, or its farthest edge (true) when an edge faces dir.</summary>
    private readonly bool Support(Vec2 dir, out Vec2 p0, out Vec2 p1)
    {
        const float Flat = 1e-5f;
        float px = Vec2.Dot(AxisX, dir), py = Vec2.Dot(AxisY, dir);
        Vec2 ex = AxisX * Half.x, ey = AxisY * Half.y;
        Vec2 baseX = px >= 0 ? ex : -ex, baseY = py >= 0 ? ey : -ey;
        if (MathF.Abs(px) < Flat)
        {
            p0 = Center + ex + baseY;
            p1 = Center - ex + baseY;
            return true;
        }
        if (MathF.Abs(py) < Flat)
        {
            p0 = Center + baseX + ey;
            p1 = Center + baseX - ey;
            return true;
        }
        p0 = p1 = Center + baseX + baseY;
        return false;
    }

    private readonly float ProjectedRadius(Vec2 n) =>
        Kind == ShapeKind2D.Circle ? Radius : Half.x * MathF.Abs(Vec2.Dot(AxisX, n)) + Half.y * MathF.Abs(Vec2.Dot(AxisY, n));

    /// <summary>Entry time of a ray from (px, py) (relative to the centre) along dir into a circle; it must start outside.</summary>
    private static bool RayCircle(double px, double py, Vec2 dir, float r, out float t)
    {
        // Doubles keep grazing and far-off rays accurate; the cost is a few instructions.
        double b = px * dir.x + py * dir.y;
        double c = px * px + py * py - (double)r * r;
        double a = (double)dir.x * dir.x + (double)dir.y * dir.y;
        t = 0;
        if (b >= 0 || a == 0)
        {
            return false;
        }
        double disc = b * b - a * c;
        if (disc < 0)
        {
            return false;
        }
        // Stable root: c / q avoids the cancellation of -b - sqrt(disc) when the ray starts far away.
        double q = -b + Math.Sqrt(disc);
        t = (float)(c / q);
        return true;
    }

    /// <summary>Slab test of a ray from p along dir against the box |x| ≤ hx, |y| ≤ hy; p must start outside.</summary>
    private static bool RayLocalBox(Vec2 p, Vec2 dir, float hx, float hy, out float t, out Vec2 normal)
    {
        float tEnter = 0, tExit = float.PositiveInfinity;
        normal = default;
        t = 0;
        if (!Slab(p.x, dir.x, hx, ref tEnter, ref tExit, out bool enteredX, out float sx))
        {
            return false;
        }
        if (enteredX)
        {
            normal = new Vec2(sx, 0);
        }
        if (!Slab(p.y, dir.y, hy, ref tEnter, ref tExit, out bool enteredY, out float sy))
        {
            return false;
        }
        if (enteredY)
        {
            normal = new Vec2(0, sy);
        }
        if (normal == default)
        {
            // Started inside after all (on the surface within rounding): enter at once.
            normal = -dir;
        }
        t = tEnter;
        return true;
    }

    private static bool Slab(float p, float v, float h, ref float tEnter, ref float tExit, out bool raisedEnter, out float side)
    {
        raisedEnter = false;
        side = 0;
        if (v == 0)
        {
            return MathF.Abs(p) <= h;
        }
        float inv = 1f / v;
        float t1 = (-h - p) * inv, t2 = (h - p) * inv;
        float s1 = -1;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
            s1 = 1;
        }
        if (t1 > tEnter)
        {
            tEnter = t1;
            raisedEnter = true;
            side = s1;
        }
        tExit = MathF.Min(tExit, t2);
        return tEnter <= tExit;
    }
}
