namespace Gulpa.Platform.UI;

/// <summary>Receives OnPointerEnter from the UI event system: the pointer came over the object.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
