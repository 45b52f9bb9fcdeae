using Gulpa.Kit.Core;
using Gulpa.Platform.Logging;

namespace Gulpa.Kit.Tests;

/// <summary>A booted engine with a fresh data folder, the given content registered before the hooks, and its log captured.</summary>
internal sealed class KitTestEngine : IDisposable
{
    public const string KitTag = "<color=#ff313f><b>Velko Kit</b></color> - ";

    private readonly string dataDir;

    private KitTestEngine(Action<Engine>? content)
    {
        dataDir = Path.Combine(Path.GetTempPath(), "gulpa-tests", Guid.NewGuid().ToString("N"));
        Engine = Engine.Boot(new EngineOptions
        {
            DataDirectory = dataDir,
            RethrowHookExceptions = true,
            RandomSeed = 1234,
            BeforeHooks = e =>
            {
                e.Log.AddSink(Log);
                content?.Invoke(e);
            },
        });
    }

    public Engine Engine { get; }

    public MemoryLogSink Log { get; } = new();

    /// <summary>Kit lines only, in order.</summary>
    public List<string> KitLines => Log.Messages.Where(m => m.StartsWith(KitTag, StringComparison.Ordinal)).ToList();

    public static KitTestEngine Boot(Action<Engine>? content = null) => new(content);

    /// <summary>Boots with these modules in "Velko Settings", in order.</summary>
    public static KitTestEngine WithModules(params SettingsModule[] modules) => new(e => RegisterModules(e, modules));

    public static void RegisterModules(Engine engine, params SettingsModule[] modules)
    {
        for (int i = 0; i < modules.Length; i++)
        {
            engine.Resources.Register($"{VelkoSettings.Folder}/{i:D2} {modules[i].GetName()}", modules[i]);
        }
    }

    /// <summary>The exact kit line for a message.</summary>
    public static string Line(string logger, string msg, VelkoDebugger.LogType type) => VelkoDebugger.Format(logger, msg, type);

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
        catch (UnauthorizedAccessException)
        {
        }
    }
}
