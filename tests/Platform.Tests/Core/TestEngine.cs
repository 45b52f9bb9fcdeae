/*
 * Boots an engine for one test and tears it down afterwards. The constructor settles the data
 * folder and boots with the in-memory log as a sink, then Step drives frames of one fixed length,
 * and Dispose shuts the engine down before it deletes the folder.
 */
using Gulpa.Platform.Core;
using Gulpa.Platform.Logging;

namespace Gulpa.Platform.Tests.Core;

/// <summary>A booted engine over a fresh data folder, with its log kept in memory; removes the folder on dispose.</summary>
internal sealed class TestEngine : IDisposable
{
    public const float Dt = 1f / 60f;

    public TestEngine(string? dataDirectory = null, Action<Engine>? beforeHooks = null, bool rethrow = true)
    {
        DataDirectory = dataDirectory ?? NewFolder();
        Engine = Engine.Boot(new EngineOptions
        {
            DataDirectory = DataDirectory,
            RethrowHookExceptions = rethrow,
            LogSinks = [Log],
            BeforeHooks = beforeHooks,
        });
    }

    public Engine Engine { get; }
    public string DataDirectory { get; }
    public MemoryLogSink Log { get; } = new();

    public static string NewFolder() => Path.Combine(Path.GetTempPath(), "gulpa-tests", Guid.NewGuid().ToString("N"));

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Step(Dt);
        }
    }

    public void Dispose()
    {
        Engine.Dispose();
        try
        {
            // The delete comes after the engine's dispose so that a file it holds open there is
            // closed first. A folder that doesn't exist is accepted.
            Directory.Delete(DataDirectory, true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }
}
