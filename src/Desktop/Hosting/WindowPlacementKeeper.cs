using Gulpa.Platform.Input;
using Gulpa.Platform.Storage;

namespace Gulpa.Desktop.Hosting;

/// <summary>
/// Gives the window the size, position and fullscreen state it had last time (moved onto a screen
/// that exists), switches fullscreen on F11 and Alt+Enter, and remembers the window in the prefs
/// once it has settled after a move or resize, so dragging a window does not write the file every
/// frame. While fullscreen, the window it returns to is what is remembered.
/// </summary>
public sealed class WindowPlacementKeeper
{
    /// <summary>Seconds a new placement must hold before it is written to the prefs.</summary>
    public const float SettleSeconds = 0.5f;

    private readonly IDesktopWindow window;
    private WindowPlacement windowed;
    private WindowPlacement saved;
    private WindowPlacement pending;
    private float pendingSeconds;
    private bool fullscreen;

    public WindowPlacementKeeper(IDesktopWindow window) => this.window = window;

    /// <summary>
    /// Places the window before it is first shown, then shows it: where the prefs remember it, or,
    /// when they hold nothing, at its opening size times the screen's density so it is not tiny on
    /// a high-density screen. sizeGiven (a size on the command line) keeps the window as it opened.
    /// Returns a line for the log saying where the window went and why.
    /// </summary>
    public string Restore(PrefsStore prefs, bool sizeGiven)
    {
        WindowPlacement opened = window.Current with { Fullscreen = false };
        WindowPlacement? remembered = sizeGiven ? null : WindowPlacement.Load(prefs);
        windowed = opened;
        string why = sizeGiven ? "as given" : "as opened";
        if (remembered is { } r)
        {
            WindowPlacement p = r.ClampOnto(window.Screens());
            window.Place(p.X, p.Y, p.Width, p.Height);
            windowed = p with { Fullscreen = false };
            why = p == r ? "as remembered" : $"as remembered at {r.Width}x{r.Height} ({r.X}, {r.Y}), moved onto a screen";
            if (p.Fullscreen)
            {
                window.ToggleFullscreen();
            }
        }
        else if (!sizeGiven && window.ContentScale is var scale && float.IsFinite(scale) && scale > 1.05f && scale <= 4f)
        {
            int w = (int)MathF.Round(opened.Width * scale), h = (int)MathF.Round(opened.Height * scale);
            WindowPlacement grown = (opened with { X = opened.X - ((w - opened.Width) / 2), Y = opened.Y - ((h - opened.Height) / 2), Width = w, Height = h })
                .ClampOnto(window.Screens());
            window.Place(grown.X, grown.Y, grown.Width, grown.Height);
            windowed = grown;
            why = $"grown {scale:0.##} times for the screen's density";
        }
        fullscreen = remembered is { Fullscreen: true };
        saved = pending = Remembered();
        window.Show();
        return $"Window: {windowed.Width}x{windowed.Height} at ({windowed.X}, {windowed.Y}){(fullscreen ? ", fullscreen" : "")}, {why}";
    }

    /// <summary>After each frame: the shortcut, then the placement. Allocation-free.</summary>
    public void AfterFrame(InputState input, PrefsStore prefs, float seconds)
    {
        if (FullscreenShortcut.IsPressed(input))
        {
            window.ToggleFullscreen();
            // The window system reports the new size with the next events; read it next frame.
            return;
        }
        if (window.IsMinimised)
        {
            return;
        }
        Observe();
        WindowPlacement now = Remembered();
        if (now == saved)
        {
            pending = now;
            pendingSeconds = 0f;
            return;
        }
        if (now != pending)
        {
            pending = now;
            pendingSeconds = 0f;
            return;
        }
        pendingSeconds += seconds;
        if (pendingSeconds >= SettleSeconds)
        {
            Save(prefs, now);
        }
    }

    /// <summary>Writes the placement as it stands, settled or not: the window is closing.</summary>
    public void Flush(PrefsStore prefs)
    {
        if (!window.IsMinimised)
        {
            Observe();
        }
        Save(prefs, Remembered());
    }

    private void Observe()
    {
        WindowPlacement now = window.Current;
        fullscreen = now.Fullscreen;
        if (!now.Fullscreen)
        {
            windowed = now;
        }
    }

    private WindowPlacement Remembered() => windowed with { Fullscreen = fullscreen };

    private void Save(PrefsStore prefs, WindowPlacement p)
    {
        p.Save(prefs);
        saved = pending = p;
        pendingSeconds = 0f;
    }
}
