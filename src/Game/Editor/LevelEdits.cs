using Gulpa.Game.Levels;
using Gulpa.Utilities.CameraViews;

namespace Gulpa.Game.Editor;

/// <summary>
/// The changes the editor makes to a level. Each returns a new level and leaves the one it is given
/// as it is; an edit of an item the level does not have changes nothing.
/// </summary>
public static class LevelEdits
{
    public static LevelEdit AddPeg(LevelPeg peg) => new("Add a peg", l => l with { Pegs = [.. l.Pegs, peg] });

    public static LevelEdit AddCollectible(LevelCollectible item) =>
        new(item.Kind == CollectibleKind.Food ? "Add food" : "Add a star", l => l with { Collectibles = [.. l.Collectibles, item] });

    public static LevelEdit AddRetractor(LevelRetractor retractor) => new("Add a retractor", l => l with { Retractors = [.. l.Retractors, retractor] });

    /// <summary>Deletes a peg, collectible or retractor; the creature and the view stay.</summary>
    public static LevelEdit Delete(EditorItem item) => new($"Delete {Name(item)}", l => item.Kind switch
    {
        EditorItemKind.Peg when Has(l.Pegs, item.Index) => l with { Pegs = Without(l.Pegs, item.Index) },
        EditorItemKind.Collectible when Has(l.Collectibles, item.Index) => l with { Collectibles = Without(l.Collectibles, item.Index) },
        EditorItemKind.Retractor when Has(l.Retractors, item.Index) => l with { Retractors = Without(l.Retractors, item.Index) },
        _ => l,
    });

    /// <summary>Puts an item's centre (the creature's mouth, the view's centre) at a point; merges while one drag lasts.</summary>
    public static LevelEdit Move(EditorItem item, Vec2 to) => new($"Move {Name(item)}", l => item.Kind switch
    {
        EditorItemKind.Peg when Has(l.Pegs, item.Index) => l with { Pegs = With(l.Pegs, item.Index, l.Pegs[item.Index] with { Position = to }) },
        EditorItemKind.Collectible when Has(l.Collectibles, item.Index) =>
            l with { Collectibles = With(l.Collectibles, item.Index, l.Collectibles[item.Index] with { Position = to }) },
        EditorItemKind.Retractor when Has(l.Retractors, item.Index) =>
            l with { Retractors = With(l.Retractors, item.Index, l.Retractors[item.Index] with { Position = to }) },
        EditorItemKind.Creature => l with { Creature = l.Creature with { Position = to } },
        EditorItemKind.View => l with { View = l.View with { Center = to } },
        _ => l,
    }, "move " + item.Path);

    /// <summary>A peg's or a retractor's radius, world units.</summary>
    public static LevelEdit SetRadius(EditorItem item, float radius) => new($"Resize {Name(item)}", l => item.Kind switch
    {
        EditorItemKind.Peg when Has(l.Pegs, item.Index) => l with { Pegs = With(l.Pegs, item.Index, l.Pegs[item.Index] with { Radius = radius }) },
        EditorItemKind.Retractor when Has(l.Retractors, item.Index) =>
            l with { Retractors = With(l.Retractors, item.Index, l.Retractors[item.Index] with { Radius = radius }) },
        _ => l,
    }, "radius " + item.Path);

    /// <summary>Turns a star into food or back.</summary>
    public static LevelEdit SetKind(int collectible, CollectibleKind kind) => new(
        kind == CollectibleKind.Food ? $"Make star {collectible} food" : $"Make food {collectible} a star",
        l => Has(l.Collectibles, collectible) ? l with { Collectibles = With(l.Collectibles, collectible, l.Collectibles[collectible] with { Kind = kind }) } : l);

    /// <summary>The creature's rotation, degrees counter-clockwise.</summary>
    public static LevelEdit Rotate(float degrees) => new("Turn the creature", l => l with { Creature = l.Creature with { Rotation = degrees } }, "rotate creature");

    /// <summary>The view's size, world units; its centre stays.</summary>
    public static LevelEdit ResizeView(Vec2 size) => new("Resize the view", l => l with { View = l.View with { Size = size } }, "resize view");

    /// <summary>The view's centre and size together, as dragging one of its corners moves both.</summary>
    public static LevelEdit FrameView(Vec2 center, Vec2 size) =>
        new("Resize the view", l => l with { View = l.View with { Center = center, Size = size } }, "resize view");

    public static LevelEdit SetCovering(ZCamera.CoveringType covering) => new($"View covering {covering}", l => l with { View = l.View with { Covering = covering } });

    public static LevelEdit SetPivot(ZCamera.Pivot pivot) => new($"View pivot {pivot}", l => l with { View = l.View with { Pivot = pivot } });

    public static LevelEdit SetName(string name) => new("Rename the level", l => l with { Name = name });

    public static LevelEdit SetRequiredStars(int stars) => new("Change the stars needed", l => l with { RequiredStars = stars });

    public static LevelEdit SetMaxTongueLength(float length) => new("Change the tongue's length", l => l with { MaxTongueLength = length }, "tongue length");

    public static LevelEdit SetHints(LevelHints hints) => new("Change the hints", l => l with { Hints = hints });

    /// <summary>How the editor names an item to people: "peg 2", "the creature".</summary>
    public static string Name(EditorItem item) => item.Kind switch
    {
        EditorItemKind.Peg => $"peg {item.Index}",
        EditorItemKind.Collectible => $"collectible {item.Index}",
        EditorItemKind.Retractor => $"retractor {item.Index}",
        EditorItemKind.Creature => "the creature",
        _ => "the view",
    };

    private static bool Has<T>(IReadOnlyList<T> list, int index) => index >= 0 && index < list.Count;

    private static T[] Without<T>(IReadOnlyList<T> list, int index)
    {
        var result = new T[list.Count - 1];
        for (int i = 0, j = 0; i < list.Count; i++)
        {
            if (i != index)
            {
                result[j++] = list[i];
            }
        }
        return result;
    }

    private static T[] With<T>(IReadOnlyList<T> list, int index, T value)
    {
        T[] result = [.. list];
        result[index] = value;
        return result;
    }
}
