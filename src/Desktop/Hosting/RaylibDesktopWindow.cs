using System.Numerics;
using Raylib_cs;

namespace Gulpa.Desktop.Hosting;

/// <summary>The Raylib window as an <see cref="IDesktopWindow"/>. Fullscreen is borderless: the window covers its screen at the desktop's resolution, with no mode change.</summary>
public sealed class RaylibDesktopWindow : IDesktopWindow
{
    public WindowPlacement Current
    {
        get
        {
            Vector2 p = Raylib.GetWindowPosition();
            return new WindowPlacement((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(),
                Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
        }
    }

    public bool IsMinimised => Raylib.IsWindowMinimized();

    public float ContentScale => Raylib.GetWindowScaleDPI().X;

    public IReadOnlyList<ScreenArea> Screens()
    {
        int n = Raylib.GetMonitorCount();
        var list = new List<ScreenArea>(n);
        for (int i = 0; i < n; i++)
        {
            Vector2 at = Raylib.GetMonitorPosition(i);
            list.Add(new ScreenArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return list;
    }

    public void Place(int x, int y, int width, int height)
    {
        // Size first: some window systems keep the window's far edge when the size changes after the move.
        Raylib.SetWindowSize(width, height);
        Raylib.SetWindowPosition(x, y);
    }

    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    public void Show()
    {
        if (Raylib.IsWindowHidden())
        {
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        }
    }
}
