/*
 * Builds a field with a small creature and two pointer readers, one that steers the creature and
 * one that pans the camera. Joystick changes go to Walker.Steer, which only stores the vector;
 * Walker.Update applies it frame by frame. DragMove changes go to Pan, which shifts the camera
 * held by the page's GalleryCameraPose. The buttons switch one reader off before the other on, or
 * put camera and creature back in place.
 */
using Gulpa.Platform.Rendering;
using Gulpa.Platform.UI;
using Gulpa.Utilities.PointerWidgets;

namespace Gulpa.Game.Showcase.Gallery.Pages;

/// <summary>
/// A floating joystick that opens where you press and steers a small creature, and a drag reader
/// that pans the camera over the field; the buttons switch between the two.
/// </summary>
public sealed class PointerWidgetsPage : IKitGalleryPage
{
    private static readonly Color Grass = Color.FromHex(0xBFE7A6);
    private static readonly Color Tuft = Color.FromHex(0x8CCB74);
    private static readonly Color Body = Color.FromHex(0x3DBE8B);

    public string Title => "Pointer widgets";

    public int Order => 61;

    public void Build(GalleryPage page)
    {
        Transform world = page.World.Transform;
        GalleryCameraPose pose = page.World.AddComponent<GalleryCameraPose>();
        Field(world);
        Walker walker = Creature(world);

        TextLabel caption = page.AddCaption("Joystick: press anywhere and steer", new Vec2(0.5f, 1), new Vec2(0, -30), 38);
        Joystick joystick = GalleryJoystick.Add(page, GalleryPage.ButtonFace, j => j.stickOutDistance = 0.2f);
        joystick.OnValueChange += walker.Steer;

        DragMove drag = new SceneObject("Drag Reader", page.Content.Transform).AddComponent<DragMove>(d => d.sensitivity = 1f);
        drag.OnValueChange += d => Pan(pose, d);

        page.AddButton("Joystick", () =>
        {
            // Off before on, so that one press is not read by both the drag reader and the
            // joystick.
            drag.ChangeControlableState(false);
            joystick.Activate();
            caption.Text = "Joystick: press anywhere and steer";
        }, 230);
        page.AddButton("Drag camera", () =>
        {
            joystick.Deactivate();
            drag.ChangeControlableState(true);
            caption.Text = "DragMove: drag to pan the camera";
        }, 280);
        page.AddButton("Recentre", () =>
        {
            // The pose may have no camera, in which case only the creature is moved. Its facing is
            // left as it was, since only positions are reset.
            if (pose.Camera != null)
            {
                pose.Camera.Transform.Position = pose.position;
            }
            walker.Transform.Position = Vec3.Zero;
        }, 240);
    }

    /// <summary>The drag reports shares of the screen: move the camera against it, so the field follows the finger.</summary>
    private static void Pan(GalleryCameraPose pose, Vec3 share)
    {
        Camera? cam = pose.Camera;
        if (cam == null)
        {
            return;
        }
        // orthographicSize is half the visible height. With a size of 8 the view is 16 high, so a
        // drag of 0.25 of the screen upwards lowers the camera by 4; the width is scaled by the
        // aspect in the same way.
        float height = cam.orthographicSize * 2;
        cam.Transform.Position -= new Vec3(share.x * height * cam.Aspect, share.y * height, 0);
    }

    private static void Field(Transform world)
    {
        // Spans 15 to each side of the centre, so the creature, limited to 12, stays on the grass.
        GallerySprites.Add(world, "Grass", Vec3.Zero, SpriteShape.RoundedRectangle, Grass, new Vec2(30, 30), -10);
        for (int x = -6; x <= 6; x++)
        {
            for (int y = -6; y <= 6; y++)
            {
                // A loose, fixed scatter of tufts so that panning shows.
                float jx = ((x * 7 + y * 13) % 5) * 0.18f;
                // The remainder keeps the sign of its left operand, so offsets lie between -0.72
                // and 0.72. For x = 1, y = 0 they are 0.36 and 0.18, the same on each build.
                float jy = ((x * 11 + y * 3) % 5) * 0.18f;
                GallerySprites.Add(world, "Tuft", new Vec3(x * 2.2f + jx, y * 2.2f + jy, 0), SpriteShape.Circle, Tuft, new Vec2(0.5f, 0.5f), -5);
            }
        }
        for (int i = 0; i < 6; i++)
        {
            // Six stars at steps of 60 degrees on a circle of radius 5.
            float a = i * MathF.Tau / 6;
            GallerySprites.Add(world, "Flower", new Vec3(MathF.Cos(a) * 5, MathF.Sin(a) * 5, 0), SpriteShape.Star, Color.FromHex(0xFFD447), new Vec2(0.9f, 0.9f), -4);
        }
    }

    /// <summary>
    /// Eyes and pupils are children of the body, so they turn with it. They sit on its upper half,
    /// which makes up the front, in line with the zero angle in Walker.Update.
    /// </summary>
    private static Walker Creature(Transform world)
    {
        SceneObject body = GallerySprites.Add(world, "Creature", Vec3.Zero, SpriteShape.Circle, Body, new Vec2(1.4f, 1.4f), 0);
        GallerySprites.Add(body.Transform, "Eye L", new Vec3(-0.28f, 0.3f, 0), SpriteShape.Circle, Color.White, new Vec2(0.42f, 0.42f), 1);
        GallerySprites.Add(body.Transform, "Eye R", new Vec3(0.28f, 0.3f, 0), SpriteShape.Circle, Color.White, new Vec2(0.42f, 0.42f), 1);
        GallerySprites.Add(body.Transform, "Pupil L", new Vec3(-0.28f, 0.36f, 0), SpriteShape.Circle, GalleryPage.Ink, new Vec2(0.2f, 0.2f), 2);
        GallerySprites.Add(body.Transform, "Pupil R", new Vec3(0.28f, 0.36f, 0), SpriteShape.Circle, GalleryPage.Ink, new Vec2(0.2f, 0.2f), 2);
        return body.AddComponent<Walker>();
    }

    /// <summary>Walks by the joystick's deflection and turns to face where it goes.</summary>
    private sealed class Walker : Component
    {
        private const float Speed = 5f;
        private const float Bound = 12f;
        /// <summary>
        /// Last reported deflection. It stays in force until Steer is called again, so the creature
        /// keeps walking while the stick is held steady.
        /// </summary>
        private Vec3 input;

        public void Steer(Vec3 value) => input = value;

        protected override void Update()
        {
            // Deflection scales the speed: a vector of length 1 moves 5 units a second, whatever
            // the frame rate.
            Vec3 p = Transform.Position + input * (Speed * Time.DeltaTime);
            // Each axis is limited on its own, so the creature slides along an edge instead of
            // stopping there.
            Transform.Position = new Vec3(Math.Clamp(p.x, -Bound, Bound), Math.Clamp(p.y, -Bound, Bound), 0);
            // Below a length of 0.1 the last facing is kept; a zero vector would otherwise give
            // angle 0 and turn the creature upright whenever the stick is released.
            if (input.SqrMagnitude > 0.01f)
            {
                // Measures the angle from up, counter-clockwise: input (0, 1) gives 0 and (1, 0)
                // gives -90, a quarter turn to the right.
                float angle = MathF.Atan2(-input.x, input.y) * Mathf.Rad2Deg;
                Transform.Rotation = Quat.Euler(0, 0, angle);
            }
        }
    }
}
