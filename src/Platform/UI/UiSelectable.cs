using Gulpa.Platform.Core;
using Gulpa.Platform.Maths;

namespace Gulpa.Platform.UI;

/// <summary>
/// Base of the widgets the pointer operates (buttons, sliders): an interactable flag, combined with
/// the canvas groups above, and a tint of the target graphic for the normal, hovered, pressed and
/// disabled states.
/// </summary>
public abstract class UiSelectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public bool interactable = true;

    /// <summary>The graphic tinted by state; the UiGraphic on the same object when not set.</summary>
    public UiGraphic? targetGraphic;

    public Color normalColor = Color.White;
    public Color highlightedColor = new(0.95f, 0.95f, 0.95f);
    public Color pressedColor = new(0.8f, 0.8f, 0.8f);
    public Color disabledColor = new(0.75f, 0.75f, 0.75f, 0.6f);

    /// <summary>Whether the canvas groups above allow interaction; refreshed by each UI walk.</summary>
    internal bool GroupsAllowInteraction = true;

    public bool IsHovered { get; private set; }
    public bool IsPressed { get; private set; }

    /// <summary>Interactable, enabled, active and not switched off by a canvas group.</summary>
    public bool IsInteractable() => interactable && GroupsAllowInteraction && IsActiveAndEnabled;

    protected internal override void Awake()
    {
        UiRect.On(SceneObject);
        targetGraphic ??= GetComponent<UiGraphic>();
    }

    protected internal override void OnDisable()
    {
        IsHovered = false;
        IsPressed = false;
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => IsHovered = true;

    public virtual void OnPointerExit(PointerEventData eventData) => IsHovered = false;

    public virtual void OnPointerDown(PointerEventData eventData) => IsPressed = IsInteractable();

    public virtual void OnPointerUp(PointerEventData eventData) => IsPressed = false;

    /// <summary>Colour multiplier of the current state.</summary>
    public Color StateColor =>
        !IsInteractable() ? disabledColor : IsPressed ? pressedColor : IsHovered ? highlightedColor : normalColor;

    internal void ApplyTint()
    {
        if (targetGraphic != null)
        {
            targetGraphic.Tint = StateColor;
        }
    }
}
