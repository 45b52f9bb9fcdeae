using Gulpa.Platform.Logging;

namespace Gulpa.Testing;

/// <summary>
/// One booted engine for one test: a data folder of its own, the log captured in memory from before
/// the start-up hooks, and frames stepped at a fixed time step. Disposing ends the engine (which saves
/// the prefs) and removes the folder when the fixture made it. Scene-specific worlds derive from it.
/// </summary>
public class EngineFixture : IDisposable
{
    /// <summary>The default time step: one frame at 60 frames per second, in seconds.</summary>
    public const float Frame = 1f / 60f;

    // A step that lands a hair short of a mark in time counts as reaching it (float sums of 1/60).
    private const float TimeSlack = 1e-4f;

    private readonly bool ownsFolder;
    private bool disposed;

    public EngineFixture()
        : this(new EngineSetup())
    {
    }

    public EngineFixture(EngineSetup setup)
        : this(setup, boot: true)
    {
    }

    /// <summary>
    /// For a world whose content reads its own fields: with boot false, the engine starts when the
    /// derived constructor, its fields set, calls <see cref="BootEngine"/>.
    /// </summary>
    protected EngineFixture(EngineSetup setup, bool boot)
    {
        Setup = setup;
        ownsFolder = setup.DataDirectory == null;
        DataDirectory = setup.DataDirectory ?? TempFolder.NewPath();
        if (boot)
        {
            BootEngine();
        }
    }

    public EngineSetup Setup { get; }

    public Engine Engine { get; private set; } = null!;

    public string DataDirectory { get; }

    /// <summary>The log of the current engine; a restart starts a new one.</summary>
    public MemoryLogSink Log { get; private set; } = null!;

    /// <summary>Seconds of game time per frame stepped.</summary>
    public float Dt => Setup.Dt;

    /// <summary>Frames stepped since the current engine booted; while a frame runs, its own number (the first is 1).</summary>
    public int Frames { get; private set; }

    /// <summary>Seconds of game time since boot.</summary>
    public float Time => Engine.Clock.Time;

    public void Step() => Steps(1, Dt);

    public void Steps(int frames) => Steps(frames, Dt);

    /// <summary>Kept only to point a call written the old way at the new name.</summary>
    [Obsolete("Step() runs one frame; Steps(n) runs n.", error: true)]
    public void Step(int frames) => Steps(frames);

    /// <summary>Frames of another length than the fixture's step, in seconds.</summary>
    public void Steps(int frames, float dt)
    {
        for (int i = 0; i < frames; i++)
        {
            Frames++;
            Engine.Step(dt);
        }
    }

    /// <summary>Steps until at least that many seconds of game time have passed, calling each after every frame.</summary>
    /// <exception cref="InvalidOperationException">Game time stands still (a time scale of 0).</exception>
    public void Wait(float seconds, Action? each = null)
    {
        float end = Engine.Clock.Time + seconds - TimeSlack;
        int limit = (int)MathF.Ceiling(seconds / Dt) * 4 + 8;
        for (int i = 0; Engine.Clock.Time < end; i++)
        {
            if (i == limit)
            {
                throw new InvalidOperationException($"game time stood at {Engine.Clock.Time} s while waiting {seconds} s; is the time scale 0?");
            }
            Step();
            each?.Invoke();
        }
    }

    /// <summary>Steps until at least that many seconds of unscaled time have passed: game time may stand still (a paused popup).</summary>
    public void WaitUnscaled(float seconds)
    {
        float end = Engine.Clock.UnscaledTime + seconds - TimeSlack;
        while (Engine.Clock.UnscaledTime < end)
        {
            Step();
        }
    }

    /// <summary>The player quits and comes back: ends this engine (saving the prefs) and boots a new one on the same folder.</summary>
    public virtual void Restart()
    {
        Engine.Dispose();
        BootEngine();
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (disposed || !disposing)
        {
            return;
        }
        disposed = true;
        Engine.Dispose();
        if (ownsFolder)
        {
            TempFolder.Delete(DataDirectory);
        }
    }

    /// <summary>Boots the engine on the fixture's folder with a fresh log.</summary>
    protected void BootEngine()
    {
        Log = new MemoryLogSink();
        Frames = 0;
        Engine = Engine.Boot(new EngineOptions
        {
            DataDirectory = DataDirectory,
            IsDevelopmentBuild = Setup.Development,
            TimeProvider = Setup.Clock,
            RandomSeed = Setup.Seed,
            ScreenWidth = Setup.Width,
            ScreenHeight = Setup.Height,
            LogSinks = [Log],
            RethrowHookExceptions = Setup.RethrowHookExceptions,
            HookAssemblies = Setup.HookAssemblies,
            BeforeHooks = e =>
            {
                Setup.Content?.Invoke(e);
                Prepare(e);
            },
        });
    }

    /// <summary>A world's own content, at every boot before the start-up hooks and after <see cref="EngineSetup.Content"/>.</summary>
    protected virtual void Prepare(Engine engine)
    {
    }
}
