using Gulpa.Platform.Core;
using Gulpa.Platform.Maths;
using Gulpa.Platform.Signals;

namespace Gulpa.Platform.UI;

/// <summary>
/// Shows a part of <see cref="content"/> through <see cref="viewport"/> and moves it with drags.
/// The normalised position runs 0..1 along each axis: horizontally 0 shows the content's left
/// edge and 1 its right edge; vertically 0 its bottom and 1 its top. Content no larger than the
/// viewport along an axis stays where it is and reports 0. Drag notifications go to every handler on this
/// object, so a pager beside the view sees them too.
/// </summary>
public sealed class UiScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public UiRect? content;

    /// <summary>The visible window; this object's rectangle when not set. Give it a <see cref="UiRectMask"/> to clip.</summary>
    public UiRect? viewport;

    public bool horizontal = true;
    public bool vertical = true;

    /// <summary>Canvas units the content moves per wheel notch (vertically, or horizontally in a horizontal-only view).</summary>
    public float scrollSensitivity = 60f;

    /// <summary>Raised with the normalised position whenever a drag or a setter moves the content.</summary>
    public Signal<Vec2> OnValueChanged = new();

    private Vec2 dragStartPointer;
    private Vec3 dragStartContent;

    public Vec2 NormalizedPosition
    {
        get => new(Normalized(0), Normalized(1));
        set
        {
            SetNormalized(0, value.x, false);
            SetNormalized(1, value.y, true);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => Normalized(0);
        set => SetNormalized(0, value, true);
    }

    public float VerticalNormalizedPosition
    {
        get => Normalized(1);
        set => SetNormalized(1, value, true);
    }

    public bool IsDragging { get; private set; }

    private UiRect View => viewport ?? UiRect.On(SceneObject);

    protected internal override void Awake() => UiRect.On(SceneObject);

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (content == null)
        {
            return;
        }
        IsDragging = true;
        dragStartPointer = eventData.PressPosition; // follow the finger from where it went down
        dragStartContent = content.Position;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (content == null || !IsDragging)
        {
            return;
        }
        Vec2 d = eventData.Position - dragStartPointer;
        Vec3 p = dragStartContent + new Vec3(horizontal ? d.x : 0, vertical ? d.y : 0, 0);
        content.Position = p;
        Clamp();
        OnValueChanged.Invoke(NormalizedPosition);
    }

    public void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (content == null || IsDragging)
        {
            return;
        }
        // Wheel away from the user shows what lies above (or, sideways-only, to the left).
        float step = -eventData.ScrollDelta * scrollSensitivity;
        UiRect v = View;
        Vec3 origin = v.Transform.TransformPoint(Vec3.Zero);
        Vec3 moved = v.Transform.TransformPoint(vertical ? new Vec3(0, step, 0) : new Vec3(-step, 0, 0));
        content.Position += moved - origin;
        Clamp();
        OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>Keeps the content covering the viewport where it can.</summary>
    public void Clamp()
    {
        SetNormalized(0, Normalized(0), false);
        SetNormalized(1, Normalized(1), false);
    }

    private float Normalized(int axis)
    {
        if (!Bounds(out Rect view, out Rect c))
        {
            return 0;
        }
        float hidden = axis == 0 ? c.width - view.width : c.height - view.height;
        if (hidden <= 1e-4f)
        {
            return 0;
        }
        float n = axis == 0 ? (view.xMin - c.xMin) / hidden : (view.yMin - c.yMin) / hidden;
        return Math.Clamp(n, 0f, 1f);
    }

    private void SetNormalized(int axis, float value, bool notify)
    {
        if (content == null || !Bounds(out Rect view, out Rect c))
        {
            return;
        }
        value = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
        float hidden = axis == 0 ? c.width - view.width : c.height - view.height;
        if (hidden <= 1e-4f)
        {
            return;
        }
        float delta = axis == 0 ? view.xMin - value * hidden - c.xMin : view.yMin - value * hidden - c.yMin;
        if (MathF.Abs(delta) < 1e-4f)
        {
            return;
        }
        UiRect v = View;
        Vec3 origin = v.Transform.TransformPoint(Vec3.Zero);
        Vec3 moved = v.Transform.TransformPoint(axis == 0 ? new Vec3(delta, 0, 0) : new Vec3(0, delta, 0));
        content.Position += moved - origin;
        if (notify)
        {
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    /// <summary>The viewport's rectangle and the content's bounds, both in the viewport's space.</summary>
    private bool Bounds(out Rect view, out Rect c)
    {
        UiRect v = View;
        view = v.Rect;
        c = default;
        if (content == null)
        {
            return false;
        }
        Rect cr = content.Rect;
        Vec3 a = v.Transform.InverseTransformPoint(content.Transform.TransformPoint(new Vec3(cr.xMin, cr.yMin, 0)));
        Vec3 b = v.Transform.InverseTransformPoint(content.Transform.TransformPoint(new Vec3(cr.xMax, cr.yMax, 0)));
        c = Rect.MinMax(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Max(a.x, b.x), MathF.Max(a.y, b.y));
        return true;
    }
}
