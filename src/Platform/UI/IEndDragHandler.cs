namespace Gulpa.Platform.UI;

/// <summary>Receives OnEndDrag from the UI event system: the dragging pointer was released (or the window lost focus).</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
