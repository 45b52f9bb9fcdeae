namespace Gulpa.Platform.Core;

/// <summary>
/// A static parameterless method (private is fine) that the engine runs at every boot, in phase
/// order, then by <see cref="Order"/>, then by declaring type name. A hook resets the static state
/// of its service, so a fresh engine always starts from a clean process state.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class StartupHookAttribute : Attribute
{
    public StartupHookAttribute(StartupPhase phase, int order = 0)
    {
        Phase = phase;
        Order = order;
    }

    public StartupPhase Phase { get; }
    public int Order { get; }
}
