namespace Gulpa.Platform.UI;

/// <summary>Receives OnPointerClick from the UI event system: a press and release both landed on this object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
