/*
 * Compares our raycast with an independent physics library. Each field puts the same random
 * circles into both worlds, then fires random rays at both and requires the same circle at nearly
 * the same distance. The shared link is the collider stored as the tag of the other library's
 * body, so hits are compared by reference.
 */
using Gulpa.Platform.Maths;
using Gulpa.Platform.Physics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Gulpa.Platform.Tests.Physics;

/// <summary>Our first ray hit against Aether.Physics2D's closest hit, over random circle fields.</summary>
public sealed class AetherOracleTests
{
    private const int Fields = 10;
    private const int RaysPerField = 1000;

    [Fact]
    public void First_hit_names_the_same_circle_as_Aether_at_the_same_distance()
    {
        // The fixed seed makes every run use the same fields and rays, so the field and ray
        // numbers in a failure can be reproduced.
        var rng = new Random(20261223);
        int hits = 0;
        for (int field = 0; field < Fields; field++)
        {
            using var scene = new PhysicsScene();
            var aether = new AetherWorld(AetherVector2.Zero);
            int circles = rng.Next(20, 800);
            // The side grows with the count so that each circle has an area of 4 on average. For
            // example, 400 circles give a side of 40.
            float extent = MathF.Sqrt(circles * 4f);
            var centres = new Vec2[circles];
            var radii = new float[circles];
            var colliders = new CircleCollider2D[circles];
            for (int i = 0; i < circles; i++)
            {
                centres[i] = new Vec2(Uniform(rng, 0, extent), Uniform(rng, 0, extent));
                radii[i] = Uniform(rng, 0.05f, 1.5f);
                colliders[i] = scene.Circle($"c{i}", centres[i].x, centres[i].y, radii[i]);
                aether.CreateCircle(radii[i], 1, new AetherVector2(centres[i].x, centres[i].y)).Tag = colliders[i];
            }

            for (int ray = 0; ray < RaysPerField; ray++)
            {
                // Aether skips circles that contain the start, so rays start in the open.
                Vec2 origin;
                do
                {
                    // Starts reach 2 units past the field on each side, and are drawn again until
                    // none of the circles contains the point.
                    origin = new Vec2(Uniform(rng, -2, extent + 2), Uniform(rng, -2, extent + 2));
                }
                while (Inside(origin, centres, radii));
                float angle = Uniform(rng, 0, MathF.Tau);
                var dir = new Vec2(MathF.Cos(angle), MathF.Sin(angle));
                float length = Uniform(rng, 0.5f, 20);

                RaycastHit2D ours = scene.World.Raycast(origin, dir, length);
                (object? theirs, float theirDistance) = AetherClosest(aether, origin, origin + dir * length, length);

                // A miss is null on both sides, so two misses count as agreement.
                Assert.True(theirs == ours.Collider, $"field {field} ray {ray} from {origin} along {dir} over {length}: ours {ours}, Aether {theirs}");
                if (theirs != null)
                {
                    hits++;
                    Assert.True(MathF.Abs(theirDistance - ours.Distance) <= 1e-4f,
                        $"field {field} ray {ray}: distance {ours.Distance} against Aether's {theirDistance}");
                }
            }
        }
        // The fields are dense enough that most rays hit something.
        Assert.True(hits > Fields * RaysPerField / 2, $"only {hits} rays hit");
    }

    /// <summary>
    /// Gets the closest hit from a callback that may be called for fixtures in no set order.
    /// Returning the fraction cuts the ray there, so a later call can only be for a nearer hit and
    /// the last one wins. Without a hit the tag stays null and the distance infinite.
    /// </summary>
    private static (object? Tag, float Distance) AetherClosest(AetherWorld world, Vec2 from, Vec2 to, float length)
    {
        object? tag = null;
        float best = float.PositiveInfinity;
        world.RayCast((fixture, point, normal, fraction) =>
        {
            tag = fixture.Body.Tag;
            // The fraction runs from 0 to 1 along the segment, so this is a distance only while
            // length is the length of from to to.
            best = fraction * length;
            return fraction;
        }, new AetherVector2(from.x, from.y), new AetherVector2(to.x, to.y));
        return (tag, best);
    }

    /// <summary>
    /// Compares squared distances, and a point exactly on the rim counts as inside.
    /// </summary>
    private static bool Inside(Vec2 p, Vec2[] centres, float[] radii)
    {
        for (int i = 0; i < centres.Length; i++)
        {
            if ((p - centres[i]).SqrMagnitude <= radii[i] * radii[i])
            {
                return true;
            }
        }
        return false;
    }

    private static float Uniform(Random rng, float min, float max) => min + (float)rng.NextDouble() * (max - min);
}
