namespace Gulpa.Game.Levels;

/// <summary>Turns level files into scenes of the build list.</summary>
public static class LevelScenes
{
    /// <summary>
    /// Loads and validates a level file and appends a scene named sceneName that builds it.
    /// Throws <see cref="LevelFileException"/> for a file that cannot be used.
    /// </summary>
    public static void AddLevelFileScene(Engine engine, string path, string sceneName) =>
        throw new LevelFileException($"{path}: level files are not supported by this build yet");
}
