/*
 * Sets up a walled room, a sentry with a ZFieldOfView, and targets that change colour when the
 * sentry sees them. Sweep turns the sentry, and the field of view raises sight events that reach
 * each target's SightMark, which recolours its mesh. The joystick feeds Mover, which moves one of
 * the targets in Update. Layers keep the roles apart: walls block vision, targets are detected.
 */
using Gulpa.Platform.Physics;
using Gulpa.Platform.Rendering;
using Gulpa.Platform.UI;
using Gulpa.Utilities.FieldOfView;
using Gulpa.Utilities.PointerWidgets;

namespace Gulpa.Game.Showcase.Gallery.Pages;

/// <summary>
/// A room seen from above: a sentry's vision cone (the field of view's fan, cut by the walls)
/// sweeps it, and every target in sight lights up. The joystick moves the blue target around.
/// </summary>
public sealed class FieldOfViewPage : IKitGalleryPage
{
    /// <summary>
    /// These layer numbers are used twice, on the objects and as bits in the field of view's masks,
    /// so both uses must go through the constants.
    /// </summary>
    private const int WallLayer = 9;
    private const int TargetLayer = 10;

    // Everything stands on the floor (y = 0) and is seen at half a unit up, where the sentry looks.
    private const float EyeHeight = 0.5f;

    private static readonly Color Floor = Color.FromHex(0xE9E1F7);
    private static readonly Color WallColour = Color.FromHex(0x6E5A8C);
    private static readonly Color Calm = Color.FromHex(0x5FB8E8);
    private static readonly Color Seen = Color.FromHex(0xFF5B6E);
    private static readonly Color Cone = new(1f, 0.86f, 0.3f, 0.5f);

    public string Title => "Field of view";

    public int Order => 63;

    public void Build(GalleryPage page)
    {
        Transform world = page.World.Transform;
        page.World.AddComponent<GalleryCameraPose>(p =>
        {
            p.position = new Vec3(0, 20, 0.9f);
            p.rotation = GalleryCameraPose.LookingDown;
        });
        // The slab is 0.1 thick and centred at -0.05, which puts its top exactly at y = 0.
        Solid(world, "Floor", new Vec3(0, -0.05f, 0.5f), new Vec3(8.2f, 0.1f, 11.6f), Floor, collide: false);
        Walls(world);

        var sentry = new SceneObject("Sentry", world);
        sentry.Transform.Position = new Vec3(0, EyeHeight, -4f);
        // The cone's sorting order of 5 lies above the floor and walls at 0 and below the sentry's
        // body, its eye and the targets at 6 to 8, so the translucent fan tints the room without
        // covering them.
        sentry.AddComponent<MeshRenderer>(m =>
        {
            m.materialColor = Cone;
            m.sortingOrder = 5;
        });
        ZFieldOfView fov = sentry.AddComponent<ZFieldOfView>(f =>
        {
            f.fov = 70;
            f.rays = 48;
            f.distance = 12;
            // Masks take one bit per layer: 1 << 9 is 512 for walls and 1 << 10 is 1024 for
            // targets.
            f.blocksVision = 1 << WallLayer;
            f.detectables = 1 << TargetLayer;
        });
        fov.OnSightEnter.AddListener(o => o.GetComponent<SightMark>()?.Show(true));
        fov.OnSightExit.AddListener(o => o.GetComponent<SightMark>()?.Show(false));
        Sweep sweep = sentry.AddComponent<Sweep>();
        // The body and eye are children of the sentry, so they turn with the sweep and the eye
        // shows where the cone points.
        Solid(sentry.Transform, "Sentry Body", Vec3.Zero, new Vec3(0.9f, 0.9f, 0.9f), Color.FromHex(0x3A2A4D), collide: false, MeshShape.Sphere, order: 6);
        Solid(sentry.Transform, "Sentry Eye", new Vec3(0, 0.2f, 0.42f), new Vec3(0.4f, 0.3f, 0.2f), Color.FromHex(0xFFD447), collide: false, order: 7);

        Target(world, "Target A", new Vec3(-2.8f, 0, 2.4f));
        Target(world, "Target B", new Vec3(3f, 0, 4.6f));
        Target(world, "Target C", new Vec3(0.4f, 0, 5.4f));
        Target(world, "Target D", new Vec3(-3.1f, 0, -1.2f));
        SceneObject player = Target(world, "You", new Vec3(2.6f, 0, -2.6f), Color.FromHex(0x3DBE8B));
        Mover mover = player.AddComponent<Mover>();

        page.AddCaption("Walls cut the cone; targets in sight turn red", new Vec2(0.5f, 1), new Vec2(0, -30), 38);
        Joystick joystick = GalleryJoystick.Add(page, Color.FromHex(0x3DBE8B));
        joystick.OnValueChange += mover.Steer;

        // Steps of 20 are held within 20 to 160: from 70, widening gives 90, 110, 130, 150 and
        // then 160, and narrowing gives 50, 30 and then 20.
        page.AddButton("Wider", () => fov.SetFOV((int)Math.Min(160, fov.fov + 20)), 200);
        page.AddButton("Narrower", () => fov.SetFOV((int)Math.Max(20, fov.fov - 20)), 230);
        page.AddButton("Sweep", () => sweep.Enabled = !sweep.Enabled, 200);
    }

    private static void Walls(Transform world)
    {
        Wall(world, new Vec3(0, 0, 6.3f), new Vec3(8.2f, 1, 0.4f));
        Wall(world, new Vec3(0, 0, -5.3f), new Vec3(8.2f, 1, 0.4f));
        Wall(world, new Vec3(-3.9f, 0, 0.5f), new Vec3(0.4f, 1, 11.6f));
        Wall(world, new Vec3(3.9f, 0, 0.5f), new Vec3(0.4f, 1, 11.6f));
        // Cover to hide behind.
        Wall(world, new Vec3(-1.5f, 0, 0.8f), new Vec3(2.2f, 1, 0.5f));
        Wall(world, new Vec3(1.9f, 0, 2.4f), new Vec3(0.5f, 1, 2f));
        Wall(world, new Vec3(-0.9f, 0, 4.2f), new Vec3(0.6f, 1, 0.6f));
    }

    /// <summary>
    /// The position is given at floor level and raised by half the height. A wall 1 high is centred
    /// at 0.5 and spans 0 to 1, so it crosses the sentry's eye height.
    /// </summary>
    private static void Wall(Transform world, Vec3 at, Vec3 size) =>
        Solid(world, "Wall", at + new Vec3(0, size.y * 0.5f, 0), size, WallColour, collide: true).Layer = WallLayer;

    /// <summary>
    /// Lifts the target to eye height so that it lies in the plane the sentry looks along. It gets
    /// its own sphere collider, with a radius of 0.4 to match the 0.8 mesh, instead of the box that
    /// Solid would add.
    /// </summary>
    private static SceneObject Target(Transform world, string name, Vec3 at, Color? calm = null)
    {
        SceneObject o = Solid(world, name, at + new Vec3(0, EyeHeight, 0), new Vec3(0.8f, 0.8f, 0.8f), calm ?? Calm, collide: false, MeshShape.Sphere, order: 8);
        o.Layer = TargetLayer;
        o.AddComponent<SphereCollider>(c => c.radius = 0.4f);
        o.AddComponent<SightMark>(m => m.calm = calm ?? Calm);
        return o;
    }

    /// <summary>
    /// The mesh and the optional box collider take the same size, so what is drawn and what blocks
    /// vision agree.
    /// </summary>
    private static SceneObject Solid(Transform parent, string name, Vec3 at, Vec3 size, Color colour, bool collide, MeshShape shape = MeshShape.Cube, int order = 0)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        o.AddComponent<MeshRenderer>(m =>
        {
            m.shape = shape;
            m.size = size;
            m.materialColor = colour;
            m.sortingOrder = order;
        });
        if (collide)
        {
            o.AddComponent<BoxCollider>(b => b.size = size);
        }
        return o;
    }

    /// <summary>Turns a target red while the sentry sees it.</summary>
    private sealed class SightMark : Component
    {
        public Color calm;

        public void Show(bool seen)
        {
            if (GetComponent<MeshRenderer>() is { } mesh)
            {
                mesh.materialColor = seen ? Seen : calm;
            }
        }
    }

    /// <summary>Turns the sentry slowly from side to side.</summary>
    private sealed class Sweep : Component
    {
        private float phase;

        protected override void Update()
        {
            // The phase grows by 0.7 radians a second, so a full swing of 40 degrees to each side
            // takes about 9 seconds. It is kept in a field, so a sweep switched off and on again
            // carries on from the same angle.
            phase += Time.DeltaTime * 0.7f;
            Transform.Rotation = Quat.Euler(0, MathF.Sin(phase) * 40f, 0);
        }
    }

    /// <summary>Walks the target over the floor by the joystick: its x to x, its y to z (up the screen).</summary>
    private sealed class Mover : Component
    {
        /// <summary>
        /// Holds the latest joystick value, which Update applies on each frame until another one
        /// arrives.
        /// </summary>
        private Vec3 input;

        public void Steer(Vec3 value) => input = value;

        protected override void Update()
        {
            Vec3 p = Transform.Position + new Vec3(input.x, 0, input.y) * (4f * Time.DeltaTime);
            // The limits are the outer walls' inner faces less the target's radius of 0.4: in x,
            // 3.9 - 0.2 - 0.4 = 3.3; in z, 6.3 - 0.2 - 0.4 = 5.7 and -5.3 + 0.2 + 0.4 = -4.7.
            // Moving a wall or resizing the target means working them out again.
            Transform.Position = new Vec3(Math.Clamp(p.x, -3.3f, 3.3f), p.y, Math.Clamp(p.z, -4.7f, 5.7f));
        }
    }
}
