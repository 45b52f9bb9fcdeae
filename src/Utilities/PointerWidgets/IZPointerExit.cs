namespace Gulpa.Utilities.PointerWidgets;

/// <summary>Told by <see cref="ZPointerEventSystem3D"/> when the pointer's ray stops hitting its object.</summary>
public interface IZPointerExit
{
    void OnZPointerExit();
}
