using Gulpa.Platform.UI;
using static Gulpa.Game.Hud.HudParts;
using static Gulpa.Platform.UI.UiParts;

namespace Gulpa.Game.Creature;

/// <summary>
/// The creature drawn flat in the UI, a sticker with a white rim, for screens that show it outside
/// a level (the splash, the win and end cards). Built in canvas units about a 320 × 380 box whose
/// centre is the given point; <see cref="FlatCreatureMotion"/> makes it hop and blink.
/// </summary>
public static class FlatCreature
{
    /// <summary>Height of the drawing, canvas units, before its root is scaled.</summary>
    public const float Height = 380f;

    private static readonly Vec2 Centre = new(0.5f, 0.5f);
    private static readonly Color Rim = new(1f, 1f, 1f, 0.95f);
    private static readonly Color Ground = new(0.1f, 0.2f, 0.1f, 0.2f);

    // Flat green lacks the solid's shading under it, so the cheeks need more colour to read as pink.
    private static readonly Color Blush = Color.FromHex(0xff8aa6, 0.75f);

    /// <summary>Adds the creature under parent, scaled to height canvas units, and returns its motion.</summary>
    public static FlatCreatureMotion Build(Transform parent, Vec2 anchor, Vec2 position, float height = Height)
    {
        ArgumentNullException.ThrowIfNull(parent);
        SceneObject root = Anchored(parent, "Flat Creature", anchor, position, new Vec2(320, Height), Centre).SceneObject;
        float k = height / Height;
        UiRect.On(root).LocalScale = new Vec3(k, k, 1);

        Part(root, "Ground Shadow", new Vec2(0, -172), new Vec2(290, 44), Ground);
        // Pivoted at the feet, so a squash keeps them on the ground.
        SceneObject body = Anchored(root.Transform, "Body", Centre, new Vec2(0, -Height / 2), new Vec2(320, Height), new Vec2(0.5f, 0f)).SceneObject;
        for (int side = -1; side <= 1; side += 2)
        {
            Part(body, side < 0 ? "Foot L" : "Foot R", new Vec2(side * 72, -158), new Vec2(112, 46), CreaturePalette.SkinDark, rim: true);
        }
        Part(body, "Torso", new Vec2(0, -72), new Vec2(250, 224), CreaturePalette.Skin, rim: true);
        Part(body, "Belly", new Vec2(0, -88), new Vec2(158, 136), CreaturePalette.SkinLight);
        for (int side = -1; side <= 1; side += 2)
        {
            Part(body, side < 0 ? "Hand L" : "Hand R", new Vec2(side * 116, -62), new Vec2(58, 58), CreaturePalette.SkinDark, rim: true);
        }

        SceneObject head = Anchored(body.Transform, "Head", Centre, new Vec2(0, 58), new Vec2(320, 240), Centre).SceneObject;
        var eyes = new SceneObject[2];
        for (int side = -1; side <= 1; side += 2)
        {
            Part(head, side < 0 ? "Eye Bulge L" : "Eye Bulge R", new Vec2(side * 78, 80), new Vec2(124, 124), CreaturePalette.Skin, rim: true);
        }
        Part(head, "Skull", Vec2.Zero, new Vec2(320, 226), CreaturePalette.Skin, rim: true);
        // The bulges' rims would cut across the skull; a second, rimless pass joins them to it.
        for (int side = -1; side <= 1; side += 2)
        {
            Part(head, side < 0 ? "Eye Join L" : "Eye Join R", new Vec2(side * 78, 78), new Vec2(112, 112), CreaturePalette.Skin);
        }
        Part(head, "Shine", new Vec2(-70, 52), new Vec2(110, 40), new Color(1, 1, 1, 0.25f));
        for (int side = -1; side <= 1; side += 2)
        {
            string s = side < 0 ? "L" : "R";
            SceneObject eye = Part(head, "Eye " + s, new Vec2(side * 78, 84), new Vec2(88, 88), CreaturePalette.EyeWhite);
            SceneObject pupil = Part(eye, "Pupil", new Vec2(-side * 5, -4), new Vec2(50, 50), CreaturePalette.Pupil);
            Part(pupil, "Shine", new Vec2(-10, 11), new Vec2(16, 16), CreaturePalette.EyeWhite);
            eyes[(side + 1) / 2] = eye;
            Part(head, "Blush " + s, new Vec2(side * 112, -22), new Vec2(58, 32), Blush);
        }
        SceneObject mouth = Part(head, "Mouth", new Vec2(0, -38), new Vec2(120, 52), CreaturePalette.MouthInside);
        Part(mouth, "Tongue", new Vec2(0, -10), new Vec2(64, 30), CreaturePalette.Tongue);

        return root.AddComponent<FlatCreatureMotion>(m =>
        {
            m.body = UiRect.On(body);
            m.eyes = [UiRect.On(eyes[0]), UiRect.On(eyes[1])];
        });
    }

    private static SceneObject Part(SceneObject parent, string name, Vec2 at, Vec2 size, Color color, bool rim = false)
    {
        SceneObject o = Anchored(parent.Transform, name, Centre, at, size, Centre).SceneObject;
        UiImage image = Shape(o, color, UiShape.Ellipse, outlineWidth: rim ? 7 : 0);
        image.outlineColor = Rim;
        return o;
    }
}
