using Gulpa.Casual.Consumables;
using Gulpa.Platform.Logging;
using Gulpa.Platform.UI;

namespace Gulpa.Casual.Tests.Consumables;

/// <summary>
/// A booted engine (540 × 960 screen) with a canvas holding a consumables manager: "coins"
/// (starting at 0, uncapped) and "lives" (starting at 3, capped at 5), each with a bar and a pool
/// of one icon. The data folder survives <see cref="Restart"/> and goes at disposal.
/// </summary>
internal sealed class ConsumablesWorld : IDisposable
{
    public const float Frame = 1f / 60f;
    public const string Coins = "coins";
    public const string Lives = "lives";

    private readonly string dataDir;

    private ConsumablesWorld(string dataDir, Action<ConsumablesManager>? configure)
    {
        this.dataDir = dataDir;
        Engine = Engine.Boot(new EngineOptions
        {
            DataDirectory = dataDir,
            RethrowHookExceptions = true,
            RandomSeed = 7,
            BeforeHooks = e => e.Log.AddSink(Log),
        });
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

    public Engine Engine { get; }
    public MemoryLogSink Log { get; } = new();
    public ConsumablesManager Manager { get; }
    public AnimatedPanel Panel { get; }
    public AnimatedPanelGroup OutOfUnits { get; }

    public ConsumablesManager.Consumable CoinsRecord => Manager.consumables[0];
    public ConsumableBar CoinBar => CoinsRecord.Bar!;

    public static ConsumablesWorld Boot(Action<ConsumablesManager>? configure = null) =>
        new(Path.Combine(Path.GetTempPath(), "gulpa-tests", Guid.NewGuid().ToString("N")), configure);

    /// <summary>Closes this engine (saving the prefs) and boots a new one on the same data folder.</summary>
    public ConsumablesWorld Restart()
    {
        Engine.Dispose();
        return new ConsumablesWorld(dataDir, null);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Step(Frame);
        }
    }

    /// <summary>Steps until that many seconds of game time have passed, calling each after every frame.</summary>
    public void Wait(float seconds, Action? each = null)
    {
        float end = Engine.Clock.Time + seconds;
        while (Engine.Clock.Time < end - 1e-4f)
        {
            Step();
            each?.Invoke();
        }
    }

    /// <summary>Icons of the coins' pool in use: the pool keeps its free units inactive.</summary>
    public List<UiRect> ActiveCoinIcons => CoinsRecord.AnimationUnitsPool.GetAllPoolUnits().Where(r => r.SceneObject.ActiveSelf).ToList();

    public int CoinPoolSize => CoinsRecord.AnimationUnitsPool.GetAllPoolUnits().Count;

    public void Dispose()
    {
        if (!Engine.IsDisposed)
        {
            Engine.Dispose();
        }
        try
        {
            Directory.Delete(dataDir, true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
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
