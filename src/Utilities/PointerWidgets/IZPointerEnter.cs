namespace Gulpa.Utilities.PointerWidgets;

/// <summary>Told by <see cref="ZPointerEventSystem3D"/> when the pointer's ray starts hitting its object.</summary>
public interface IZPointerEnter
{
    void OnZPointerEnter();
}
