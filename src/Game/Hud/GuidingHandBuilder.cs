using Gulpa.Platform.UI;
using static Gulpa.Game.Hud.HudParts;
using static Gulpa.Platform.UI.UiParts;

namespace Gulpa.Game.Hud;

/// <summary>
/// Builds the guiding hand: a white cartoon glove pointing up with its index fingertip on the
/// hand's pivot, leaning so the palm falls to the lower right, away from the creature's face.
/// Each piece is drawn three times, shadow, outline and fill, so overlapping pieces read as one
/// silhouette with a single soft outline round it.
/// </summary>
internal static class GuidingHandBuilder
{
    /// <summary>Scale of the pieces below, which are drawn for a glove of about 230 canvas units.</summary>
    private const float Scale = 0.85f;

    /// <summary>Width of the outline round the silhouette, canvas units.</summary>
    private const float OutlineWidth = 5f;

    /// <summary>Lean of the glove, degrees counter-clockwise.</summary>
    private const float Lean = 22f;

    private static readonly Vec2 Centre = new(0.5f, 0.5f);
    private static readonly Vec2 ShadowOffset = new(7, -9);
    private static readonly Color Glove = Color.White;
    private static readonly Color GloveShade = new(0.9f, 0.89f, 0.96f);
    private static readonly Color Cuff = new(0.98f, 0.86f, 0.9f);
    private static readonly Color Outline = new(0.45f, 0.33f, 0.45f);
    private static readonly Color Seam = new(0.45f, 0.33f, 0.45f, 0.45f);

    private readonly record struct Piece(string Name, Vec2 At, Vec2 Size, float Radius, float Rotation, Color Color);

    /// <summary>Fingertip at (0, 0), pointing straight up before the lean; canvas units.</summary>
    private static readonly Piece[] Pieces =
    [
        new("Thumb", new Vec2(-28, -132), new Vec2(38, 78), 19, 38, Glove),
        new("Palm", new Vec2(36, -146), new Vec2(126, 110), 40, 0, Glove),
        new("Middle", new Vec2(30, -104), new Vec2(36, 56), 18, 0, Glove),
        new("Ring", new Vec2(60, -110), new Vec2(34, 54), 17, 0, Glove),
        new("Little", new Vec2(86, -120), new Vec2(30, 48), 15, 0, Glove),
        new("Index", new Vec2(0, -50), new Vec2(42, 116), 21, 0, Glove),
        new("Cuff", new Vec2(40, -214), new Vec2(118, 40), 16, 0, Cuff),
    ];

    /// <summary>Builds the glove under the hand's root, whose pivot is the point it touches.</summary>
    public static void Build(Transform hand)
    {
        SceneObject glove = Anchored(hand, "Glove", Centre, Vec2.Zero, Vec2.Zero, Centre).SceneObject;
        UiRect.On(glove).LocalRotation = Quat.Euler(0, 0, Lean);

        SceneObject shadow = Anchored(glove.Transform, "Shadow", Centre, ShadowOffset, Vec2.Zero, Centre).SceneObject;
        SceneObject outline = Anchored(glove.Transform, "Outline", Centre, Vec2.Zero, Vec2.Zero, Centre).SceneObject;
        SceneObject fill = Anchored(glove.Transform, "Fill", Centre, Vec2.Zero, Vec2.Zero, Centre).SceneObject;
        float outlineWidth = OutlineWidth / Scale;
        var grow = new Vec2(2 * outlineWidth, 2 * outlineWidth);
        foreach (Piece p in Pieces)
        {
            Part(shadow, p.Name, p.At, p.Size + grow, p.Radius + outlineWidth, p.Rotation, HudStyle.Shadow);
            Part(outline, p.Name, p.At, p.Size + grow, p.Radius + outlineWidth, p.Rotation, Outline);
            Part(fill, p.Name, p.At, p.Size, p.Radius, p.Rotation, p.Color);
        }

        // A little volume: seams between the curled fingers and on
        // the back of the hand, a fold on the cuff and a shine on the fingertip.
        Part(fill, "Seam 1", new Vec2(46, -110), new Vec2(4, 36), 2, 0, Seam);
        Part(fill, "Seam 2", new Vec2(74, -118), new Vec2(4, 32), 2, 0, Seam);
        Part(fill, "Back Seam", new Vec2(40, -168), new Vec2(4, 40), 2, 0, Seam);
        Part(fill, "Cuff Fold", new Vec2(40, -204), new Vec2(96, 4), 2, 0, Seam);
        Part(fill, "Shine", new Vec2(-8, -24), new Vec2(10, 30), 5, 0, new Color(1, 1, 1, 0.9f));
        Part(fill, "Nail Shade", new Vec2(8, -40), new Vec2(12, 56), 6, 0, GloveShade);
    }

    private static void Part(SceneObject layer, string name, Vec2 at, Vec2 size, float radius, float rotation, Color color)
    {
        SceneObject o = Anchored(layer.Transform, name, Centre, at * Scale, size * Scale, Centre).SceneObject;
        radius *= Scale;
        if (rotation != 0)
        {
            UiRect.On(o).LocalRotation = Quat.Euler(0, 0, rotation);
        }
        Shape(o, color, cornerRadius: radius);
    }
}
