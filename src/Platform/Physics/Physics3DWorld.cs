/*
 * Keeps the registered colliders in a flat list that both queries scan in full, leaving the
 * geometry test to each collider's own Raycast. Add and Remove maintain the list and write each
 * collider's Index, its slot there, and Add its Serial, the order of registration. Removal
 * reorders the list, so the queries settle equal distances by the lower Serial rather than by
 * position.
 */
using Gulpa.Platform.Core;
using Gulpa.Platform.Maths;

namespace Gulpa.Platform.Physics;

/// <summary>
/// 3D ray casts against the engine's sphere and box colliders (hover and line-of-sight tests; a few
/// colliders, each tested in turn). A ray starting inside a collider does not hit it. Allocation-free;
/// inputs are checked at the entry.
/// </summary>
public sealed class Physics3DWorld
{
    private readonly Engine engine;
    /// <summary>
    /// Invariant: colliders[i].Index == i, which lets Remove find its slot without a search.
    /// </summary>
    private readonly List<Collider3D> colliders = new();
    /// <summary>
    /// Not lowered on removal, so a collider added again ranks behind those already present in a
    /// tie.
    /// </summary>
    private int nextSerial;

    internal Physics3DWorld(Engine engine) => this.engine = engine;

    internal Engine Engine => engine;

    public int ColliderCount => colliders.Count;

    /// <summary>The closest hit along the ray within maxDistance; false (and a default hit) when none.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers)
    {
        Require(ray, maxDistance);
        hit = default;
        // Unlike the 2D ray cast, a zero direction is no point test here: it hits nothing.
        if (ray.Direction.SqrMagnitude == 0)
        {
            return false;
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider3D c = colliders[i];
            // The null check must precede the distance comparison, because a default hit has
            // Distance 0 and would turn real hits away.
            if (c.Raycast(ray.Origin, ray.Direction, maxDistance, out float t, out Vec3 n)
                && (hit.Collider == null || t < hit.Distance || (t == hit.Distance && c.Serial < hit.Collider.Serial))
                && c.Passes(layerMask))
            {
                hit = new RaycastHit { Collider = c, Point = ray.GetPoint(t), Normal = n, Distance = t };
            }
        }
        return hit.Collider != null;
    }

    /// <summary>Every hit along the ray into results, nearest first; returns the count, at most results.Length.</summary>
    public int RaycastAll(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers)
    {
        Require(ray, maxDistance);
        ArgumentNullException.ThrowIfNull(results);
        if (ray.Direction.SqrMagnitude == 0 || results.Length == 0)
        {
            return 0;
        }
        int count = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider3D c = colliders[i];
            // Once the buffer is full, only a hit that ranks before its last entry goes on; the
            // early return for an empty buffer keeps count - 1 valid here.
            if (!c.Raycast(ray.Origin, ray.Direction, maxDistance, out float t, out Vec3 n)
                || (count == results.Length && !Before(t, c.Serial, results[count - 1]))
                || !c.Passes(layerMask))
            {
                continue;
            }
            // Insertion sort step: a full buffer gives up its last slot. With two slots holding
            // distances 3 and 7, a hit at 5 starts at slot 1, stays behind 3 and overwrites 7.
            int at = count < results.Length ? count++ : count - 1;
            while (at > 0 && Before(t, c.Serial, results[at - 1]))
            {
                results[at] = results[at - 1];
                at--;
            }
            results[at] = new RaycastHit { Collider = c, Point = ray.GetPoint(t), Normal = n, Distance = t };
        }
        return count;
    }

    internal void Add(Collider3D c)
    {
        c.Index = colliders.Count;
        c.Serial = nextSerial++;
        colliders.Add(c);
    }

    /// <summary>
    /// Removes in constant time by moving the last collider into the freed slot: taking A from A,
    /// B, C leaves C, B with C.Index 0. A negative Index marks a collider as not registered, so
    /// removing it again does nothing.
    /// </summary>
    internal void Remove(Collider3D c)
    {
        int i = c.Index;
        if (i < 0)
        {
            return;
        }
        int last = colliders.Count - 1;
        colliders[i] = colliders[last];
        colliders[i].Index = i;
        colliders.RemoveAt(last);
        // Must come after the move: when c is itself the last entry, the move writes its old slot
        // back into Index.
        c.Index = -1;
    }

    private static bool Before(float t, int serial, in RaycastHit other) =>
        t < other.Distance || (t == other.Distance && serial < other.Collider!.Serial);

    private static void Require(Ray ray, float maxDistance)
    {
        if (!ray.Origin.IsFinite || !ray.Direction.IsFinite)
        {
            throw new ArgumentException($"ray must be finite, got {ray}", nameof(ray));
        }
        // NaN needs its own test, since NaN < 0 is false; positive infinity passes both and means
        // unbounded.
        if (float.IsNaN(maxDistance))
        {
            throw new ArgumentException("maxDistance must be a number, got NaN", nameof(maxDistance));
        }
        if (maxDistance < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "maxDistance must be ≥ 0");
        }
    }
}
