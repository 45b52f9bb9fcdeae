using Gulpa.Platform.Logging;

namespace Gulpa.Casual.Tests;

/// <summary>
/// A booted engine on a data folder that outlives it, so <see cref="Restart"/> boots a new engine on
/// the same saved prefs, as a player quitting and coming back. The log of the current engine is captured.
/// </summary>
internal sealed class CasualWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "gulpa-tests", Guid.NewGuid().ToString("N"));

    public CasualWorld() => Boot();

    public Engine Engine { get; private set; } = null!;

    public MemoryLogSink Log { get; private set; } = null!;

    /// <summary>Saves the prefs, disposes the engine and boots a fresh one on the same data folder.</summary>
    public void Restart()
    {
        Engine.Prefs.Save();
        Engine.Dispose();
        Boot();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Step(Frame);
        }
    }

    /// <summary>Steps until that many seconds of game time have passed.</summary>
    public void Wait(float seconds)
    {
        float end = Engine.Clock.Time + seconds;
        while (Engine.Clock.Time < end - 1e-4f)
        {
            Step();
        }
    }

    public void Dispose()
    {
        Engine.Dispose();
        try
        {
            Directory.Delete(dataDir, true);
        }
        catch (IOException)
        {
        }
    }

    private void Boot()
    {
        var log = new MemoryLogSink();
        Log = log;
        Engine = Engine.Boot(new EngineOptions
        {
            DataDirectory = dataDir,
            RethrowHookExceptions = true,
            BeforeHooks = e => e.Log.AddSink(log),
        });
    }
}
