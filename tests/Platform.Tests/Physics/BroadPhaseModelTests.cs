/*
 * Runs a long random mix of edits and queries on one physics scene and compares each query with a
 * plain calculation over the list of live items. The main loop keeps that list in step with the
 * scene, and CheckQueries sends a ray, a box cast and a point query to both. Reference computes
 * the expected hits by shrinking the moving box to a point and growing the target by the box's
 * half extents, so a slab test and a circle test are enough.
 */
using Gulpa.Platform.Core;
using Gulpa.Platform.Maths;
using Gulpa.Platform.Physics;

namespace Gulpa.Platform.Tests.Physics;

/// <summary>
/// Random edits (adds, moves, enable and active flips, destroys, shape edits) interleaved with queries,
/// each query checked against a brute-force reference over circles and axis-aligned boxes, so that a
/// collider the broad phase lost or kept stale shows up.
/// </summary>
public sealed class BroadPhaseModelTests
{
    private const float Extent = 60;

    /// <summary>
    /// Order is the creation number, which decides between hits at the same distance.
    /// </summary>
    private sealed record Item(Collider2D Collider, int Order)
    {
        /// <summary>Where the collider was put last by a jump; jitters stay near it, in and out of its cells.</summary>
        public Vec3 Home { get; set; } = Collider.Transform.Position;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Queries_after_random_edits_match_brute_force(int seed)
    {
        using var scene = new PhysicsScene();
        var rng = new Random(seed);
        var items = new List<Item>();
        // Six entries are fewer than a long cast can hit, so cutting off at the nearest ones is
        // tested too.
        var buffer = new RaycastHit2D[6];
        int made = 0;
        for (int step = 0; step < 4000; step++)
        {
            // Of 100 draws, 20 add, 30 move, 6 flip enabled, 4 flip active, 1 destroys, 7 change a
            // shape and the other 32 query. Below five items an add is forced, which also keeps
            // Pick from an empty list.
            int op = rng.Next(100);
            if (op < 20 || items.Count < 5)
            {
                // Boxes are turned by 0 or 90 degrees only, because the reference can handle
                // nothing but axis-aligned ones.
                Collider2D c = rng.Next(4) == 0
                    ? scene.Box($"b{made}", U(rng, 0, Extent), U(rng, 0, Extent), U(rng, 0.1f, 3), U(rng, 0.1f, 3), rng.Next(2) * 90)
                    : scene.Circle($"c{made}", U(rng, 0, Extent), U(rng, 0, Extent), U(rng, 0.05f, 2));
                // The number is raised only here, so the name and Order of an item carry the same
                // one.
                items.Add(new Item(c, made++));
            }
            else if (op < 50)
            {
                Item item = Pick(rng, items);
                Transform t = item.Collider.Transform;
                // One move in four is a jump that also sets a new home. The others are offsets
                // from home and not from the current position, so small moves don't add up to a
                // drift.
                if (rng.Next(4) == 0)
                {
                    t.Position = item.Home = new Vec3(U(rng, -10, Extent + 10), U(rng, -10, Extent + 10), 0);
                }
                else
                {
                    t.Position = item.Home + new Vec3(U(rng, -0.6f, 0.6f), U(rng, -0.6f, 0.6f), 0);
                }
            }
            else if (op < 56)
            {
                Collider2D c = Pick(rng, items).Collider;
                c.Enabled = !c.Enabled;
            }
            else if (op < 60)
            {
                SceneObject o = Pick(rng, items).Collider.SceneObject;
                o.SetActive(!o.ActiveSelf);
            }
            else if (op < 61)
            {
                Item gone = Pick(rng, items);
                items.Remove(gone);
                scene.Engine.Destroy(gone.Collider.SceneObject);
                // A frame is run so that the destroy has gone through before the next query. The
                // item has already left the list, so the reference no longer expects it.
                scene.Engine.Step(1 / 60f);
            }
            else if (op < 68)
            {
                // The shape changes without any move of its transform, so the world has to notice
                // the new bounds from this edit alone.
                switch (Pick(rng, items).Collider)
                {
                    case CircleCollider2D circle:
                        circle.radius = U(rng, 0.05f, 4);
                        break;
                    case BoxCollider2D box:
                        box.size = new Vec2(U(rng, 0.1f, 6), U(rng, 0.1f, 6));
                        break;
                }
            }
            else
            {
                CheckQueries(scene.World, items, rng, buffer, step);
            }
        }
    }

    private static void CheckQueries(Physics2DWorld world, List<Item> items, Random rng, RaycastHit2D[] buffer, int step)
    {
        // Starts lie up to 15 outside the area where colliders are made, and so beyond the jumps,
        // which go 10 outside.
        var origin = new Vec2(U(rng, -15, Extent + 15), U(rng, -15, Extent + 15));
        float angle = U(rng, 0, MathF.Tau);
        var dir = new Vec2(MathF.Cos(angle), MathF.Sin(angle));
        float distance = rng.Next(4) == 0 ? float.PositiveInfinity : U(rng, 0, 40);

        RaycastHit2D ray = world.Raycast(origin, dir, distance);
        List<(Item Item, double T)> expected = Reference(items, origin, dir, distance, 0, 0);
        string where = $"step {step}: ray from {origin} along {dir} over {distance}";
        // A ray returns one collider, so only the first expected hit counts, and no expected hit
        // must give null.
        Assert.True((expected.Count == 0 ? null : expected[0].Item.Collider) == ray.Collider, $"{where}: got {ray}, expected {Describe(expected)}");
        if (ray.Hit)
        {
            Assert.True(Math.Abs(expected[0].T - ray.Distance) < 1e-3, $"{where}: distance {ray.Distance}, expected {expected[0].T}");
        }

        var size = new Vec2(U(rng, 0, 3), U(rng, 0, 3));
        bool upright = rng.Next(2) == 0;
        // One cast in eight has no direction and should report only what the box overlaps at its
        // start.
        Vec2 castDir = rng.Next(8) == 0 ? Vec2.Zero : dir;
        int n = world.BoxCast(origin, size, upright ? 90 : 0, castDir, buffer, distance);
        // A box turned by 90° swaps its half extents: size (2, 1) upright reaches 0.5 in x and 1
        // in y.
        expected = Reference(items, origin, castDir, castDir == Vec2.Zero ? 0 : distance, upright ? size.y / 2 : size.x / 2, upright ? size.x / 2 : size.y / 2);
        where = $"step {step}: box {size.x:R},{size.y:R} o={origin.x:R},{origin.y:R} d={castDir.x:R},{castDir.y:R} {(upright ? "upright" : "flat")} from {origin} along {castDir} over {distance}";
        // The cast may return no more than the buffer holds, and then the hits must be the nearest
        // ones in order.
        Assert.True(Math.Min(expected.Count, buffer.Length) == n, $"{where}: {n} hits, expected {Describe(expected)}");
        for (int i = 0; i < n; i++)
        {
            Assert.True(expected[i].Item.Collider == buffer[i].Collider, $"{where}: hit {i} is {buffer[i]}, expected {Describe(expected)}");
            Assert.True(Math.Abs(expected[i].T - buffer[i].Distance) < 1e-3, $"{where}: hit {i} at {buffer[i]}, expected {Describe(expected)}");
        }

        Collider2D? at = world.OverlapPoint(origin);
        // A point is a box without size that doesn't move. Each hit then has distance 0, so the
        // oldest collider comes first.
        List<(Item Item, double T)> containing = Reference(items, origin, Vec2.Zero, 0, 0, 0);
        Assert.True((containing.Count == 0 ? null : containing[0].Item.Collider) == at, $"step {step}: point {origin} gave {at}");
    }

    /// <summary>
    /// Every live collider that an axis-aligned box of half extents (hx, hy) (0, 0 for a ray) touches
    /// when swept from origin along dir over distance, by entry distance then creation order.
    /// </summary>
    private static List<(Item Item, double T)> Reference(List<Item> items, Vec2 origin, Vec2 dir, float distance, double hx, double hy)
    {
        var hits = new List<(Item, double)>();
        foreach (Item item in items)
        {
            Collider2D c = item.Collider;
            // Leaves out what the world must ignore as well, which is how the enabled and active
            // flips get checked.
            if (!c.IsActiveAndEnabled || !Layers.Contains(Layers.DefaultRaycastLayers, c.SceneObject.Layer))
            {
                continue;
            }
            Vec2 centre = c.WorldCenter;
            double px = centre.x - origin.x, py = centre.y - origin.y;
            double t;
            if (c is CircleCollider2D circle)
            {
                t = SweepAtCircle(px, py, dir, hx, hy, circle.WorldRadius);
            }
            else
            {
                var box = (BoxCollider2D)c;
                // The angle is read back from a rotation, so it is compared with a margin. One
                // degree is plenty between 0 and 90.
                bool upright = MathF.Abs(box.Transform.Rotation.EulerAngles.z - 90) < 1;
                double bx = (upright ? box.size.y : box.size.x) / 2, by = (upright ? box.size.x : box.size.y) / 2;
                // Seen from the target, the cast box starts at (-px, -py) and moves along dir, and
                // adding both half extents turns it into a point. With half widths 0.5 and 1 and a
                // target 5 ahead, the entry is at 5 - 1.5 = 3.5.
                t = SlabEntry(-px, -py, dir.x, dir.y, hx + bx, hy + by);
            }
            // A miss is infinite, and infinity <= distance would be true for a cast of endless
            // length, so the finite check is needed.
            if (double.IsFinite(t) && t <= distance)
            {
                hits.Add((item, t));
            }
        }
        // List.Sort doesn't keep the order of equal items, so ties must be settled by Order. They
        // are common, since each overlap at the start has distance 0.
        hits.Sort((a, b) => a.Item2 != b.Item2 ? a.Item2.CompareTo(b.Item2) : a.Item1.Order.CompareTo(b.Item1.Order));
        return hits;
    }

    /// <summary>Entry distance of a box of half (hx, hy) moving along dir into a circle at p; 0 when overlapping.</summary>
    private static double SweepAtCircle(double px, double py, Vec2 dir, double hx, double hy, double r)
    {
        // The clamped point is the point of the box nearest to the circle's centre. Within r of it
        // the shapes overlap already, and touching counts.
        double kx = Math.Clamp(px, -hx, hx), ky = Math.Clamp(py, -hy, hy);
        if ((px - kx) * (px - kx) + (py - ky) * (py - ky) <= r * r)
        {
            return 0;
        }
        // The circle centre, seen from the box, moves by -dir into the box rounded by r.
        double t = Math.Min(SlabEntry(px, py, -dir.x, -dir.y, hx + r, hy), SlabEntry(px, py, -dir.x, -dir.y, hx, hy + r));
        // The rounded box is two slabs plus a circle at each corner, and the earliest entry wins.
        // With half extents 0.5, a circle at (4, 0.8) of radius 0.5 and a cast along +x, the wide
        // slab is missed, the tall one gives 3.5 and the corner circle gives 3.5 - 0.4 = 3.1.
        for (int sx = -1; sx <= 1; sx += 2)
        {
            for (int sy = -1; sy <= 1; sy += 2)
            {
                t = Math.Min(t, CircleEntry(px - sx * hx, py - sy * hy, -dir.x, -dir.y, r));
            }
        }
        return t;
    }

    /// <summary>
    /// Finds when a point at p moving by d enters the box of half extents (hx, hy) around the
    /// origin, or infinity when it misses. Entry starts at 0, so a start inside gives 0, and a box
    /// behind the point ends with an exit below 0 and counts as a miss.
    /// </summary>
    private static double SlabEntry(double px, double py, double dx, double dy, double hx, double hy)
    {
        double enter = 0, exit = double.PositiveInfinity;
        if (!Slab(px, dx, hx, ref enter, ref exit) || !Slab(py, dy, hy, ref enter, ref exit))
        {
            return double.PositiveInfinity;
        }
        return enter;
    }

    /// <summary>
    /// Narrows the shared interval from enter to exit by the time spent between -h and h on one
    /// axis. False means that nothing is left of it.
    /// </summary>
    private static bool Slab(double p, double d, double h, ref double enter, ref double exit)
    {
        // Without movement on this axis the division below has no use. The point is between the
        // faces for the whole time or not at all, so the interval stays as it is.
        if (d == 0)
        {
            return Math.Abs(p) <= h;
        }
        // The two times belong to the lower and the upper face. Which comes first depends on the
        // sign of d, hence the Min and Max.
        double a = (-h - p) / d, b = (h - p) / d;
        enter = Math.Max(enter, Math.Min(a, b));
        exit = Math.Min(exit, Math.Max(a, b));
        return enter <= exit;
    }

    private static double CircleEntry(double px, double py, double dx, double dy, double r)
    {
        // Float unit vectors are off unit by ~1e-8, which a long grazing sweep magnifies: keep a.
        double a = dx * dx + dy * dy, b = px * dx + py * dy, c = px * px + py * py - r * r;
        double disc = b * b - a * c;
        // With b at 0 or above the point isn't getting closer, and a negative discriminant means
        // it passes by. A zero direction has b = 0 and leaves here, before the division by a.
        if (b >= 0 || disc < 0)
        {
            return double.PositiveInfinity;
        }
        // The smaller root is the entry. It is above 0 because SweepAtCircle has already returned
        // for overlaps, so c is positive.
        return (-b - Math.Sqrt(disc)) / a;
    }

    /// <summary>
    /// Centres and radii are printed with R so that they can be read back exactly when a failure is
    /// replayed by hand. A box has no radius and prints nothing after r=.
    /// </summary>
    private static string Describe(List<(Item Item, double T)> hits) =>
        hits.Count == 0 ? "none" : string.Join(", ", hits.Select(h => $"{h.Item.Collider.Name}@{h.T:0.####} c={h.Item.Collider.WorldCenter.x:R},{h.Item.Collider.WorldCenter.y:R} r={(h.Item.Collider as CircleCollider2D)?.WorldRadius:R}"));

    /// <summary>
    /// Needs at least one item, since an index into an empty list throws.
    /// </summary>
    private static Item Pick(Random rng, List<Item> items) => items[rng.Next(items.Count)];

    private static float U(Random rng, float min, float max) => min + (float)rng.NextDouble() * (max - min);
}
