/*
 * Turns one level peg into a scene object that peg queries can find: a circle collider on the pegs
 * layer with four flat discs as children. Build places and scales the parent, then calls Disc from
 * the shadow up to the highlight. Disc sizes and offsets are fractions of the unscaled diameter,
 * since the children take the scale from the parent.
 */
using Gulpa.Game.Puzzle;
using Gulpa.Platform.Physics;
using Gulpa.Platform.Rendering;

namespace Gulpa.Game.Levels;

/// <summary>A round wooden peg: a drop shadow, a dark rim, a lighter face and a highlight up-left.</summary>
public static class PegPrefab
{
    public static SceneObject Build(Transform parent, int index, LevelPeg peg)
    {
        var o = new SceneObject($"Peg {index}", parent) { Layer = GameLayers.Pegs };
        o.Transform.Position = peg.Position;
        o.Transform.LocalScale = new Vec3(peg.Scale, peg.Scale, 1);
        o.AddComponent<CircleCollider2D>(c => c.radius = peg.Radius);
        o.AddComponent<LevelFileIndex>(x => x.index = index);
        float d = 2 * peg.Radius;
        Disc(o, "Shadow", new Vec2(0.08f, -0.1f) * d, d * 1.04f, LevelPalette.Shadow, 0);
        Disc(o, "Rim", Vec2.Zero, d, LevelPalette.PegRim, 1);
        Disc(o, "Face", new Vec2(-0.03f, 0.03f) * d, d * 0.8f, LevelPalette.PegFace, 2);
        // For radius 0.5, d is 1: the highlight is 0.22 wide, 0.2 left and 0.2 up, inside the 0.8
        // wide face.
        Disc(o, "Highlight", new Vec2(-0.2f, 0.2f) * d, d * 0.22f, LevelPalette.PegHighlight, 3);
        return o;
    }

    private static void Disc(SceneObject parent, string name, Vec2 offset, float diameter, Color color, int order)
    {
        var o = new SceneObject(name, parent.Transform);
        o.Transform.LocalPosition = offset;
        o.AddComponent<SpriteRenderer>(r =>
        {
            r.shape = SpriteShape.Circle;
            r.color = color;
            r.size = new Vec2(diameter, diameter);
            r.sortingOrder = order;
        });
    }
}
