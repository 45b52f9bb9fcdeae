using Gulpa.Game.Levels;
using Gulpa.Platform.Rendering;
using Gulpa.Utilities.CameraViews;

namespace Gulpa.Game.Editor;

/// <summary>
/// While the view is selected, outlines what two screens of other shapes than the view's would
/// show of the world (a tall phone and a tablet), so the covering and the pivot can be judged
/// before a play-test. The fit is the level camera's: the matched side spans the screen, and the
/// pivot keeps its edge of the view on screen when the view is enveloped.
/// </summary>
public sealed class EditorScreenShapes
{
    /// <summary>Width over height of the screens outlined: a 19.5 : 9 phone held upright, a 4 : 3 tablet held upright.</summary>
    public static readonly (float Aspect, Color Color)[] Screens =
    [
        (9f / 19.5f, new Color(0.1f, 0.62f, 0.68f)),
        (3f / 4f, new Color(0.93f, 0.5f, 0.12f)),
    ];

    private const int Order = 201;
    private readonly SpriteRenderer[,] edges = new SpriteRenderer[2, 4];

    public EditorScreenShapes(Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        for (int s = 0; s < Screens.Length; s++)
        {
            for (int i = 0; i < 4; i++)
            {
                var o = new SceneObject("Screen Shape", root);
                Color color = Screens[s].Color;
                edges[s, i] = o.AddComponent<SpriteRenderer>(r =>
                {
                    r.shape = SpriteShape.Rectangle;
                    r.color = color;
                    r.sortingOrder = Order;
                    r.visible = false;
                });
            }
        }
    }

    /// <summary>The part of the world a screen of this aspect shows of the level: centre and size, world units.</summary>
    public static (Vec2 Center, Vec2 Size) Visible(LevelView view, float aspect)
    {
        ArgumentNullException.ThrowIfNull(view);
        Vec2 size = view.Size;
        bool widthMatched = ViewFit.MatchesWidth(aspect, size.x / size.y, view.Covering);
        Vec2 seen = widthMatched ? new Vec2(size.x, size.x / aspect) : new Vec2(size.y * aspect, size.y);
        // The camera never shifts a fit-inside view: it logs that the offset is not supported.
        if (view.Covering == ZCamera.CoveringType.FitInside)
        {
            return (view.Center, seen);
        }
        Vec2 shift = widthMatched
            ? new Vec2(0, ViewFit.VerticalSign(view.Pivot) * MathF.Abs(seen.y - size.y) / 2)
            : new Vec2(ViewFit.HorizontalSign(view.Pivot) * MathF.Abs(seen.x - size.x) / 2, 0);
        return (view.Center + shift, seen);
    }

    public void Update(LevelView view, bool shown, float unitsPerPixel)
    {
        ArgumentNullException.ThrowIfNull(view);
        float w = 2 * unitsPerPixel;
        for (int s = 0; s < Screens.Length; s++)
        {
            (Vec2 c, Vec2 size) = Visible(view, Screens[s].Aspect);
            // Inset by a line's width per screen, so outlines that coincide with the view's frame or each other stay apart.
            Vec2 h = size / 2 - Vec2.One * (w * (s + 1.5f));
            Edge(edges[s, 0], shown, new Vec2(c.x, c.y + h.y), new Vec2(2 * h.x, w));
            Edge(edges[s, 1], shown, new Vec2(c.x, c.y - h.y), new Vec2(2 * h.x, w));
            Edge(edges[s, 2], shown, new Vec2(c.x - h.x, c.y), new Vec2(w, 2 * h.y));
            Edge(edges[s, 3], shown, new Vec2(c.x + h.x, c.y), new Vec2(w, 2 * h.y));
        }
    }

    private static void Edge(SpriteRenderer r, bool shown, Vec2 at, Vec2 size)
    {
        r.visible = shown;
        r.size = new Vec2(MathF.Max(0, size.x), MathF.Max(0, size.y));
        r.Transform.Position = new Vec3(at.x, at.y, 0);
    }
}
