using Gulpa.Casual.Highlighting;
using Gulpa.Game.Hud;
using Gulpa.Kit.Motion;
using Gulpa.Platform.Animation;
using Gulpa.Platform.UI;
using static Gulpa.Game.Hud.HudParts;
using static Gulpa.Platform.UI.UiParts;

namespace Gulpa.Game.Tutorials;

/// <summary>
/// Builds the tutorials' overlay under a UI parent: the dimming panel, the pointing hand (the HUD's
/// glove, tapping), the guide box with its three places and the highlighter and guide box that drive
/// them. Everything starts hidden.
/// </summary>
public static class TutorialOverlayBuilder
{
    /// <summary>Above the HUD and the settings gear, below the win screen and the settings popup.</summary>
    public const int LevelSortingOrder = 300;

    /// <summary>Guide places: under the hint card, the middle of the screen, above the creature.</summary>
    public const int GuideTop = 0;
    public const int GuideMiddle = 1;
    public const int GuideBottom = 2;

    private static readonly Vec2 Centre = new(0.5f, 0.5f);
    private static readonly Vec2 TopCentre = new(0.5f, 1f);
    private static readonly Vec2 BottomCentre = new(0.5f, 0f);
    private static readonly Vec2 BoxSize = new(940, 150);
    private static readonly Color DimColor = new(0.08f, 0.03f, 0.1f, 0.55f);

    /// <summary>A canvas of its own over the level's HUD, holding the overlay.</summary>
    public static TutorialOverlay BuildCanvas(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var root = new SceneObject("Tutorial Canvas");
        root.AddComponent<Canvas>(c =>
        {
            c.sortingOrder = LevelSortingOrder;
            c.referenceResolution = HudStyle.ReferenceResolution;
            c.matchWidthOrHeight = 0.5f;
        });
        return Build(root.Transform, LevelSortingOrder);
    }

    /// <param name="order">Drawing order of the dim; lifted objects draw one above, the hand and the guide box two above.</param>
    public static TutorialOverlay Build(Transform parent, int order)
    {
        ArgumentNullException.ThrowIfNull(parent);
        SceneObject root = Stretched(parent, "Tutorial Overlay").SceneObject;

        SceneObject dim = Stretched(root.Transform, "Highlight Dim").SceneObject;
        Shape(dim, DimColor);
        AnimatedPanel dimPanel = Panel(dim, PanelAnimation.Fade, 0.25f, 0.2f);
        UiDrawingLayer dimLayer = dim.AddComponent<UiDrawingLayer>(l => l.sortingOrder = order);

        SceneObject cards = Stretched(root.Transform, "Lesson Cards").SceneObject;

        UiRect[] places =
        [
            Place("Guide Place Top", root.Transform, TopCentre, new Vec2(0, -470)),
            Place("Guide Place Middle", root.Transform, Centre, Vec2.Zero),
            Place("Guide Place Bottom", root.Transform, BottomCentre, new Vec2(0, 600)),
        ];
        SceneObject box = Anchored(root.Transform, "Guide Box", Centre, Vec2.Zero, BoxSize, Centre).SceneObject;
        AnimatedPanel boxPanel = Panel(box, PanelAnimation.Fade | PanelAnimation.Scale, 0.3f, 0.2f);
        Shape(box, HudStyle.Cream, cornerRadius: 48, outlineWidth: 5, shadow: true);
        box.AddComponent<UiDrawingLayer>(l => l.sortingOrder = order + 2);
        SceneObject text = Stretched(box.Transform, "Guide Text").SceneObject;
        UiRect.On(text).Stretch(36, 36, 14, 14);
        TextLabel label = Label(UiRect.On(text), "", 42, HudStyle.Ink, wrap: true);
        GuideBox guide = box.AddComponent<GuideBox>(g =>
        {
            g.boxUIE = boxPanel;
            g.guideTXT = label;
            g.positions = places;
        });

        // The hand's root is a point, the fingertip; the pose turns it, the tap presses it.
        SceneObject hand = Anchored(root.Transform, "Pointing Hand", Centre, Vec2.Zero, Vec2.Zero, Centre).SceneObject;
        AnimatedPanel handPanel = Panel(hand, PanelAnimation.Fade | PanelAnimation.Scale, 0.25f, 0.15f);
        UiDrawingLayer handLayer = hand.AddComponent<UiDrawingLayer>(l => l.sortingOrder = order + 2);
        SceneObject pose = Anchored(hand.Transform, "Pose", Centre, Vec2.Zero, Vec2.Zero, Centre).SceneObject;
        pose.AddComponent<PointingHandPose>();
        SceneObject tap = Anchored(pose.Transform, "Tap", Centre, Vec2.Zero, Vec2.Zero, Centre).SceneObject;
        tap.AddComponent<ScaleToScaleMotion>(m =>
        {
            m.scaleA = Vec3.One;
            m.scaleB = new Vec3(0.86f, 0.86f, 1f);
            m.cycleDuration = 0.45f;
            m.wrapMode = WrapMode.PingPong;
        });
        GuidingHandBuilder.Build(tap.Transform);

        Highlighter highlighter = root.AddComponent<Highlighter>(h =>
        {
            h.highlightLayerOrder = order;
            h.bgUIE = dimPanel;
            h.bgCanvas = dimLayer;
            h.pointingHandUIE = handPanel;
            h.pointingCanvas = handLayer;
        });
        return new TutorialOverlay
        {
            Highlighter = highlighter,
            GuideBox = guide,
            Dim = dimPanel,
            Hand = handPanel,
            Box = boxPanel,
            GuideText = label,
            Cards = cards.Transform,
        };
    }

    private static UiRect Place(string name, Transform parent, Vec2 anchor, Vec2 position) =>
        Anchored(parent, name, anchor, position, Vec2.Zero, Centre);
}
