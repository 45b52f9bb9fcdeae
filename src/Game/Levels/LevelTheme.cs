namespace Gulpa.Game.Levels;

/// <summary>
/// A run of consecutive shipped levels that teaches one idea, easiest first.
/// </summary>
/// <param name="FirstLevel">Place of the theme's first level in the build list, from 1.</param>
/// <param name="LastLevel">Place of its last level, at least <paramref name="FirstLevel"/>.</param>
public sealed record LevelTheme(string Name, string Idea, int FirstLevel, int LastLevel)
{
    public int Count => LastLevel - FirstLevel + 1;

    public bool Contains(int level) => level >= FirstLevel && level <= LastLevel;
}
