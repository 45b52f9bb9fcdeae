using Gulpa.Game.Hud;
using Gulpa.Platform.UI;
using static Gulpa.Game.Hud.HudParts;
using static Gulpa.Platform.UI.UiParts;

namespace Gulpa.Game.Tutorials;

/// <summary>
/// Builds the card that introduces a new element: a picture of it and one line, in a cream card at
/// the centre. The card's root covers the screen and takes the tap anywhere, so one tap dismisses
/// it; it starts hidden and carries no drawing layer of its own, as the highlighter adds one.
/// </summary>
internal static class LessonCardBuilder
{
    public const string TapCaption = "Tap to continue";

    private static readonly Vec2 Centre = new(0.5f, 0.5f);
    private static readonly Vec2 TopCentre = new(0.5f, 1f);
    private static readonly Vec2 BottomCentre = new(0.5f, 0f);
    private static readonly Vec2 CardSize = new(820, 720);
    private static readonly Color PictureGround = new(0.83f, 0.93f, 0.8f);

    public static string LineOf(LevelLesson lesson) => lesson switch
    {
        LevelLesson.Food => "Berries count as stars: lick them up too!",
        LevelLesson.ShortTongue => "Short tongue! Watch the bar and go the short way round.",
        LevelLesson.Retractor => "Red spikes snap your tongue back. Steer clear of them!",
        LevelLesson.FullLoop => "Wrap all the way round a peg to scoop up the stars inside!",
        _ => throw new ArgumentOutOfRangeException(nameof(lesson), lesson, null),
    };

    public static LessonCard Build(Transform parent, LevelLesson lesson)
    {
        SceneObject root = Stretched(parent, $"{lesson} Card").SceneObject;
        AnimatedPanel panel = Panel(root, PanelAnimation.Fade | PanelAnimation.Scale, 0.3f, 0.2f);
        panel.hiddenScale = 0.8f;
        // Clear but hit, so a tap anywhere on the screen lands on the card.
        UiImage catcher = Shape(root, Color.Clear, raycastTarget: true);
        UiButton tap = root.AddComponent<UiButton>(b => b.targetGraphic = catcher);

        SceneObject card = Anchored(root.Transform, "Card", Centre, new Vec2(0, 40), CardSize, Centre).SceneObject;
        Shape(card, HudStyle.Cream, cornerRadius: 56, outlineWidth: 6, shadow: true);

        SceneObject picture = Anchored(card.Transform, "Picture", TopCentre, new Vec2(0, -40), new Vec2(720, 420)).SceneObject;
        Shape(picture, PictureGround, cornerRadius: 40);
        SceneObject art = Anchored(picture.Transform, "Art", Centre, Vec2.Zero, Vec2.Zero, Centre).SceneObject;
        LessonPictures.Draw(art.Transform, lesson);

        SceneObject line = Anchored(card.Transform, "Line", BottomCentre, new Vec2(0, 96), new Vec2(720, 150)).SceneObject;
        TextLabel text = Label(UiRect.On(line), LineOf(lesson), 46, HudStyle.Ink, wrap: true);
        SceneObject caption = Anchored(card.Transform, "Tap Caption", BottomCentre, new Vec2(0, 30), new Vec2(600, 56)).SceneObject;
        Label(UiRect.On(caption), TapCaption, 32, HudStyle.Ink.WithAlpha(0.55f), wrap: false);
        return new LessonCard(lesson, root, panel, tap, text);
    }
}
