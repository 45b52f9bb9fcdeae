using Gulpa.Platform.UI;
using Gulpa.Utilities.PointerWidgets;

namespace Gulpa.Game.Showcase.Gallery;

/// <summary>A floating joystick for a gallery page: a see-through ring and a round stick, hidden until pressed.</summary>
public static class GalleryJoystick
{
    public static Joystick Add(GalleryPage page, Color stickColor, Action<Joystick>? configure = null)
    {
        ArgumentNullException.ThrowIfNull(page);
        UiRect baseRect = UiParts.Anchored(page.Content.Transform, "Joystick", UiParts.Center, Vec2.Zero, new Vec2(270, 270));
        UiImage ring = UiParts.Shape(baseRect, new Color(1, 1, 1, 0.4f), 0, UiShape.Ellipse);
        ring.outlineWidth = 8;
        ring.outlineColor = new Color(0.23f, 0.16f, 0.3f, 0.6f);
        UiRect stick = UiParts.Anchored(baseRect.Transform, "Stick", UiParts.Center, Vec2.Zero, new Vec2(135, 135));
        UiParts.Shape(stick, stickColor, 0, UiShape.Ellipse).WithShadow(new Color(0, 0, 0, 0.2f), 8);
        // The driver sits beside the joystick: it hides the joystick's own object while closed.
        return new SceneObject("Joystick Driver", page.Content.Transform).AddComponent<Joystick>(j =>
        {
            j.joystickRT = baseRect;
            j.stickRT = stick;
            configure?.Invoke(j);
        });
    }
}
