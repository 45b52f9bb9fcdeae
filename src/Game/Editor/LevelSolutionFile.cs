namespace Gulpa.Game.Editor;

/// <summary>
/// Where a level's committed solution (a pointer script that wins it) lives: beside the level in
/// the source tree's layout, ".../Levels/NAME.json" solved by ".../Solutions/NAME.json" when that
/// folder exists; otherwise "NAME.solution.json" next to the level.
/// </summary>
public static class LevelSolutionFile
{
    public static string PathFor(string levelPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(levelPath);
        string full = Path.GetFullPath(levelPath);
        string folder = Path.GetDirectoryName(full) ?? ".";
        string solutions = Path.Combine(Path.GetDirectoryName(folder) ?? folder, "Solutions");
        if (string.Equals(Path.GetFileName(folder), "Levels", StringComparison.Ordinal) && Directory.Exists(solutions))
        {
            return Path.Combine(solutions, Path.GetFileName(full));
        }
        return Path.Combine(folder, Path.GetFileNameWithoutExtension(full) + ".solution.json");
    }
}
