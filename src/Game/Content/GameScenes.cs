using System.Reflection;
using Gulpa.Game.Levels;
using Gulpa.Game.Splash;

namespace Gulpa.Game.Content;

/// <summary>
/// The game's build list: "Splash" at index 0, then the shipped level files (embedded in this
/// assembly as Levels/level-NN.json) in the order of their names as "Level 1", "Level 2", and so on.
/// </summary>
public static class GameScenes
{
    /// <summary>Manifest names of the embedded levels: this prefix, the file name, nothing else.</summary>
    private const string ResourceFolder = "Gulpa.Game.Levels.";
    private const string LevelResourcePrefix = ResourceFolder + "level-";
    private const string LevelResourceSuffix = ".json";

    /// <summary>The build-list name of level n, from 1.</summary>
    public static string LevelSceneName(int levelNumber) => $"Level {levelNumber}";

    /// <summary>The embedded level files in play order.</summary>
    public static IReadOnlyList<string> LevelResourceNames() =>
        typeof(GameScenes).Assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith(LevelResourcePrefix, StringComparison.Ordinal) && n.EndsWith(LevelResourceSuffix, StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .ToArray();

    /// <summary>The file name errors give for an embedded level, as it stands in the source tree.</summary>
    public static string LevelFileName(string resourceName)
    {
        ArgumentNullException.ThrowIfNull(resourceName);
        return "Levels/" + (resourceName.StartsWith(ResourceFolder, StringComparison.Ordinal) ? resourceName[ResourceFolder.Length..] : resourceName);
    }

    /// <summary>Reads and checks one embedded level. Throws <see cref="LevelFileException"/> naming the file and the field.</summary>
    public static LevelFile LoadLevel(string resourceName)
    {
        Assembly assembly = typeof(GameScenes).Assembly;
        using Stream stream = assembly.GetManifestResourceStream(resourceName)
                              ?? throw new LevelFileException($"{LevelFileName(resourceName)}: not embedded in {assembly.GetName().Name}");
        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        return LevelFileReader.Parse(bytes.ToArray(), LevelFileName(resourceName));
    }

    /// <summary>
    /// Every shipped level, read and checked before any is added, so a damaged file never leaves
    /// a build list whose later levels have moved up a number.
    /// </summary>
    public static IReadOnlyList<LevelFile> LoadLevels() => LevelResourceNames().Select(LoadLevel).ToArray();

    /// <summary>Appends "Splash" and the levels to the engine's build list.</summary>
    public static void AddTo(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        IReadOnlyList<LevelFile> levels = LoadLevels();
        engine.Scenes.AddToBuild(SplashScene.SceneName, new SplashScene().Build);
        for (int i = 0; i < levels.Count; i++)
        {
            LevelFile level = levels[i];
            int position = i + 1;
            engine.Scenes.AddToBuild(LevelSceneName(position), e => LevelSceneBuilder.BuildScene(e, level, position, levels));
        }
    }

    // Before the progress manager counts the level scenes. A host or test that set up its own
    // build list before the hooks keeps it as it is.
    [StartupHook(StartupPhase.RegisterContent)]
    private static void Register()
    {
        if (Engine.Current is { } engine && engine.Scenes.SceneCountInBuildSettings == 0)
        {
            AddTo(engine);
        }
    }
}
