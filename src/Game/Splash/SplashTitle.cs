using Gulpa.Platform.UI;
using static Gulpa.Game.Hud.HudParts;
using static Gulpa.Platform.UI.UiParts;

namespace Gulpa.Game.Splash;

/// <summary>
/// A big title with a smooth rim and a soft drop shadow, built from copies of one label: the rim is
/// many copies ringed around the glyphs, and the shadow is that same ring lowered. The label
/// painter's own outline samples only eight directions, which reads as jagged at this size.
/// Copies overlap, so the rim and shadow colours should be opaque: a translucent one would show
/// its overlaps as darker patches.
/// </summary>
public static class SplashTitle
{
    /// <summary>Copies in each ring; enough that the gaps between them never show on the rim's edge.</summary>
    public const int RingCopies = 24;

    public const string ShadowName = "Title Shadow";
    public const string RimName = "Title Rim";
    public const string FaceName = "Title Face";

    /// <summary>
    /// Adds the title's layers under <paramref name="parent"/>, each filling it, back to front: the
    /// shadow ring, the rim ring, then the face. Returns the face.
    /// </summary>
    public static TextLabel Build(Transform parent, string text, float fontSize, Color face, Color rim, float rimWidth, Color shadow, Vec2 shadowOffset)
    {
        ArgumentNullException.ThrowIfNull(parent);
        Ring(parent, ShadowName, text, fontSize, shadow, rimWidth, shadowOffset);
        Ring(parent, RimName, text, fontSize, rim, rimWidth, Vec2.Zero);
        return Copy(parent, FaceName, text, fontSize, face, Vec2.Zero);
    }

    private static void Ring(Transform parent, string name, string text, float fontSize, Color color, float radius, Vec2 centre)
    {
        var ring = new SceneObject(name, parent);
        UiRect.On(ring).Stretch();
        // The centre copy fills the ring where thin strokes leave a hole inside it.
        Copy(ring.Transform, "Centre", text, fontSize, color, centre);
        for (int i = 0; i < RingCopies; i++)
        {
            float angle = i * 2 * MathF.PI / RingCopies;
            Copy(ring.Transform, $"Copy {i}", text, fontSize, color, centre + new Vec2(radius * MathF.Cos(angle), radius * MathF.Sin(angle)));
        }
    }

    private static TextLabel Copy(Transform parent, string name, string text, float fontSize, Color color, Vec2 offset)
    {
        SceneObject o = Stretched(parent, name).SceneObject;
        UiRect.On(o).AnchoredPosition = offset;
        TextLabel label = Label(UiRect.On(o), text, fontSize, color, wrap: false);
        label.wrap = false;
        return label;
    }
}
