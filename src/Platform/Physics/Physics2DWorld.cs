using System.Runtime.CompilerServices;
using Gulpa.Platform.Core;
using Gulpa.Platform.Maths;

namespace Gulpa.Platform.Physics;

/// <summary>
/// 2D queries over the engine's colliders: ray cast (first hit), point test and box cast (hits in
/// order along the cast into a caller-owned buffer). Shaped like Box2D's queries: the layer mask
/// filters, a collider that contains the start is hit at distance 0, hits at equal distance come in
/// the order their colliders woke. Queries allocate nothing; the broad phase is a uniform grid rebuilt
/// lazily when colliders come and go or many have moved, kept in step with transform and shape changes at once.
/// Inputs are checked at the entry: non-finite numbers, a negative distance or size throw
/// <see cref="ArgumentException"/>.
/// </summary>
public sealed class Physics2DWorld
{
    private readonly Engine engine;
    private readonly BroadPhase2D broad = new();

    internal Physics2DWorld(Engine engine) => this.engine = engine;

    internal Engine Engine => engine;

    /// <summary>Colliders registered (awake and not destroyed), whatever their enable state.</summary>
    public int ColliderCount => broad.Count;

    /// <summary>
    /// The first collider along the ray within distance. A zero direction is a point test: the collider
    /// containing the origin, at distance 0 with a zero normal.
    /// </summary>
    public RaycastHit2D Raycast(Vec2 origin, Vec2 direction, float distance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers)
    {
        RequireFinite(origin, nameof(origin));
        RequireFinite(direction, nameof(direction));
        RequireDistance(distance);
        broad.Sync();
        if (!TryNormalize(direction, out Vec2 dir))
        {
            return PointHit(origin, layerMask);
        }
        int best = -1;
        float bestT = float.PositiveInfinity;
        int query = broad.NextStamp();
        Proxy2D[] proxies = broad.Proxies;
        for (int i = 0; i < broad.Extras.Count; i++)
        {
            RayCandidate(proxies, broad.Extras[i], query, origin, dir, distance, layerMask, ref best, ref bestT);
        }
        var walker = new GridRayWalker(broad.Grid, origin, dir, distance);
        while (walker.Next(out int cx, out int cy, out float exitT))
        {
            ReadOnlySpan<int> cell = broad.Grid.Cell(cx, cy);
            for (int i = 0; i < cell.Length; i++)
            {
                RayCandidate(proxies, cell[i], query, origin, dir, distance, layerMask, ref best, ref bestT);
            }
            if (bestT < exitT)
            {
                break;
            }
        }
        if (best < 0)
        {
            return default;
        }
        return new RaycastHit2D
        {
            Collider = proxies[best].Collider,
            Point = bestT == 0 ? origin : origin + dir * bestT,
            Normal = proxies[best].Shape.RayNormal(origin, dir, bestT),
            Distance = bestT,
            Fraction = FractionOf(bestT, distance),
        };
    }

    /// <summary>The collider containing the point; among several, the one that woke first.</summary>
    public Collider2D? OverlapPoint(Vec2 point, int layerMask = Layers.DefaultRaycastLayers)
    {
        RequireFinite(point, nameof(point));
        broad.Sync();
        return PointHit(point, layerMask).Collider;
    }

    /// <summary>
    /// Sweeps a box of that size (world units), rotated counter-clockwise by angleDegrees, from origin
    /// (its centre) along direction over distance, and writes the colliders it touches into results,
    /// nearest first; colliders overlapping the start come first, at distance 0. A zero direction
    /// reports just those. Returns how many were written: at most results.Length, the nearest ones.
    /// Entries past the count are left as they were.
    /// </summary>
    public int BoxCast(Vec2 origin, Vec2 size, float angleDegrees, Vec2 direction, RaycastHit2D[] results,
        float distance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers)
    {
        RequireFinite(origin, nameof(origin));
        RequireFinite(size, nameof(size));
        if (size.x < 0 || size.y < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(size), size, "box size must be ≥ 0");
        }
        if (!float.IsFinite(angleDegrees))
        {
            throw new ArgumentException($"angle must be a finite number of degrees, got {angleDegrees}", nameof(angleDegrees));
        }
        RequireFinite(direction, nameof(direction));
        ArgumentNullException.ThrowIfNull(results);
        RequireDistance(distance);
        broad.Sync();
        if (results.Length == 0)
        {
            return 0;
        }
        Shape2D caster = Shape2D.Box(origin, size, angleDegrees);
        if (!TryNormalize(direction, out Vec2 dir))
        {
            dir = default;
            distance = 0;
        }
        int count = 0;
        int query = broad.NextStamp();
        Proxy2D[] proxies = broad.Proxies;
        for (int i = 0; i < broad.Extras.Count; i++)
        {
            CastCandidate(proxies, broad.Extras[i], query, caster, dir, distance, layerMask, results, ref count);
        }
        CastGrid(query, caster, dir, distance, layerMask, results, ref count);
        return count;
    }

    internal void Add(Collider2D collider) => broad.Add(collider);

    internal void Remove(Collider2D collider) => broad.Remove(collider);

    /// <summary>Called when a collider's transform changed; the geometry is re-read at the next query.</summary>
    internal void MarkDirty(Collider2D collider) => broad.MarkDirty(collider);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void RayCandidate(Proxy2D[] proxies, int id, int query, Vec2 origin, Vec2 dir, float distance, int layerMask, ref int best, ref float bestT)
    {
        ref Proxy2D p = ref proxies[id];
        if (p.Stamp == query)
        {
            return;
        }
        p.Stamp = query;
        if (!p.Shape.Valid || !p.Shape.RayEntry(origin, dir, distance, out float t))
        {
            return;
        }
        if (t > bestT || (t == bestT && p.Collider.Serial > proxies[best].Collider.Serial) || !p.Collider.Passes(layerMask))
        {
            return;
        }
        best = id;
        bestT = t;
    }

    private RaycastHit2D PointHit(Vec2 point, int layerMask)
    {
        int query = broad.NextStamp();
        Proxy2D[] proxies = broad.Proxies;
        int best = -1;
        for (int i = 0; i < broad.Extras.Count; i++)
        {
            PointCandidate(proxies, broad.Extras[i], query, point, layerMask, ref best);
        }
        if (broad.Grid.CellRange(new Aabb2(point.x, point.y, point.x, point.y), out int x0, out int y0, out int x1, out int y1))
        {
            for (int cy = y0; cy <= y1; cy++)
            {
                for (int cx = x0; cx <= x1; cx++)
                {
                    ReadOnlySpan<int> cell = broad.Grid.Cell(cx, cy);
                    for (int i = 0; i < cell.Length; i++)
                    {
                        PointCandidate(proxies, cell[i], query, point, layerMask, ref best);
                    }
                }
            }
        }
        return best < 0 ? default : new RaycastHit2D { Collider = proxies[best].Collider, Point = point };
    }

    private static void PointCandidate(Proxy2D[] proxies, int id, int query, Vec2 point, int layerMask, ref int best)
    {
        ref Proxy2D p = ref proxies[id];
        if (p.Stamp == query)
        {
            return;
        }
        p.Stamp = query;
        if (p.Shape.Valid && p.Shape.Contains(point)
            && (best < 0 || p.Collider.Serial < proxies[best].Collider.Serial)
            && p.Collider.Passes(layerMask))
        {
            best = id;
        }
    }

    private void CastGrid(int query, in Shape2D caster, Vec2 dir, float distance, int layerMask, RaycastHit2D[] results, ref int count)
    {
        Proxy2D[] proxies = broad.Proxies;
        if (broad.Grid.IsEmpty)
        {
            return;
        }
        Aabb2 start = caster.Bounds;
        float ex = (start.MaxX - start.MinX) * 0.5f, ey = (start.MaxY - start.MinY) * 0.5f;
        // The stretch of the sweep whose box can still touch the broad.Grid.
        float tEnd = distance;
        float tStart = 0;
        if (!Clip(caster.Center.x, dir.x, broad.Grid.OriginX - ex, broad.Grid.MaxX + ex, ref tStart, ref tEnd)
            || !Clip(caster.Center.y, dir.y, broad.Grid.OriginY - ey, broad.Grid.MaxY + ey, ref tStart, ref tEnd))
        {
            return;
        }
        Vec2 a = caster.Center + dir * tStart, b = caster.Center + dir * tEnd;
        var swept = new Aabb2(MathF.Min(a.x, b.x) - ex, MathF.Min(a.y, b.y) - ey, MathF.Max(a.x, b.x) + ex, MathF.Max(a.y, b.y) + ey);
        if (!broad.Grid.CellRange(swept, out int x0, out int y0, out int x1, out int y1))
        {
            return;
        }
        float cs = broad.Grid.CellSize;
        // A cell is worth visiting only if its centre is near the segment the box centre sweeps.
        float reach = MathF.Sqrt(ex * ex + ey * ey) + cs * 0.7072f + broad.Grid.Margin;
        Vec2 seg = b - a;
        float segLen2 = seg.SqrMagnitude;
        for (int cy = y0; cy <= y1; cy++)
        {
            for (int cx = x0; cx <= x1; cx++)
            {
                var centre = new Vec2(broad.Grid.OriginX + (cx + 0.5f) * cs, broad.Grid.OriginY + (cy + 0.5f) * cs);
                float u = segLen2 > 0 ? Math.Clamp(Vec2.Dot(centre - a, seg) / segLen2, 0f, 1f) : 0f;
                if ((centre - (a + seg * u)).SqrMagnitude > reach * reach)
                {
                    continue;
                }
                ReadOnlySpan<int> cell = broad.Grid.Cell(cx, cy);
                for (int i = 0; i < cell.Length; i++)
                {
                    CastCandidate(proxies, cell[i], query, caster, dir, distance, layerMask, results, ref count);
                }
            }
        }
    }

    private static void CastCandidate(Proxy2D[] proxies, int id, int query, in Shape2D caster, Vec2 dir, float distance, int layerMask,
        RaycastHit2D[] results, ref int count)
    {
        ref Proxy2D p = ref proxies[id];
        if (p.Stamp == query)
        {
            return;
        }
        p.Stamp = query;
        if (!p.Shape.Valid)
        {
            return;
        }
        // Cheap reject: the shape's bounding circle against the capsule the caster's bounding circle sweeps.
        Vec2 m = p.Shape.Center - caster.Center;
        float u = Math.Clamp(Vec2.Dot(m, dir), 0f, distance);
        float reach = (p.Shape.BoundRadius + caster.BoundRadius) * 1.0001f + 1e-5f;
        if ((m - dir * u).SqrMagnitude > reach * reach
            || !p.Shape.Cast(caster, dir, distance, out float t, out Vec2 point, out Vec2 normal))
        {
            return;
        }
        Collider2D c = p.Collider;
        if (count == results.Length && !Before(t, c.Serial, results[count - 1]))
        {
            return;
        }
        if (!c.Passes(layerMask))
        {
            return;
        }
        int at = count < results.Length ? count++ : count - 1;
        while (at > 0 && Before(t, c.Serial, results[at - 1]))
        {
            results[at] = results[at - 1];
            at--;
        }
        results[at] = new RaycastHit2D { Collider = c, Point = point, Normal = normal, Distance = t, Fraction = FractionOf(t, distance) };
    }

    private static bool Before(float t, int serial, in RaycastHit2D other) =>
        t < other.Distance || (t == other.Distance && serial < other.Collider!.Serial);

    private static bool Clip(float o, float d, float min, float max, ref float t0, ref float t1)
    {
        if (d == 0)
        {
            return o >= min && o <= max;
        }
        float a = (min - o) / d, b = (max - o) / d;
        if (a > b)
        {
            (a, b) = (b, a);
        }
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }

    private static float FractionOf(float t, float distance) =>
        float.IsPositiveInfinity(distance) || distance <= 0 ? 0 : t / distance;

    private static bool TryNormalize(Vec2 v, out Vec2 unit)
    {
        float sq = v.x * v.x + v.y * v.y;
        if (sq > 1e-30f)
        {
            float inv = 1f / MathF.Sqrt(sq);
            unit = new Vec2(v.x * inv, v.y * inv);
            return true;
        }
        // Tiny but non-zero directions still count as directions.
        double len = Math.Sqrt((double)v.x * v.x + (double)v.y * v.y);
        if (len == 0)
        {
            unit = default;
            return false;
        }
        unit = new Vec2((float)(v.x / len), (float)(v.y / len));
        return true;
    }

    private static void RequireFinite(Vec2 v, string name)
    {
        if (!v.IsFinite)
        {
            throw new ArgumentException($"{name} must be finite, got ({v.x}, {v.y})", name);
        }
    }

    private static void RequireDistance(float distance)
    {
        if (float.IsNaN(distance))
        {
            throw new ArgumentException("distance must be a number, got NaN", nameof(distance));
        }
        if (distance < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(distance), distance, "distance must be ≥ 0");
        }
    }
}
