namespace Gulpa.Platform.UI;

/// <summary>Receives OnPointerDown from the UI event system: the pointer went down over the object or a child without its own handler.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
