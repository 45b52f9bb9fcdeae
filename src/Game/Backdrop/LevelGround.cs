using Gulpa.Game.Levels;
using Gulpa.Platform.Rendering;
using static Gulpa.Platform.Rendering.SceneParts;

namespace Gulpa.Game.Backdrop;

/// <summary>
/// What the creature stands on: a lily pad under its feet on a strip of pond that runs along the
/// bottom of the visible area, in a water tone of the level's backdrop. The pond follows the main
/// camera sideways and always reaches the screen's bottom edge, however tall the window is.
/// </summary>
public sealed class LevelGround : Component
{
    /// <summary>The creature's feet lie this far below its mouth (world units, upright creature).</summary>
    public const float FeetDepth = 1.85f;

    /// <summary>World units a level's view reaches below its authored bottom, so the pad and pond show under the feet.</summary>
    public const float ViewMargin = 0.9f;

    /// <summary>Where the water's edge lies above the feet, world units.</summary>
    private const float ShoreAboveFeet = 0.15f;

    public SpriteRenderer? water;
    public SpriteRenderer? shore;
    public LevelBackdrop? backdrop;

    /// <summary>World height of the pond's top edge.</summary>
    public float shoreY;

    /// <summary>
    /// Adds the ground under a creature whose mouth is at mouth (upright) to the scene being built,
    /// in the backdrop's water tone.
    /// </summary>
    public static LevelGround Build(LevelBackdrop backdrop, Vec3 mouth)
    {
        ArgumentNullException.ThrowIfNull(backdrop);
        BackdropPalette palette = backdrop.Palette!;
        Color waterTone = Water(palette);
        var root = new SceneObject("Ground");
        float feet = mouth.y - FeetDepth;
        SpriteRenderer pond = Sprite(root.Transform, "Pond", SpriteShape.Rectangle, Vec2.One, waterTone, LevelDrawOrder.Ground);
        SpriteRenderer edge = Sprite(root.Transform, "Shore Line", SpriteShape.Rectangle, Vec2.One, Color.Lerp(waterTone, Color.White, 0.55f).WithAlpha(0.7f), LevelDrawOrder.Ground);

        // The pad: a darker rim, the leaf, a lighter inner leaf, the notch, a shine.
        var pad = new SceneObject("Lily Pad", root.Transform);
        pad.Transform.Position = new Vec3(mouth.x, feet - 0.05f, 0f);
        Color leaf = Color.FromHex(0x4fae5c);
        Sprite(pad.Transform, "Rim", SpriteShape.Circle, new Vec2(3.9f, 1.05f), Color.FromHex(0x2f7a3d), LevelDrawOrder.Ground + 1).Transform.LocalPosition = new Vec3(0, -0.06f, 0);
        Sprite(pad.Transform, "Leaf", SpriteShape.Circle, new Vec2(3.7f, 0.92f), leaf, LevelDrawOrder.Ground + 2);
        Sprite(pad.Transform, "Inner Leaf", SpriteShape.Circle, new Vec2(2.6f, 0.55f), Color.Lerp(leaf, Color.White, 0.18f), LevelDrawOrder.Ground + 3)
            .Transform.LocalPosition = new Vec3(-0.15f, 0.08f, 0);
        SpriteRenderer notch = Sprite(pad.Transform, "Notch", SpriteShape.Triangle, new Vec2(0.7f, 0.5f), waterTone.WithAlpha(1f), LevelDrawOrder.Ground + 4);
        notch.Transform.LocalPosition = new Vec3(1.35f, -0.2f, 0);
        notch.Transform.LocalEulerAngles = new Vec3(0, 0, 200f);
        Sprite(pad.Transform, "Shine", SpriteShape.Circle, new Vec2(0.9f, 0.16f), new Color(1, 1, 1, 0.3f), LevelDrawOrder.Ground + 4)
            .Transform.LocalPosition = new Vec3(-0.9f, 0.22f, 0);

        return root.AddComponent<LevelGround>(g =>
        {
            g.water = pond;
            g.shore = edge;
            g.backdrop = backdrop;
            g.shoreY = feet + ShoreAboveFeet;
        });
    }

    /// <summary>The pond's colour for a backdrop: a clear aqua, tinged with the backdrop's bottom colour.</summary>
    public static Color Water(BackdropPalette palette)
    {
        ArgumentNullException.ThrowIfNull(palette);
        return Color.Lerp(new Color(0.3f, 0.66f, 0.8f), palette.Bottom, 0.3f).WithAlpha(0.92f);
    }

    protected override void Start() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (backdrop == null || !backdrop.TryGetView(out Vec3 c, out Vec2 half))
        {
            return;
        }
        // Past the screen's sides and bottom by a margin, so a camera shake never shows its edges.
        float width = half.x * 2f * (1f + LevelBackdrop.CoverMargin);
        float bottom = c.y - half.y * (1f + LevelBackdrop.CoverMargin);
        float height = MathF.Max(0.01f, shoreY - bottom);
        if (water != null)
        {
            water.Transform.Position = new Vec3(c.x, bottom + height * 0.5f, 0f);
            water.size = new Vec2(width, height);
        }
        if (shore != null)
        {
            shore.Transform.Position = new Vec3(c.x, shoreY - 0.03f, 0f);
            shore.size = new Vec2(width, 0.06f);
        }
    }
}
