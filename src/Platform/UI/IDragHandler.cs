namespace Gulpa.Platform.UI;

/// <summary>Receives OnDrag from the UI event system: each frame the dragging pointer moved.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
