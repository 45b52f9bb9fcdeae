using Gulpa.Platform.Rendering;
using Gulpa.Platform.UI;
using static Gulpa.Game.Hud.HudParts;
using static Gulpa.Platform.UI.UiParts;

namespace Gulpa.Game.Hud;

/// <summary>
/// The tongue bar's badge: a cream disc with an open mouth and a tongue hanging out of it, drawn
/// from flat shapes so it scales to any size; and the glossy pink picture the bar fills with.
/// </summary>
public static class TongueIcon
{
    public static readonly Color Lips = new(0.42f, 0.1f, 0.22f);
    public static readonly Color Crease = new(0.82f, 0.3f, 0.42f);

    /// <summary>Adds the badge, diameter canvas units across, centred at position of an anchor of parent.</summary>
    public static SceneObject Build(Transform parent, Vec2 anchor, Vec2 position, float diameter)
    {
        var centre = new Vec2(0.5f, 0.5f);
        float u = diameter / 96f;
        SceneObject badge = Anchored(parent, "Tongue Icon", anchor, position, new Vec2(diameter, diameter), centre).SceneObject;
        Shape(badge, HudStyle.Cream, UiShape.Ellipse, outlineWidth: 6 * u, shadow: true);
        Shape(Anchored(badge.Transform, "Mouth", centre, new Vec2(0, 13 * u), new Vec2(62, 30) * u, centre).SceneObject, Lips, UiShape.Ellipse);
        Shape(Anchored(badge.Transform, "Tongue", centre, new Vec2(0, -7 * u), new Vec2(36, 48) * u, centre).SceneObject, HudStyle.Tongue, cornerRadius: 18 * u);
        Shape(Anchored(badge.Transform, "Crease", centre, new Vec2(0, -10 * u), new Vec2(5, 22) * u, centre).SceneObject, Crease, cornerRadius: 2.5f * u);
        Shape(Anchored(badge.Transform, "Shine", centre, new Vec2(-9 * u, -2 * u), new Vec2(8, 12) * u, centre).SceneObject, new Color(1, 1, 1, 0.55f), UiShape.Ellipse);
        return badge;
    }

    /// <summary>
    /// A vertical strip, glossy at the top and deeper at the bottom, in the tongue's pink: the bar's
    /// fill shows it under a white tint and turns it red under the warning tint.
    /// </summary>
    public static Picture FillPicture()
    {
        const int Rows = 32;
        var pixels = new byte[Rows * 4];
        Color deep = Color.Lerp(HudStyle.Tongue, Lips, 0.25f);
        Color gloss = Color.Lerp(HudStyle.Tongue, Color.White, 0.45f);
        for (int row = 0; row < Rows; row++)
        {
            float v = row / (Rows - 1f);
            Color c = v < 0.3f ? Color.Lerp(gloss, HudStyle.Tongue, v / 0.3f) : Color.Lerp(HudStyle.Tongue, deep, (v - 0.3f) / 0.7f);
            pixels[row * 4] = ToByte(c.r);
            pixels[row * 4 + 1] = ToByte(c.g);
            pixels[row * 4 + 2] = ToByte(c.b);
            pixels[row * 4 + 3] = 255;
        }
        return new Picture(1, Rows, pixels, "Tongue Bar Fill");
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
