using Gulpa.Platform.Core;
using Gulpa.Platform.Maths;

namespace Gulpa.Platform.UI;

/// <summary>
/// Building UI trees in code: rectangles placed on their parent, shapes, labels and buttons. Every
/// layer builds its screens with these; positions and sizes are in the canvas's units.
/// </summary>
public static class UiParts
{
    /// <summary>The middle of a rectangle, as an anchor or a pivot.</summary>
    public static readonly Vec2 Center = new(0.5f, 0.5f);

    public static UiRect Element(Transform parent, string name, Vec2 anchorMin, Vec2 anchorMax, Vec2 pivot, Vec2 position, Vec2 size)
    {
        UiRect r = UiRect.On(new SceneObject(name, parent));
        r.AnchorMin = anchorMin;
        r.AnchorMax = anchorMax;
        r.Pivot = pivot;
        r.AnchoredPosition = position;
        r.SizeDelta = size;
        return r;
    }

    /// <summary>A rectangle anchored at one point of its parent (fractions), pivoted on the same point unless told.</summary>
    public static UiRect Anchored(Transform parent, string name, Vec2 anchor, Vec2 position, Vec2 size, Vec2? pivot = null) =>
        Element(parent, name, anchor, anchor, pivot ?? anchor, position, size);

    /// <summary>A rectangle placed from the middle of its parent.</summary>
    public static UiRect Centered(Transform parent, string name, Vec2 position, Vec2 size) =>
        Element(parent, name, Center, Center, Center, position, size);

    /// <summary>A rectangle covering its parent less the given insets.</summary>
    public static UiRect Stretched(Transform parent, string name, float left = 0, float right = 0, float bottom = 0, float top = 0)
    {
        UiRect r = Element(parent, name, Vec2.Zero, Vec2.One, Center, Vec2.Zero, Vec2.Zero);
        r.Stretch(left, right, bottom, top);
        return r;
    }

    /// <summary>A flat shape that lets the pointer through (a button's face turns that back on).</summary>
    public static UiImage Shape(UiRect rect, Color color, float radius = 0, UiShape shape = UiShape.RoundedRectangle)
    {
        UiImage img = rect.SceneObject.AddComponent<UiImage>();
        img.color = color;
        img.cornerRadius = radius;
        img.shape = shape;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A drop shadow straight below, depth in canvas units.</summary>
    public static UiImage WithShadow(this UiImage img, Color color, float depth)
    {
        img.shadowColor = color;
        img.shadowOffset = new Vec2(0, -depth);
        return img;
    }

    public static UiImage WithOutline(this UiImage img, Color color, float width)
    {
        img.outlineColor = color;
        img.outlineWidth = width;
        return img;
    }

    /// <param name="wrap">Breaks the text into lines that fit the rectangle's width.</param>
    public static TextLabel Label(UiRect rect, string text, float size, Color color, UiAlignment alignment = UiAlignment.MiddleCenter, bool wrap = true)
    {
        TextLabel t = rect.SceneObject.AddComponent<TextLabel>();
        t.Text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = alignment;
        t.wrap = wrap;
        return t;
    }

    public static TextLabel WithOutline(this TextLabel label, Color color, float width)
    {
        label.outlineColor = color;
        label.outlineWidth = width;
        return label;
    }

    /// <summary>A rounded button with a darker base and a centred white caption with a dark rim.</summary>
    public static UiButton Button(UiRect rect, string caption, Color face, Color edge, float fontSize = 56)
    {
        UiImage img = Shape(rect, face, rect.SizeDelta.y * 0.5f).WithShadow(edge, 12);
        img.raycastTarget = true;
        UiButton b = rect.SceneObject.AddComponent<UiButton>();
        b.highlightedColor = new Color(1.06f, 1.06f, 1.06f);
        b.pressedColor = new Color(0.85f, 0.85f, 0.85f);
        if (caption.Length > 0)
        {
            Label(Stretched(rect.Transform, "Caption", 0, 0, 4, 0), caption, fontSize, Color.White).WithOutline(edge, 3);
        }
        return b;
    }
}
