namespace Gulpa.Platform.Core;

/// <summary>Process-level facts and events: build flavour, pause, focus, quit, the local clock, random numbers.</summary>
public sealed class ApplicationState
{
    internal ApplicationState(EngineOptions options)
    {
        IsDevelopmentBuild = options.IsDevelopmentBuild;
        Clock = options.TimeProvider ?? TimeProvider.System;
        Random = options.RandomSeed is int seed ? new Random(seed) : new Random();
        DataPath = options.DataDirectory ?? DataFolder.Default();
    }

    public bool IsDevelopmentBuild { get; }

    /// <summary>The local clock (date-time text, refill times); injectable for tests.</summary>
    public TimeProvider Clock { get; }

    public Random Random { get; }

    /// <summary>The user's data folder: prefs, logs, analytics, reminders.</summary>
    public string DataPath { get; }

    public bool IsPaused { get; internal set; }
    public bool IsFocused { get; internal set; } = true;
    public bool QuitRequested { get; private set; }

    public event Action<bool>? Paused;
    public event Action<bool>? FocusChanged;
    public event Action? Quitting;

    /// <summary>Asks the host to close after the current frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Local now.</summary>
    public DateTime Now => Clock.GetLocalNow().DateTime;

    internal void RaisePaused(bool paused) => Paused?.Invoke(paused);
    internal void RaiseFocus(bool focused) => FocusChanged?.Invoke(focused);
    internal void RaiseQuitting() => Quitting?.Invoke();
}
