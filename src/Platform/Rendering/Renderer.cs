using Gulpa.Platform.Core;

namespace Gulpa.Platform.Rendering;

/// <summary>
/// Drawable data that a host draws each frame: lower sorting orders are drawn first. Changing the
/// order or the visibility tells the engine, so the drawing side re-gathers its renderers only in
/// frames where something changed.
/// </summary>
public abstract class Renderer : Component
{
    [SerializeField]
    private int order;

    [SerializeField]
    private bool shown = true;

    public int sortingOrder
    {
        get => order;
        set
        {
            if (order != value)
            {
                order = value;
                Changed();
            }
        }
    }

    /// <summary>False hides the renderer without disabling the component's other behaviour.</summary>
    public bool visible
    {
        get => shown;
        set
        {
            if (shown != value)
            {
                shown = value;
                Changed();
            }
        }
    }

    private void Changed()
    {
        if (SceneObject is { IsTemplate: false } o)
        {
            o.Engine.Objects.RenderersChanged();
        }
    }
}
