using Gulpa.Platform.Core;

namespace Gulpa.Platform.UI;

/// <summary>
/// Sizes a layout group gives this child, in canvas units; a negative value means "not set". The
/// size is the preferred one, never below the minimum; with no preferred size it is the minimum,
/// and with neither the child's current size.
/// </summary>
public sealed class UiLayoutElement : Component
{
    public bool ignoreLayout;
    public float minWidth = -1;
    public float minHeight = -1;
    public float preferredWidth = -1;
    public float preferredHeight = -1;

    protected internal override void Awake() => UiRect.On(SceneObject);
}
