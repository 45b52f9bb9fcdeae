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

    /// <summary>"Level complete!" with Next and Replay; celebration defaults to no sound.</summary>
    public static SceneObject CreateWinScreen(SFXClips? celebration = null)
    {
        (SceneObject root, SceneObject card, AnimatedPanelGroup group) = Frame(WinScreenName, "Level complete!");
        UiButton next = Button(card, "Next", new Vec2(150, -120), new Color(0.36f, 0.75f, 0.35f));
        UiButton replay = Button(card, "Replay", new Vec2(-150, -120), new Color(0.85f, 0.82f, 0.76f));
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
        (SceneObject root, SceneObject card, AnimatedPanelGroup group) = Frame(LoseScreenName, "Try again");
        UiButton replay = Button(card, "Replay", new Vec2(0, -120), new Color(0.36f, 0.75f, 0.35f));
        root.AddComponent<LevelLoseScreen>(s =>
        {
            s.myUIEG = group;
            s.replayBTN = replay;
        });
        return root;
    }

    private static (SceneObject Root, SceneObject Card, AnimatedPanelGroup Group) Frame(string name, string title)
    {
        SceneObject root = SceneObject.CreateTemplate(name);
        root.AddComponent<Canvas>(c => c.sortingOrder = SortingOrder);

        var content = new SceneObject("Panel", root.Transform);
        UiRect.On(content).Stretch();
        AnimatedPanel panel = content.AddComponent<AnimatedPanel>(p =>
        {
            p.showDuration = 0.3f;
            p.hideDuration = 0.2f;
        });

        var dimmer = new SceneObject("Dimmer", content.Transform);
        UiRect.On(dimmer).Stretch();
        dimmer.AddComponent<UiImage>(i => i.color = new Color(0f, 0f, 0f, 0.5f));

        SceneObject card = Element("Card", content, Vec2.Zero, new Vec2(760, 520));
        card.AddComponent<UiImage>(i =>
        {
            i.color = new Color(0.98f, 0.96f, 0.9f);
            i.cornerRadius = 40;
        });
        Label(card, title, new Vec2(0, 120), 72);

        AnimatedPanelGroup group = root.AddComponent<AnimatedPanelGroup>(g => g.panels.Add(panel));
        return (root, card, group);
    }

    private static UiButton Button(SceneObject card, string text, Vec2 position, Color color)
    {
        SceneObject o = Element(text, card, position, new Vec2(260, 110));
        o.AddComponent<UiImage>(i =>
        {
            i.color = color;
            i.cornerRadius = 55;
        });
        UiButton button = o.AddComponent<UiButton>(b => b.interactable = false);
        Label(o, text, Vec2.Zero, 48);
        return button;
    }

    private static SceneObject Element(string name, SceneObject parent, Vec2 position, Vec2 size)
    {
        var o = new SceneObject(name, parent.Transform);
        UiRect r = UiRect.On(o);
        r.AnchoredPosition = position;
        r.SizeDelta = size;
        return o;
    }

    private static void Label(SceneObject parent, string text, Vec2 position, float fontSize)
    {
        SceneObject o = Element(text + " Label", parent, position, new Vec2(700, fontSize * 1.5f));
        o.AddComponent<TextLabel>(l =>
        {
            l.Text = text;
            l.fontSize = fontSize;
            l.color = Ink;
        });
    }
}
