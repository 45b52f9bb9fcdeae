using Gulpa.Platform.Input;

namespace Gulpa.Desktop.Hosting;

/// <summary>The keys players expect to switch fullscreen: F11, and Alt+Enter.</summary>
public static class FullscreenShortcut
{
    /// <summary>True in the frame the shortcut is pressed.</summary>
    public static bool IsPressed(InputState input) =>
        input.GetKeyDown(Key.F11) || (input.GetKeyDown(Key.Enter) && (input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt)));
}
