/*
 * Creates UI objects under a given parent and dresses them with components, leaving the caller to
 * keep or adjust what is returned. Anchored and Stretched both go through Element for the
 * rectangle; Shape and Label then add a visual to a rectangle that already exists. Button combines
 * them, so its rectangle must have its final height before the call. Nothing is stored between
 * calls.
 */
using Gulpa.Platform.UI;

namespace Gulpa.Game.Samples;

/// <summary>Short-hands for building UI trees in code: elements, shapes, labels and buttons.</summary>
public static class SampleUi
{
    public static readonly Vec2 Center = new(0.5f, 0.5f);

    public static UiRect Element(Transform parent, string name, Vec2 anchorMin, Vec2 anchorMax, Vec2 pivot, Vec2 position, Vec2 size)
    {
        var o = new SceneObject(name, parent);
        UiRect r = o.AddComponent<UiRect>();
        r.AnchorMin = anchorMin;
        r.AnchorMax = anchorMax;
        r.Pivot = pivot;
        r.AnchoredPosition = position;
        r.SizeDelta = size;
        return r;
    }

    /// <summary>An element anchored at one point of its parent, pivoted on the same point.</summary>
    public static UiRect Anchored(Transform parent, string name, Vec2 anchor, Vec2 position, Vec2 size) =>
        Element(parent, name, anchor, anchor, anchor, position, size);

    /// <summary>
    /// The anchors span the parent from (0, 0) to (1, 1), so the element is made with zero size and
    /// Stretch then applies the four edge distances.
    /// </summary>
    public static UiRect Stretched(Transform parent, string name, float left = 0, float right = 0, float bottom = 0, float top = 0)
    {
        UiRect r = Element(parent, name, Vec2.Zero, Vec2.One, Center, Vec2.Zero, Vec2.Zero);
        r.Stretch(left, right, bottom, top);
        return r;
    }

    /// <summary>
    /// The image comes back with raycastTarget off; a shape that has to take presses needs it
    /// switched on afterwards, as Button does.
    /// </summary>
    public static UiImage Shape(UiRect rect, Color color, float radius = 0, UiShape shape = UiShape.RoundedRectangle)
    {
        UiImage img = rect.SceneObject.AddComponent<UiImage>();
        img.color = color;
        img.cornerRadius = radius;
        img.shape = shape;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A drop shadow straight below, for a chunky, pressable look.</summary>
    public static UiImage WithShadow(this UiImage img, Color color, float depth)
    {
        img.shadowColor = color;
        img.shadowOffset = new Vec2(0, -depth);
        return img;
    }

    public static TextLabel Label(UiRect rect, string text, float size, Color color, UiAlignment alignment = UiAlignment.MiddleCenter)
    {
        TextLabel t = rect.SceneObject.AddComponent<TextLabel>();
        t.Text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = alignment;
        return t;
    }

    /// <summary>A rounded button with a darker base and a centred white caption with a dark rim.</summary>
    public static UiButton Button(UiRect rect, string caption, Color face, Color edge, float fontSize = 56)
    {
        // Half the height as corner radius gives fully round ends: a height of 110 gives 55. It is
        // worked out once, so a later resize does not change it.
        UiImage img = Shape(rect, face, rect.SizeDelta.y * 0.5f).WithShadow(edge, 12);
        img.raycastTarget = true;
        UiButton b = rect.SceneObject.AddComponent<UiButton>();
        b.highlightedColor = new Color(1.06f, 1.06f, 1.06f);
        b.pressedColor = new Color(0.85f, 0.85f, 0.85f);
        // An empty caption adds no child object, and the button is only its face and shadow.
        if (caption.Length > 0)
        {
            TextLabel t = Label(Stretched(rect.Transform, "Caption", 0, 0, 4, 0), caption, fontSize, Color.White);
            t.outlineWidth = 3;
            t.outlineColor = edge;
        }
        return b;
    }
}
