using Gulpa.Platform.Core;
using Gulpa.Platform.Maths;

namespace Gulpa.Platform.UI;

/// <summary>
/// Something the UI draws in its rectangle. Graphics are drawn in hierarchy order (parents before
/// children) and the top-most one under the pointer that is a raycast target receives it.
/// </summary>
public abstract class UiGraphic : Component
{
    public Color color = Color.White;

    /// <summary>Whether the pointer can hit this graphic; a hit goes to its object and then up the hierarchy.</summary>
    public bool raycastTarget = true;

    /// <summary>A soft copy drawn behind at this offset (canvas units); transparent draws none.</summary>
    public Color shadowColor = Color.Clear;
    public Vec2 shadowOffset = new(0, -6);

    /// <summary>Multiplier set by a button or slider for its hover, press and disabled states.</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>Colour as drawn before group opacity: <see cref="color"/> times the tint.</summary>
    public Color DrawColor => color * Tint;

    public UiRect UiRect => uiRect ??= UiRect.On(SceneObject);

    private UiRect? uiRect;

    protected internal override void Awake() => uiRect = UiRect.On(SceneObject);

    /// <summary>Called by the frame's UI walk before the graphic is listed; cheap when nothing changed.</summary>
    internal virtual void Prepare(UiSystem system)
    {
    }
}
