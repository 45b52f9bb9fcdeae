namespace Gulpa.Game.Levels;

/// <summary>Marks an object built from a level file with its index in the file's list (pegs, collectibles or retractors).</summary>
public sealed class LevelFileIndex : Component
{
    public int index;
}
