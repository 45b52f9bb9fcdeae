namespace Gulpa.Game.Editor;

/// <summary>One thing of a level the editor can select: a list item by its index in the file, or the creature or the view.</summary>
public readonly record struct EditorItem(EditorItemKind Kind, int Index = 0)
{
    public static EditorItem Creature => new(EditorItemKind.Creature);

    public static EditorItem View => new(EditorItemKind.View);

    /// <summary>Where the item stands in the level file, as errors name it: "pegs[2]", "creature".</summary>
    public string Path => Kind switch
    {
        EditorItemKind.Peg => $"pegs[{Index}]",
        EditorItemKind.Collectible => $"collectibles[{Index}]",
        EditorItemKind.Retractor => $"retractors[{Index}]",
        EditorItemKind.Creature => "creature",
        _ => "view",
    };

    /// <summary>True for pegs, collectibles and retractors, which can be added and deleted.</summary>
    public bool IsListItem => Kind is EditorItemKind.Peg or EditorItemKind.Collectible or EditorItemKind.Retractor;
}
