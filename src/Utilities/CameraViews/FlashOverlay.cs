using Gulpa.Platform.Rendering;

namespace Gulpa.Utilities.CameraViews;

/// <summary>
/// A full-screen quad of one colour, drawn over every camera while its object is active; the
/// alpha of <see cref="color"/> is its opacity. A <see cref="ZCamera"/> flash drives it and
/// deactivates its object when done, so keep it on an object of its own.
/// </summary>
public sealed class FlashOverlay : Renderer
{
    public Color color = Color.Clear;
}
