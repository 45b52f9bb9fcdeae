using Gulpa.Platform.Core;

namespace Gulpa.Platform.Input;

/// <summary>Finds the engine's clipboard.</summary>
public static class Clipboard
{
    /// <summary>The host's clipboard; an in-process one is registered when the host gave none.</summary>
    public static IClipboard Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        IClipboard? clipboard = engine.GetService<IClipboard>();
        if (clipboard == null)
        {
            clipboard = new MemoryClipboard();
            engine.SetService(clipboard);
        }
        return clipboard;
    }
}
