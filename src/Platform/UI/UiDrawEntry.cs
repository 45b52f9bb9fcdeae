using Gulpa.Platform.Maths;

namespace Gulpa.Platform.UI;

/// <summary>
/// One graphic of the frame's UI, in drawing order, with everything inherited from above it.
/// Geometry is in screen pixels (origin bottom-left, y up) after the show/hide animations.
/// </summary>
public struct UiDrawEntry
{
    public UiGraphic Graphic;

    /// <summary>Product of the canvas groups' and panels' opacities above, 0..1.</summary>
    public float Alpha;

    /// <summary>Centre of the graphic's rectangle.</summary>
    public Vec2 Center;

    /// <summary>Width and height of the rectangle.</summary>
    public Vec2 Size;

    /// <summary>Counter-clockwise rotation about the centre, in degrees.</summary>
    public float Rotation;

    /// <summary>Screen pixels per canvas unit, for radii, outlines, offsets and font sizes.</summary>
    public float Scale;

    /// <summary>Drawing and pointer input are cut to this rectangle when <see cref="Clipped"/>.</summary>
    public Rect Clip;
    public bool Clipped;

    /// <summary>Whether the pointer can hit this graphic (raycast target, groups block, its layer receives).</summary>
    public bool Hittable;

    /// <summary>The order of the canvas or drawing layer the graphic is drawn in.</summary>
    public int SortingOrder;

    /// <summary>The panels' visual transform: drawn point = <see cref="VisualScale"/> × layout point + <see cref="VisualOffset"/>.</summary>
    public float VisualScale;
    public Vec2 VisualOffset;

    /// <summary>Whether a screen point lands on the graphic as drawn.</summary>
    public readonly bool Contains(Vec2 screen)
    {
        if (Clipped && !Clip.Contains(screen))
        {
            return false;
        }
        if (VisualScale <= 1e-6f)
        {
            return false;
        }
        Vec2 p = (screen - VisualOffset) / VisualScale;
        return Graphic.UiRect.ContainsScreenPoint(p);
    }
}
