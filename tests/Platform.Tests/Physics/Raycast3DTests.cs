/*
 * Checks 3D raycasts against spheres and boxes whose distances and normals were worked out by
 * hand. The constructor lays out one scene with a collider or two for each situation, the Cases
 * table fires single rays into it, and the remaining tests cover hit order, movement, destruction
 * and bad input. The scene is rebuilt for every case, so a test may move or destroy its colliders
 * freely.
 */
using Gulpa.Platform.Core;
using Gulpa.Platform.Maths;
using Gulpa.Platform.Physics;

namespace Gulpa.Platform.Tests.Physics;

public sealed class Raycast3DTests : IDisposable
{
    /// <summary>
    /// One component of a unit normal at 45 degrees, 1/√2.
    /// </summary>
    private const float S = 0.70710678f;
    private readonly PhysicsScene scene = new();

    public Raycast3DTests()
    {
        // S and Behind share the z axis, with front faces at z = 9 and z = 19, which gives rays
        // from the origin an order to respect.
        Sphere("S", new Vec3(0, 0, 10), 1);
        Sphere("Behind", new Vec3(0, 0, 20), 1);
        // World radius 0.5 × max |scale| = 2.
        Sphere("Tall", new Vec3(5, 0, 10), 0.5f).Transform.LocalScale = new Vec3(1, 4, 1);
        // Half size 1 turned by 45 degrees gives the cross-section |x| + |y - 5| ≤ √2.
        BoxCollider turned = Box("Turned", new Vec3(0, 5, 10), Vec3.One * 2);
        turned.Transform.LocalEulerAngles = new Vec3(0, 0, 45);
        // Local centre (0, 0, 1) under scale 2: a cube of half size 1 around (0, -5, 12).
        BoxCollider offset = Box("Offset", new Vec3(0, -5, 10), Vec3.One);
        offset.center = new Vec3(0, 0, 1);
        offset.Transform.LocalScale = Vec3.One * 2;
        // The next three stand away from the z axis, so each can be aimed at alone to test the
        // enabled flag, the active state and the layer.
        Sphere("Off", new Vec3(10, 0, 10), 1).Enabled = false;
        Sphere("Hidden", new Vec3(-10, 0, 10), 1).SceneObject.SetActive(false);
        Sphere("Layer9", new Vec3(0, 10, 10), 1).SceneObject.Layer = 9;
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Needs no scene argument because a new SceneObject joins the booted engine; the field
    /// initialiser has already created it when the constructor body runs.
    /// </summary>
    private static SphereCollider Sphere(string name, Vec3 at, float radius)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        return o.AddComponent<SphereCollider>(c => c.radius = radius);
    }

    private static BoxCollider Box(string name, Vec3 at, Vec3 size)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        return o.AddComponent<BoxCollider>(c => c.size = size);
    }

    /// <summary>
    /// Rows that expect null carry zeros as placeholders, since the test returns before comparing
    /// them. For the turned box, the ray at y = 5.5 enters at x = -(√2 - 0.5) = -0.9142, which is
    /// 9.0858 from x = -10. The ray along x at z = 10 meets S at x = -1, ahead of Tall, which the
    /// next row reaches from below at y = -2.
    /// </summary>
    public static TheoryData<string, float[], int, string?, float[]> Cases => new()
    {
        // case, [origin x, y, z, direction x, y, z, max distance], mask → collider, [distance, normal x, y, z]
        { "camera ray meets the front of a sphere", [0, 0, 0, 0, 0, 1, float.PositiveInfinity], Layers.DefaultRaycastLayers, "S", [9, 0, 0, -1] },
        { "max distance short of it", [0, 0, 0, 0, 0, 1, 8.9f], Layers.DefaultRaycastLayers, null, [0, 0, 0, 0] },
        { "a ray from inside passes its own sphere", [0, 0, 10, 0, 0, 1, float.PositiveInfinity], Layers.DefaultRaycastLayers, "Behind", [9, 0, 0, -1] },
        { "scaled sphere", [-10, 0, 10, 1, 0, 0, float.PositiveInfinity], Layers.DefaultRaycastLayers, "S", [9, -1, 0, 0] },
        { "scaled sphere from the side", [5, -10, 10, 0, 1, 0, float.PositiveInfinity], Layers.DefaultRaycastLayers, "Tall", [8, 0, -1, 0] },
        { "box turned about z", [-10, 5.5f, 10, 1, 0, 0, float.PositiveInfinity], Layers.DefaultRaycastLayers, "Turned", [9.0857864f, -S, S, 0] },
        { "box with a local centre, scaled", [0, -5, 0, 0, 0, 1, float.PositiveInfinity], Layers.DefaultRaycastLayers, "Offset", [11, 0, 0, -1] },
        { "disabled sphere", [10, 0, 0, 0, 0, 1, float.PositiveInfinity], Layers.DefaultRaycastLayers, null, [0, 0, 0, 0] },
        { "inactive sphere", [-10, 0, 0, 0, 0, 1, float.PositiveInfinity], Layers.DefaultRaycastLayers, null, [0, 0, 0, 0] },
        { "layer 9 seen by default", [0, 10, 0, 0, 0, 1, float.PositiveInfinity], Layers.DefaultRaycastLayers, "Layer9", [9, 0, 0, -1] },
        { "layer 9 outside a layer-0 mask", [0, 10, 0, 0, 0, 1, float.PositiveInfinity], 1, null, [0, 0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Raycast_finds_the_closest_hit(string name, float[] ray, int mask, string? expected, float[] result)
    {
        var origin = new Vec3(ray[0], ray[1], ray[2]);
        var dir = new Vec3(ray[3], ray[4], ray[5]);
        bool found = scene.Engine.Physics.Raycast(new Ray(origin, dir), out RaycastHit hit, ray[6], mask);

        // On a miss the collider must be null too, so one comparison covers hits and misses, and
        // the message names the failing row.
        Assert.True(expected == hit.Collider?.Name, $"{name}: got {hit}");
        // The returned flag must agree with the collider in the out value.
        Assert.Equal(expected != null, found);
        if (expected == null)
        {
            return;
        }
        Assert.Equal(result[0], hit.Distance, Tolerance.World);
        Assert.Equal(result[1], hit.Normal.x, Tolerance.World);
        Assert.Equal(result[2], hit.Normal.y, Tolerance.World);
        Assert.Equal(result[3], hit.Normal.z, Tolerance.World);
        // The hit point is rebuilt from the expected distance, so point and distance have to agree
        // with each other.
        Vec3 point = origin + dir.Normalized * result[0];
        Assert.Equal(0, Vec3.Distance(point, hit.Point), Tolerance.World);
    }

    [Fact]
    public void RaycastAll_gives_the_nearest_hits_first()
    {
        var hits = new RaycastHit[4];
        var ray = new Ray(Vec3.Zero, Vec3.Forward);
        // Only S and Behind lie on this ray, so two of the four slots are filled.
        Assert.Equal(2, scene.Engine.Physics.RaycastAll(ray, hits));
        Assert.Equal(["S", "Behind"], hits.Take(2).Select(h => h.Collider!.Name));

        var one = new RaycastHit[1];
        // With room for one hit the count is capped at the buffer length, and the hit kept must be
        // the nearest one, not whichever was tested first.
        Assert.Equal(1, scene.Engine.Physics.RaycastAll(ray, one));
        Assert.Equal("S", one[0].Collider!.Name);
    }

    [Fact]
    public void Colliders_follow_their_transforms_and_leave_when_destroyed()
    {
        SceneObject s = scene.Engine.Find("S")!;
        s.Transform.Position = new Vec3(0, 0, 5);
        Assert.True(scene.Engine.Physics.Raycast(new Ray(Vec3.Zero, Vec3.Forward), out RaycastHit hit));
        // The sphere of radius 1 now centred at z = 5 has its front at z = 4.
        Assert.Equal(4, hit.Distance, Tolerance.World);

        scene.Engine.Destroy(s);
        // The step completes the destruction; after it the ray reaches the sphere behind.
        scene.Engine.Step(1 / 60f);
        Assert.True(scene.Engine.Physics.Raycast(new Ray(Vec3.Zero, Vec3.Forward), out hit));
        Assert.Equal("Behind", hit.Collider!.Name);
    }

    [Fact]
    public void Bad_rays_are_refused_and_a_zero_direction_hits_nothing()
    {
        Assert.Throws<ArgumentException>(() => scene.Engine.Physics.Raycast(new Ray(new Vec3(float.NaN, 0, 0), Vec3.Forward), out _));
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.Engine.Physics.Raycast(new Ray(Vec3.Zero, Vec3.Forward), out _, -1));
        // The origin is inside S, which spans z = 9 to 11, yet a ray without direction finds
        // nothing. The 2D raycast differs: there a zero direction acts as a point test.
        Assert.False(scene.Engine.Physics.Raycast(new Ray(new Vec3(0, 0, 9.5f), Vec3.Zero), out _));
    }
}
