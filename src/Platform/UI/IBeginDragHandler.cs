namespace Gulpa.Platform.UI;

/// <summary>Receives OnBeginDrag from the UI event system: a press on this object moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
