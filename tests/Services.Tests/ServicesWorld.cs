using Gulpa.Kit.Core;
using Gulpa.Kit.Progression;

namespace Gulpa.Services.Tests;

/// <summary>
/// An engine for the publisher glue: its data folder (files may be placed in one before
/// boot), "Splash" plus ten level scenes, the progress manager's module, an optional stored level
/// number, services installed before the hooks, and the log captured.
/// </summary>
internal sealed class ServicesWorld : EngineFixture
{
    private readonly int? storedLevel;
    private readonly Action<Engine>? install;

    private ServicesWorld(string? dataDir, int? storedLevel, bool development, Action<Engine>? install)
        : base(new EngineSetup { DataDirectory = dataDir, Development = development }, boot: false)
    {
        this.storedLevel = storedLevel;
        this.install = install;
        BootEngine();
    }

    /// <summary>Plain lines of the services (the kit's tagged lines left out).</summary>
    public List<string> Lines => Log.Messages.Where(m => !m.StartsWith("<color=", StringComparison.Ordinal)).ToList();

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

    protected override void Prepare(Engine e)
    {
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
    }
}
