/*
 * Checks that 2D colliders join, follow and leave the physics world as their objects, flags and
 * shape fields change. A test places colliders, usually through PhysicsScene, then alternates
 * edits with queries, so a result kept from an earlier query would show up as a wrong answer. Only
 * the destruction test steps the engine; elsewhere an edit has to count at the very next query.
 * HitFromLeft is the common probe, and exact distances or overlap points are used where the shape
 * itself matters.
 */
using Gulpa.Platform.Core;
using Gulpa.Platform.Maths;
using Gulpa.Platform.Physics;

namespace Gulpa.Platform.Tests.Physics;

/// <summary>How colliders join, follow their transforms and fields, and leave the queries.</summary>
public sealed class ColliderLifecycleTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test gets its own engine
    /// and an empty world.
    /// </summary>
    private readonly PhysicsScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Shoots along +x from x = -50 at height y and returns the first collider met, or null. The
    /// start lies left of the colliders placed here, so a circle of radius r at the origin is hit
    /// at distance 50 - r.
    /// </summary>
    private Collider2D? HitFromLeft(float y = 0) => scene.World.Raycast(new Vec2(-50, y), Vec2.Right).Collider;

    [Fact]
    public void A_moved_collider_is_found_where_it_went_within_the_same_frame()
    {
        CircleCollider2D c = scene.Circle("mover", 0, 0, 1);
        Assert.Same(c, HitFromLeft());

        // The query above has already seen the circle at the origin, so the next two fail if its
        // old place is kept: the old height must be empty and the new one occupied, with no engine
        // step between.
        c.Transform.Position = new Vec3(0, 30, 0);
        Assert.Null(HitFromLeft());
        Assert.Same(c, HitFromLeft(30));
    }

    [Fact]
    public void Colliders_leaving_and_regaining_their_cells_in_turn_all_stay_findable()
    {
        // Enough colliders that the grid is built rather than all of them tested one by one.
        var home = new Dictionary<string, Vec3>();
        // Circles stand 3 apart in x with radius 0.5, so none overlap and a point at a home
        // position can name only one of them. For example c1 is at (3, 3), c2 at (6, 6) and c3 at
        // (9, 9).
        for (int i = 0; i < 60; i++)
        {
            CircleCollider2D c = scene.Circle($"c{i}", i * 3, (i % 4) * 3, 0.5f);
            home[c.Name] = c.Transform.Position;
        }
        // This query comes before the moves so that they act on a world already built; c0 covers
        // the origin and is never moved.
        Assert.NotNull(scene.World.OverlapPoint(Vec2.Zero));
        var far = new Dictionary<string, Vec3> { ["c1"] = new(100, 100, 0), ["c2"] = new(100, -100, 0), ["c3"] = new(-100, 100, 0) };
        // Out, out, back, out, back: each step after the grid was built, so the one-by-one list reshuffles.
        foreach ((string name, bool away) in new[] { ("c1", true), ("c2", true), ("c1", false), ("c3", true), ("c2", false) })
        {
            scene.Engine.Find(name)!.Transform.Position = away ? far[name] : home[name];
            // Querying after every move makes the world take in one change at a time instead of
            // the net result of all five.
            Assert.NotNull(scene.World.OverlapPoint(Vec2.Zero));
        }
        // c1 and c2 end at home and only c3 stays away, so both kinds of final place are checked
        // by name.
        foreach ((string name, Vec3 at) in new[] { ("c1", home["c1"]), ("c2", home["c2"]), ("c3", far["c3"]) })
        {
            Assert.Equal(name, scene.World.OverlapPoint(at)?.Name);
        }
    }

    [Fact]
    public void Moving_a_parent_carries_its_child_colliders()
    {
        var parent = new SceneObject("parent");
        // The parent is still at the origin, so the local position (2, 0) is also the world
        // position.
        CircleCollider2D child = scene.Circle("child", 2, 0, 0.5f, parent: parent.Transform);
        Assert.Same(child, HitFromLeft());

        parent.Transform.Position = new Vec3(0, -40, 0);
        Assert.Null(HitFromLeft());
        // Only the parent moved, so the child's world centre goes from (2, 0) to (2, -40).
        Assert.Equal(-40, child.WorldCenter.y, Tolerance.World);
        Assert.Same(child, HitFromLeft(-40));
    }

    [Fact]
    public void Enable_flags_and_active_state_count_at_once()
    {
        CircleCollider2D c = scene.Circle("peg", 0, 0, 1);
        Assert.Same(c, HitFromLeft());
        c.Enabled = false;
        Assert.Null(HitFromLeft());
        // The flag is restored before the object is deactivated, so the next miss can only come
        // from the active state.
        c.Enabled = true;
        c.SceneObject.SetActive(false);
        Assert.Null(HitFromLeft());
        c.SceneObject.SetActive(true);
        Assert.Same(c, HitFromLeft());
    }

    [Fact]
    public void A_disabled_collider_lets_the_ray_reach_the_one_behind()
    {
        CircleCollider2D front = scene.Circle("front", 0, 0, 1);
        CircleCollider2D back = scene.Circle("back", 5, 0, 1);
        front.Enabled = false;
        RaycastHit2D hit = scene.World.Raycast(new Vec2(-50, 0), Vec2.Right);
        Assert.Same(back, hit.Collider);
        // The back circle spans x = 4 to 6, so the ray from -50 travels 54; stopping at the
        // disabled one would give 49.
        Assert.Equal(54, hit.Distance, Tolerance.World);
    }

    [Fact]
    public void A_collider_created_on_an_inactive_object_joins_when_the_object_activates()
    {
        var obj = new SceneObject("late");
        obj.SetActive(false);
        // No radius is set, so the final hit relies on the component's default shape being met by
        // a ray through its centre.
        var c = obj.AddComponent<CircleCollider2D>();
        Assert.Null(HitFromLeft());
        obj.SetActive(true);
        Assert.Same(c, HitFromLeft());
    }

    [Fact]
    public void Shape_fields_set_right_after_adding_count_at_the_first_query()
    {
        var obj = new SceneObject("peg");
        var c = obj.AddComponent<CircleCollider2D>();
        c.radius = 3;
        // 50 - 3 = 47, so the radius assigned after AddComponent returned is the one used.
        Assert.Equal(47, scene.World.Raycast(new Vec2(-50, 0), Vec2.Right).Distance, Tolerance.World);
    }

    [Fact]
    public void Shape_property_edits_count_at_the_next_query_of_the_same_frame()
    {
        CircleCollider2D c = scene.Circle("peg", 0, 0, 1);
        // The edited box is an instance cloned from another box, which stays in the scene at its
        // own size; this runs the property edit on a copied component.
        BoxCollider2D box = scene.Engine.Instantiate(scene.Box("box", 0, -20, 1, 1).SceneObject).GetComponent<BoxCollider2D>()!;
        Assert.Equal(49, scene.World.Raycast(new Vec2(-50, 0), Vec2.Right).Distance, Tolerance.World);

        c.radius = 2;
        Assert.Equal(48, scene.World.Raycast(new Vec2(-50, 0), Vec2.Right).Distance, Tolerance.World);

        c.offset = new Vec2(0, 10);
        // The circle of radius 2 now covers heights 8 to 12, so the ray at 10 meets it and the ray
        // at 0 passes below.
        Assert.Same(c, HitFromLeft(10));
        Assert.Null(HitFromLeft(0));

        box.size = new Vec2(8, 1);
        // A width of 8 puts the left face at x = -4, giving 46. The source box is still 1 wide
        // with its face at -0.5, so it cannot supply this distance.
        Assert.Equal(46, scene.World.Raycast(new Vec2(-50, -20), Vec2.Right).Distance, Tolerance.World);
    }

    [Fact]
    public void A_destroyed_collider_leaves_at_the_end_of_the_frame()
    {
        CircleCollider2D a = scene.Circle("a", 0, 0, 1);
        CircleCollider2D b = scene.Circle("b", 5, 0, 1);
        scene.Engine.Destroy(a.SceneObject);
        // Destruction is completed by the step, so the queries and the count come after it.
        scene.Engine.Step(1 / 60f);
        Assert.Same(b, HitFromLeft());
        // The count shows that the collider has really left the world and is not merely skipped by
        // rays.
        Assert.Equal(1, scene.World.ColliderCount);

        b.DestroySelf();
        scene.Engine.Step(1 / 60f);
        Assert.Null(HitFromLeft());
        Assert.Equal(0, scene.World.ColliderCount);
    }

    [Fact]
    public void A_layer_change_counts_at_once()
    {
        CircleCollider2D c = scene.Circle("peg", 0, 0, 1);
        Assert.Same(c, HitFromLeft());
        // HitFromLeft passes no mask, and the default one leaves out IgnoreRaycast.
        c.SceneObject.Layer = Layers.IgnoreRaycast;
        Assert.Null(HitFromLeft());
    }

    [Fact]
    public void A_collider_with_non_finite_geometry_is_never_hit_and_spoils_nothing()
    {
        CircleCollider2D good = scene.Circle("good", 0, 0, 1);
        CircleCollider2D bad = scene.Circle("bad", 3, 0, 1);
        bad.Transform.LocalScale = new Vec3(float.PositiveInfinity, 1, 1);
        Assert.Same(good, HitFromLeft());
        // The point is the centre of the bad circle and lies outside the good one, which ends at x
        // = 1.
        Assert.Null(scene.World.OverlapPoint(new Vec2(3, 0)));
        var hits = new RaycastHit2D[4];
        // The box sweeps along y = 0 past both circles, and the single hit is the good one.
        Assert.Equal(1, scene.World.BoxCast(new Vec2(-50, 0), Vec2.One, 0, Vec2.Right, hits));

        // A finite scale brings the collider back, so being left out must not be permanent.
        bad.Transform.LocalScale = Vec3.One;
        Assert.Same(bad, scene.World.OverlapPoint(new Vec2(3, 0)));
    }

    [Fact]
    public void Templates_take_no_part_and_their_instances_do()
    {
        SceneObject template = SceneObject.CreateTemplate("peg template");
        template.AddComponent<CircleCollider2D>(c => c.radius = 2);
        Assert.Null(scene.World.OverlapPoint(Vec2.Zero));

        SceneObject peg = scene.Engine.Instantiate(template);
        // The point 1.5 from the centre is inside only if the instance carries the template's
        // radius of 2 rather than a smaller one.
        Assert.Same(peg.GetComponent<CircleCollider2D>(), scene.World.OverlapPoint(new Vec2(1.5f, 0)));
    }

    [Fact]
    public void World_radius_and_centre_follow_scale_rotation_and_offset()
    {
        CircleCollider2D c = scene.Circle("peg", 1, 2, 0.5f);
        c.offset = new Vec2(1, 0);
        c.Transform.LocalScale = new Vec3(-3, 2, 1);
        c.Transform.LocalEulerAngles = new Vec3(0, 0, 90);
        // The radius takes the larger absolute scale of x and y: 0.5 × max(|-3|, |2|) = 1.5.
        Assert.Equal(1.5f, c.WorldRadius, Tolerance.World);
        // Offset (1, 0) scaled to (-3, 0), turned a quarter: (0, -3).
        Assert.Equal(1, c.WorldCenter.x, Tolerance.World);
        // The centre is position plus turned offset: (1, 2) + (0, -3) = (1, -1).
        Assert.Equal(-1, c.WorldCenter.y, Tolerance.World);
        // The point is 1.4 below the centre, just inside the radius of 1.5.
        Assert.Same(c, scene.World.OverlapPoint(new Vec2(1, -2.4f)));
    }
}
