namespace Gulpa.Kit.Core;

/// <summary>
/// Root of the persistent managers group, spawned at start-up from the "GlobalManagers" template.
/// A copy of the group left in a scene removes itself the moment it is created.
/// </summary>
// First in any batch of objects created together, so a duplicate is switched off before the
// managers beneath it wake.
[ExecutionOrder(int.MinValue)]
public class GlobalManagers : Component
{
    /// <summary>Start-up order of the spawn among the services' hooks (they run at 0).</summary>
    public const int SpawnOrder = 100;

    public const string TemplateName = "GlobalManagers";
    private const string Logger = "Global Managers";

    /// <summary>The spawned group's component; null before spawning or when the template lacks it.</summary>
    public static GlobalManagers? Instance { get; private set; }

    private static GlobalManagersSettings? settings;

    /// <summary>This boot's module; null when missing.</summary>
    public static GlobalManagersSettings? Settings => settings;

    protected override void Awake()
    {
        if (Instance != null && Instance != this && !Instance.IsDestroyed)
        {
            // Destruction is applied at the end of the frame; deactivating first keeps the copy's
            // managers from ever enabling or running beside the live group.
            SceneObject.SetActive(false);
            Engine.Destroy(SceneObject);
        }
    }

    /// <summary>Runs after the other services' start-up hooks, so the managers wake into services that are reset and installed.</summary>
    [StartupHook(StartupPhase.BeforeSceneLoad, SpawnOrder)]
    private static void SpawnManagers()
    {
        Instance = null;
        settings = VelkoSettings.GetSettings<GlobalManagersSettings>();
        if (settings is not { Enabled: true } || Engine.Current is not { } engine)
        {
            return;
        }
        SceneObject? template = engine.Resources.Load<SceneObject>(TemplateName);
        if (template == null)
        {
            VelkoDebugger.Log(Logger,
                "No Global Managers group was found. Place a template named \"GlobalManagers\" in the resources, with the GlobalManagers component on it " +
                "and every manager that must be present in all scenes as its children.",
                VelkoDebugger.LogType.Warning);
            return;
        }
        SceneObject group = engine.Instantiate(template);
        GlobalManagers? component = group.GetComponent<GlobalManagers>();
        if (component == null)
        {
            VelkoDebugger.Log(Logger,
                "The \"GlobalManagers\" template doesn't have the GlobalManagers component. Add it to avoid duplicates when copies of the group already stand in a scene.",
                VelkoDebugger.LogType.Warning, template);
        }
        Instance = component;
        engine.DontDestroyOnLoad(group);
    }
}
