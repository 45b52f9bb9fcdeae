/*
 * Places five solid shapes under the page's world root and lets a ZPointerEventSystem3D tell them
 * when the pointer enters or leaves. Each shape has a collider to be found by and a HoverGlow that
 * receives the events. The events only flip a flag; the glow's Update does the visible easing. The
 * two buttons change the hover system's mode while it runs.
 */
using Gulpa.Platform.Physics;
using Gulpa.Platform.Rendering;
using Gulpa.Platform.UI;
using Gulpa.Utilities.PointerWidgets;

namespace Gulpa.Game.Showcase.Gallery.Pages;

/// <summary>
/// 3D shapes that light up while the pointer is over them, through ZPointerEventSystem3D. The
/// sphere in front of the box shows the modes: one object at a time, or every object on the ray.
/// </summary>
public sealed class HoverShapesPage : IKitGalleryPage
{
    public string Title => "3D hover";

    public int Order => 62;

    public void Build(GalleryPage page)
    {
        Transform world = page.World.Transform;
        Shape(world, "Sphere", MeshShape.Sphere, new Vec3(-2.4f, 3.2f, 0), new Vec3(2, 2, 2), 0xFF8A5B, sphere: true);
        Shape(world, "Cube", MeshShape.Cube, new Vec3(0, 3.2f, 0), new Vec3(1.7f, 1.7f, 1.7f), 0x5FB8E8, sphere: false);
        Shape(world, "Cylinder", MeshShape.Cylinder, new Vec3(2.4f, 3.2f, 0), new Vec3(1.6f, 2f, 1.6f), 0x7FD36B, sphere: false);
        // A ball in front of a crate: the ray through the ball goes on into the crate.
        Shape(world, "Crate", MeshShape.Cube, new Vec3(0.6f, -2.2f, 3f), new Vec3(3.6f, 3.6f, 3.6f), 0xB58CFF, sphere: false);
        Shape(world, "Ball", MeshShape.Sphere, new Vec3(-0.9f, -2.8f, -1f), new Vec3(2.2f, 2.2f, 2.2f), 0xFFD447, sphere: true);

        ZPointerEventSystem3D hover = page.World.AddComponent<ZPointerEventSystem3D>(h =>
        {
            h.detectMultipleObjects = false;
            // Two is enough for the ball and the crate behind it, the pair set up to share a ray.
            h.maxMultipleObjects = 2;
        });
        TextLabel caption = page.AddCaption("Single: only the nearest shape lights", new Vec2(0.5f, 1), new Vec2(0, -30), 38);
        page.AddButton("Single", () =>
        {
            hover.detectMultipleObjects = false;
            caption.Text = "Single: only the nearest shape lights";
        }, 220);
        page.AddButton("Multiple", () =>
        {
            hover.detectMultipleObjects = true;
            caption.Text = "Multiple: every shape on the ray lights";
        }, 250);
    }

    private static void Shape(Transform parent, string name, MeshShape shape, Vec3 at, Vec3 size, uint colour, bool sphere)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        // The tilt shows more than one face of the cube, crate and cylinder; a plain sphere looks
        // the same at any angle, so it is left alone.
        o.Transform.LocalRotation = sphere ? Quat.Identity : Quat.Euler(-22, 35, 0);
        MeshRenderer mesh = o.AddComponent<MeshRenderer>(m =>
        {
            m.shape = shape;
            m.size = size;
            m.materialColor = Color.FromHex(colour);
        });
        if (sphere)
        {
            // The size is a diameter, so the radius is half of it: 1.1 for the ball's 2.2. The
            // cylinder takes the box branch, so its hover area is a box around it.
            o.AddComponent<SphereCollider>(c => c.radius = size.x * 0.5f);
        }
        else
        {
            o.AddComponent<BoxCollider>(c => c.size = size);
        }
        o.AddComponent<HoverGlow>(g => g.mesh = mesh);
    }

    /// <summary>Brightens and swells while hovered, easing back when the pointer leaves.</summary>
    private sealed class HoverGlow : Component, IZPointerEnter, IZPointerExit
    {
        public MeshRenderer mesh = null!;
        private Color rest;
        private bool lit;
        private float amount;

        /// <summary>
        /// Reads the resting colour from the mesh, so the mesh must be assigned and coloured before
        /// this component is added.
        /// </summary>
        protected override void Awake() => rest = mesh.materialColor;

        public void OnZPointerEnter() => lit = true;

        public void OnZPointerExit() => lit = false;

        protected override void Update()
        {
            float target = lit ? 1f : 0f;
            // Closes a share of the remaining gap each frame, about 23% at 60 frames a second. The
            // cap of 1 stops a frame longer than 1/14 second from overshooting the target.
            amount += (target - amount) * Math.Min(1f, Time.DeltaTime * 14f);
            mesh.materialColor = Color.Lerp(rest, Color.White, amount * 0.45f);
            // Colour and scale are both computed from their resting values, not from the last
            // frame, so nothing drifts. Fully lit means 45% of the way to white and 1.15 times the
            // size, which assumes a resting scale of one.
            Transform.LocalScale = Vec3.One * (1f + amount * 0.15f);
        }
    }
}
