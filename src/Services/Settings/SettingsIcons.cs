/*
 * Paints the eight badge pictures used by the gear button, the close button and the popup's three
 * switches, and keeps one set per engine. For looks the set up among the engine's services and,
 * when there is none, constructs and registers it; the constructor paints each picture through
 * Badge. Badge layers a round badge, a glyph drawn by the delegate it is given and an optional
 * slash in a fresh IconPainter. Shapes use the painter's −1..1 units with y up, and a later fill
 * blends over earlier ones, so the order of the calls decides what shows.
 */
using Gulpa.Platform.Rendering;

namespace Gulpa.Services.Settings;

/// <summary>
/// The settings popup's pictures, painted once per engine: white glyphs on round badges, green
/// when a switch is on and grey with a slash when off, a red close badge and a gear badge.
/// </summary>
public sealed class SettingsIcons
{
    /// <summary>Pixels per side; the popup shows them at about 130 canvas units.</summary>
    public const int Size = 128;

    private static readonly Color OnBadge = new(0.30f, 0.76f, 0.42f);
    private static readonly Color OffBadge = new(0.62f, 0.64f, 0.68f);
    private static readonly Color CloseBadge = new(0.91f, 0.31f, 0.36f);
    private static readonly Color GearBadge = new(0.98f, 0.62f, 0.20f);
    private static readonly Color Glyph = Color.White;

    private SettingsIcons()
    {
        // Only Speaker reads the waves flag, so the muted speaker loses its sound waves as well as
        // gaining the slash. The other glyphs take the flag just to fit Badge's delegate type.
        SfxOn = Badge("sfx_on", OnBadge, Speaker, waves: true, slashed: false);
        SfxOff = Badge("sfx_off", OffBadge, Speaker, waves: false, slashed: true);
        MusicOn = Badge("music_on", OnBadge, Note, waves: false, slashed: false);
        MusicOff = Badge("music_off", OffBadge, Note, waves: false, slashed: true);
        NotifOn = Badge("notif_on", OnBadge, Bell, waves: false, slashed: false);
        NotifOff = Badge("notif_off", OffBadge, Bell, waves: false, slashed: true);
        Close = Badge("close", CloseBadge, Cross, waves: false, slashed: false);
        Gear = Badge("gear", GearBadge, Wheel, waves: false, slashed: false);
    }

    public Picture SfxOn { get; }
    public Picture SfxOff { get; }
    public Picture MusicOn { get; }
    public Picture MusicOff { get; }
    public Picture NotifOn { get; }
    public Picture NotifOff { get; }
    public Picture Close { get; }
    public Picture Gear { get; }

    /// <summary>The engine's icons, painted on first use; later popups share them, so hosts upload them once.</summary>
    public static SettingsIcons For(Engine engine)
    {
        SettingsIcons? icons = engine.GetService<SettingsIcons>();
        if (icons == null)
        {
            icons = new SettingsIcons();
            engine.SetService(icons);
        }
        return icons;
    }

    private static Picture Badge(string name, Color badge, Action<IconPainter, bool> glyph, bool waves, bool slashed)
    {
        var p = new IconPainter(Size);
        // A darker rim under the badge and a soft highlight on its upper half give it some depth.
        p.FillCircle(Vec2.Zero, 0.96f, Shade(badge, 0.78f));
        // Raised by 0.03, the face leaves 0.11 units of rim at the bottom (0.96 − 0.85) but only
        // 0.05 at the top (0.96 − 0.91).
        p.FillCircle(new Vec2(0, 0.03f), 0.88f, badge);
        p.FillEllipse(new Vec2(0, 0.42f), new Vec2(0.62f, 0.34f), new Color(1, 1, 1, 0.16f));
        glyph(p, waves);
        if (slashed)
        {
            Vec2 a = new(-0.52f, 0.52f), b = new(0.52f, -0.52f);
            // The wide stroke in the badge colour goes first and cuts a gap through the glyph. The
            // white stroke, at half the radius, then leaves 0.065 units (about four pixels) clear
            // on each side; in the reverse order the wide stroke would hide it.
            p.FillCapsule(a, b, 0.13f, badge);
            p.FillCapsule(a, b, 0.065f, Glyph);
        }
        return p.ToPicture(name);
    }

    private static Color Shade(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a);

    private static void Speaker(IconPainter p, bool waves)
    {
        p.FillBox(new Vec2(-0.30f, 0), new Vec2(0.12f, 0.15f), 0.04f, Glyph);
        // Corners must run counter-clockwise: Convex derives the outward side from the edge
        // direction, so the reverse order would leave the cone unpainted.
        p.FillConvex([new(-0.24f, -0.15f), new(0.04f, -0.40f), new(0.04f, 0.40f), new(-0.24f, 0.15f)], Glyph);
        if (waves)
        {
            p.FillArc(new Vec2(0.04f, 0), 0.22f, 0.08f, 0.85f, Glyph);
            p.FillArc(new Vec2(0.04f, 0), 0.40f, 0.08f, 0.85f, Glyph);
        }
    }

    private static void Note(IconPainter p, bool _)
    {
        p.FillEllipse(new Vec2(-0.24f, -0.30f), new Vec2(0.15f, 0.12f), Glyph);
        p.FillEllipse(new Vec2(0.26f, -0.20f), new Vec2(0.15f, 0.12f), Glyph);
        p.FillCapsule(new Vec2(-0.11f, -0.28f), new Vec2(-0.11f, 0.36f), 0.045f, Glyph);
        p.FillCapsule(new Vec2(0.39f, -0.18f), new Vec2(0.39f, 0.46f), 0.045f, Glyph);
        // The beam's ends match the outer edges of the stems (−0.11 − 0.045 and 0.39 + 0.045), and
        // it rises by 0.10 like the note heads, so it hides the stems' round tops.
        p.FillConvex([new(-0.155f, 0.30f), new(0.435f, 0.40f), new(0.435f, 0.54f), new(-0.155f, 0.44f)], Glyph);
    }

    private static void Bell(IconPainter p, bool _)
    {
        p.FillConvex([new(-0.38f, -0.22f), new(0.38f, -0.22f), new(0.25f, 0.16f), new(-0.25f, 0.16f)], Glyph);
        // Centred on the body's top edge with that edge's half-width, 0.25, so the dome continues
        // the sloped sides without a step.
        p.FillCircle(new Vec2(0, 0.16f), 0.25f, Glyph);
        p.FillBox(new Vec2(0, -0.26f), new Vec2(0.46f, 0.06f), 0.06f, Glyph);
        p.FillCircle(new Vec2(0, -0.40f), 0.09f, Glyph);
        p.FillCircle(new Vec2(0, 0.45f), 0.07f, Glyph);
    }

    private static void Cross(IconPainter p, bool _)
    {
        p.FillCapsule(new Vec2(-0.34f, -0.34f), new Vec2(0.34f, 0.34f), 0.1f, Glyph);
        p.FillCapsule(new Vec2(-0.34f, 0.34f), new Vec2(0.34f, -0.34f), 0.1f, Glyph);
    }

    /// <summary>
    /// The box must enclose the outer radius of 0.56, or the teeth would be cut off. The hole is
    /// never painted, so the badge shows through it.
    /// </summary>
    private static void Wheel(IconPainter p, bool _) =>
        p.Fill(q => IconPainter.Gear(q, 8, 0.40f, 0.56f, 0.17f), Glyph, new Vec2(-0.57f, -0.57f), new Vec2(0.57f, 0.57f));
}
