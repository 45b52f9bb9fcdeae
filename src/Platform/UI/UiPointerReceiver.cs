using Gulpa.Platform.Core;

namespace Gulpa.Platform.UI;

/// <summary>Lets the graphics of a <see cref="UiDrawingLayer"/> on the same object receive the pointer.</summary>
public sealed class UiPointerReceiver : Component
{
}
