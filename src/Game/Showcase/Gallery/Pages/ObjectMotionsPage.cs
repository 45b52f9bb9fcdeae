/*
 * Builds a gallery page with one orange circle whose ScaleMotionControl is driven by a Show and a
 * Hide button.
 */
using Gulpa.Kit.Core;
using Gulpa.Kit.Motion;
using Gulpa.Platform.Rendering;

namespace Gulpa.Game.Showcase.Gallery.Pages;

/// <summary>Scale motions on a world sprite: pop in, shrink away, and a pulse.</summary>
public sealed class ObjectMotionsPage : IKitGalleryPage
{
    public string Title => "Object motions";

    public int Order => 30;

    public void Build(GalleryPage page)
    {
        var ball = new SceneObject("Ball", page.World.Transform);
        ball.Transform.Position = new Vec3(0, 1, 0);
        ball.AddComponent<SpriteRenderer>(s =>
        {
            s.shape = SpriteShape.Circle;
            s.color = Color.FromHex(0xFFA534);
            s.size = new Vec2(3, 3);
        });
        ScaleMotionControl control = ball.AddComponent<ScaleMotionControl>(m =>
        {
            m.startVisible = true;
            // EaseOutBack runs past its target before settling, which gives the pop. Only the show
            // motion is set here, so changing its values leaves Hide to the control's own
            // settings.
            m.showMotion = new ScaleMotion(0f, 0.45f, new EasingType(MotionType.EaseOutBack, new EasingEquationsParameters()), false, Vec3.One);
        });
        page.AddCaption("ScaleMotionControl: show and hide by scale", new Vec2(0.5f, 1), new Vec2(0, -40));
        // Both buttons capture the same control, so they act on the one ball.
        page.AddButton("Show", () => control.Show(false));
        page.AddButton("Hide", () => control.Hide(false));
    }
}
