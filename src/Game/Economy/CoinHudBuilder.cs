using Gulpa.Casual.Consumables;
using Gulpa.Game.Hud;
using Gulpa.Platform.Rendering;
using Gulpa.Platform.UI;
using static Gulpa.Game.Hud.HudParts;
using static Gulpa.Platform.UI.UiParts;

namespace Gulpa.Game.Economy;

/// <summary>
/// Builds a level's coins on a canvas of their own beside the HUD's: the coin bar in the
/// lower-left corner with the coins' manager, the pool of flying coins, the reward for a won
/// level and the "Not enough coins" panel. The canvas draws above the win screen and is no main
/// canvas, so the bar stays while the HUD fades out for the win card and a reward is seen
/// landing; the settings popup still covers it. Call it in the level's scene build, after the HUD.
/// </summary>
public static class CoinHudBuilder
{
    /// <summary>Drawing order of the coins' canvas above the HUD's: over the win screen (500).</summary>
    public const int LayerOffset = 450;

    /// <summary>The out-of-coins panel above the coins' canvas: over the coins and the wardrobe.</summary>
    public const int PanelOffset = 20;

    public const string CanvasName = "Coins Canvas";

    private static readonly Vec2 BarSize = new(250, 92);
    private static readonly Vec2 IconSize = new(118, 118);
    private static readonly Vec2 FlyingSize = new(84, 84);

    /// <summary>As many flying coins as the largest burst of <see cref="GameCoins.IncreaseAnimation"/> shows.</summary>
    private const int FlyingCoinsMade = 24;

    private static readonly Color OkGreen = new(0.36f, 0.75f, 0.35f);
    private static readonly Color OkEdge = new(0.22f, 0.52f, 0.22f);

    public static CoinHud Build(Engine engine, Canvas hud)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(hud);
        Picture coin = CoinPicture.For(engine);

        var root = new SceneObject(CanvasName);
        Canvas canvas = root.AddComponent<Canvas>(c =>
        {
            c.sortingOrder = hud.sortingOrder + LayerOffset;
            c.referenceResolution = hud.referenceResolution;
            c.matchWidthOrHeight = hud.matchWidthOrHeight;
        });
        // Inside the safe area, so the bar keeps clear of notches and rounded corners like the rest of the HUD.
        SceneObject layer = Stretched(HudSafeArea.Of(canvas), "Coins").SceneObject;

        ConsumableBar bar = BuildBar(layer.Transform, coin);
        SceneObject flying = Stretched(layer.Transform, "Flying Coins").SceneObject;
        // Made with the level, so a reward never builds objects mid-game; the pool grows past this only for a pile-up.
        var units = new List<UiRect>(FlyingCoinsMade);
        for (int i = 0; i < FlyingCoinsMade; i++)
        {
            units.Add(FlyingCoin(flying.Transform, coin, i));
        }

        (AnimatedPanelGroup panel, UiButton ok) = BuildOutOfCoins(canvas, coin);

        var record = new ConsumablesManager.Consumable
        {
            Data = GameCoins.CreateData(engine),
            Bar = bar,
            DefaultIncreaseAnimationData = GameCoins.IncreaseAnimation(engine),
        };
        // A few dozen coins cover the largest burst; more would only show a pile-up.
        record.AnimationUnitsPool.Construct(units, flying.Transform, true, 64, true);
        ConsumablesManager manager = layer.AddComponent<ConsumablesManager>(m =>
        {
            m.consumables.Add(record);
            m.defaultOutOfUnitsUIEG = panel;
        });
        CoinReward reward = layer.AddComponent<CoinReward>(r =>
        {
            r.burst = GameCoins.IncreaseAnimation(engine);
            // The win card's stars pop in first; then the coins burst from them.
            r.burst.ShowingAnimationStartDelay = 0.9f;
            r.burst.ShowingUnitsRadiusPercentage = 0.22f;
        });
        return new CoinHud(manager, bar, UiRect.On(flying), panel, ok, reward);
    }

    private static UiRect FlyingCoin(Transform parent, Picture coin, int index)
    {
        SceneObject unit = Anchored(parent, $"Flying Coin {index}", new Vec2(0.5f, 0.5f), Vec2.Zero, FlyingSize, new Vec2(0.5f, 0.5f)).SceneObject;
        unit.AddComponent<UiImage>(i =>
        {
            i.picture = coin;
            i.raycastTarget = false;
            i.shadowColor = HudStyle.Shadow;
            i.shadowOffset = new Vec2(0, -5);
        });
        return UiRect.On(unit);
    }

    private static ConsumableBar BuildBar(Transform parent, Picture coin)
    {
        SceneObject pill = Anchored(parent, "Coin Bar", Vec2.Zero, new Vec2(HudStyle.EdgeMargin + 52, HudStyle.EdgeMargin + 14), BarSize).SceneObject;
        Shape(pill, HudStyle.Cream, cornerRadius: BarSize.y * 0.5f, outlineWidth: 5, shadow: true);
        SceneObject text = Stretched(pill.Transform, "Coin Amount").SceneObject;
        UiRect.On(text).Stretch(70, 22, 4, 0);
        TextLabel amount = Label(UiRect.On(text), "0", 58, HudStyle.Ink, wrap: false);
        amount.wrap = false;
        // The coin sits over the pill's left end, like the tongue bar's badge.
        SceneObject icon = Anchored(pill.Transform, "Coin Icon", new Vec2(0, 0.5f), new Vec2(4, 0), IconSize, new Vec2(0.5f, 0.5f)).SceneObject;
        icon.AddComponent<UiImage>(i =>
        {
            i.picture = coin;
            i.raycastTarget = false;
            i.shadowColor = HudStyle.Shadow;
            i.shadowOffset = new Vec2(0, -6);
        });
        return pill.AddComponent<ConsumableBar>(b =>
        {
            b.amountTXT = amount;
            b.iconRT = UiRect.On(icon);
        });
    }

    private static (AnimatedPanelGroup, UiButton) BuildOutOfCoins(Canvas canvas, Picture coin)
    {
        SceneObject root = Stretched(canvas.Transform, "Out Of Coins").SceneObject;
        root.AddComponent<UiDrawingLayer>(l => l.sortingOrder = canvas.sortingOrder + PanelOffset);
        root.AddComponent<UiPointerReceiver>();

        SceneObject dimmer = Stretched(root.Transform, "Dimmer").SceneObject;
        // Takes the pointer while shown, so nothing under it is pressed by mistake.
        Shape(dimmer, new Color(0.08f, 0.02f, 0.08f, 0.5f), raycastTarget: true);
        AnimatedPanel dim = Panel(dimmer, PanelAnimation.Fade, 0.2f, 0.15f);

        SceneObject card = Anchored(root.Transform, "Card", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(720, 560), new Vec2(0.5f, 0.5f)).SceneObject;
        Shape(card, HudStyle.Cream, cornerRadius: 48, outlineWidth: 6, shadow: true, raycastTarget: true);
        AnimatedPanel pop = Panel(card, PanelAnimation.Fade | PanelAnimation.Scale, 0.3f, 0.18f);
        pop.hiddenScale = 0.6f;

        SceneObject picture = Anchored(card.Transform, "Coin", new Vec2(0.5f, 1f), new Vec2(0, 10), new Vec2(170, 170), new Vec2(0.5f, 0.5f)).SceneObject;
        picture.AddComponent<UiImage>(i =>
        {
            i.picture = coin;
            i.raycastTarget = false;
            i.shadowColor = HudStyle.Shadow;
            i.shadowOffset = new Vec2(0, -8);
        });
        SceneObject title = Anchored(card.Transform, "Title", new Vec2(0.5f, 0.5f), new Vec2(0, 90), new Vec2(660, 90)).SceneObject;
        Label(UiRect.On(title), "Not enough coins", 66, HudStyle.Ink, wrap: false).wrap = false;
        SceneObject message = Anchored(card.Transform, "Message", new Vec2(0.5f, 0.5f), new Vec2(0, -10), new Vec2(620, 110)).SceneObject;
        Label(UiRect.On(message), "Win levels to earn more:\nevery star brings 10 coins.", 40, HudStyle.Ink.WithAlpha(0.75f), wrap: false);

        UiRect okRect = UiParts.Anchored(card.Transform, "OK", new Vec2(0.5f, 0), new Vec2(0, 56), new Vec2(280, 116));
        UiButton ok = UiParts.Button(okRect, "OK", OkGreen, OkEdge, 54);

        AnimatedPanelGroup group = root.AddComponent<AnimatedPanelGroup>(g =>
        {
            g.panels.Add(dim);
            g.panels.Add(pop);
        });
        ok.OnClick.AddListener(() => group.ChangeVisibility(false));
        return (group, ok);
    }
}
