namespace Gulpa.Platform.UI;

/// <summary>Receives OnPointerExit from the UI event system: the pointer left the object.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
