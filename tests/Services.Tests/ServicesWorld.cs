using Gulpa.Kit.Core;
using Gulpa.Kit.Progression;
using Gulpa.Platform.Logging;

namespace Gulpa.Services.Tests;

/// <summary>
/// A booted engine for the publisher glue: a fresh data folder (files may be placed in it before
/// boot), "Splash" plus ten level scenes, the progress manager's module, an optional stored level
/// number, services installed before the hooks, and the log captured.
/// </summary>
internal sealed class ServicesWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    // A folder handed in belongs to the test, which may boot again on it.
    private readonly bool ownsDataDir;

    private ServicesWorld(string? dataDir, int? storedLevel, bool development, Action<Engine>? install)
    {
        ownsDataDir = dataDir == null;
        DataDir = dataDir ?? NewDataDir();
        Engine = Engine.Boot(new EngineOptions
        {
            DataDirectory = DataDir,
            RethrowHookExceptions = true,
            IsDevelopmentBuild = development,
            BeforeHooks = e =>
            {
                e.Log.AddSink(Log);
                e.Scenes.AddToBuild(ProgressManager.SplashSceneName, _ => { });
                for (int i = 1; i <= 10; i++)
                {
                    e.Scenes.AddToBuild($"Level {i}", _ => { });
                }
                if (storedLevel is int n)
                {
                    e.Prefs.SetInt(ProgressManager.CurLevelNumberKey, n);
                }
                e.Resources.Register(VelkoSettings.Folder + "/Progress Manager", new ProgressManagerSettings { AutoLoadAtSplash = false });
                install?.Invoke(e);
            },
        });
    }

    public string DataDir { get; }

    public Engine Engine { get; }

    public MemoryLogSink Log { get; } = new();

    /// <summary>Plain lines of the services (the kit's tagged lines left out).</summary>
    public List<string> Lines => Log.Messages.Where(m => !m.StartsWith("<color=", StringComparison.Ordinal)).ToList();

    public static string NewDataDir()
    {
        string dir = Path.Combine(Path.GetTempPath(), "gulpa-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    public static ServicesWorld Boot(int? storedLevel = null, Action<Engine>? install = null, string? dataDir = null, bool development = false) =>
        new(dataDir, storedLevel, development, install);

    /// <summary>A component on an object that survives scene loads, created outside any scene build.</summary>
    public T AddPersistent<T>(Action<T>? configure = null) where T : Component, new()
    {
        var obj = new SceneObject(typeof(T).Name);
        Engine.DontDestroyOnLoad(obj);
        return configure == null ? obj.AddComponent<T>() : obj.AddComponent(configure);
    }

    public void LoadDirect(string name)
    {
        Engine.Scenes.LoadScene(name);
        Step();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Step(Frame);
        }
    }

    public void Dispose()
    {
        Engine.Dispose();
        if (!ownsDataDir)
        {
            return;
        }
        try
        {
            Directory.Delete(DataDir, true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
