using Gulpa.Platform.Core;
using Gulpa.Platform.Maths;

namespace Gulpa.Platform.UI;

/// <summary>
/// The primary pointer as the event system sees it. One instance per event system, reused every
/// frame: read it inside a handler, do not keep it.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, origin bottom-left.</summary>
    public Vec2 Position { get; internal set; }

    /// <summary>Movement since the last frame, in screen pixels.</summary>
    public Vec2 Delta { get; internal set; }

    public Vec2 PressPosition { get; internal set; }

    /// <summary>The object of the top-most graphic under the pointer this frame, if any.</summary>
    public SceneObject? CurrentTarget { get; internal set; }

    /// <summary>The object that received the press (or will receive the click).</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object that receives drag events for the current press.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Wheel movement this frame in notches, positive away from the user.</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>True until a drag takes the press away from the pressed object.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Set by a handler to mark the event as consumed; informational only.</summary>
    public bool Used { get; set; }
}
