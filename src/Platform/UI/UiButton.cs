using Gulpa.Platform.Signals;

namespace Gulpa.Platform.UI;

/// <summary>A pressable area: raises <see cref="OnClick"/> when a press and release land on it while interactable.</summary>
public class UiButton : UiSelectable, IPointerClickHandler
{
    public Signal OnClick = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
