using Gulpa.Platform.Core;
using Gulpa.Platform.Maths;

namespace Gulpa.Platform.UI;

/// <summary>
/// Places the active children one after another along an axis inside <see cref="padding"/>,
/// <see cref="spacing"/> apart, anchored to the group's top-left corner. Runs in every UI walk
/// before the children are visited; placing a child where it already is changes nothing.
/// </summary>
public abstract class UiLayoutGroup : Component
{
    public UiPadding padding = new();

    /// <summary>Gap between neighbours, canvas units.</summary>
    public float spacing;

    public UiAlignment childAlignment = UiAlignment.UpperLeft;

    /// <summary>Whether the group sets the children's sizes from their layout elements.</summary>
    public bool controlChildWidth = true;
    public bool controlChildHeight = true;

    /// <summary>Share leftover space out among the children (main axis), or fill the cross axis.</summary>
    public bool childForceExpandWidth;
    public bool childForceExpandHeight;

    /// <summary>True for a row (children left to right), false for a column (top to bottom).</summary>
    public abstract bool IsHorizontal { get; }

    protected internal override void Awake() => UiRect.On(SceneObject);

    /// <summary>Positions and sizes the children now.</summary>
    public void Apply()
    {
        UiRect own = UiRect.On(SceneObject);
        Rect r = own.Rect;
        bool h = IsHorizontal;
        float innerMain = (h ? r.width - padding.Horizontal : r.height - padding.Vertical);
        float innerCross = (h ? r.height - padding.Vertical : r.width - padding.Horizontal);
        bool controlMain = h ? controlChildWidth : controlChildHeight;
        bool controlCross = h ? controlChildHeight : controlChildWidth;
        bool expandMain = h ? childForceExpandWidth : childForceExpandHeight;
        bool expandCross = h ? childForceExpandHeight : childForceExpandWidth;

        int count = 0;
        float total = 0;
        Transform t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (Child(t, i, out UiRect? c, out UiLayoutElement? e))
            {
                total += MainSize(c!, e, h, controlMain);
                count++;
            }
        }
        if (count == 0)
        {
            return;
        }
        total += spacing * (count - 1);
        float extra = expandMain && total < innerMain ? (innerMain - total) / count : 0;
        float used = total + extra * count;
        float ax = UiAlignments.Horizontal(childAlignment);
        float ay = UiAlignments.FromTop(childAlignment);
        float pos = (h ? padding.left : padding.top) + MathF.Max(0, innerMain - used) * (h ? ax : ay);
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (!Child(t, i, out UiRect? c, out UiLayoutElement? e))
            {
                continue;
            }
            float main = MainSize(c!, e, h, controlMain) + extra;
            float cross = expandCross ? innerCross : CrossSize(c!, e, h, controlCross);
            float crossPos = (h ? padding.top : padding.left) + (innerCross - cross) * (h ? ay : ax);
            if (h)
            {
                Place(c!, pos, crossPos, main, cross);
            }
            else
            {
                Place(c!, crossPos, pos, cross, main);
            }
            pos += main + spacing;
        }
    }

    private static bool Child(Transform t, int i, out UiRect? rect, out UiLayoutElement? element)
    {
        SceneObject o = t.GetChild(i).SceneObject;
        rect = null;
        element = null;
        if (!o.ActiveInHierarchy)
        {
            return false;
        }
        rect = o.GetComponent<UiRect>();
        element = o.GetComponent<UiLayoutElement>();
        return rect != null && !(element is { ignoreLayout: true, Enabled: true });
    }

    private static float MainSize(UiRect c, UiLayoutElement? e, bool h, bool control) =>
        h ? Size(c.Width, e?.minWidth, e?.preferredWidth, control) : Size(c.Height, e?.minHeight, e?.preferredHeight, control);

    private static float CrossSize(UiRect c, UiLayoutElement? e, bool h, bool control) =>
        h ? Size(c.Height, e?.minHeight, e?.preferredHeight, control) : Size(c.Width, e?.minWidth, e?.preferredWidth, control);

    private static float Size(float current, float? min, float? preferred, bool control)
    {
        if (!control)
        {
            return current;
        }
        // Unset preferred falls back to the minimum, then to the child's own size.
        float s = preferred is >= 0 ? preferred.Value : min is >= 0 ? min.Value : current;
        return min is >= 0 ? MathF.Max(min.Value, s) : s;
    }

    /// <summary>x and y are offsets of the child's top-left corner from the group's, y growing downwards.</summary>
    private static void Place(UiRect c, float x, float y, float w, float h)
    {
        c.AnchorMin = new Vec2(0, 1);
        c.AnchorMax = new Vec2(0, 1);
        c.SizeDelta = new Vec2(w, h);
        Vec2 p = c.Pivot;
        c.AnchoredPosition = new Vec2(x + p.x * w, -(y + (1 - p.y) * h));
    }
}
