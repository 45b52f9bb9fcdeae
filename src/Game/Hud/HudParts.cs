using Gulpa.Platform.UI;
using Gulpa.Utilities.CanvasFades;

namespace Gulpa.Game.Hud;

/// <summary>Small builders for the HUD's rectangles, shapes and labels.</summary>
internal static class HudParts
{
    /// <summary>A rectangle anchored at one point of its parent (fractions), its pivot at the same point unless given.</summary>
    public static SceneObject Element(string name, Transform parent, Vec2 anchor, Vec2 position, Vec2 size, Vec2? pivot = null)
    {
        var o = new SceneObject(name, parent);
        UiRect r = UiRect.On(o);
        r.AnchorMin = anchor;
        r.AnchorMax = anchor;
        r.Pivot = pivot ?? anchor;
        r.AnchoredPosition = position;
        r.SizeDelta = size;
        return o;
    }

    /// <summary>A rectangle covering its parent less the inset on every side.</summary>
    public static SceneObject Stretched(string name, Transform parent, float inset = 0)
    {
        var o = new SceneObject(name, parent);
        UiRect.On(o).Stretch(inset, inset, inset, inset);
        return o;
    }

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

    public static TextLabel Label(SceneObject o, string text, float fontSize, Color color, bool wrap = false) =>
        o.AddComponent<TextLabel>(l =>
        {
            l.Text = text;
            l.fontSize = fontSize;
            l.color = color;
            l.wrap = wrap;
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
