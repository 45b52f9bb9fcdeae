using Gulpa.Platform.Core;

namespace Gulpa.Platform.UI;

/// <summary>Clips this object's graphics and its subtree to its rectangle, for drawing and for the pointer.</summary>
public sealed class UiRectMask : Component
{
    protected internal override void Awake() => UiRect.On(SceneObject);
}
