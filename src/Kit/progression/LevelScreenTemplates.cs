using Gulpa.Kit.Audio;
using Gulpa.Platform.UI;

namespace Gulpa.Kit.Progression;

/// <summary>
/// Ready-made win and lose screens: a card on a dimmed screen, on its own canvas above the level's
/// HUD, hidden until their level signal. Buttons start dead; the screens wake them when they show.
/// </summary>
public static class LevelScreenTemplates
{
    public const string WinScreenName = "LevelWinScreen";
    public const string LoseScreenName = "LevelLoseScreen";

    /// <summary>Above the HUD, below the scene transition's cover.</summary>
    public const int SortingOrder = 500;

    private static readonly Color Ink = new(0.2f, 0.16f, 0.12f);
    private static readonly Color CardColor = new(1f, 0.97f, 0.9f);
    private static readonly Color Shadow = new(0.1f, 0.04f, 0.08f, 0.3f);
    private static readonly Color WinHeader = new(1f, 0.55f, 0.22f);
    private static readonly Color LoseHeader = new(0.47f, 0.5f, 0.72f);
    private static readonly Color GoButton = new(0.36f, 0.75f, 0.35f);
    private static readonly Color QuietButton = new(0.9f, 0.86f, 0.8f);

    /// <summary>Size of the content slot between a card's header and its buttons, canvas units.</summary>
    public static readonly Vec2 ContentSize = new(620, 190);

    /// <summary>
    /// "Level complete!" with Next and Replay; celebration defaults to no sound. <paramref name="content"/>
    /// may fill the slot under the header (<see cref="ContentSize"/>, centred) and add panels to the
    /// screen's group, which all show when the screen does.
    /// </summary>
    public static SceneObject CreateWinScreen(SFXClips? celebration = null, Action<SceneObject, AnimatedPanelGroup>? content = null)
    {
        (SceneObject root, SceneObject card, AnimatedPanelGroup group) = Frame(WinScreenName, "Level complete!", WinHeader);
        UiButton next = Button(card, "Next", new Vec2(160, ButtonsY), GoButton, Color.White);
        UiButton replay = Button(card, "Replay", new Vec2(-160, ButtonsY), QuietButton, Ink);
        content?.Invoke(Slot(card), group);
        root.AddComponent<LevelWinScreen>(s =>
        {
            s.myUIEG = group;
            s.nextBTN = next;
            s.replayBTN = replay;
            s.celebrationSFX = celebration ?? new SFXClips();
        });
        return root;
    }

    /// <summary>"Try again" with Replay.</summary>
    public static SceneObject CreateLoseScreen()
    {
        (SceneObject root, SceneObject card, AnimatedPanelGroup group) = Frame(LoseScreenName, "Try again", LoseHeader);
        UiButton replay = Button(card, "Replay", new Vec2(0, ButtonsY), GoButton, Color.White);
        root.AddComponent<LevelLoseScreen>(s =>
        {
            s.myUIEG = group;
            s.replayBTN = replay;
        });
        return root;
    }

    private const float CardHeight = 600f;
    private const float ButtonsY = -190f;

    private static (SceneObject Root, SceneObject Card, AnimatedPanelGroup Group) Frame(string name, string title, Color header)
    {
        SceneObject root = SceneObject.CreateTemplate(name);
        root.AddComponent<Canvas>(c => c.sortingOrder = SortingOrder);

        var content = new SceneObject("Panel", root.Transform);
        UiRect.On(content).Stretch();
        AnimatedPanel dim = content.AddComponent<AnimatedPanel>(p =>
        {
            p.animation = PanelAnimation.Fade;
            p.showDuration = 0.3f;
            p.hideDuration = 0.2f;
        });

        var dimmer = new SceneObject("Dimmer", content.Transform);
        UiRect.On(dimmer).Stretch();
        dimmer.AddComponent<UiImage>(i => i.color = new Color(0.08f, 0.02f, 0.08f, 0.55f));

        // The card pops in, overshooting a little, just after the screen starts to dim.
        SceneObject card = UiParts.Centered(content.Transform, "Card", Vec2.Zero, new Vec2(760, CardHeight)).SceneObject;
        AnimatedPanel pop = card.AddComponent<AnimatedPanel>(p =>
        {
            p.animation = PanelAnimation.Fade | PanelAnimation.Scale;
            p.hiddenScale = 0.4f;
            p.showDelay = 0.05f;
            p.showDuration = 0.4f;
            p.hideDuration = 0.2f;
        });
        card.AddComponent<UiImage>(i =>
        {
            i.color = CardColor;
            i.cornerRadius = 48;
            i.outlineWidth = 6;
            i.outlineColor = Color.White;
            i.shadowColor = Shadow;
            i.shadowOffset = new Vec2(0, -14);
        });

        // A bold ribbon across the card's top edge, a little wider than the card.
        SceneObject ribbon = UiParts.Centered(card.Transform, "Header", new Vec2(0, CardHeight * 0.5f - 30), new Vec2(820, 136)).SceneObject;
        ribbon.AddComponent<UiImage>(i =>
        {
            i.color = header;
            i.cornerRadius = 40;
            i.outlineWidth = 6;
            i.outlineColor = Color.White;
            i.shadowColor = Shadow;
            i.shadowOffset = new Vec2(0, -10);
        });
        Label(ribbon, title, Vec2.Zero, 70, Color.White, header * 0.6f);

        AnimatedPanelGroup group = root.AddComponent<AnimatedPanelGroup>(g =>
        {
            g.panels.Add(dim);
            g.panels.Add(pop);
        });
        return (root, card, group);
    }

    private static SceneObject Slot(SceneObject card) => UiParts.Centered(card.Transform, "Content", new Vec2(0, 40), ContentSize).SceneObject;

    private static UiButton Button(SceneObject card, string text, Vec2 position, Color color, Color textColor)
    {
        SceneObject o = UiParts.Centered(card.Transform, text, position, new Vec2(280, 120)).SceneObject;
        o.AddComponent<UiImage>(i =>
        {
            i.color = color;
            i.cornerRadius = 60;
            i.outlineWidth = 5;
            i.outlineColor = Color.White;
            i.shadowColor = Shadow;
            i.shadowOffset = new Vec2(0, -8);
        });
        UiButton button = o.AddComponent<UiButton>(b => b.interactable = false);
        Label(o, text, Vec2.Zero, 50, textColor);
        return button;
    }

    private static void Label(SceneObject parent, string text, Vec2 position, float fontSize, Color color, Color? outline = null)
    {
        TextLabel l = UiParts.Label(UiParts.Centered(parent.Transform, text + " Label", position, new Vec2(700, fontSize * 1.5f)), text, fontSize, color);
        if (outline is { } c)
        {
            l.WithOutline(new Color(c.r, c.g, c.b, 1f), 4);
        }
    }
}
