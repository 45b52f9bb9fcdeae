using Gulpa.Game.Levels;
using Gulpa.Kit.Progression;
using Gulpa.Platform.UI;
using Gulpa.Services.Settings;

namespace Gulpa.Game.Hud;

/// <summary>
/// Gives a level's win screen the game's look and its moment: the frame the settings card has,
/// the level's number and name under the title tab, Next as the big breathing button and Replay
/// as the small one, confetti behind the card, sparkles round each star as it lands, and a dimmer
/// that leaves the cheering creature bright. After the last level of the list, Next leads to the
/// "All levels done!" card. Call it on the screen's instance in the scene build.
/// </summary>
public static class WinCardStyle
{
    public const float CardHeight = 680f;

    public static readonly Vec2 PrimarySize = new(330, 132);
    public static readonly Vec2 SecondarySize = new(240, 110);
    public static readonly Color Go = new(0.36f, 0.75f, 0.35f);
    public static readonly Color Quiet = new(0.9f, 0.84f, 0.74f);

    private const float ButtonsY = -200f;

    public static void Apply(SceneObject screen, LevelFile level, bool lastOfList, int levels)
    {
        ArgumentNullException.ThrowIfNull(screen);
        ArgumentNullException.ThrowIfNull(level);
        Transform panel = screen.Transform.Find("Panel")!;
        Transform card = panel.Find("Card")!;
        UiRect cardRect = UiRect.On(card.SceneObject);
        cardRect.SizeDelta = new Vec2(cardRect.SizeDelta.x, CardHeight);
        PopupFrame.Card(card.SceneObject.GetComponent<UiImage>()!);

        Transform header = card.Find("Header")!;
        PopupFrame.Tab(header.SceneObject.GetComponent<UiImage>()!);
        UiRect headerRect = UiRect.On(header.SceneObject);
        headerRect.SizeDelta = new Vec2(600, PopupFrame.TabSize.y);
        headerRect.AnchoredPosition = new Vec2(0, CardHeight / 2);
        foreach (TextLabel l in header.SceneObject.GetComponentsInChildren<TextLabel>())
        {
            l.WithOutline(PopupFrame.Brown, 5);
        }

        TextLabel name = UiParts.Label(UiParts.Centered(card, "Level Name", new Vec2(0, CardHeight / 2 - 110), new Vec2(680, 64)), "", 42, PopupFrame.Brown, wrap: false);
        card.SceneObject.AddComponent<WinCardName>(n =>
        {
            n.label = name;
            n.levelName = level.Name;
        });

        Restyle(card.Find("Next"), PrimarySize, new Vec2(150, ButtonsY), 56);
        Restyle(card.Find("Replay"), SecondarySize, new Vec2(-195, ButtonsY), 44);
        if (card.Find("Next")?.SceneObject.GetComponent<UiButton>() is { } next)
        {
            card.SceneObject.AddComponent<ButtonPulse>(p => p.button = next);
            card.SceneObject.AddComponent<ButtonKey>(k => k.button = next);
        }

        if (panel.Find("Dimmer")?.SceneObject.GetComponent<UiImage>() is { } dimmer)
        {
            dimmer.SceneObject.AddComponent<CreatureSpotlight>(s =>
            {
                s.canvas = screen.GetComponent<Canvas>();
                s.dimmer = dimmer;
            });
        }
        // Behind the card, over the dimmer.
        UiConfetti confetti = UiConfetti.Build(panel, 70);
        confetti.Transform.SetSiblingIndex(card.GetSiblingIndex());
        if (card.SceneObject.GetComponentInChildren<WinStarFlights>() is { } flights)
        {
            WinSparkles.Build(flights);
        }
        if (lastOfList)
        {
            AllLevelsDoneCard.Build(screen, levels);
        }
    }

    /// <summary>A pill button of the cards' style, with its label.</summary>
    public static UiButton Button(Transform parent, string name, string text, Vec2 position, Vec2 size, Color face, Color ink, float fontSize)
    {
        SceneObject o = UiParts.Centered(parent, name, position, size).SceneObject;
        o.AddComponent<UiImage>(i =>
        {
            i.color = face;
            i.cornerRadius = size.y * 0.5f;
            i.outlineWidth = 6;
            i.outlineColor = PopupFrame.Brown;
            i.shadowColor = PopupFrame.Shadow;
            i.shadowOffset = new Vec2(0, -8);
            i.raycastTarget = true;
        });
        UiButton button = o.AddComponent<UiButton>();
        UiParts.Label(UiParts.Centered(o.Transform, text + " Label", Vec2.Zero, new Vec2(size.x - 20, fontSize * 1.5f)), text, fontSize, ink, wrap: false);
        return button;
    }

    private static void Restyle(Transform? button, Vec2 size, Vec2 position, float fontSize)
    {
        if (button == null)
        {
            return;
        }
        UiRect r = UiRect.On(button.SceneObject);
        r.SizeDelta = size;
        r.AnchoredPosition = position;
        if (button.SceneObject.GetComponent<UiImage>() is { } face)
        {
            face.cornerRadius = size.y * 0.5f;
            face.outlineWidth = 6;
            face.outlineColor = PopupFrame.Brown;
            if (button.SceneObject.Name == "Replay")
            {
                face.color = Quiet;
            }
        }
        foreach (TextLabel l in button.SceneObject.GetComponentsInChildren<TextLabel>())
        {
            l.fontSize = fontSize;
            UiRect.On(l.SceneObject).SizeDelta = new Vec2(size.x - 20, fontSize * 1.5f);
        }
    }
}
