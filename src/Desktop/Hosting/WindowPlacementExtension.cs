/*
 * Booting places and shows the window, each frame lets the keeper watch for changes, and disposal
 * writes the last placement.
 */
using Gulpa.Game.Runner;

namespace Gulpa.Desktop.Hosting;

/// <summary>The window host's <see cref="WindowPlacementKeeper"/> on the Raylib window, with the engine's prefs and keys.</summary>
public sealed class WindowPlacementExtension : IHostExtension
{
    private readonly WindowPlacementKeeper keeper = new(new RaylibDesktopWindow());
    private Engine? engine;

    public int Order => -50;

    public void OnBoot(Engine booted)
    {
        engine = booted;
        // Without a PlayOptions service no size counts as given, so the prefs decide.
        booted.Log.Info(keeper.Restore(booted.Prefs, booted.GetService<PlayOptions>()?.WindowSizeGiven ?? false));
    }

    public void Draw(Engine e)
    {
    }

    public void AfterFrame(Engine e) => keeper.AfterFrame(e.Input, e.Prefs, e.Clock.UnscaledDeltaTime);

    public void Dispose()
    {
        // Null before boot and after an earlier Dispose, so a repeated call writes nothing.
        if (engine is { IsDisposed: false } e)
        {
            keeper.Flush(e.Prefs);
        }
        engine = null;
    }
}
