/*
 * Turns a lesson into a small tree of UI objects under the transform that the card builder passes
 * in. Draw picks one private method per lesson, and that method places its shapes through Piece,
 * with Bubble as a shared backing for the food picture. Siblings created later cover earlier ones,
 * so the order of calls in each method is its layering. Nothing is kept between calls and nothing
 * is cleared, so a second Draw on the same parent would stack another picture on the first.
 */
using Gulpa.Game.Hud;
using Gulpa.Game.Levels;
using Gulpa.Platform.UI;
using static Gulpa.Game.Hud.HudParts;
using static Gulpa.Platform.UI.UiParts;

namespace Gulpa.Game.Tutorials;

/// <summary>
/// Draws a lesson card's picture of its element out of UI shapes, in the world pieces' colours, so
/// the card shows the thing the player is about to meet. Canvas units, about 700 × 400 around the
/// parent's centre.
/// </summary>
internal static class LessonPictures
{
    /// <summary>
    /// Serves as both anchor and pivot in Piece, so a position there is the offset of the shape's
    /// middle from its parent's middle.
    /// </summary>
    private static readonly Vec2 Centre = new(0.5f, 0.5f);
    private static readonly Color BubbleFill = new(1f, 1f, 1f, 0.35f);
    private static readonly Color Leaf = new(0.35f, 0.75f, 0.3f);
    private static readonly Color Ink = new(0.29f, 0.18f, 0.25f);

    /// <summary>
    /// A lesson with no case here leaves the picture empty without an error, whereas the card's
    /// LineOf throws for one, so a new lesson needs an entry in both.
    /// </summary>
    public static void Draw(Transform parent, LevelLesson lesson)
    {
        switch (lesson)
        {
            case LevelLesson.Food:
                Food(parent);
                break;
            case LevelLesson.ShortTongue:
                ShortTongue(parent);
                break;
            case LevelLesson.Retractor:
                Retractor(parent);
                break;
            case LevelLesson.FullLoop:
                Loop(parent);
                break;
        }
    }

    /// <summary>A star bubble equals a berry bubble: food counts like a star.</summary>
    private static void Food(Transform parent)
    {
        // Bubbles 210 wide at -190 and 190 have inner edges at -85 and 85, which leaves 170 units
        // for the 120 wide equals sign.
        SceneObject star = Bubble(parent, "Star Bubble", new Vec2(-190, 0));
        Piece(star.Transform, "Star", Vec2.Zero, new Vec2(124, 124), LevelPalette.StarGold, UiShape.Star);
        SceneObject equals = Anchored(parent, "Equals", Centre, Vec2.Zero, new Vec2(120, 120)).SceneObject;
        Label(UiRect.On(equals), "=", 110, Ink, wrap: false);
        SceneObject berry = Bubble(parent, "Berry Bubble", new Vec2(190, 0));
        UiImage body = Piece(berry.Transform, "Berry", new Vec2(0, -6), new Vec2(118, 118), LevelPalette.FoodRed, UiShape.Ellipse);
        body.outlineWidth = 5;
        body.outlineColor = Color.Lerp(LevelPalette.FoodRed, LevelPalette.Mouth, 0.5f);
        Piece(berry.Transform, "Shine", new Vec2(-24, 18), new Vec2(28, 36), new Color(1, 1, 1, 0.75f), UiShape.Ellipse);
        Piece(berry.Transform, "Leaf", new Vec2(18, 62), new Vec2(30, 54), Leaf, radius: 15, rotation: -35);
    }

    /// <summary>The tongue bar nearly spent and turning red.</summary>
    private static void ShortTongue(Transform parent)
    {
        UiImage track = Piece(parent, "Track", new Vec2(40, 0), new Vec2(520, 72), HudStyle.Track, radius: 36);
        track.outlineWidth = 6;
        track.outlineColor = HudStyle.Outline;
        // Placed relative to the track's centre: it spans -248 to -152 while the track starts at
        // -260, so the gap is 12 on the left, the same as above and below (72 - 48 = 24, halved).
        UiImage fill = Piece(track.SceneObject.Transform, "Fill", new Vec2(-200, 0), new Vec2(96, 48), HudStyle.Warning, radius: 24);
        fill.picture = TongueIcon.FillPicture();
        fill.shadowColor = HudStyle.Shadow;
        // Built after the bar so that it covers the bar's left end, which lies at 40 - 260 = -220
        // in the parent's units.
        TongueIcon.Build(parent, Centre, new Vec2(-240, 0), 124);
        SceneObject mark = Anchored(parent, "Warning Mark", Centre, new Vec2(40, 120), new Vec2(200, 90)).SceneObject;
        Label(UiRect.On(mark), "!", 90, HudStyle.Warning, wrap: false);
    }

    /// <summary>The spiky mine with a tongue snapping off it.</summary>
    private static void Retractor(Transform parent)
    {
        var mineAt = new Vec2(110, 0);
        // Has no size of its own; it only moves the origin, so the mine's parts can be placed
        // around zero.
        SceneObject mine = Anchored(parent, "Mine", Centre, mineAt, Vec2.Zero, Centre).SceneObject;
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.Tau / 10;
            // Each square is turned 45 degrees beyond its own angle, so a corner points outwards;
            // spike 1 sits at 36 degrees and is rotated by 81. The body, radius 90, is drawn next
            // and hides the inner halves.
            Piece(mine.Transform, "Spike " + i, new Vec2(MathF.Cos(a), MathF.Sin(a)) * 96, new Vec2(56, 56), LevelPalette.RetractorSpikes,
                radius: 8, rotation: 45 + i * 36);
        }
        Piece(mine.Transform, "Body", Vec2.Zero, new Vec2(180, 180), LevelPalette.RetractorBody, UiShape.Ellipse);
        UiImage ring = Piece(mine.Transform, "Warning Ring", Vec2.Zero, new Vec2(112, 112), Color.Clear, UiShape.Ellipse);
        ring.outlineWidth = 16;
        ring.outlineColor = LevelPalette.Warning;
        SceneObject mark = Anchored(mine.Transform, "Warning Mark", Centre, new Vec2(0, 2), new Vec2(80, 80)).SceneObject;
        Label(UiRect.On(mark), "!", 60, LevelPalette.Warning, wrap: false);

        Piece(parent, "Tongue", new Vec2(-190, -10), new Vec2(200, 40), LevelPalette.Tongue, radius: 20, rotation: 8);
        for (int i = 0; i < 3; i++)
        {
            // Angles are 2.2, 1.6 and 1.0 radians, about 126, 92 and 57 degrees. Position and
            // rotation share the angle, so each bar lies along its own ray; change both together.
            Piece(parent, "Spark " + i, new Vec2(-50, -10) + new Vec2(MathF.Cos(2.2f - i * 0.6f), MathF.Sin(2.2f - i * 0.6f)) * 36,
                new Vec2(34, 10), LevelPalette.Warning, radius: 5, rotation: (2.2f - i * 0.6f) * Mathf.Rad2Deg);
        }
    }

    /// <summary>A tongue wrapped all the way round a peg, the stars caught inside the loop.</summary>
    private static void Loop(Transform parent)
    {
        Piece(parent, "Tongue In", new Vec2(0, -165), new Vec2(28, 90), LevelPalette.Tongue, radius: 14);
        // The fill is clear and only the outline is coloured, so the loop reads as a band with the
        // card showing inside it.
        UiImage loop = Piece(parent, "Tongue Loop", Vec2.Zero, new Vec2(290, 290), Color.Clear, UiShape.Ellipse);
        loop.outlineWidth = 28;
        loop.outlineColor = LevelPalette.Tongue;
        UiImage rim = Piece(parent, "Peg Rim", Vec2.Zero, new Vec2(140, 140), LevelPalette.PegRim, UiShape.Ellipse);
        Piece(rim.SceneObject.Transform, "Peg Face", new Vec2(0, 4), new Vec2(112, 112), LevelPalette.PegFace, UiShape.Ellipse);
        for (int i = 0; i < 4; i++)
        {
            // Starting at 45 degrees puts the stars on the diagonals, away from the tongue coming
            // in at the bottom. Their distance of 104 falls between the peg rim's radius of 70 and
            // the loop's 145.
            float a = MathF.PI / 4 + i * MathF.PI / 2;
            Piece(parent, "Star " + i, new Vec2(MathF.Cos(a), MathF.Sin(a)) * 104, new Vec2(46, 46), LevelPalette.StarGold, UiShape.Star);
        }
    }

    /// <summary>
    /// Returns the bubble's object so that contents are parented to it and positioned from its
    /// centre; they are added after the shine and so draw over it.
    /// </summary>
    private static SceneObject Bubble(Transform parent, string name, Vec2 at)
    {
        UiImage bubble = Piece(parent, name, at, new Vec2(210, 210), BubbleFill, UiShape.Ellipse);
        bubble.outlineWidth = 7;
        bubble.outlineColor = new Color(1, 1, 1, 0.85f);
        Piece(bubble.SceneObject.Transform, "Shine", new Vec2(-52, 52), new Vec2(34, 34), new Color(1, 1, 1, 0.8f), UiShape.Ellipse);
        return bubble.SceneObject;
    }

    private static UiImage Piece(Transform parent, string name, Vec2 at, Vec2 size, Color color,
        UiShape shape = UiShape.RoundedRectangle, float radius = 0, float rotation = 0)
    {
        SceneObject o = Anchored(parent, name, Centre, at, size, Centre).SceneObject;
        if (rotation != 0)
        {
            UiRect.On(o).LocalRotation = Quat.Euler(0, 0, rotation);
        }
        return Shape(o, color, shape, cornerRadius: radius);
    }
}
