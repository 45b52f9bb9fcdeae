/*
 * Tests a vision cone that casts a fan of rays, keeps a list of the objects it sees, signals when
 * one enters or leaves, and draws the fan as a mesh. Sentry creates the cone and writes its
 * signals to the shared events list, while Target and Wall place colliders on the two layers that
 * the cone's masks select. A test moves the objects and steps the engine once per frame, then
 * reads ObjectsInSight, events or the vertices of FovMesh. Vertex 0 of that mesh is the cone's
 * origin and the following ones are the ray ends from left to right, so by default vertex 11 is
 * the middle ray.
 */
using Gulpa.Platform.Physics;
using Gulpa.Platform.Rendering;
using Gulpa.Utilities.FieldOfView;

namespace Gulpa.Utilities.Tests.FieldOfView;

public sealed class ZFieldOfViewTests : IDisposable
{
    /// <summary>
    /// These are layer numbers, not masks: Layer takes them as they are, whereas detectables and
    /// blocksVision need 1 shifted left by them.
    /// </summary>
    private const int TargetLayer = 8;
    private const int WallLayer = 9;
    private readonly TestEngine t = new();
    private readonly List<string> events = new();

    public void Dispose() => t.Dispose();

    private ZFieldOfView Sentry(Vec3 at, float yaw = 0, Action<ZFieldOfView>? configure = null)
    {
        var o = new SceneObject("Sentry");
        o.Transform.Position = at;
        o.Transform.Rotation = Quat.Euler(0, yaw, 0);
        o.AddComponent<MeshRenderer>();
        ZFieldOfView f = o.AddComponent<ZFieldOfView>(v =>
        {
            v.detectables = 1 << TargetLayer;
            v.blocksVision = 1 << WallLayer;
            // The test's own settings are applied last, so they override the masks set above.
            configure?.Invoke(v);
        });
        f.OnSightEnter.AddListener(s => events.Add("enter " + s.Name));
        f.OnSightExit.AddListener(s => events.Add("exit " + s.Name));
        return f;
    }

    private static SceneObject Target(string name, Vec3 at, float radius = 0.3f)
    {
        var o = new SceneObject(name) { Layer = TargetLayer };
        o.Transform.Position = at;
        o.AddComponent<SphereCollider>(c => c.radius = radius);
        return o;
    }

    /// <summary>A wall across the z axis (20 wide, 0.5 thick) whose near face is at z = nearZ.</summary>
    private static SceneObject Wall(float nearZ)
    {
        var o = new SceneObject("Wall") { Layer = WallLayer };
        // The position is the centre of the box, so half of the 0.5 thickness is added to bring
        // the near face to nearZ.
        o.Transform.Position = new Vec3(0, 0, nearZ + 0.25f);
        o.AddComponent<BoxCollider>(b => b.size = new Vec3(20, 2, 0.5f));
        return o;
    }

    /// <summary>A point at that bearing (degrees clockwise from +z, seen from above) and distance.</summary>
    private static Vec3 Bearing(float degrees, float distance) =>
        new(MathF.Sin(degrees * Mathf.Deg2Rad) * distance, 0, MathF.Cos(degrees * Mathf.Deg2Rad) * distance);

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 90f)]
    [InlineData(-90f, 270f)]
    [InlineData(180f, 180f)]
    [InlineData(45f, 45f)]
    public void The_heading_is_measured_clockwise_from_the_world_forward_axis(float yaw, float heading)
    {
        ZFieldOfView f = Sentry(Vec3.Zero, yaw);
        // Heading can be read before the first step, unlike the mesh. It runs from 0 up to 360, so
        // a yaw of -90 reads as 270.
        Assert.Equal(heading, f.Heading, 0.01f);
        t.Step();
        // The middle ray points along the object's forward axis.
        Vec3 middle = f.Transform.TransformPoint(f.FovMesh!.Vertices[11]);
        Assert.True(Vec3.Distance(f.Transform.Forward * 10, middle) < 1e-3f, $"middle ray ends at {middle}");
    }

    [Fact]
    public void The_default_fan_has_21_rays_4_5_degrees_apart_shown_by_the_mesh_renderer()
    {
        ZFieldOfView f = Sentry(new Vec3(2, 0, -3), 30);
        t.Step();
        Mesh mesh = f.FovMesh!;
        Assert.Same(mesh, f.GetComponent<MeshRenderer>()!.mesh);
        // The 90 degree cone is split into 20 equal steps of 4.5 degrees, which takes 21 rays.
        // With the origin that makes 22 vertices, and each neighbouring pair of rays forms one
        // triangle.
        Assert.Equal(4.5f, f.AngleStep);
        Assert.Equal(22, mesh.VertexCount);
        Assert.Equal(20 * 3, mesh.IndexCount);
        // The sentry stands at (2, 0, -3) and is turned by 30 degrees, yet vertex 0 is zero and
        // the bearings stay symmetric, so the vertices are in the object's local space.
        Assert.Equal(Vec3.Zero, mesh.Vertices[0]);
        Assert.Equal([0, 1, 2], mesh.Triangles[..3].ToArray());
        Assert.Equal([0, 20, 21], mesh.Triangles[^3..].ToArray());
        for (int i = 1; i <= 21; i++)
        {
            Vec3 local = mesh.Vertices[i];
            Assert.Equal(10f, local.Magnitude, 1e-3f);
            float bearing = MathF.Atan2(local.x, local.z) * Mathf.Rad2Deg;
            // Ray 1 lies at -45 degrees, ray 11 at 0 and ray 21 at +45.
            Assert.Equal(-45f + 4.5f * (i - 1), bearing, 0.01f);
        }
    }

    [Fact]
    public void A_target_in_front_of_a_wall_is_seen_and_the_cone_runs_on_to_the_wall()
    {
        SceneObject target = Target("Target", new Vec3(0, 0, 3));
        Wall(6);
        ZFieldOfView f = Sentry(Vec3.Zero);
        t.Step();
        Assert.Equal([target], f.ObjectsInSight);
        ReadOnlySpan<Vec3> v = f.FovMesh!.Vertices;
        Assert.Equal(6f, v[11].z, 1e-3f);                  // through the target to the wall
        Assert.Equal(6f, v[1].z, 1e-3f);                   // the edge rays are cut by the wall too
        // At 45 degrees a ray meets the plane z = 6 after 6 times the root of 2, about 8.49, which
        // is within the range of 10. It arrives at x = -6, well inside the wall's half width of
        // 10.
        Assert.Equal(Bearing(-45, 6 * MathF.Sqrt(2)).x, v[1].x, 1e-3f);
    }

    [Fact]
    public void A_target_behind_a_wall_is_not_seen()
    {
        Target("Hidden", new Vec3(0, 0, 5));
        Wall(3);
        ZFieldOfView f = Sentry(Vec3.Zero);
        t.Steps(3);
        Assert.Empty(f.ObjectsInSight);
        Assert.Empty(events);
        // The middle ray stops at the wall's near face, so the target at 5 is out of reach
        // although it is within the cone's distance.
        Assert.Equal(3f, f.FovMesh!.Vertices[11].z, 1e-3f);
    }

    /// <summary>
    /// At distance 5 a target of radius 0.3 covers about 3.4 degrees to each side of its centre. A
    /// centre at 47 degrees is therefore still touched by the edge ray at 45, while one at 52 is
    /// not. Inside the cone a centre is at most 2.25 degrees from the nearest ray, so the target
    /// cannot slip between two rays.
    /// </summary>
    public static TheoryData<float[], string[]> Paths => new()
    {
        // bearings (degrees) the target stands at, one frame each, distance 5; the cone spans ±45°
        { [60, 52, 40, 30, 10, 40, 52, 60], ["enter Target", "exit Target"] },
        { [0, 0, 0, 0], ["enter Target"] },
        { [-30, 70, -30, 170], ["enter Target", "exit Target", "enter Target", "exit Target"] },
        { [-52, -47, 47], ["enter Target"] }, // the edge rays at ±45° still catch it
        { [120, 180, -120], [] },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void Sight_signals_come_once_as_a_target_crosses_the_cone_edge(float[] bearings, string[] expected)
    {
        SceneObject target = Target("Target", Bearing(bearings[0], 5));
        Sentry(Vec3.Zero);
        foreach (float b in bearings)
        {
            // The target moves before the step, so each bearing is judged in exactly one frame.
            // Staying in sight over several frames must not repeat the enter signal.
            target.Transform.Position = Bearing(b, 5);
            t.Step();
        }
        Assert.Equal(expected, events);
    }

    [Fact]
    public void Walking_behind_a_wall_leaves_sight_in_that_frame()
    {
        var wall = new SceneObject("Pillar") { Layer = WallLayer };
        wall.Transform.Position = new Vec3(0, 0, 3);
        // The pillar reaches only 0.8 to each side. The line from the sentry to (-3, 0, 5) passes
        // its near face at x = -1.65 and is clear, while the line to (0, 0, 5) runs straight into
        // it.
        wall.AddComponent<BoxCollider>(b => b.size = new Vec3(1.6f, 2, 0.5f));
        SceneObject target = Target("Target", new Vec3(-3, 0, 5));
        Sentry(Vec3.Zero);
        t.Step();
        target.Transform.Position = new Vec3(0, 0, 5);
        t.Step();
        Assert.Equal(["enter Target", "exit Target"], events);
        target.Transform.Position = new Vec3(3, 0, 5);
        t.Step();
        Assert.Equal("enter Target", events[^1]);
    }

    [Fact]
    public void Fov_and_distance_can_change_while_it_runs_and_a_bad_ray_count_is_reported()
    {
        ZFieldOfView f = Sentry(Vec3.Zero, configure: v => v.rays = 0);
        t.Step();
        Assert.Contains("0 rays", Assert.Single(t.Log.Errors));
        // The ray setting counts the steps between rays, so 4 gives 5 rays and, with the origin, 6
        // vertices. The step is then 60 / 4 = 15 degrees and vertex 5 is the right edge at +30.
        f.rays = 4;
        f.SetFOV(60);
        f.SetDistance(2);
        t.Step();
        Assert.Equal(15f, f.AngleStep);
        Assert.Equal(6, f.FovMesh!.VertexCount);
        Assert.Equal(2f, f.FovMesh.Vertices[5].Magnitude, 1e-3f);
        Assert.Equal(30f, MathF.Atan2(f.FovMesh.Vertices[5].x, f.FovMesh.Vertices[5].z) * Mathf.Rad2Deg, 0.01f);
    }
}
