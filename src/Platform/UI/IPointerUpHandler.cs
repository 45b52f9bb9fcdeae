namespace Gulpa.Platform.UI;

/// <summary>Receives OnPointerUp from the UI event system: the pointer pressed on this object went up (anywhere), or a drag took the press over.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
