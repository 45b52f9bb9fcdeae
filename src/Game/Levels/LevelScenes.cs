namespace Gulpa.Game.Levels;

/// <summary>Turns level files into scenes of the build list.</summary>
public static class LevelScenes
{
    /// <summary>
    /// Loads and validates a level file and appends a scene named sceneName that builds it.
    /// Throws <see cref="LevelFileException"/> for a file that cannot be used; the build list is
    /// then left as it was.
    /// </summary>
    public static void AddLevelFileScene(Engine engine, string path, string sceneName)
    {
        ArgumentNullException.ThrowIfNull(engine);
        LevelFile level = LevelFileReader.Load(path);
        engine.Scenes.AddToBuild(sceneName, e => LevelSceneBuilder.BuildScene(e, level));
    }
}
