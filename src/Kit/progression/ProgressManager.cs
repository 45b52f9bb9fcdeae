using Gulpa.Kit.Core;
using Gulpa.Platform.Scenes;
using Gulpa.Platform.Storage;

namespace Gulpa.Kit.Progression;

/// <summary>
/// Level-based progression: level scenes follow one another in the build list from
/// <see cref="ProgressManagerSettings.Level1IndexInBuild"/> on, the 1-based level number is saved
/// and keeps growing when levels loop, and each number maps to the scene that plays it.
/// </summary>
public static class ProgressManager
{
    public const string CurLevelNumberKey = "VELKOKIT_PROGRESSION_CUR_LEVEL_NUMBER";
    public const string SplashSceneName = "Splash";

    /// <summary>
    /// Highest level number kept: far beyond any player, low enough that the next number and the
    /// loop arithmetic never overflow. A stored number above it is damage, like one below 1.
    /// </summary>
    public const int MaxLevelNumber = 1_000_000_000;

    private static ProgressManagerSettings? settings;
    private static int totalLevelsCount;
    private static int loopingLevels;
    private static int curLevelIndexBuild;
    private static int curLevelNumber = 1;

    // True once the scene active at start-up is known. The engine boots before it loads its first
    // scene, so that scene is judged when it arrives, unless a load of ours settled it earlier.
    private static bool startSceneKnown;

    // The stored number is read up to twice per boot (at start-up and when the first scene
    // arrives); an unusable one is reported once.
    private static bool storedNumberReported;

    // The first level load of a boot, when it leaves the splash, shows the level without covering
    // the splash first: the player has only just seen it appear.
    private static bool leftSplash;

    /// <summary>Every load of a level scene, replays included; raised after the scene's objects are awake.</summary>
    public static readonly Signal OnLevelStarted = new();

    /// <summary>A level was completed and a next level exists.</summary>
    public static readonly Signal OnLevelCompleted = new();

    public static readonly Signal OnLevelFailed = new();

    /// <summary>Raised before the reload is requested.</summary>
    public static readonly Signal OnLevelReplayed = new();

    /// <summary>The last level was completed with looping off.</summary>
    public static readonly Signal OnGameCompleted = new();

    public static int GetCurrentLevelNumber() => curLevelNumber;

    public static int GetCurrentLevelIndexInBuild() => curLevelIndexBuild;

    /// <summary>Saves the next number early when so configured; the current number stays until <see cref="LoadNextLevel"/>.</summary>
    public static void CompleteCurrentLevel()
    {
        if (settings == null)
        {
            return;
        }
        int next = NextLevelNumber();
        if (HasNextLevel())
        {
            if (settings.IncreaseAtWinScreen)
            {
                Prefs()?.SetInt(CurLevelNumberKey, next);
            }
            OnLevelCompleted.Invoke();
        }
        else
        {
            OnGameCompleted.Invoke();
        }
    }

    public static void FailCurrentLevel() => OnLevelFailed.Invoke();

    public static void LoadCurrentLevel()
    {
        if (settings == null)
        {
            return;
        }
        startSceneKnown = true;
        if (!leftSplash && Engine.Current?.Scenes.ActiveScene.Name == SplashSceneName)
        {
            leftSplash = true;
            VelkoSceneManager.LoadSceneWithoutCover(curLevelIndexBuild);
            return;
        }
        leftSplash = true;
        VelkoSceneManager.LoadScene(curLevelIndexBuild);
    }

    public static void LoadNextLevel()
    {
        if (settings == null)
        {
            return;
        }
        curLevelNumber = NextLevelNumber();
        curLevelIndexBuild = IndexInBuild(curLevelNumber);
        Prefs()?.SetInt(CurLevelNumberKey, curLevelNumber);
        LoadCurrentLevel();
    }

    /// <summary>Reloads the current level; saving its number undoes an early save of <see cref="CompleteCurrentLevel"/>.</summary>
    public static void ReplayCurrentLevel()
    {
        if (settings == null)
        {
            return;
        }
        OnLevelReplayed.Invoke();
        Prefs()?.SetInt(CurLevelNumberKey, curLevelNumber);
        LoadCurrentLevel();
    }

    /// <summary>The build index that plays level number n under the loaded settings.</summary>
    public static int IndexInBuild(int levelNumber)
    {
        if (settings == null)
        {
            return 0;
        }
        int l1 = settings.Level1IndexInBuild;
        if (levelNumber <= totalLevelsCount)
        {
            return l1 + levelNumber - 1;
        }
        // A loop of no levels is a settings mistake; one level keeps the arithmetic defined.
        int k = (levelNumber - totalLevelsCount - 1) % Math.Max(loopingLevels, 1);
        return settings.ChangeLoopStartLevel ? l1 + k + settings.LoopStartLevel - 1 : l1 + k;
    }

    private static int NextLevelNumber()
    {
        int n = curLevelNumber;
        if (!settings!.LoopLevels)
        {
            return n < totalLevelsCount ? n + 1 : n;
        }
        if (n < MaxLevelNumber)
        {
            return n + 1;
        }
        // At the ceiling the shown number steps back one loop, onto the scene n + 1 would play.
        return n - Math.Max(loopingLevels, 1) + 1;
    }

    private static bool HasNextLevel() => settings!.LoopLevels || curLevelNumber < totalLevelsCount;

    private static PrefsStore? Prefs() => Engine.Current?.Prefs;

    [StartupHook(StartupPhase.BeforeSceneLoad)]
    private static void Initialize()
    {
        settings = null;
        totalLevelsCount = 0;
        loopingLevels = 0;
        curLevelIndexBuild = 0;
        curLevelNumber = 1;
        startSceneKnown = false;
        storedNumberReported = false;
        leftSplash = false;
        OnLevelStarted.RemoveAllListeners();
        OnLevelCompleted.RemoveAllListeners();
        OnLevelFailed.RemoveAllListeners();
        OnLevelReplayed.RemoveAllListeners();
        OnGameCompleted.RemoveAllListeners();

        if (Engine.Current is not { } engine)
        {
            return;
        }
        ProgressManagerSettings? module = VelkoSettings.GetSettings<ProgressManagerSettings>();
        if (module is not { Enabled: true })
        {
            return;
        }
        settings = module;
        totalLevelsCount = engine.Scenes.SceneCountInBuildSettings - module.Level1IndexInBuild;
        loopingLevels = module.ChangeLoopStartLevel ? totalLevelsCount - module.LoopStartLevel + 1 : totalLevelsCount;

        int active = engine.Scenes.ActiveScene.BuildIndex;
        if (active >= 0)
        {
            AdoptStartScene(active, engine);
        }
        else
        {
            // No scene yet: start from the stored number; the first scene may still be a level.
            curLevelNumber = StoredLevelNumber(engine);
            curLevelIndexBuild = IndexInBuild(curLevelNumber);
        }
        engine.Scenes.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>
    /// The saved level number. A number below 1 or above <see cref="MaxLevelNumber"/> (a damaged or
    /// hand-edited prefs file) would map to the splash, to no scene, or overflow; level 1 is played
    /// instead and the stored value is kept until the next save.
    /// </summary>
    private static int StoredLevelNumber(Engine engine)
    {
        int stored = engine.Prefs.GetInt(CurLevelNumberKey, 1);
        if (stored is >= 1 and <= MaxLevelNumber)
        {
            return stored;
        }
        if (!storedNumberReported)
        {
            storedNumberReported = true;
            engine.Log.Error($"Prefs key \"{CurLevelNumberKey}\" holds {stored}, not a level number (1 to {MaxLevelNumber}); level 1 is played");
        }
        return 1;
    }

    private static void AdoptStartScene(int buildIndex, Engine engine)
    {
        startSceneKnown = true;
        if (buildIndex < settings!.Level1IndexInBuild)
        {
            curLevelNumber = StoredLevelNumber(engine);
            curLevelIndexBuild = IndexInBuild(curLevelNumber);
        }
        else
        {
            // Started right in a level scene: that scene is the level, whatever is stored.
            curLevelIndexBuild = buildIndex;
            curLevelNumber = buildIndex - settings.Level1IndexInBuild + 1;
        }
    }

    private static void OnSceneLoaded(Scene scene)
    {
        if (settings == null || Engine.Current is not { } engine)
        {
            return;
        }
        if (!startSceneKnown)
        {
            AdoptStartScene(scene.BuildIndex, engine);
        }
        if (scene.Name == SplashSceneName && settings.AutoLoadAtSplash)
        {
            LoadCurrentLevel();
        }
        else if (scene.BuildIndex >= settings.Level1IndexInBuild)
        {
            OnLevelStarted.Invoke();
        }
    }
}
