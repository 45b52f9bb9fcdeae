namespace Gulpa.Platform.UI;

/// <summary>Receives OnScroll from the UI event system: the mouse wheel turned over the object (<see cref="PointerEventData.ScrollDelta"/>).</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
