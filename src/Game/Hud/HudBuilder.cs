using Gulpa.Game.Hints;
using Gulpa.Game.Levels;
using Gulpa.Platform.UI;
using Gulpa.Utilities.Typing;
using static Gulpa.Game.Hud.HudParts;
using static Gulpa.Platform.UI.UiParts;

namespace Gulpa.Game.Hud;

/// <summary>
/// Builds a level's HUD into the active scene: the level title and the tongue bar at the top
/// centre, the hint panel below them, the guiding hand over the creature's mouth and the round skip
/// button with its counter badge in the lower-right corner. Everything hangs from the screen's
/// edges, so portrait and landscape screens both keep it clear of the middle. Call it in the same
/// scene build as the level, after the level's objects, so the rules are awake before the HUD reads them.
/// </summary>
public static class HudBuilder
{
    public const string CanvasName = "HUD Canvas";

    /// <summary>Above the world, below the win and lose screens.</summary>
    public const int SortingOrder = 100;

    /// <summary>The game refills the skip allowance once a day.</summary>
    public const int SkipRefillSeconds = 24 * 60 * 60;

    /// <summary>The hint card's top edge under the tongue bar, canvas units below the screen's top.</summary>
    private const float HintTop = -252f;

    private static readonly Vec2 TopCentre = new(0.5f, 1f);
    private static readonly Vec2 BottomCentre = new(0.5f, 0f);
    private static readonly Vec2 BottomRight = new(1f, 0f);

    public static LevelHud Build(Engine engine, LevelHints? hints = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        hints ??= new LevelHints();

        var root = new SceneObject(CanvasName);
        Canvas canvas = root.AddComponent<Canvas>(c =>
        {
            c.sortingOrder = SortingOrder;
            c.referenceResolution = HudStyle.ReferenceResolution;
            c.matchWidthOrHeight = 0.5f;
        });
        MainCanvas(root);

        // Everything at the screen's edges hangs from the safe area; the hand follows the world instead.
        Transform safe = HudSafeArea.Of(canvas);
        (LevelTitle title, TextLabel titleLabel) = BuildTitle(safe);
        (TongueBar bar, UiSlider slider, UiImage fill) = BuildTongueBar(safe);
        (HintsManager manager, TextLabel hintLabel, AnimatedPanelGroup hintPanel) = BuildHintPanel(safe, canvas);
        AnimatedPanelGroup hand = BuildGuidingHand(root.Transform);
        GameplayHints rules = new SceneObject("Gameplay Hints", root.Transform).AddComponent<GameplayHints>(g =>
        {
            g.guidingHandUIE = hand;
            g.autoDisplayInitialHint = hints.Initial;
            g.autoDisplayGuidingHand = hints.GuidingHand;
        });
        (LevelSkipper skipper, AnimatedPanel skipPanel, UiButton skipButton, TextLabel counter) = BuildSkipButton(safe);

        return new LevelHud
        {
            Canvas = canvas,
            Title = title,
            TitleLabel = titleLabel,
            TongueBar = bar,
            TongueSlider = slider,
            TongueFill = fill,
            Hints = manager,
            HintLabel = hintLabel,
            HintPanel = hintPanel,
            HintTypewriter = manager.hintTypewriter,
            GameplayHints = rules,
            GuidingHand = hand,
            Skipper = skipper,
            SkipPanel = skipPanel,
            SkipButton = skipButton,
            SkipCounter = counter,
        };
    }

    private static (LevelTitle, TextLabel) BuildTitle(Transform parent)
    {
        SceneObject pill = Anchored(parent, "Level Title", TopCentre, new Vec2(0, -HudStyle.EdgeMargin), HudStyle.TitleSize).SceneObject;
        Shape(pill, HudStyle.Cream, cornerRadius: 48, outlineWidth: 5, shadow: true);
        SceneObject text = Stretched(pill.Transform, "Title Text").SceneObject;
        TextLabel label = Label(UiRect.On(text), LevelTitle.Prefix, 56, HudStyle.Ink, wrap: false);
        return (text.AddComponent<LevelTitle>(), label);
    }

    private static (TongueBar, UiSlider, UiImage) BuildTongueBar(Transform parent)
    {
        SceneObject track = Anchored(parent, "Tongue Bar", TopCentre, new Vec2(30, -168), new Vec2(600, 60)).SceneObject;
        UiImage trackImage = Shape(track, HudStyle.Track, cornerRadius: 30, outlineWidth: 5, shadow: true);

        SceneObject area = Stretched(track.Transform, "Fill Area", 10, 10, 10, 10).SceneObject;
        SceneObject fillObject = Stretched(area.Transform, "Fill").SceneObject;
        // The fill is the tongue that is left, pink under its resting white tint: leaving the
        // maximum length blends the tint back to pure white.
        UiImage fill = Shape(fillObject, Color.White, cornerRadius: 20);
        fill.picture = TongueIcon.FillPicture();

        UiSlider slider = track.AddComponent<UiSlider>(s =>
        {
            s.fillRect = UiRect.On(fillObject);
            s.interactable = false;
            s.targetGraphic = trackImage;
            s.disabledColor = Color.White;
        });
        slider.Value = 1;

        TongueIcon.Build(track.Transform, new Vec2(0, 0.5f), new Vec2(-50, 0), 96);

        TongueBar bar = track.AddComponent<TongueBar>(b =>
        {
            b.slider = slider;
            b.barIMG = fill;
            b.reachedMaxLengthColor = HudStyle.Warning;
        });
        return (bar, slider, fill);
    }

    private static (HintsManager, TextLabel, AnimatedPanelGroup) BuildHintPanel(Transform parent, Canvas canvas)
    {
        // Small and see-through, and moved off the items, so it never hides what the hint is about.
        SceneObject card = Anchored(parent, "Hint Panel", TopCentre, new Vec2(0, HintTop), new Vec2(660, 116)).SceneObject;
        AnimatedPanel panel = Panel(card, PanelAnimation.Fade | PanelAnimation.Scale | PanelAnimation.Slide);
        panel.slideOffset = new Vec2(0, 60);
        Shape(card, HudStyle.HintCard, cornerRadius: 40, outlineWidth: 4, shadow: true);
        SceneObject text = Stretched(card.Transform, "Hint Text").SceneObject;
        UiRect.On(text).Stretch(30, 30, 12, 12);
        TextLabel label = Label(UiRect.On(text), "", 38, HudStyle.Ink, wrap: false);
        card.AddComponent<HintLineFit>(f =>
        {
            f.label = label;
            f.card = UiRect.On(card);
        });
        Typewriter typewriter = HintTyping.Add(text, canvas.Engine);
        AnimatedPanelGroup group = card.AddComponent<AnimatedPanelGroup>(g => g.panels.Add(panel));
        HintsManager manager = card.AddComponent<HintsManager>(m =>
        {
            m.hintUIEG = group;
            m.hintTXT = label;
            m.hintTypewriter = typewriter;
        });
        card.AddComponent<HintCardPlacement>(h =>
        {
            h.canvas = canvas;
            h.panel = panel;
            h.preferredTop = HintTop;
        });
        return (manager, label, group);
    }

    private static AnimatedPanelGroup BuildGuidingHand(Transform parent)
    {
        // The root is a point: the fingertip, which the motion keeps on the creature's mouth.
        SceneObject hand = Anchored(parent, "Guiding Hand", BottomCentre, new Vec2(0, 360), Vec2.Zero, new Vec2(0.5f, 0.5f)).SceneObject;
        AnimatedPanel panel = Panel(hand, PanelAnimation.Fade | PanelAnimation.Scale, 0.25f, 0.15f);
        SceneObject ring = Anchored(hand.Transform, "Press Ring", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(84, 84), new Vec2(0.5f, 0.5f)).SceneObject;
        UiImage ringImage = Shape(ring, Color.Clear, UiShape.Ellipse, outlineWidth: 7);
        ringImage.outlineColor = HudStyle.HandRing;
        GuidingHandBuilder.Build(hand.Transform);
        hand.AddComponent<GuidingHandMotion>(m => m.pressRing = ringImage);
        return hand.AddComponent<AnimatedPanelGroup>(g => g.panels.Add(panel));
    }

    private static (LevelSkipper, AnimatedPanel, UiButton, TextLabel) BuildSkipButton(Transform parent)
    {
        SceneObject button = Anchored(parent, "Skip Button", BottomRight, new Vec2(-HudStyle.EdgeMargin, HudStyle.EdgeMargin), new Vec2(176, 176)).SceneObject;
        AnimatedPanel panel = Panel(button, PanelAnimation.Fade | PanelAnimation.Scale);
        UiImage face = Shape(button, HudStyle.SkipGreen, UiShape.Ellipse, outlineWidth: 8, shadow: true, raycastTarget: true);
        UiButton press = button.AddComponent<UiButton>(b => b.targetGraphic = face);

        SceneObject arrows = Anchored(button.Transform, "Skip Arrows", new Vec2(0.5f, 0.5f), new Vec2(0, 18), new Vec2(150, 70)).SceneObject;
        Label(UiRect.On(arrows), ">>", 64, Color.White, wrap: false);
        SceneObject caption = Anchored(button.Transform, "Skip Caption", new Vec2(0.5f, 0.5f), new Vec2(0, -36), new Vec2(150, 50)).SceneObject;
        Label(UiRect.On(caption), "SKIP", 38, Color.White, wrap: false);

        SceneObject badge = Anchored(button.Transform, "Skip Counter", new Vec2(1, 1), new Vec2(8, 8), new Vec2(72, 72), new Vec2(0.75f, 0.75f)).SceneObject;
        Shape(badge, HudStyle.BadgeRed, UiShape.Ellipse, outlineWidth: 5, shadow: true);
        SceneObject count = Stretched(badge.Transform, "Counter Text").SceneObject;
        TextLabel counter = Label(UiRect.On(count), "0", 40, Color.White, wrap: false);

        LevelSkipper skipper = new SceneObject("Level Skipper", parent).AddComponent<LevelSkipper>(s =>
        {
            s.pointsCounter = counter;
            s.buttonUIE = panel;
            s.refreshEverySeconds = SkipRefillSeconds;
        });
        // Bound as content, so an instance of this HUD as a template keeps the binding.
        press.OnClick.AddPersistentListener(skipper.Skip);
        return (skipper, panel, press, counter);
    }
}
