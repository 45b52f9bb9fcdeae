/*
 * Draws small pictures in code by layering filled shapes, each covering what was painted before
 * it, so the order of the fills is what makes rims, patterns and faces come out. One instance is
 * kept as a service of the engine: the first request for it paints the hanger straight away, while
 * a portrait waits until its skin is asked for and is then kept under the skin's name. Eyes, blush
 * and mouth look the same in every skin. Positions and sizes are fractions around the picture's
 * centre, with y pointing up.
 */
using Gulpa.Game.Creature;
using Gulpa.Platform.Rendering;
using Gulpa.Services.Settings;

namespace Gulpa.Game.Wardrobe;

/// <summary>
/// The wardrobe's pictures, painted by our own code once per engine: the hanger badge of the HUD
/// button and, on the wardrobe's first opening, a portrait of the creature in each skin.
/// </summary>
public sealed class WardrobePictures
{
    /// <summary>
    /// Shapes are placed in fractions, so changing either size alters a picture's detail and not
    /// its layout.
    /// </summary>
    public const int BadgeSize = 128;
    public const int PortraitSize = 176;

    private static readonly Color HangerBadge = new(0.93f, 0.42f, 0.62f);
    private static readonly Color Pupil = Color.FromHex(0x1b1733);
    private static readonly Color MouthLine = Color.FromHex(0x5a1430);
    /// <summary>
    /// Partly see-through, so the blush takes a tint from the skin beneath it.
    /// </summary>
    private static readonly Color Blush = Color.FromHex(0xff7a9a, 0.45f);

    /// <summary>
    /// Keyed by skin name, compared exactly, case included. Entries are not removed, so a design
    /// changed under the same name keeps its first portrait.
    /// </summary>
    private readonly Dictionary<string, Picture> portraits = new(StringComparer.Ordinal);

    private WardrobePictures() => Hanger = PaintHanger();

    public Picture Hanger { get; }

    /// <summary>
    /// Looks for the instance among the engine's services and registers a new one when there is
    /// none, so later calls share the badge and the portraits painted so far.
    /// </summary>
    public static WardrobePictures For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        WardrobePictures? pictures = engine.GetService<WardrobePictures>();
        if (pictures == null)
        {
            pictures = new WardrobePictures();
            engine.SetService(pictures);
        }
        return pictures;
    }

    /// <summary>The creature's head and shoulders in that skin, painted on first request.</summary>
    public Picture Portrait(CreatureSkinDesign skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        if (!portraits.TryGetValue(skin.Name, out Picture? picture))
        {
            picture = PaintPortrait(skin);
            portraits.Add(skin.Name, picture);
        }
        return picture;
    }

    private static Picture PaintHanger()
    {
        var p = new IconPainter(BadgeSize);
        // The settings gear's badge style: a darker rim under the badge and a soft shine on its upper half.
        p.FillCircle(Vec2.Zero, 0.96f, Shade(HangerBadge, 0.78f));
        // Centred 0.03 higher than the rim, so the rim shows wider below (0.96 - 0.85 = 0.11) than
        // above (0.96 - 0.91 = 0.05).
        p.FillCircle(new Vec2(0, 0.03f), 0.88f, HangerBadge);
        p.FillEllipse(new Vec2(0, 0.42f), new Vec2(0.62f, 0.34f), new Color(1, 1, 1, 0.16f));
        Color glyph = Color.White;
        var neck = new Vec2(0, 0.16f);
        var left = new Vec2(-0.52f, -0.3f);
        var right = new Vec2(0.52f, -0.3f);
        // Three capsules sharing their end points close into the hanger's triangle; the round ends
        // overlap at the corners.
        p.FillCapsule(neck, left, 0.065f, glyph);
        p.FillCapsule(neck, right, 0.065f, glyph);
        p.FillCapsule(left, right, 0.065f, glyph);
        // The stem ends at y 0.28, the lowest point of the hook's ring: centre 0.42 less radius
        // 0.14.
        p.FillCapsule(neck, new Vec2(0, 0.28f), 0.055f, glyph);
        // The hook: most of a ring above the neck, open toward the lower left.
        var hook = new Vec2(0, 0.42f);
        // HookArc takes points relative to the ring's centre, hence q - hook. The two corners
        // bound the area to fill and have to keep the whole ring inside.
        p.Fill(q => HookArc(q - hook), glyph, hook - new Vec2(0.25f, 0.25f), hook + new Vec2(0.25f, 0.25f));
        return p.ToPicture("wardrobe_hanger");
    }

    private static float HookArc(Vec2 q)
    {
        // Turned so the ring's gap faces down and left; the arc ends round.
        const float turn = 0.9f;
        // Turning the point clockwise turns the ring counterclockwise: a point 0.14 out at angle
        // 0.9 is looked up at (0.14, 0).
        var r = new Vec2(q.x * MathF.Cos(turn) + q.y * MathF.Sin(turn), -q.x * MathF.Sin(turn) + q.y * MathF.Cos(turn));
        return IconPainter.Arc(r, Vec2.Zero, 0.14f, 0.1f, 2.3f);
    }

    private static Picture PaintPortrait(CreatureSkinDesign skin)
    {
        var p = new IconPainter(PortraitSize);
        Color rim = Shade(skin.Dark, 0.85f);
        p.FillEllipse(new Vec2(0, -0.9f), new Vec2(0.72f, 0.09f), new Color(0, 0, 0, 0.16f));

        // Body, feet and belly.
        p.FillEllipse(new Vec2(0, -0.52f), new Vec2(0.66f, 0.42f), rim);
        // Smaller than the rim ellipse and a little higher, which leaves 0.05 of rim at the sides
        // and 0.06 underneath.
        p.FillEllipse(new Vec2(0, -0.5f), new Vec2(0.61f, 0.38f), skin.Main);
        p.FillEllipse(new Vec2(-0.36f, -0.86f), new Vec2(0.22f, 0.08f), skin.Dark);
        p.FillEllipse(new Vec2(0.36f, -0.86f), new Vec2(0.22f, 0.08f), skin.Dark);
        p.FillEllipse(new Vec2(0, -0.6f), new Vec2(0.36f, 0.27f), skin.Light);

        // Head with its eye bulges.
        p.FillEllipse(new Vec2(0, 0.02f), new Vec2(0.82f, 0.55f), rim);
        // Both rim bulges go down before the head's main colour, which then hides the parts of
        // them that reach into the head; only the outer edge stays visible.
        for (int side = -1; side <= 1; side += 2)
        {
            p.FillCircle(new Vec2(side * 0.38f, 0.44f), 0.29f, rim);
        }
        p.FillEllipse(new Vec2(0, 0.03f), new Vec2(0.77f, 0.5f), skin.Main);
        for (int side = -1; side <= 1; side += 2)
        {
            p.FillCircle(new Vec2(side * 0.38f, 0.44f), 0.25f, skin.Main);
        }
        // After body and head, so the pattern lies on both, and before the face, so no mark covers
        // an eye or the mouth.
        PaintPattern(p, skin);

        // A soft shine on the crown, then the face.
        p.FillEllipse(new Vec2(-0.22f, 0.28f), new Vec2(0.3f, 0.12f), new Color(1, 1, 1, 0.18f));
        for (int side = -1; side <= 1; side += 2)
        {
            p.FillCircle(new Vec2(side * 0.38f, 0.46f), 0.18f, Color.White);
            // The pupils sit 0.02 nearer the middle than the whites, and a little lower.
            p.FillCircle(new Vec2(side * 0.36f, 0.43f), 0.105f, Pupil);
            // The offset of -0.035 is not multiplied by side, so the glint lies to the left in
            // both eyes, as from one light.
            p.FillCircle(new Vec2(side * 0.36f - 0.035f, 0.475f), 0.035f, Color.White);
            p.FillEllipse(new Vec2(side * 0.52f, -0.06f), new Vec2(0.13f, 0.075f), Blush);
            p.FillCircle(new Vec2(side * 0.07f, 0.12f), 0.024f, skin.Dark);
        }
        p.FillCapsule(new Vec2(-0.24f, -0.1f), new Vec2(0.24f, -0.1f), 0.03f, MouthLine);
        return p.ToPicture("skin_" + skin.Name);
    }

    /// <summary>
    /// Marks are placed by hand to fall on the head and body, as no mask is passed to hold them
    /// there. A pattern without a case here leaves the skin plain.
    /// </summary>
    private static void PaintPattern(IconPainter p, CreatureSkinDesign skin)
    {
        Color c = skin.PatternColor;
        switch (skin.Pattern)
        {
            case CreatureSkinPattern.Spots:
                p.FillCircle(new Vec2(-0.6f, 0.08f), 0.09f, c);
                p.FillCircle(new Vec2(0.62f, 0.16f), 0.07f, c);
                p.FillCircle(new Vec2(0f, 0.3f), 0.06f, c);
                p.FillCircle(new Vec2(-0.3f, -0.3f), 0.05f, c);
                p.FillCircle(new Vec2(0.4f, -0.32f), 0.06f, c);
                p.FillCircle(new Vec2(-0.5f, -0.5f), 0.07f, c);
                p.FillCircle(new Vec2(0.5f, -0.6f), 0.06f, c);
                break;
            case CreatureSkinPattern.Stripes:
                for (int side = -1; side <= 1; side += 2)
                {
                    p.FillCapsule(new Vec2(side * 0.72f, 0.16f), new Vec2(side * 0.6f, -0.04f), 0.04f, c);
                    p.FillCapsule(new Vec2(side * 0.75f, -0.12f), new Vec2(side * 0.62f, -0.28f), 0.035f, c);
                    p.FillCapsule(new Vec2(side * 0.6f, -0.42f), new Vec2(side * 0.44f, -0.56f), 0.04f, c);
                }
                p.FillCapsule(new Vec2(-0.1f, 0.32f), new Vec2(0.1f, 0.32f), 0.035f, c);
                break;
            case CreatureSkinPattern.Sparkles:
                // Pairs of x and y, so the length must stay even: 16 values make 8 dots.
                ReadOnlySpan<float> dots = [-0.62f, 0.1f, 0.62f, 0.2f, -0.05f, 0.3f, -0.48f, -0.4f, 0.46f, -0.46f, 0.3f, -0.7f, -0.2f, -0.25f, 0.7f, -0.1f];
                for (int i = 0; i < dots.Length; i += 2)
                {
                    // i steps by 2, so the sizes alternate: 0.045 at i = 0, 4, 8 and 12, and 0.03
                    // at the pairs between.
                    float r = i % 4 == 0 ? 0.045f : 0.03f;
                    p.FillCircle(new Vec2(dots[i], dots[i + 1]), r, c);
                }
                break;
        }
    }

    /// <summary>
    /// A factor below 1 darkens; alpha is kept. Nothing is clamped, so a factor above 1 can push a
    /// channel past 1.
    /// </summary>
    private static Color Shade(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a);
}
