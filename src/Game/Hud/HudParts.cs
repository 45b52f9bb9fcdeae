using Gulpa.Platform.UI;
using Gulpa.Utilities.CanvasFades;

namespace Gulpa.Game.Hud;

/// <summary>The HUD's look on top of the platform's UI parts: its shapes, main canvases and panels.</summary>
internal static class HudParts
{
    /// <summary>A flat shape that lets the pointer through unless it is a button's face.</summary>
    public static UiImage Shape(SceneObject o, Color color, UiShape shape = UiShape.RoundedRectangle, float cornerRadius = 0,
        float outlineWidth = 0, bool shadow = false, bool raycastTarget = false) =>
        o.AddComponent<UiImage>(i =>
        {
            i.color = color;
            i.shape = shape;
            i.cornerRadius = cornerRadius;
            i.outlineWidth = outlineWidth;
            i.outlineColor = HudStyle.Outline;
            i.raycastTarget = raycastTarget;
            if (shadow)
            {
                i.shadowColor = HudStyle.Shadow;
                i.shadowOffset = new Vec2(0, -8);
            }
        });

    /// <summary>
    /// Makes a HUD canvas one of the level's main canvases, which fade out together while the win
    /// card shows and back in with the next level.
    /// </summary>
    public static void MainCanvas(SceneObject canvasRoot)
    {
        canvasRoot.Tag = CinematicManager.MainCanvasTag;
        canvasRoot.AddComponent<CanvasGroup>();
    }

    public static AnimatedPanel Panel(SceneObject o, PanelAnimation animation, float showSeconds = 0.3f, float hideSeconds = 0.2f) =>
        o.AddComponent<AnimatedPanel>(p =>
        {
            p.animation = animation;
            p.showDuration = showSeconds;
            p.hideDuration = hideSeconds;
            p.startVisible = false;
        });
}
