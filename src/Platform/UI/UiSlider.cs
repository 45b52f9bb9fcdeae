using Gulpa.Platform.Core;
using Gulpa.Platform.Maths;
using Gulpa.Platform.Signals;

namespace Gulpa.Platform.UI;

/// <summary>
/// A value in [<see cref="MinValue"/>, <see cref="MaxValue"/>], shown by stretching
/// <see cref="fillRect"/> over its parent's rectangle; the pointer sets it while interactable.
/// Every value set is clamped to the range.
/// </summary>
public sealed class UiSlider : UiSelectable, IDragHandler
{
    [SerializeField] private float minValue;
    [SerializeField] private float maxValue = 1f;
    [SerializeField] private float value;

    /// <summary>Stretched from its parent's start edge to the value's share of the parent.</summary>
    public UiRect? fillRect;

    /// <summary>Placed at the value's share of its parent along the slider's axis.</summary>
    public UiRect? handleRect;

    public UiSliderDirection direction = UiSliderDirection.LeftToRight;
    public bool wholeNumbers;

    /// <summary>Raised with the new value whenever it changes.</summary>
    public FloatSignal OnValueChanged = new();

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Value = this.value;
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Value = this.value;
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>The value as a share of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => maxValue > minValue ? (value - minValue) / (maxValue - minValue) : 0f;
        set => Value = minValue + (maxValue - minValue) * value;
    }

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, false);

    protected internal override void Awake()
    {
        base.Awake();
        Set(value, false);
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        MoveTo(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData) => MoveTo(eventData.Position);

    /// <summary>Puts the fill and handle where the value says; the UI walk calls it every frame.</summary>
    internal void UpdateVisuals()
    {
        float n = NormalizedValue;
        bool reverse = direction is UiSliderDirection.RightToLeft or UiSliderDirection.TopToBottom;
        int axis = direction is UiSliderDirection.LeftToRight or UiSliderDirection.RightToLeft ? 0 : 1;
        if (fillRect != null)
        {
            Vec2 min = Vec2.Zero;
            Vec2 max = Vec2.One;
            if (axis == 0)
            {
                (min.x, max.x) = reverse ? (1 - n, 1f) : (0f, n);
            }
            else
            {
                (min.y, max.y) = reverse ? (1 - n, 1f) : (0f, n);
            }
            fillRect.AnchorMin = min;
            fillRect.AnchorMax = max;
        }
        if (handleRect != null)
        {
            float at = reverse ? 1 - n : n;
            Vec2 a = axis == 0 ? new Vec2(at, handleRect.AnchorMin.y) : new Vec2(handleRect.AnchorMin.x, at);
            Vec2 b = axis == 0 ? new Vec2(at, handleRect.AnchorMax.y) : new Vec2(handleRect.AnchorMax.x, at);
            handleRect.AnchorMin = a;
            handleRect.AnchorMax = b;
        }
    }

    private void MoveTo(Vec2 screen)
    {
        if (!IsInteractable())
        {
            return;
        }
        UiRect area = fillRect?.ParentRect ?? handleRect?.ParentRect ?? UiRect.On(SceneObject);
        Rect r = area.Rect;
        Vec2 local = area.ScreenToLocal(screen);
        bool horizontal = direction is UiSliderDirection.LeftToRight or UiSliderDirection.RightToLeft;
        float n = horizontal
            ? (r.width > 0 ? (local.x - r.xMin) / r.width : 0)
            : (r.height > 0 ? (local.y - r.yMin) / r.height : 0);
        if (direction is UiSliderDirection.RightToLeft or UiSliderDirection.TopToBottom)
        {
            n = 1 - n;
        }
        NormalizedValue = Math.Clamp(n, 0f, 1f);
    }

    private void Set(float v, bool notify)
    {
        float lo = MathF.Min(minValue, maxValue);
        float hi = MathF.Max(minValue, maxValue);
        v = float.IsNaN(v) ? lo : Math.Clamp(v, lo, hi);
        if (wholeNumbers)
        {
            v = MathF.Round(v);
        }
        if (v == value)
        {
            return;
        }
        value = v;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(v);
        }
    }
}
