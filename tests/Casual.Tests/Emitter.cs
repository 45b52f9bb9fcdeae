namespace Gulpa.Casual.Tests;

/// <summary>A component with signals of every kind a condition can bind, and fields that are not signals.</summary>
public sealed class Emitter : Component
{
    public Signal Ping = new();
    public IntSignal Count = new();
    public FloatSignal Level = new();
    public StringSignal Word = new();
    public BoolSignal Flag = new();
    public int NotASignal;
    public Signal? Unset;
    public static Signal Shared = new();
    private readonly Signal hidden = new();

    public void RaiseHidden() => hidden.Invoke();
}
