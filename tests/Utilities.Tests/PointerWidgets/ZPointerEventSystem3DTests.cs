/*
 * Checks which 3D objects under the pointer are told that it enters or leaves them, in single and
 * in multiple mode. The constructor sets up a camera looking along z, Sphere places colliders that
 * write their enter and exit calls to the shared events list, and System adds the component under
 * test. PointAt aims the pointer and runs one frame, so each call is one detection. The tests
 * compare the whole list, which makes the order of events part of what they check.
 */
using Gulpa.Platform.Physics;
using Gulpa.Platform.Rendering;
using Gulpa.Utilities.PointerWidgets;

namespace Gulpa.Utilities.Tests.PointerWidgets;

public sealed class ZPointerEventSystem3DTests : IDisposable
{
    private readonly TestEngine t = new(1000, 1000);
    private readonly List<string> events = new();
    private readonly Camera cam;

    public ZPointerEventSystem3DTests()
    {
        var camObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camObject.Transform.Position = new Vec3(0, 0, -10);
        // An orthographic half-height of 5 on a square screen shows -5 to 5 on both axes, at 100
        // pixels a unit: world (3, 0) is pixel (800, 500). The rays run parallel to z, so the
        // depth of a sphere decides which is nearer but not whether it is hit.
        cam = camObject.AddComponent<Camera>(c =>
        {
            c.orthographic = true;
            c.orthographicSize = 5;
        });
    }

    public void Dispose() => t.Dispose();

    private sealed class HoverLog : Component, IZPointerEnter, IZPointerExit
    {
        /// <summary>
        /// Set in the initialiser by Sphere to the events list of the test, so the calls of
        /// different spheres keep their common order.
        /// </summary>
        public List<string> Log = null!;

        public void OnZPointerEnter() => Log.Add("enter " + Name);

        public void OnZPointerExit() => Log.Add("exit " + Name);
    }

    private SceneObject Sphere(string name, Vec3 at, float radius = 1, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = at;
        o.AddComponent<SphereCollider>(c => c.radius = radius);
        o.AddComponent<HoverLog>(h => h.Log = events);
        return o;
    }

    /// <summary>
    /// The default mask ~0 has all bits set and so takes in every layer. max matters in multiple
    /// mode.
    /// </summary>
    private ZPointerEventSystem3D System(bool multiple, int max = 2, int layers = ~0)
    {
        ZPointerEventSystem3D s = new SceneObject("Hover").AddComponent<ZPointerEventSystem3D>(z =>
        {
            z.detectMultipleObjects = multiple;
            z.maxMultipleObjects = max;
            z.detectableLayers = layers;
        });
        return s;
    }

    /// <summary>Points the pointer at a world point in the z = 0 plane and steps a frame.</summary>
    private void PointAt(float x, float y)
    {
        Vec3 screen = cam.WorldToScreenPoint(new Vec3(x, y, 0));
        t.Pointer(screen.x, screen.y);
        t.Step();
    }

    /// <summary>
    /// Along x, Front covers -1 to 1, Behind -1 to 2 and Side 2 to 4. At 1.5 only Behind is left on
    /// the ray, at 3 only Side, and at 4.5 nothing. When the nearest object changes, the old one
    /// hears its exit before the new one hears its enter.
    /// </summary>
    [Fact]
    public void Single_mode_follows_the_nearest_object_across_overlapping_ones()
    {
        Sphere("Front", new Vec3(0, 0, 0));
        Sphere("Behind", new Vec3(0.5f, 0, 3), 1.5f);
        Sphere("Side", new Vec3(3, 0, 0));
        System(multiple: false);
        PointAt(-4, 0);
        PointAt(0, 0);      // both spheres on the ray: the front one
        PointAt(0.2f, 0);
        PointAt(1.5f, 0);   // past the front sphere, still on the one behind
        PointAt(3, 0);
        PointAt(4.5f, 0);
        Assert.Equal(["enter Front", "exit Front", "enter Behind", "exit Behind", "enter Side", "exit Side"], events);
    }

    /// <summary>
    /// The same two spheres as in single mode, but Behind is entered together with Front although
    /// it is covered. At 1.5 Front alone drops out, and HoveredObjects must show the same state as
    /// the events.
    /// </summary>
    [Fact]
    public void Multiple_mode_enters_every_object_on_the_ray_and_exits_them_as_the_ray_leaves()
    {
        Sphere("Front", new Vec3(0, 0, 0));
        Sphere("Behind", new Vec3(0.5f, 0, 3), 1.5f);
        ZPointerEventSystem3D s = System(multiple: true);
        PointAt(-4, 0);
        PointAt(0, 0);
        Assert.Equal(["enter Front", "enter Behind"], events);
        PointAt(0.2f, 0);   // hit every frame: no new events
        Assert.Equal(2, events.Count);
        PointAt(1.5f, 0);
        Assert.Equal("exit Front", events[^1]);
        Assert.Equal(["Behind"], s.HoveredObjects.Select(o => o.Name));
        PointAt(-4, 0);
        Assert.Equal(["enter Front", "enter Behind", "exit Front", "exit Behind"], events);
    }

    /// <summary>
    /// All three spheres lie on the ray at depths 0, 3 and 6. The limit of 2 must drop the
    /// farthest, C, whatever order the hits come in.
    /// </summary>
    [Fact]
    public void Multiple_mode_counts_at_most_its_limit_nearest_first()
    {
        Sphere("A", new Vec3(0, 0, 0));
        Sphere("B", new Vec3(0, 0, 3));
        Sphere("C", new Vec3(0, 0, 6));
        System(multiple: true, max: 2);
        PointAt(0, 0);
        Assert.Equal(["enter A", "enter B"], events);
    }

    /// <summary>
    /// The second frame at the same point must not enter again. One frame at (3, 3), outside the
    /// ball, is enough to end the hover, so coming back counts as a new enter.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_frame_off_the_object_gives_one_exit_and_one_enter(bool multiple)
    {
        Sphere("Ball", Vec3.Zero);
        System(multiple);
        PointAt(0, 0);
        PointAt(0, 0);
        PointAt(3, 3);
        PointAt(0, 0);
        PointAt(0.1f, 0);
        Assert.Equal(["enter Ball", "exit Ball", "enter Ball"], events);
    }

    /// <summary>
    /// Hidden stands in front of Ball on layer 5, the one bit cleared from the mask, so it must
    /// neither be entered nor block Ball. Once Ball is destroyed while hovered, no exit may follow,
    /// neither on the next frames nor when the pointer moves away.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Layers_outside_the_mask_are_not_hovered_and_destroyed_objects_leave_quietly(bool multiple)
    {
        Sphere("Hidden", new Vec3(0, 0, -1), layer: 5);
        SceneObject ball = Sphere("Ball", new Vec3(0, 0, 2));
        System(multiple, layers: ~(1 << 5));
        PointAt(0, 0);
        Assert.Equal(["enter Ball"], events);
        t.Engine.Destroy(ball);
        t.Step();
        PointAt(0, 0);
        PointAt(3, 3);
        Assert.Equal(["enter Ball"], events);
    }
}
