namespace Gulpa.Casual.Tests;

/// <summary>A second component to stand on the same object.</summary>
public sealed class OtherEmitter : Component
{
    public Signal Ping = new();
}
