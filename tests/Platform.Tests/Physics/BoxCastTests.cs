/*
 * Checks box casts against distances, contact points and normals worked out by hand. The
 * constructor lays out one row of shapes that the tests share, and a test adds or switches off
 * shapes as it needs. Results are written to a buffer and only the first n entries, as returned by
 * the cast, are valid.
 */
using Gulpa.Platform.Maths;
using Gulpa.Platform.Physics;

namespace Gulpa.Platform.Tests.Physics;

public sealed class BoxCastTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test, so changes to the scene don't reach
    /// other tests.
    /// </summary>
    private readonly PhysicsScene scene = new();
    private readonly RaycastHit2D[] buffer = new RaycastHit2D[8];

    public BoxCastTests()
    {
        // A row along +x, the middle two off the axis so that only a box corner reaches them.
        scene.Circle("P0", 2, 0, 0.5f);
        // The lowest point is at y = 0.3, inside a unit box's reach of 0.5, while the centre at
        // 0.8 is outside it. A box corner at y = 0.5 is 0.3 below the centre, so it touches 0.4
        // before it in x.
        scene.Circle("P1", 4, 0.8f, 0.5f);
        scene.Circle("P2", 6, -0.8f, 0.5f);
        scene.Circle("P3", 8, 0, 0.5f);
        // A diamond whose left vertex is at x = 10 - √½.
        scene.Box("Q", 10, 0, 1, 1, 45);
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Distances are the travel of the box's centre. For the unit box, P0's edge at 1.5 less the
    /// half width 0.5 gives 1, P1 gives 3.6 - 0.5 = 3.1, and Q gives 9.2929 - 0.5. The thin box
    /// reaches only 0.1 up, so it passes under P1, and its half length of 2 meets P3 at 7.5 - 2 =
    /// 5.5. Turned upright it reaches 2 up and 0.1 ahead, so P1 comes at 3.5 - 0.1 = 3.4.
    /// </summary>
    public static TheoryData<string, float[], int, string, float[]> Cases => new()
    {
        // case, [origin x, y, size x, y, angle, direction x, y, distance], buffer → names in order, their distances
        { "unit box, in order along the cast", [0, 0, 1, 1, 0, 1, 0, float.PositiveInfinity], 8, "P0 P1 P2 P3 Q", [1, 3.1f, 5.1f, 7, 8.7928932f] },
        { "more hits than the buffer holds: the nearest", [0, 0, 1, 1, 0, 1, 0, float.PositiveInfinity], 3, "P0 P1 P2", [1, 3.1f, 5.1f] },
        { "distance cuts the cast", [0, 0, 1, 1, 0, 1, 0, 6], 8, "P0 P1 P2", [1, 3.1f, 5.1f] },
        { "long thin box lying along the cast overlaps P0 at the start", [0, 0, 4, 0.2f, 0, 1, 0, float.PositiveInfinity], 8, "P0 P3 Q", [0, 5.5f, 7.2928932f] },
        { "the same box turned upright sweeps all", [0, 0, 4, 0.2f, 90, 1, 0, float.PositiveInfinity], 8, "P0 P1 P2 P3 Q", [1.4f, 3.4f, 5.4f, 7.4f, 9.1928932f] },
        { "cast backwards from the far end", [12, 0, 1, 1, 0, -1, 0, float.PositiveInfinity], 8, "Q P3 P2 P1 P0", [0.7928932f, 3, 5.1f, 7.1f, 9] },
        { "start overlapping, distance short of the next", [2, 0, 1, 1, 0, 1, 0, 1], 8, "P0", [0] },
        { "zero direction: overlaps at the start only", [4, 0.5f, 1, 1, 0, 0, 0, float.PositiveInfinity], 8, "P1", [0] },
        { "zero-size box acts as a ray", [0, 0.8f, 0, 0, 0, 1, 0, float.PositiveInfinity], 8, "P1", [3.5f] },
        { "empty buffer", [0, 0, 1, 1, 0, 1, 0, float.PositiveInfinity], 0, "", [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void BoxCast_matches_hand_worked_cases(string name, float[] cast, int bufferLength, string expected, float[] distances)
    {
        var results = new RaycastHit2D[bufferLength];
        int n = scene.World.BoxCast(new Vec2(cast[0], cast[1]), new Vec2(cast[2], cast[3]), cast[4], new Vec2(cast[5], cast[6]), results, cast[7]);

        // Comparing the names first also settles the count, so the loop below can't run past the
        // expected distances.
        Assert.True(expected == Names(results, n), $"{name}: got {Names(results, n)}");
        for (int i = 0; i < n; i++)
        {
            Assert.Equal(distances[i], results[i].Distance, Tolerance.World);
        }
    }

    [Fact]
    public void Contact_points_and_normals_lie_where_the_shapes_touch()
    {
        // Normals point from the shape towards the box. On P1 the contact (3.6, 0.5) less the
        // centre (4, 0.8) is (-0.4, -0.3), and divided by the radius 0.5 that gives (-0.8, -0.6).
        int n = scene.World.BoxCast(Vec2.Zero, Vec2.One, 0, Vec2.Right, buffer);
        Assert.Equal(5, n);
        // Face on P0, the box's upper right corner on P1, P3's face, Q's vertex on the box's face.
        (float px, float py, float nx, float ny)[] expected =
        [
            (1.5f, 0, -1, 0),
            (3.6f, 0.5f, -0.8f, -0.6f),
            (5.6f, -0.5f, -0.8f, 0.6f),
            (7.5f, 0, -1, 0),
            (9.2928932f, 0, -1, 0),
        ];
        for (int i = 0; i < n; i++)
        {
            Assert.Equal(expected[i].px, buffer[i].Point.x, Tolerance.World);
            Assert.Equal(expected[i].py, buffer[i].Point.y, Tolerance.World);
            Assert.Equal(expected[i].nx, buffer[i].Normal.x, Tolerance.World);
            Assert.Equal(expected[i].ny, buffer[i].Normal.y, Tolerance.World);
        }
    }

    [Fact]
    public void Box_against_box_face_contact_reports_the_middle_of_the_touching_stretch()
    {
        // The left face is at x = 19.5 and spans y from -0.25 to 0.75, while the cast box spans
        // -0.5 to 0.5. The cast starts at x = 15, past the shared row, with its front at 15.5, so
        // it travels 4.
        scene.Box("wall", 20, 0.25f, 1, 1);
        int n = scene.World.BoxCast(new Vec2(15, 0), Vec2.One, 0, Vec2.Right, buffer, 10);
        Assert.Equal("wall", Names(buffer, n));
        Assert.Equal(4, buffer[0].Distance, Tolerance.World);
        // Faces overlap over y in [-0.25, 0.5].
        Assert.Equal(19.5f, buffer[0].Point.x, Tolerance.World);
        Assert.Equal(0.125f, buffer[0].Point.y, Tolerance.World);
        Assert.Equal(-1, buffer[0].Normal.x, Tolerance.World);
    }

    [Fact]
    public void Disabled_and_inactive_colliders_and_other_layers_drop_out_of_the_order()
    {
        // Three different ways to leave a query: a disabled collider, an inactive object and a
        // layer outside the mask.
        scene.Engine.Find("P1")!.GetComponent<Collider2D>()!.Enabled = false;
        scene.Engine.Find("P3")!.SetActive(false);
        scene.Engine.Find("P2")!.Layer = 9;

        int n = scene.World.BoxCast(Vec2.Zero, Vec2.One, 0, Vec2.Right, buffer, layerMask: Layers.DefaultRaycastLayers & ~(1 << 9));
        Assert.Equal("P0 Q", Names(buffer, n));
        // The other way round, only layer 9 is asked for. The buffer still holds entries of the
        // cast before, so n limits what is read.
        n = scene.World.BoxCast(Vec2.Zero, Vec2.One, 0, Vec2.Right, buffer, layerMask: 1 << 9);
        Assert.Equal("P2", Names(buffer, n));
    }

    [Fact]
    public void Hits_at_the_same_distance_come_in_wake_order()
    {
        scene.Circle("twin1", 2, 0, 0.5f);
        scene.Circle("twin0", 2, 0, 0.5f);
        // All three circles are met at distance 1, and 1.5 stops short of P1 at 3.1. The names are
        // chosen so that sorting by name would put twin0 first.
        int n = scene.World.BoxCast(Vec2.Zero, Vec2.One, 0, Vec2.Right, buffer, 1.5f);
        Assert.Equal("P0 twin1 twin0", Names(buffer, n));
    }

    /// <summary>
    /// Reads just the first n entries, since those behind them can be left over from an earlier
    /// cast.
    /// </summary>
    private static string Names(RaycastHit2D[] hits, int n) =>
        string.Join(' ', hits.Take(n).Select(h => h.Collider?.Name));
}
