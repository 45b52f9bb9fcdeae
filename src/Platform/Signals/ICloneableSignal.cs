namespace Gulpa.Platform.Signals;

/// <summary>A signal that an instance of a template copies: its persistent listeners, retargeted by remap.</summary>
public interface ICloneableSignal
{
    object CloneWith(Func<object, object?> remap);
}
