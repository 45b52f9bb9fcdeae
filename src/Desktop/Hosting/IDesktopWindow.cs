namespace Gulpa.Desktop.Hosting;

/// <summary>The few things <see cref="WindowPlacementKeeper"/> asks of the game's window.</summary>
public interface IDesktopWindow
{
    /// <summary>Where the window is now and whether it is fullscreen (then the rectangle is the screen's).</summary>
    WindowPlacement Current { get; }

    bool IsMinimised { get; }

    /// <summary>Pixels per point of the screen the window is on: 1 on an ordinary screen, 2 on a high-density one.</summary>
    float ContentScale { get; }

    /// <summary>The connected screens.</summary>
    IReadOnlyList<ScreenArea> Screens();

    /// <summary>Sizes the window's client area and moves its top-left corner.</summary>
    void Place(int x, int y, int width, int height);

    /// <summary>Switches between the window and borderless fullscreen at the desktop's resolution.</summary>
    void ToggleFullscreen();

    /// <summary>Shows a window that was opened hidden.</summary>
    void Show();
}
