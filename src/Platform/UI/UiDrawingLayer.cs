using Gulpa.Platform.Core;

namespace Gulpa.Platform.UI;

/// <summary>
/// Lifts this object's subtree out of its canvas's drawing order: it is drawn, and hit by the
/// pointer, at <see cref="sortingOrder"/> among all canvases and layers. Without a
/// <see cref="UiPointerReceiver"/> on the same object the lifted subtree takes no pointer input.
/// Removing or disabling the layer puts the subtree back in place at once.
/// </summary>
public sealed class UiDrawingLayer : Component
{
    public bool overrideSorting = true;
    public int sortingOrder;
}
