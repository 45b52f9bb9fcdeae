using Gulpa.Game.Levels;

namespace Gulpa.Game.Editor;

/// <summary>What of a level lies under a point of the plane, top-most first as the level draws them.</summary>
public static class EditorHitTest
{
    /// <summary>The creature's body round its mouth, in its own turned frame: the frog stands about 2.7 wide, feet 1.85 below the mouth.</summary>
    private static readonly Rect CreatureBody = Rect.MinMax(-1.35f, -1.85f, 1.35f, 1.2f);

    /// <summary>
    /// The item under p, or null. margin (world units) widens every target a little, so small
    /// items can be picked at any zoom.
    /// </summary>
    public static EditorItem? Pick(LevelFile level, Vec2 p, float margin)
    {
        ArgumentNullException.ThrowIfNull(level);
        for (int i = level.Collectibles.Count - 1; i >= 0; i--)
        {
            if (Vec2.Distance(p, level.Collectibles[i].Position) <= LevelSceneBuilder.CollectibleRadius + margin)
            {
                return new EditorItem(EditorItemKind.Collectible, i);
            }
        }
        for (int i = level.Retractors.Count - 1; i >= 0; i--)
        {
            if (Vec2.Distance(p, level.Retractors[i].Position) <= level.Retractors[i].Radius + margin)
            {
                return new EditorItem(EditorItemKind.Retractor, i);
            }
        }
        for (int i = level.Pegs.Count - 1; i >= 0; i--)
        {
            LevelPeg peg = level.Pegs[i];
            if (Vec2.Distance(p, peg.Position) <= peg.Radius * peg.Scale + margin)
            {
                return new EditorItem(EditorItemKind.Peg, i);
            }
        }
        if (CreatureBody.Contains(ToCreature(level.Creature, p)))
        {
            return EditorItem.Creature;
        }
        return null;
    }

    /// <summary>The rotation handle's centre: above the creature's head along its up direction.</summary>
    public static Vec2 RotationHandle(LevelCreature creature) => creature.Position + Turn(new Vec2(0, 2.1f), creature.Rotation);

    /// <summary>A point of the plane in the creature's frame: origin at the mouth, y up through its head.</summary>
    public static Vec2 ToCreature(LevelCreature creature, Vec2 p) => Turn(p - creature.Position, -creature.Rotation);

    public static Vec2 Turn(Vec2 v, float degrees)
    {
        float r = degrees * Mathf.Deg2Rad;
        float c = MathF.Cos(r);
        float s = MathF.Sin(r);
        return new Vec2(v.x * c - v.y * s, v.x * s + v.y * c);
    }

    /// <summary>The centre of a list item, the creature's mouth or the view's centre.</summary>
    public static Vec2 CenterOf(LevelFile level, EditorItem item) => item.Kind switch
    {
        EditorItemKind.Peg => level.Pegs[item.Index].Position,
        EditorItemKind.Collectible => level.Collectibles[item.Index].Position,
        EditorItemKind.Retractor => level.Retractors[item.Index].Position,
        EditorItemKind.Creature => level.Creature.Position,
        _ => level.View.Center,
    };

    /// <summary>The radius an item is drawn and picked at, world units (the creature's: its mouth's press circle).</summary>
    public static float RadiusOf(LevelFile level, EditorItem item) => item.Kind switch
    {
        EditorItemKind.Peg => level.Pegs[item.Index].Radius * level.Pegs[item.Index].Scale,
        EditorItemKind.Collectible => LevelSceneBuilder.CollectibleRadius,
        EditorItemKind.Retractor => level.Retractors[item.Index].Radius,
        EditorItemKind.Creature => LevelSceneBuilder.SelectionRadius,
        _ => 0f,
    };
}
