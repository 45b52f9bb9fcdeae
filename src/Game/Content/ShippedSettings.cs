using Gulpa.Kit.Core;
using Gulpa.Kit.Progression;
using Gulpa.Services.Analytics;
using Gulpa.Services.Notifications;
using Gulpa.Services.Review;

namespace Gulpa.Game.Content;

/// <summary>
/// The game's settings modules and its managers group template, registered in the resource store
/// at every boot before the kit reads its modules.
/// </summary>
public static class ShippedSettings
{
    /// <summary>The store's rating dialog is asked for once, after this level: the end of the lessons.</summary>
    public const int ReviewPromptLevel = 5;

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
        // Level changes fade through the kit's dark cover (0.4 s in, 0.3 s out).
        Register(engine, new SceneManagerSettings { DefaultTransition = SceneTransitionCover.CreateTemplate() });
        Register(engine, new SFXPlayerSettings { Enabled = true });
        // The track itself is synthesised at start-up and assigned by the game's sounds.
        Register(engine, new MusicPlayerSettings
        {
            Enabled = true,
            DefaultTrackStartVolume = 0.5f,
            DefaultTrackFadeInDuration = 1f,
        });
        Register(engine, new VelkoDebuggerSettings
        {
            LogLevel = engine.Application.IsDevelopmentBuild ? VelkoDebugger.LogLevel.Verbose : VelkoDebugger.LogLevel.Warning,
        });

        // Managers that the game adds to the group become children of this template.
        if (engine.Resources.Load<SceneObject>(GlobalManagers.TemplateName) == null)
        {
            SceneObject group = SceneObject.CreateTemplate(GlobalManagers.TemplateName);
            group.AddComponent<GlobalManagers>();
            GameReminders.AddTo(group);
            // In the group rather than on the splash, so a run started straight in a level reports too.
            new SceneObject("Analytics Manager", group.Transform).AddComponent<NuboAnalyticsManager>();
            new SceneObject("Review Prompt", group.Transform).AddComponent<GameReviewPrompt>(p => p.displayPromptOnLevel = ReviewPromptLevel);
            engine.Resources.Register(GlobalManagers.TemplateName, group);
        }
    }

    private static void Register(Engine engine, SettingsModule module) =>
        engine.Resources.Register(VelkoSettings.Folder + "/" + module.GetName(), module);
}
