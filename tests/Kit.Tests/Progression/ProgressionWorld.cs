using Gulpa.Kit.Core;
using Gulpa.Kit.Progression;

namespace Gulpa.Kit.Tests.Progression;

/// <summary>
/// A booted engine whose build list is "Splash" followed by level scenes "Level 1".. (level 1 at
/// build index 1), with the progress manager's module and an optional stored level number.
/// Records every raise of the progress manager's five signals.
/// </summary>
internal sealed class ProgressionWorld : KitTestEngine
{
    private ProgressionWorld(ProgressManagerSettings progress, int levelScenes, int? storedLevel, SceneObject? defaultTransition, Action<Engine>? content)
        : base(e =>
        {
            e.Scenes.AddToBuild(ProgressManager.SplashSceneName, _ => { });
            for (int i = 1; i <= levelScenes; i++)
            {
                e.Scenes.AddToBuild($"Level {i}", _ => { });
            }
            if (storedLevel is int n)
            {
                e.Prefs.SetInt(ProgressManager.CurLevelNumberKey, n);
            }
            content?.Invoke(e);
            RegisterModules(e, progress, new SceneManagerSettings { DefaultTransition = defaultTransition }, new SFXPlayerSettings());
        })
    {
        ProgressManager.OnLevelStarted.AddListener(() => Raised.Add("Started " + ActiveName));
        ProgressManager.OnLevelCompleted.AddListener(() => Raised.Add("Completed"));
        ProgressManager.OnLevelFailed.AddListener(() => Raised.Add("Failed"));
        ProgressManager.OnLevelReplayed.AddListener(() => Raised.Add("Replayed"));
        ProgressManager.OnGameCompleted.AddListener(() => Raised.Add("GameCompleted"));
    }

    public List<string> Raised { get; } = new();

    public string ActiveName => Engine.Scenes.ActiveScene.Name;

    public int? Stored => Engine.Prefs.HasKey(ProgressManager.CurLevelNumberKey) ? Engine.Prefs.GetInt(ProgressManager.CurLevelNumberKey) : null;

    public static ProgressionWorld Boot(ProgressManagerSettings? progress = null, int levelScenes = 10, int? storedLevel = null, SceneObject? defaultTransition = null, Action<Engine>? content = null) =>
        new(progress ?? new ProgressManagerSettings { AutoLoadAtSplash = false }, levelScenes, storedLevel, defaultTransition, content);

    /// <summary>Loads a scene straight through the engine, as the host does with the first scene, and applies it.</summary>
    public void LoadDirect(string name)
    {
        Engine.Scenes.LoadScene(name);
        Step();
    }
}
