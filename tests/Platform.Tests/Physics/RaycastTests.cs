/*
 * Checks 2D raycasts against a fixed scene of circles and boxes with distances, normals, points
 * and fractions worked out by hand. The constructor places colliders A to K, each with its own
 * twist of scale, rotation, offset, parent, layer or disabled state, and the Cases table aims rays
 * at them. A final theory asks OverlapPoint about the same scene, to show that it agrees with a
 * ray of zero direction.
 */
using Gulpa.Platform.Core;
using Gulpa.Platform.Maths;
using Gulpa.Platform.Physics;

namespace Gulpa.Platform.Tests.Physics;

public sealed class RaycastTests : IDisposable
{
    private const int Layer8 = 8;
    private readonly PhysicsScene scene = new();

    public RaycastTests()
    {
        scene.Circle("A", 0, 0, 1);
        // World radius 0.5 × max(|2|, |0.5|) = 1.
        scene.Circle("B", 10, 0, 0.5f).Transform.LocalScale = new Vec3(2, 0.5f, 1);
        // A diamond: |x| + |y - 6| ≤ √2.
        scene.Box("C", 0, 6, 2, 2, 45);
        // The top of D is at y = -5, so the downward ray from y = -3 travels 2 when its mask
        // includes layer 8.
        scene.Circle("D", 0, -6, 1, Layer8);
        // E stands between A and B, so a ray from x = 3 has to pass through it to reach B at x =
        // 9.
        scene.Circle("E", 6, 0, 1).Enabled = false;
        scene.Circle("F", -6, 0, 1).SceneObject.SetActive(false);
        var hidden = new SceneObject("hidden parent");
        hidden.SetActive(false);
        // G's own object is active; only the parent is not, so a miss here shows that the
        // inherited state counts.
        scene.Circle("G", -6, 6, 1, parent: hidden.Transform);
        scene.Box("H", 10, 6, 2, 1);
        // Offset (0, 2) turned a quarter counter-clockwise lands at (-2, 0): centre (18, 0).
        CircleCollider2D i = scene.Circle("I", 20, 0, 1);
        i.offset = new Vec2(0, 2);
        i.Transform.LocalEulerAngles = new Vec3(0, 0, 90);
        // A child at local (1, 0) under a parent scaled by 3: centre (3, 20), radius 1.5.
        var big = new SceneObject("scaled parent");
        big.Transform.LocalPosition = new Vec3(0, 20, 0);
        big.Transform.LocalScale = new Vec3(3, 3, 1);
        scene.Circle("J", 1, 0, 0.5f, parent: big.Transform);
        // K is on the layer the default mask leaves out, so only a mask naming that layer can find
        // it.
        scene.Circle("K", 0, -12, 1, Layers.IgnoreRaycast);
    }

    public void Dispose() => scene.Dispose();

    private const float Inf = float.PositiveInfinity;
    private const float S = 0.70710678f;

    /// <summary>
    /// Zero results in rows expecting null are placeholders and are not compared. Rotated box: at x
    /// = 0.5 the diamond's lower edge is y = 6 - (√2 - 0.5) = 5.0858, which is 2.0858 above y = 3.
    /// Diagonal: the start is √18 = 4.2426 from A's centre, less radius 1. A start inside gives
    /// distance 0 and a normal against the ray, whereas a zero direction gives a zero normal. The
    /// cut corner (1, 7) has |1| + |1| = 2, beyond √2, though an unturned box would contain it.
    /// </summary>
    public static TheoryData<string, float[], int, string?, float[]> Cases => new()
    {
        // case, [origin x, y, direction x, y, distance], mask → collider, [distance, normal x, y]
        { "first hit along +x, through an inactive object", [-5, 0, 1, 0, Inf], Layers.DefaultRaycastLayers, "A", [4, -1, 0] },
        { "distance just short", [-5, 0, 1, 0, 3.99f], Layers.DefaultRaycastLayers, null, [0, 0, 0] },
        { "distance exactly reaching", [-5, 0, 1, 0, 4], Layers.DefaultRaycastLayers, "A", [4, -1, 0] },
        { "unnormalised direction", [-5, 0, 7, 0, Inf], Layers.DefaultRaycastLayers, "A", [4, -1, 0] },
        { "start inside", [0.25f, 0, 1, 0, Inf], Layers.DefaultRaycastLayers, "A", [0, -1, 0] },
        { "disabled collider passed, scaled circle hit", [3, 0, 1, 0, Inf], Layers.DefaultRaycastLayers, "B", [6, -1, 0] },
        { "rotated box edge", [0.5f, 3, 0, 1, Inf], Layers.DefaultRaycastLayers, "C", [2.0857864f, S, -S] },
        { "axis box face", [10, 3, 0, 1, Inf], Layers.DefaultRaycastLayers, "H", [2.5f, 0, -1] },
        { "layer 8 in the default mask", [0, -3, 0, -1, Inf], Layers.DefaultRaycastLayers, "D", [2, 0, 1] },
        { "layer 8 outside a layer-0 mask", [0, -3, 0, -1, Inf], 1 << Layers.Default, null, [0, 0, 0] },
        { "layer 8 by its own mask", [0, -3, 0, -1, Inf], 1 << Layer8, "D", [2, 0, 1] },
        { "ignore-raycast layer unseen by default", [0, -9, 0, -1, Inf], Layers.DefaultRaycastLayers, null, [0, 0, 0] },
        { "ignore-raycast layer seen by its mask", [0, -9, 0, -1, Inf], 1 << Layers.IgnoreRaycast, "K", [2, 0, 1] },
        { "child of an inactive parent", [-6, 3, 0, 1, Inf], Layers.DefaultRaycastLayers, null, [0, 0, 0] },
        { "rotated offset", [18, 5, 0, -1, Inf], Layers.DefaultRaycastLayers, "I", [4, 0, 1] },
        { "scaled parent", [3, 15, 0, 1, Inf], Layers.DefaultRaycastLayers, "J", [3.5f, 0, -1] },
        { "diagonal", [-3, -3, 1, 1, Inf], Layers.DefaultRaycastLayers, "A", [3.2426407f, -S, -S] },
        { "point test inside", [0.5f, 0.5f, 0, 0, Inf], Layers.DefaultRaycastLayers, "A", [0, 0, 0] },
        { "point test inside a rotated box", [1, 6, 0, 0, Inf], Layers.DefaultRaycastLayers, "C", [0, 0, 0] },
        { "point test in a rotated box's cut corner", [1, 7, 0, 0, Inf], Layers.DefaultRaycastLayers, null, [0, 0, 0] },
        { "point test on a disabled collider", [6, 0, 0, 0, Inf], Layers.DefaultRaycastLayers, null, [0, 0, 0] },
        { "point test ignores the distance", [0, 0, 0, 0, 0], Layers.DefaultRaycastLayers, "A", [0, 0, 0] },
        { "miss into empty space", [30, 30, 1, 0, Inf], Layers.DefaultRaycastLayers, null, [0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Raycast_matches_hand_worked_cases(string name, float[] ray, int mask, string? expected, float[] result)
    {
        (float ox, float oy, float dx, float dy, float distance) = (ray[0], ray[1], ray[2], ray[3], ray[4]);
        (float expectedDistance, float nx, float ny) = (result[0], result[1], result[2]);
        var origin = new Vec2(ox, oy);
        RaycastHit2D hit = scene.World.Raycast(origin, new Vec2(dx, dy), distance, mask);

        // A miss is a null collider, which matches the null in the row.
        Assert.True(expected == hit.Collider?.Name, $"{name}: expected {expected ?? "no hit"}, got {hit}");
        if (expected == null)
        {
            return;
        }
        Assert.Equal(expectedDistance, hit.Distance, Tolerance.World);
        Assert.Equal(nx, hit.Normal.x, Tolerance.World);
        Assert.Equal(ny, hit.Normal.y, Tolerance.World);
        Vec2 dir = new Vec2(dx, dy).Normalized;
        // The direction is normalised first, because distances are in world units: direction (7,
        // 0) still expects 4. For point tests the expected distance is 0, so the point is the
        // origin itself.
        Vec2 point = origin + dir * expectedDistance;
        Assert.Equal(point.x, hit.Point.x, Tolerance.World);
        Assert.Equal(point.y, hit.Point.y, Tolerance.World);
        // The fraction is the part of the allowed distance used, for example 4 / 4 = 1 for the ray
        // that just reaches A. An unlimited ray gives 0, and the zero case is set apart because 0
        // / 0 would be NaN.
        Assert.Equal(float.IsInfinity(distance) || distance == 0 ? 0 : expectedDistance / distance, hit.Fraction, Tolerance.World);
    }

    /// <summary>
    /// The point (10, 0.9) is inside B only because the larger scale sets its radius to 1. The last
    /// two points are the centres of inactive F and of K, which the default mask leaves out.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, "A")]
    [InlineData(10, 0.9f, "B")]
    [InlineData(-6, 0, null)]
    [InlineData(0, -12, null)]
    public void OverlapPoint_sees_what_a_point_ray_sees(float x, float y, string? expected)
    {
        Assert.Equal(expected, scene.World.OverlapPoint(new Vec2(x, y))?.Name);
    }
}
