using Gulpa.Game.Audio;
using Gulpa.Game.Creature;
using Gulpa.Game.Economy;
using Gulpa.Game.Hud;
using Gulpa.Kit.Audio;
using Gulpa.Kit.Core;
using Gulpa.Platform.Audio;
using Gulpa.Platform.Rendering;
using Gulpa.Platform.UI;
using Gulpa.Services.Settings;
using static Gulpa.Game.Hud.HudParts;

namespace Gulpa.Game.Wardrobe;

/// <summary>
/// Builds the wardrobe into a level's canvas: a hanger button left of the settings gear and,
/// hidden until it is pressed, a panel titled "Wardrobe" with a grid of skin cards (three to a
/// row) over a light dimmer that leaves the creature in view. The panel draws above the win
/// screen and below the coin bar, so the coins held stay in sight. Call it after the coins.
/// </summary>
public static class WardrobeBuilder
{
    /// <summary>Drawing order above the canvas: over the win screen, under the coins (450).</summary>
    public const int SortingOffset = 440;

    public const int Columns = 3;
    public static readonly Vec2 CardSize = new(272, 322);
    private const float Gap = 24f;
    private const float HeaderSpace = 124f;
    private const float Margin = 40f;

    private static readonly Color PanelFace = new(0.99f, 0.96f, 0.89f);
    private static readonly Color Brown = new(0.45f, 0.28f, 0.16f);
    private static readonly Color Ribbon = new(0.93f, 0.42f, 0.62f);

    public static WardrobeHandles Build(Engine engine, Canvas canvas)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(canvas);
        WardrobePictures pictures = WardrobePictures.For(engine);

        // Beside the gear in the top-right corner, the same size.
        Vec2 gearCorner = SettingsPopupBuilder.GearMargin;
        SceneObject hanger = Element("WardrobeHanger", canvas.Transform, Vec2.One,
            new Vec2(-(gearCorner.x + SettingsPopupBuilder.GearSize.x + 20f), -gearCorner.y), SettingsPopupBuilder.GearSize);
        hanger.AddComponent<UiImage>(i =>
        {
            i.picture = pictures.Hanger;
            i.shadowColor = HudStyle.Shadow;
        });
        UiButton hangerButton = hanger.AddComponent<UiButton>();

        var root = new SceneObject("Wardrobe", canvas.Transform);
        UiRect.On(root).Stretch();
        root.AddComponent<UiDrawingLayer>(l => l.sortingOrder = canvas.sortingOrder + SortingOffset);
        root.AddComponent<UiPointerReceiver>();

        SceneObject dimmer = Stretched("Dimmer", root.Transform);
        // Light, so the creature shows its new skin through it; it still takes the pointer.
        Shape(dimmer, new Color(0.08f, 0.04f, 0.1f, 0.32f), raycastTarget: true);
        AnimatedPanel dimPanel = Panel(dimmer, PanelAnimation.Fade, 0.2f, 0.15f);

        int rows = (CreatureSkins.All.Count + Columns - 1) / Columns;
        var size = new Vec2(Columns * CardSize.x + (Columns - 1) * Gap + 2 * Margin,
            HeaderSpace + rows * CardSize.y + (rows - 1) * Gap + Margin);
        // Above the middle, leaving the creature at the bottom of the screen uncovered.
        SceneObject panel = Element("Panel", root.Transform, new Vec2(0.5f, 0.5f), new Vec2(0, 120), size, new Vec2(0.5f, 0.5f));
        Shape(panel, PanelFace, cornerRadius: 64, outlineWidth: 10, shadow: true, raycastTarget: true).outlineColor = Brown;
        AnimatedPanel boxPanel = Panel(panel, PanelAnimation.Fade | PanelAnimation.Scale, 0.3f, 0.18f);
        boxPanel.hiddenScale = 0.7f;

        SceneObject header = Element("Header", panel.Transform, new Vec2(0.5f, 1f), Vec2.Zero, new Vec2(560, 136), new Vec2(0.5f, 0.5f));
        Shape(header, Ribbon, cornerRadius: 68, outlineWidth: 8, shadow: true).outlineColor = Brown;
        SceneObject title = Stretched("Title", header.Transform);
        TextLabel titleLabel = Label(title, "Wardrobe", 76, Color.White);
        titleLabel.wrap = false;
        titleLabel.outlineWidth = 5;
        titleLabel.outlineColor = Brown;

        SceneObject close = Element("Close", panel.Transform, Vec2.One, new Vec2(-26, -26), new Vec2(112, 112), new Vec2(0.5f, 0.5f));
        close.AddComponent<UiImage>(i =>
        {
            i.picture = SettingsIcons.For(engine).Close;
            i.shadowColor = HudStyle.Shadow;
        });
        UiButton closeButton = close.AddComponent<UiButton>();

        var cards = new List<WardrobeCard>();
        for (int i = 0; i < CreatureSkins.All.Count; i++)
        {
            int row = i / Columns, column = i % Columns;
            // The last row is centred when it is short.
            int inRow = Math.Min(Columns, CreatureSkins.All.Count - row * Columns);
            float x = (column - (inRow - 1) * 0.5f) * (CardSize.x + Gap);
            float y = -HeaderSpace - row * (CardSize.y + Gap) - CardSize.y * 0.5f;
            cards.Add(Card(panel.Transform, CreatureSkins.All[i], new Vec2(x, y), CoinPicture.For(engine)));
        }

        AnimatedPanelGroup group = root.AddComponent<AnimatedPanelGroup>(g =>
        {
            g.panels.Add(dimPanel);
            g.panels.Add(boxPanel);
        });
        WardrobePopup popup = root.AddComponent<WardrobePopup>(w =>
        {
            w.wardrobeUIEG = group;
            w.cards = cards;
            w.panel = UiRect.On(panel);
            w.panelSize = size;
            w.canvas = canvas;
            w.purchaseSFX = new SFXClip(engine.Resources.Load<SoundClip>(GameSounds.Purchase), new FloatRange(0.9f, 0.9f), new FloatRange(1f, 1f));
        });
        hangerButton.OnClick.AddPersistentListener(popup.Open);
        closeButton.OnClick.AddPersistentListener(popup.Close);
        foreach (WardrobeCard card in cards)
        {
            string name = card.skinName;
            card.button!.OnClick.AddListener(() => popup.Choose(name));
        }
        return new WardrobeHandles(popup, hangerButton, closeButton, cards);
    }

    private static WardrobeCard Card(Transform panel, CreatureSkinDesign skin, Vec2 at, Picture coin)
    {
        SceneObject card = Element("Card " + skin.Name, panel, new Vec2(0.5f, 1f), at, CardSize, new Vec2(0.5f, 0.5f));
        UiImage frame = Shape(card, WardrobeCard.Face, cornerRadius: 40, outlineWidth: 4, shadow: true, raycastTarget: true);
        frame.outlineColor = WardrobeCard.PlainRim;
        UiButton button = card.AddComponent<UiButton>(b =>
        {
            b.targetGraphic = frame;
            b.highlightedColor = new Color(1.04f, 1.04f, 1.04f);
            b.pressedColor = new Color(0.88f, 0.88f, 0.88f);
        });

        SceneObject portrait = Element("Portrait", card.Transform, new Vec2(0.5f, 1f), new Vec2(0, -12), new Vec2(184, 184), new Vec2(0.5f, 1f));
        UiImage portraitImage = portrait.AddComponent<UiImage>(i => i.raycastTarget = false);
        SceneObject name = Element("Name", card.Transform, new Vec2(0.5f, 0f), new Vec2(0, 90), new Vec2(CardSize.x - 20, 50), new Vec2(0.5f, 0f));
        Label(name, skin.Name, 38, HudStyle.Ink).wrap = false;

        SceneObject priceRow = Element("Price", card.Transform, new Vec2(0.5f, 0f), new Vec2(0, 20), new Vec2(200, 64), new Vec2(0.5f, 0f));
        SceneObject priceCoin = Element("Coin", priceRow.Transform, new Vec2(0f, 0.5f), new Vec2(24, 0), new Vec2(58, 58), new Vec2(0.5f, 0.5f));
        priceCoin.AddComponent<UiImage>(i =>
        {
            i.picture = coin;
            i.raycastTarget = false;
        });
        SceneObject priceText = Stretched("Amount", priceRow.Transform);
        UiRect.On(priceText).Stretch(60, 0, 0, 0);
        TextLabel priceLabel = Label(priceText, skin.Price.ToString(System.Globalization.CultureInfo.InvariantCulture), 46, WardrobeCard.Affordable);
        priceLabel.wrap = false;

        SceneObject pill = Element("State", card.Transform, new Vec2(0.5f, 0f), new Vec2(0, 22), new Vec2(176, 62), new Vec2(0.5f, 0f));
        UiImage pillImage = Shape(pill, WardrobeCard.WearGreen, cornerRadius: 31, outlineWidth: 4);
        pillImage.outlineColor = Color.White;
        SceneObject stateText = Stretched("Text", pill.Transform);
        TextLabel stateLabel = Label(stateText, "Wear", 38, Color.White);
        stateLabel.wrap = false;
        stateLabel.outlineWidth = 3;
        stateLabel.outlineColor = new Color(0, 0, 0, 0.25f);
        pill.SetActive(false);

        return card.AddComponent<WardrobeCard>(c =>
        {
            c.skinName = skin.Name;
            c.price = skin.Price;
            c.button = button;
            c.frame = frame;
            c.portrait = portraitImage;
            c.priceRow = priceRow;
            c.priceTXT = priceLabel;
            c.statePill = pillImage;
            c.stateTXT = stateLabel;
        });
    }
}
