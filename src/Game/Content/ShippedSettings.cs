using Gulpa.Kit.Core;

namespace Gulpa.Game.Content;

/// <summary>
/// The game's settings modules and its managers group template, registered in the resource store
/// at every boot before the kit reads its modules.
/// </summary>
public static class ShippedSettings
{
    [StartupHook(StartupPhase.RegisterContent)]
    private static void Register()
    {
        if (Engine.Current is not { } engine)
        {
            return;
        }
        Register(engine, new GlobalManagersSettings { Enabled = true });
        Register(engine, new ProgressManagerSettings
        {
            Enabled = true,
            Level1IndexInBuild = 1,
            LoopLevels = true,
            // After the last level the loop skips the straight-pull and one-peg lessons (levels 1 to 5).
            ChangeLoopStartLevel = true,
            LoopStartLevel = 6,
            // The splash's SDK wait loads the level once the SDKs are ready; loading at once would skip the wait.
            AutoLoadAtSplash = false,
        });
        // The default transition template is content of its own; the scene manager loads scenes without one until it is set.
        Register(engine, new SceneManagerSettings());
        Register(engine, new SFXPlayerSettings { Enabled = true });
        Register(engine, new MusicPlayerSettings { Enabled = true });
        Register(engine, new VelkoDebuggerSettings
        {
            LogLevel = engine.Application.IsDevelopmentBuild ? VelkoDebugger.LogLevel.Verbose : VelkoDebugger.LogLevel.Warning,
        });

        // Managers that the game adds to the group become children of this template.
        if (engine.Resources.Load<SceneObject>(GlobalManagers.TemplateName) == null)
        {
            SceneObject group = SceneObject.CreateTemplate(GlobalManagers.TemplateName);
            group.AddComponent<GlobalManagers>();
            engine.Resources.Register(GlobalManagers.TemplateName, group);
        }
    }

    private static void Register(Engine engine, SettingsModule module) =>
        engine.Resources.Register(VelkoSettings.Folder + "/" + module.GetName(), module);
}
