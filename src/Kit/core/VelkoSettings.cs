namespace Gulpa.Kit.Core;

/// <summary>
/// Every settings module of the resource folder "Velko Settings", loaded once per boot before
/// any service starts; services look their own module up by type.
/// </summary>
public static class VelkoSettings
{
    public const string Folder = "Velko Settings";

    private static readonly List<SettingsModule> settings = new();

    /// <summary>The loaded modules in the store's order; fixed after start-up.</summary>
    public static IReadOnlyList<SettingsModule> Settings => settings;

    /// <summary>The first loaded module that is a T; null, with an Error line, when none is.</summary>
    public static T? GetSettings<T>() where T : SettingsModule
    {
        for (int i = 0; i < settings.Count; i++)
        {
            if (settings[i] is T module)
            {
                return module;
            }
        }
        VelkoDebugger.Log("Settings", "Couldn't find the settings object you're looking for (" + typeof(T).Name + ")", VelkoDebugger.LogType.Error);
        return null;
    }

    [StartupHook(StartupPhase.AfterAssembliesLoaded)]
    private static void Initialize()
    {
        settings.Clear();
        if (Engine.Current is not { } engine)
        {
            return;
        }
        // Other data assets may share the folder; they are skipped without a word.
        foreach (object asset in engine.Resources.LoadAll<object>(Folder))
        {
            if (asset is SettingsModule module)
            {
                settings.Add(module);
            }
        }
    }
}
