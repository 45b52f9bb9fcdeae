using Gulpa.Platform.Rendering;

namespace Gulpa.Game.Backdrop;

/// <summary>
/// A few soft, see-through shapes that give each backdrop a setting (grass and flowers, clouds, a
/// sun over dunes, bubbles, hills under a moon, a starry night), kept to the screen's sides and top
/// corners and drawn just over the backdrop, so the level's pieces stay the clearest thing on it.
/// Follows the main camera like the backdrop does.
/// </summary>
public sealed class BackdropProps : Component
{
    /// <summary>Above the backdrop's drifting shapes, below the ground and every level piece.</summary>
    public const int SortingOrder = LevelBackdrop.ShapesSortingOrder + 1;

    /// <summary>One shape: where it rests (fractions of the visible half size from the centre), its size (fractions of the visible half height), tint and turn.</summary>
    public readonly record struct Prop(SpriteShape Shape, Vec2 At, Vec2 Size, Color Tint, float Degrees = 0f, int Points = 5);

    public LevelBackdrop? backdrop;
    public SpriteRenderer[] renderers = [];
    public Prop[] props = [];

    public static BackdropProps Build(LevelBackdrop backdrop)
    {
        ArgumentNullException.ThrowIfNull(backdrop);
        Prop[] set = For(backdrop.Palette!);
        var root = new SceneObject("Backdrop Props", backdrop.Transform);
        var renderers = new SpriteRenderer[set.Length];
        for (int i = 0; i < set.Length; i++)
        {
            Prop p = set[i];
            renderers[i] = new SceneObject("Prop " + i, root.Transform).AddComponent<SpriteRenderer>(r =>
            {
                r.shape = p.Shape;
                r.color = p.Tint;
                r.starPoints = p.Points;
                r.starInnerRatio = p.Points == 4 ? 0.35f : 0.5f;
                r.ringThickness = 0.12f;
                r.cornerRoundness = 1f;
                r.sortingOrder = SortingOrder;
            });
        }
        return root.AddComponent<BackdropProps>(b =>
        {
            b.backdrop = backdrop;
            b.renderers = renderers;
            b.props = set;
        });
    }

    /// <summary>The props of a backdrop, by its name; none for a palette this class does not know.</summary>
    public static Prop[] For(BackdropPalette palette)
    {
        ArgumentNullException.ThrowIfNull(palette);
        return palette.Name switch
        {
            "Meadow" => Meadow(),
            "Sky" => Sky(),
            "Peach" => Peach(),
            "Lilac" => Lilac(),
            "Dusk" => Dusk(),
            "Teal night" => Night(palette),
            _ => [],
        };
    }

    protected override void Start() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (backdrop == null || !backdrop.TryGetView(out Vec3 c, out Vec2 half))
        {
            return;
        }
        float t = Time.Time;
        for (int i = 0; i < renderers.Length && i < props.Length; i++)
        {
            Prop p = props[i];
            // A slow bob, each prop on its own phase, so the scene breathes without drawing the eye.
            float bob = MathF.Sin(t * 0.4f + i * 1.3f) * 0.006f * half.y;
            SpriteRenderer r = renderers[i];
            r.Transform.Position = new Vec3(c.x + p.At.x * half.x, c.y + p.At.y * half.y + bob, 0f);
            r.Transform.LocalEulerAngles = new Vec3(0f, 0f, p.Degrees);
            r.size = new Vec2(p.Size.x * half.y, p.Size.y * half.y);
        }
    }

    private static Prop[] Meadow()
    {
        var grass = new Color(0.25f, 0.55f, 0.25f, 0.3f);
        var petal = new Color(1f, 1f, 1f, 0.55f);
        var heart = new Color(1f, 0.85f, 0.3f, 0.6f);
        return
        [
            new(SpriteShape.Triangle, new(-0.95f, -0.78f), new(0.09f, 0.2f), grass, 8f),
            new(SpriteShape.Triangle, new(-0.88f, -0.8f), new(0.07f, 0.15f), grass, -10f),
            new(SpriteShape.Triangle, new(0.93f, -0.72f), new(0.08f, 0.18f), grass, -6f),
            new(SpriteShape.Triangle, new(0.86f, -0.75f), new(0.06f, 0.13f), grass, 12f),
            new(SpriteShape.Star, new(-0.86f, -0.62f), new(0.07f, 0.07f), petal, 0f, 5),
            new(SpriteShape.Circle, new(-0.86f, -0.62f), new(0.025f, 0.025f), heart),
            new(SpriteShape.Star, new(0.9f, -0.55f), new(0.06f, 0.06f), petal, 20f, 5),
            new(SpriteShape.Circle, new(0.9f, -0.55f), new(0.022f, 0.022f), heart),
        ];
    }

    private static Prop[] Sky()
    {
        var cloud = new Color(1f, 1f, 1f, 0.5f);
        return
        [
            .. Cloud(new(-0.78f, 0.72f), 1f, cloud),
            .. Cloud(new(0.82f, 0.38f), 0.8f, cloud),
            .. Cloud(new(-0.85f, -0.3f), 0.7f, cloud),
        ];
    }

    private static Prop[] Cloud(Vec2 at, float k, Color tint) =>
    [
        new(SpriteShape.RoundedRectangle, at, new(0.36f * k, 0.09f * k), tint),
        new(SpriteShape.Circle, at + new Vec2(-0.04f * k, 0.045f * k), new(0.14f * k, 0.12f * k), tint),
        new(SpriteShape.Circle, at + new Vec2(0.05f * k, 0.06f * k), new(0.17f * k, 0.15f * k), tint),
    ];

    private static Prop[] Peach()
    {
        var sun = new Color(1f, 0.95f, 0.7f, 0.45f);
        var dune = new Color(0.95f, 0.55f, 0.45f, 0.35f);
        return
        [
            new(SpriteShape.Circle, new(-0.8f, 0.6f), new(0.3f, 0.3f), sun),
            new(SpriteShape.Ring, new(-0.8f, 0.6f), new(0.4f, 0.4f), sun.WithAlpha(0.25f)),
            new(SpriteShape.Circle, new(-0.85f, -0.95f), new(0.9f, 0.3f), dune),
            new(SpriteShape.Circle, new(0.95f, -0.9f), new(0.7f, 0.24f), dune),
        ];
    }

    private static Prop[] Lilac()
    {
        var bubble = new Color(1f, 1f, 1f, 0.4f);
        var spark = new Color(1f, 0.95f, 1f, 0.6f);
        return
        [
            new(SpriteShape.Ring, new(-0.9f, 0.5f), new(0.12f, 0.12f), bubble),
            new(SpriteShape.Ring, new(-0.8f, 0.32f), new(0.07f, 0.07f), bubble),
            new(SpriteShape.Ring, new(0.88f, -0.2f), new(0.1f, 0.1f), bubble),
            new(SpriteShape.Ring, new(0.93f, 0.05f), new(0.05f, 0.05f), bubble),
            new(SpriteShape.Star, new(0.82f, 0.75f), new(0.06f, 0.06f), spark, 0f, 4),
            new(SpriteShape.Star, new(-0.75f, -0.55f), new(0.05f, 0.05f), spark, 15f, 4),
        ];
    }

    private static Prop[] Dusk()
    {
        var hill = new Color(0.3f, 0.2f, 0.42f, 0.35f);
        var moon = new Color(1f, 0.93f, 0.75f, 0.55f);
        var star = new Color(1f, 0.95f, 0.85f, 0.6f);
        return
        [
            new(SpriteShape.Circle, new(-0.8f, -1f), new(1.1f, 0.36f), hill),
            new(SpriteShape.Circle, new(0.9f, -0.95f), new(0.9f, 0.3f), hill),
            new(SpriteShape.Circle, new(0.8f, 0.55f), new(0.16f, 0.16f), moon),
            new(SpriteShape.Star, new(0.8f, 0.85f), new(0.035f, 0.035f), star, 0f, 4),
            new(SpriteShape.Star, new(0.65f, 0.7f), new(0.025f, 0.025f), star, 0f, 4),
        ];
    }

    private static Prop[] Night(BackdropPalette palette)
    {
        var moon = new Color(0.95f, 0.97f, 0.85f, 0.5f);
        var star = new Color(0.9f, 1f, 0.95f, 0.55f);
        var firefly = new Color(0.85f, 1f, 0.55f, 0.45f);
        return
        [
            new(SpriteShape.Circle, new(0.8f, 0.6f), new(0.18f, 0.18f), moon),
            // The shadow that makes it a crescent, in the sky's own colour at that height.
            new(SpriteShape.Circle, new(0.85f, 0.64f), new(0.15f, 0.15f), palette.GradientAt(0.5f + 0.6f * 0.5f / (1f + LevelBackdrop.CoverMargin)).WithAlpha(0.9f)),
            new(SpriteShape.Star, new(-0.85f, 0.85f), new(0.04f, 0.04f), star, 0f, 4),
            new(SpriteShape.Star, new(-0.65f, 0.72f), new(0.028f, 0.028f), star, 0f, 4),
            new(SpriteShape.Star, new(0.55f, 0.95f), new(0.03f, 0.03f), star, 0f, 4),
            new(SpriteShape.Star, new(-0.92f, 0.3f), new(0.025f, 0.025f), star, 0f, 4),
            new(SpriteShape.Circle, new(0.9f, -0.5f), new(0.03f, 0.03f), firefly),
            new(SpriteShape.Circle, new(-0.88f, -0.6f), new(0.025f, 0.025f), firefly),
        ];
    }
}
