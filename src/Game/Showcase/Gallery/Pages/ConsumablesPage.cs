/*
 * Wires two consumables, coins and gems, to one ConsumablesManager and lets the page's buttons add
 * or deduct units. Each consumable is a record joining its data, its bar and a pool of flying
 * icons, and both share one out-of-units panel. The bars, the icon layer and the panel are created
 * first because the records and the manager refer to them. After that the buttons speak only to
 * the manager, by id.
 */
using Gulpa.Casual.Consumables;
using Gulpa.Game.Economy;
using Gulpa.Platform.Rendering;
using Gulpa.Platform.UI;
using Gulpa.Services.Settings;

namespace Gulpa.Game.Showcase.Gallery.Pages;

/// <summary>
/// Two consumables with their bars: adding replays the increase animation (icons burst from the
/// middle and fly to the bar), spending more than is held shows the out-of-units panel. Gems are
/// capped at 50. The page keeps its amounts under its own ids, never the player's coins.
/// </summary>
public sealed class ConsumablesPage : IKitGalleryPage
{
    /// <summary>
    /// The ids tie the buttons to the records: AddUnits and DeductUnits must be given the same id
    /// that the record's data carries.
    /// </summary>
    public const string CoinsId = "gallery_coins";
    public const string GemsId = "gallery_gems";

    private static readonly Color BarFace = new(1f, 0.97f, 0.9f);
    private static readonly Color Outline = new(1f, 1f, 1f, 0.95f);
    private static readonly Color Shadow = new(0.12f, 0.04f, 0.1f, 0.28f);
    private static readonly Color Gem = new(0.62f, 0.4f, 0.95f);

    public string Title => "Consumables";

    public int Order => 60;

    public void Build(GalleryPage page)
    {
        ArgumentNullException.ThrowIfNull(page);
        Picture coin = CoinPicture.For(page.Engine);
        Picture gem = GemPicture();
        page.AddCaption("Add and spend two consumables", new Vec2(0.5f, 1), new Vec2(0, -40));
        page.AddCaption("Gems stop at 50; overspending shows the panel", new Vec2(0.5f, 0), new Vec2(0, 60), 32);

        ConsumableBar coinBar = Bar(page, "Coins Bar", coin, new Vec2(-230, -170));
        ConsumableBar gemBar = Bar(page, "Gems Bar", gem, new Vec2(230, -170));
        // One stretched layer holds the flying icons of both consumables, apart from the bars they
        // fly to.
        UiRect icons = UiParts.Stretched(page.Content.Transform, "Flying Icons");
        AnimatedPanelGroup outOfUnits = OutOfUnitsPanel(page);

        ConsumablesManager.Consumable coins = Consumable(page.Engine, CoinsId, coinBar, icons, coin, 0f, capped: false);
        ConsumablesManager.Consumable gems = Consumable(page.Engine, GemsId, gemBar, icons, gem, 5f, capped: true);
        // The records and the shared panel are set in the callback, so the manager is configured
        // as part of being added.
        ConsumablesManager manager = new SceneObject("Consumables", page.Content.Transform).AddComponent<ConsumablesManager>(m =>
        {
            m.consumables.Add(coins);
            m.consumables.Add(gems);
            m.defaultOutOfUnitsUIEG = outOfUnits;
        });

        // The amounts are chosen to reach the panel easily: from zero, one press of +25 leaves too
        // little for -40, while two presses make 50 and leave 10 after it.
        page.AddButton("+25 coins", () => manager.AddUnits(CoinsId, 25), 220);
        page.AddButton("-40 coins", () => manager.DeductUnits(CoinsId, 40, displayOutOfUnitsUIEG: true), 220);
        // From the starting 5 gems, four presses give 45; a fifth would make 55 and meets the cap
        // of 50.
        page.AddButton("+10 gems", () => manager.AddUnits(GemsId, 10), 220);
        page.AddButton("-15 gems", () => manager.DeductUnits(GemsId, 15, displayOutOfUnitsUIEG: true), 220);
    }

    private static ConsumablesManager.Consumable Consumable(Engine engine, string id, ConsumableBar bar, UiRect icons, Picture picture, float start, bool capped)
    {
        // No burst centre given: the icons burst from the middle of the screen.
        ConsumableIncreaseAnimationData animation = GameCoins.IncreaseAnimation(engine);
        // MaximumAmount is filled in for both records, but IsCapped is true for gems alone, so the
        // 50 is not meant as a limit on coins.
        var record = new ConsumablesManager.Consumable
        {
            Data = new ConsumableData { ID = id, DisplayName = id, Icon = picture, StartingValue = start, IsCapped = capped, MaximumAmount = 50 },
            Bar = bar,
            DefaultIncreaseAnimationData = animation,
        };
        // This single icon is what the pool is constructed from. It is no raycast target, so icons
        // in flight do not take taps meant for the buttons.
        UiRect unit = UiParts.Anchored(icons.Transform, id + " Icon", UiParts.Center, Vec2.Zero, new Vec2(84, 84));
        unit.SceneObject.AddComponent<UiImage>(i =>
        {
            i.picture = picture;
            i.raycastTarget = false;
        });
        record.AnimationUnitsPool.Construct([unit], icons.Transform, true, 64, true);
        return record;
    }

    private static ConsumableBar Bar(GalleryPage page, string name, Picture icon, Vec2 at)
    {
        // The corner radius of 50 used below is half the pill's height of 100, which gives fully
        // round ends; a new height needs a new radius.
        UiRect pill = UiParts.Anchored(page.Content.Transform, name, new Vec2(0.5f, 1), at, new Vec2(320, 100));
        UiImage face = UiParts.Shape(pill, BarFace, 50).WithShadow(Shadow, 8);
        face.outlineWidth = 5;
        face.outlineColor = Outline;
        TextLabel amount = UiParts.Label(UiParts.Stretched(pill.Transform, "Amount", 80, 20, 0, 0), "0", 58, GalleryPage.Ink);
        amount.wrap = false;
        // The icon is centred 10 in from the pill's left edge and is 120 wide, so it spans -50 to
        // 70. The amount's left inset of 80 keeps the digits clear of it, and the icon stands 10
        // proud above and below the pill.
        UiRect iconRect = UiParts.Element(pill.Transform, "Icon", new Vec2(0, 0.5f), new Vec2(0, 0.5f), UiParts.Center, new Vec2(10, 0), new Vec2(120, 120));
        iconRect.SceneObject.AddComponent<UiImage>(i =>
        {
            i.picture = icon;
            i.raycastTarget = false;
        });
        return pill.SceneObject.AddComponent<ConsumableBar>(b =>
        {
            b.amountTXT = amount;
            b.iconRT = iconRect;
        });
    }

    private static AnimatedPanelGroup OutOfUnitsPanel(GalleryPage page)
    {
        UiRect card = UiParts.Anchored(page.Content.Transform, "Out Of Units", UiParts.Center, new Vec2(0, -120), new Vec2(640, 300));
        UiImage face = UiParts.Shape(card, BarFace, 44).WithShadow(Shadow, 10);
        face.outlineWidth = 6;
        face.outlineColor = Outline;
        UiParts.Label(UiParts.Anchored(card.Transform, "Text", UiParts.Center, new Vec2(0, 50), new Vec2(600, 80)), "Not enough!", 60, GalleryPage.Ink);
        UiButton ok = UiParts.Button(UiParts.Anchored(card.Transform, "OK", UiParts.Center, new Vec2(0, -70), new Vec2(220, 100)), "OK",
            GalleryPage.ButtonFace, GalleryPage.ButtonEdge, 44);
        // The panel starts hidden and is shown by way of the group handed to the manager; OK hides
        // it through that same group.
        AnimatedPanel panel = card.SceneObject.AddComponent<AnimatedPanel>(p =>
        {
            p.animation = PanelAnimation.Fade | PanelAnimation.Scale;
            p.startVisible = false;
        });
        AnimatedPanelGroup group = card.SceneObject.AddComponent<AnimatedPanelGroup>(g => g.panels.Add(panel));
        ok.OnClick.AddListener(() => group.ChangeVisibility(false));
        return group;
    }

    /// <summary>A faceted violet gem, painted for this page.</summary>
    private static Picture GemPicture()
    {
        var p = new IconPainter(128);
        // A darker shade of the gem's own colour, with blue reduced less than red and green, so
        // the rim stays violet: about (0.43, 0.28, 0.71).
        Color dark = new(Gem.r * 0.7f, Gem.g * 0.7f, Gem.b * 0.75f);
        p.FillConvex([new(0f, -0.9f), new(0.85f, 0.15f), new(0.5f, 0.62f), new(-0.5f, 0.62f), new(-0.85f, 0.15f)], dark);
        // The shapes are painted back to front. This smaller copy of the outline leaves the dark
        // one showing as a rim, and the lighter facets and the glint then go on top, so the order
        // of the calls matters.
        p.FillConvex([new(0f, -0.74f), new(0.72f, 0.14f), new(0.43f, 0.52f), new(-0.43f, 0.52f), new(-0.72f, 0.14f)], Gem);
        p.FillConvex([new(-0.43f, 0.52f), new(-0.2f, 0.14f), new(0.2f, 0.14f), new(0.43f, 0.52f)], new Color(0.78f, 0.62f, 1f));
        p.FillConvex([new(-0.2f, 0.14f), new(0f, -0.74f), new(0.2f, 0.14f)], new Color(0.7f, 0.5f, 1f));
        p.FillEllipse(new Vec2(-0.3f, 0.36f), new Vec2(0.16f, 0.08f), new Color(1, 1, 1, 0.6f));
        return p.ToPicture("gallery_gem");
    }
}
