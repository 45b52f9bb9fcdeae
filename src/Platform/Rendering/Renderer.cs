using Gulpa.Platform.Core;

namespace Gulpa.Platform.Rendering;

/// <summary>Drawable data that a host draws each frame: lower sorting orders are drawn first.</summary>
public abstract class Renderer : Component
{
    public int sortingOrder;

    /// <summary>False hides the renderer without disabling the component's other behaviour.</summary>
    public bool visible = true;
}
