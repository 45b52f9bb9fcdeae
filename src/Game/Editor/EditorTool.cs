namespace Gulpa.Game.Editor;

/// <summary>What a press on empty ground does in the editor. Stored as 32-bit values.</summary>
public enum EditorTool
{
    /// <summary>Selects and drags what is under the pointer; on empty ground it pans.</summary>
    Select = 0,
    Peg = 1,
    Star = 2,
    Food = 3,
    Retractor = 4,
}
