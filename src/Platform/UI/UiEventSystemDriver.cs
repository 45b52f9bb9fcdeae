using Gulpa.Platform.Core;

namespace Gulpa.Platform.UI;

/// <summary>Runs the UI event system before every other component's Update, so game code sees this frame's pointer-over-UI answer.</summary>
[ExecutionOrder(-30000)]
public sealed class UiEventSystemDriver : Component
{
    protected internal override void Update() => UiSystem.Of(Engine).Events.Process();
}
