using Gulpa.Game.Puzzle;

namespace Gulpa.Game.Editor;

/// <summary>What an editor selection or a problem is about. Stored as 32-bit values.</summary>
public enum EditorItemKind
{
    Peg = 0,
    Collectible = 1,
    Retractor = 2,
    Creature = 3,
    View = 4,
}
