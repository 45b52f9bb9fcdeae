using Gulpa.Platform.Core;
using Gulpa.Platform.Maths;

namespace Gulpa.Platform.Physics;

/// <summary>
/// 2D queries over the engine's colliders: ray cast (first hit), point test and box cast (hits in
/// order along the cast into a caller-owned buffer). Shaped like Box2D's queries: the layer mask
/// filters, a collider that contains the start is hit at distance 0, hits at equal distance come in
/// the order their colliders woke. Queries allocate nothing; the broad phase is a uniform grid rebuilt
/// lazily when colliders come and go or many have moved, kept in step with transform changes at once.
/// Inputs are checked at the entry: non-finite numbers, a negative distance or size throw
/// <see cref="ArgumentException"/>.
/// </summary>
public sealed class Physics2DWorld
{
    private readonly Engine engine;
    private readonly UniformGrid2D grid = new();
    private readonly List<Collider2D> dirty = new();
    private readonly List<int> extras = new();
    private Proxy2D[] proxies = new Proxy2D[16];
    private int proxyCount;
    private int extrasAtBuild;
    private bool rebuildPending;
    private int checkedFieldsFrame = -1;
    private bool checkFieldsNow;
    private int nextSerial;
    private int stamp;

    internal Physics2DWorld(Engine engine) => this.engine = engine;

    internal Engine Engine => engine;

    /// <summary>Colliders registered (awake and not destroyed), whatever their enable state.</summary>
    public int ColliderCount => proxyCount;

    /// <summary>
    /// Makes the next query re-read every collider's shape fields (offset, radius, size), so edits made
    /// since this frame's first query count at once; later frames re-read them by themselves.
    /// </summary>
    public void SyncColliders() => checkFieldsNow = true;

    /// <summary>
    /// The first collider along the ray within distance. A zero direction is a point test: the collider
    /// containing the origin, at distance 0 with a zero normal.
    /// </summary>
    public RaycastHit2D Raycast(Vec2 origin, Vec2 direction, float distance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers)
    {
        RequireFinite(origin, nameof(origin));
        RequireFinite(direction, nameof(direction));
        RequireDistance(distance);
        Sync();
        if (!TryNormalize(direction, out Vec2 dir))
        {
            return PointHit(origin, layerMask);
        }
        int best = -1;
        float bestT = float.PositiveInfinity;
        Vec2 bestNormal = default;
        int query = NextStamp();
        for (int i = 0; i < extras.Count; i++)
        {
            RayCandidate(extras[i], query, origin, dir, distance, layerMask, ref best, ref bestT, ref bestNormal);
        }
        var walker = new GridRayWalker(grid, origin, dir, distance);
        while (walker.Next(out int cx, out int cy, out float exitT))
        {
            ReadOnlySpan<int> cell = grid.Cell(cx, cy);
            for (int i = 0; i < cell.Length; i++)
            {
                RayCandidate(cell[i], query, origin, dir, distance, layerMask, ref best, ref bestT, ref bestNormal);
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
            Normal = bestNormal,
            Distance = bestT,
            Fraction = FractionOf(bestT, distance),
        };
    }

    /// <summary>The collider containing the point; among several, the one that woke first.</summary>
    public Collider2D? OverlapPoint(Vec2 point, int layerMask = Layers.DefaultRaycastLayers)
    {
        RequireFinite(point, nameof(point));
        Sync();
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
        Sync();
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
        int query = NextStamp();
        for (int i = 0; i < extras.Count; i++)
        {
            CastCandidate(extras[i], query, caster, dir, distance, layerMask, results, ref count);
        }
        CastGrid(query, caster, dir, distance, layerMask, results, ref count);
        return count;
    }

    internal void Add(Collider2D collider)
    {
        if (proxyCount == proxies.Length)
        {
            Array.Resize(ref proxies, proxies.Length * 2);
        }
        collider.ProxyId = proxyCount;
        collider.Serial = nextSerial++;
        proxies[proxyCount++] = new Proxy2D { Collider = collider };
        MarkDirty(collider);
    }

    internal void Remove(Collider2D collider)
    {
        int id = collider.ProxyId;
        if (id < 0)
        {
            return;
        }
        int last = --proxyCount;
        if (id != last)
        {
            proxies[id] = proxies[last];
            proxies[id].Collider.ProxyId = id;
        }
        proxies[last] = default;
        collider.ProxyId = -1;
        // Ids in the grid and the extras list are stale now.
        rebuildPending = true;
    }

    /// <summary>Called when a collider's transform changed; the geometry is re-read at the next query.</summary>
    internal void MarkDirty(Collider2D collider)
    {
        if (!collider.QueuedForSync)
        {
            collider.QueuedForSync = true;
            dirty.Add(collider);
        }
    }

    private void Sync()
    {
        int frame = engine.Clock.FrameCount;
        if (frame != checkedFieldsFrame || checkFieldsNow)
        {
            checkedFieldsFrame = frame;
            checkFieldsNow = false;
            for (int i = 0; i < proxyCount; i++)
            {
                Collider2D c = proxies[i].Collider;
                if (c.ShapeFieldsChanged())
                {
                    MarkDirty(c);
                }
            }
        }
        for (int i = 0; i < dirty.Count; i++)
        {
            Collider2D c = dirty[i];
            c.QueuedForSync = false;
            if (c.ProxyId >= 0)
            {
                Resync(ref proxies[c.ProxyId]);
            }
        }
        dirty.Clear();
        // Rebuild once the one-by-one list has grown well past what the last build left out.
        if (rebuildPending || extras.Count > extrasAtBuild + 8 + proxyCount / 8)
        {
            extras.Clear();
            grid.Build(proxies, proxyCount, extras);
            extrasAtBuild = extras.Count;
            rebuildPending = false;
        }
    }

    private void Resync(ref Proxy2D p)
    {
        p.Shape = p.Collider.Snapshot();
        if (rebuildPending)
        {
            return;
        }
        if (p.InGrid && !grid.Covers(p, p.Shape.Bounds))
        {
            p.InGrid = false;
        }
        if (!p.InGrid && !p.InExtras)
        {
            p.InExtras = true;
            extras.Add(p.Collider.ProxyId);
        }
    }

    private int NextStamp()
    {
        if (++stamp == int.MaxValue)
        {
            stamp = 1;
            for (int i = 0; i < proxyCount; i++)
            {
                proxies[i].Stamp = 0;
            }
        }
        return stamp;
    }

    private void RayCandidate(int id, int query, Vec2 origin, Vec2 dir, float distance, int layerMask,
        ref int best, ref float bestT, ref Vec2 bestNormal)
    {
        ref Proxy2D p = ref proxies[id];
        if (p.Stamp == query)
        {
            return;
        }
        p.Stamp = query;
        if (!p.Shape.Valid || !p.Shape.Raycast(origin, dir, distance, out float t, out Vec2 normal))
        {
            return;
        }
        if (t > bestT || (t == bestT && p.Collider.Serial > proxies[best].Collider.Serial) || !p.Collider.Passes(layerMask))
        {
            return;
        }
        best = id;
        bestT = t;
        bestNormal = normal;
    }

    private RaycastHit2D PointHit(Vec2 point, int layerMask)
    {
        int query = NextStamp();
        int best = -1;
        for (int i = 0; i < extras.Count; i++)
        {
            PointCandidate(extras[i], query, point, layerMask, ref best);
        }
        if (grid.CellRange(new Aabb2(point.x, point.y, point.x, point.y), out int x0, out int y0, out int x1, out int y1))
        {
            for (int cy = y0; cy <= y1; cy++)
            {
                for (int cx = x0; cx <= x1; cx++)
                {
                    ReadOnlySpan<int> cell = grid.Cell(cx, cy);
                    for (int i = 0; i < cell.Length; i++)
                    {
                        PointCandidate(cell[i], query, point, layerMask, ref best);
                    }
                }
            }
        }
        return best < 0 ? default : new RaycastHit2D { Collider = proxies[best].Collider, Point = point };
    }

    private void PointCandidate(int id, int query, Vec2 point, int layerMask, ref int best)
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
        if (grid.IsEmpty)
        {
            return;
        }
        Aabb2 start = caster.Bounds;
        float ex = (start.MaxX - start.MinX) * 0.5f, ey = (start.MaxY - start.MinY) * 0.5f;
        // The stretch of the sweep whose box can still touch the grid.
        float tEnd = distance;
        float tStart = 0;
        if (!Clip(caster.Center.x, dir.x, grid.OriginX - ex, grid.MaxX + ex, ref tStart, ref tEnd)
            || !Clip(caster.Center.y, dir.y, grid.OriginY - ey, grid.MaxY + ey, ref tStart, ref tEnd))
        {
            return;
        }
        Vec2 a = caster.Center + dir * tStart, b = caster.Center + dir * tEnd;
        var swept = new Aabb2(MathF.Min(a.x, b.x) - ex, MathF.Min(a.y, b.y) - ey, MathF.Max(a.x, b.x) + ex, MathF.Max(a.y, b.y) + ey);
        if (!grid.CellRange(swept, out int x0, out int y0, out int x1, out int y1))
        {
            return;
        }
        float cs = grid.CellSize;
        // A cell is worth visiting only if its centre is near the segment the box centre sweeps.
        float reach = MathF.Sqrt(ex * ex + ey * ey) + cs * 0.7072f + grid.Margin;
        Vec2 seg = b - a;
        float segLen2 = seg.SqrMagnitude;
        for (int cy = y0; cy <= y1; cy++)
        {
            for (int cx = x0; cx <= x1; cx++)
            {
                var centre = new Vec2(grid.OriginX + (cx + 0.5f) * cs, grid.OriginY + (cy + 0.5f) * cs);
                float u = segLen2 > 0 ? Math.Clamp(Vec2.Dot(centre - a, seg) / segLen2, 0f, 1f) : 0f;
                if ((centre - (a + seg * u)).SqrMagnitude > reach * reach)
                {
                    continue;
                }
                ReadOnlySpan<int> cell = grid.Cell(cx, cy);
                for (int i = 0; i < cell.Length; i++)
                {
                    CastCandidate(cell[i], query, caster, dir, distance, layerMask, results, ref count);
                }
            }
        }
    }

    private void CastCandidate(int id, int query, in Shape2D caster, Vec2 dir, float distance, int layerMask,
        RaycastHit2D[] results, ref int count)
    {
        ref Proxy2D p = ref proxies[id];
        if (p.Stamp == query)
        {
            return;
        }
        p.Stamp = query;
        if (!p.Shape.Valid || !p.Shape.Cast(caster, dir, distance, out float t, out Vec2 point, out Vec2 normal))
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
        // Doubles so that tiny but non-zero directions still count as directions.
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
