using Gulpa.Casual.Consumables;
using Gulpa.Platform.UI;

namespace Gulpa.Casual.Tests.Consumables;

/// <summary>
/// An engine (540 × 960 screen) with a canvas holding a consumables manager: "coins"
/// (starting at 0, uncapped) and "lives" (starting at 3, capped at 5), each with a bar and a pool
/// of one icon. <see cref="Restart"/> boots again on the same saved amounts and builds the scene anew.
/// </summary>
internal sealed class ConsumablesWorld : EngineFixture
{
    public const string Coins = "coins";
    public const string Lives = "lives";

    private ConsumablesWorld(Action<ConsumablesManager>? configure)
        : base(new EngineSetup { Seed = 7 }) => Build(configure);

    public ConsumablesManager Manager { get; private set; } = null!;
    public AnimatedPanel Panel { get; private set; } = null!;
    public AnimatedPanelGroup OutOfUnits { get; private set; } = null!;

    public ConsumablesManager.Consumable CoinsRecord => Manager.consumables[0];
    public ConsumableBar CoinBar => CoinsRecord.Bar!;

    /// <summary>Icons of the coins' pool in use: the pool keeps its free units inactive.</summary>
    public List<UiRect> ActiveCoinIcons => CoinsRecord.AnimationUnitsPool.GetAllPoolUnits().Where(r => r.SceneObject.ActiveSelf).ToList();

    public int CoinPoolSize => CoinsRecord.AnimationUnitsPool.GetAllPoolUnits().Count;

    public static ConsumablesWorld Boot(Action<ConsumablesManager>? configure = null) => new(configure);

    /// <summary>Closes this engine (saving the prefs), boots a new one on the same data folder and builds the scene without the first configuration.</summary>
    public override void Restart()
    {
        base.Restart();
        Build(null);
    }

    private void Build(Action<ConsumablesManager>? configure)
    {
        Engine.Objects.BeginBuild();
        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>();
        Panel = new SceneObject("Out Of Units", root.Transform).AddComponent<AnimatedPanel>(p =>
        {
            p.showDuration = 0;
            p.hideDuration = 0;
        });
        OutOfUnits = Panel.SceneObject.AddComponent<AnimatedPanelGroup>(g => g.panels.Add(Panel));
        Manager = root.AddComponent<ConsumablesManager>(m =>
        {
            m.defaultOutOfUnitsUIEG = OutOfUnits;
            m.consumables.Add(Consumable(root, Coins, 0, capped: false, max: 0, new Vec2(-200, 400)));
            m.consumables.Add(Consumable(root, Lives, 3, capped: true, max: 5, new Vec2(200, 400)));
            configure?.Invoke(m);
        });
        Engine.Objects.EndBuild();
        Step();
    }

    private static ConsumablesManager.Consumable Consumable(SceneObject root, string id, float start, bool capped, float max, Vec2 barAt)
    {
        var bar = new SceneObject(id + " Bar", root.Transform);
        UiRect barRect = UiRect.On(bar);
        barRect.AnchoredPosition = barAt;
        barRect.SizeDelta = new Vec2(240, 80);
        var icon = new SceneObject("Icon", bar.Transform);
        UiRect iconRect = UiRect.On(icon);
        iconRect.SizeDelta = new Vec2(60, 60);
        var text = new SceneObject("Amount", bar.Transform);
        TextLabel label = text.AddComponent<TextLabel>(t => t.color = Color.White);
        ConsumableBar consumableBar = bar.AddComponent<ConsumableBar>(b =>
        {
            b.amountTXT = label;
            b.iconRT = iconRect;
        });

        var holder = new SceneObject(id + " Icons", root.Transform);
        UiRect.On(holder).Stretch();
        var unit = new SceneObject(id + " Icon", holder.Transform);
        UiRect unitRect = UiRect.On(unit);
        unitRect.SizeDelta = new Vec2(50, 50);
        var record = new ConsumablesManager.Consumable
        {
            Data = new ConsumableData { ID = id, StartingValue = start, IsCapped = capped, MaximumAmount = max },
            Bar = consumableBar,
        };
        record.AnimationUnitsPool.Construct([unitRect], holder.Transform, true, 0, true);
        return record;
    }
}
