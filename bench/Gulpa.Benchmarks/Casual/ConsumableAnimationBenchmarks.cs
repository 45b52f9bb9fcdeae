using BenchmarkDotNet.Attributes;
using Gulpa.Casual.Consumables;
using Gulpa.Platform.UI;

namespace Gulpa.Benchmarks.Casual;

/// <summary>
/// A frame of the consumable increase animation with icons in flight to the bar, against the same
/// frame with none: the difference is what the flights, the waiting bar pulse and the main run
/// cost per frame. The flight is made to last for the whole run; once warm it must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class ConsumableAnimationBenchmarks
{
    private Engine engine = null!;
    private string dataDir = null!;

    [Params(0, 50)]
    public int IconsInFlight { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "gulpa-bench", Guid.NewGuid().ToString("N"));
        engine = Engine.Boot(new EngineOptions { DataDirectory = dataDir });

        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>();
        var bar = new SceneObject("Bar", root.Transform);
        UiRect.On(bar).AnchoredPosition = new Vec2(-300, 800);
        UiRect icon = UiRect.On(new SceneObject("Icon", bar.Transform));
        TextLabel text = new SceneObject("Amount", bar.Transform).AddComponent<TextLabel>();
        ConsumableBar consumableBar = bar.AddComponent<ConsumableBar>(b =>
        {
            b.amountTXT = text;
            b.iconRT = icon;
        });
        var holder = new SceneObject("Icons", root.Transform);
        UiRect.On(holder).Stretch();
        var units = new List<UiRect>();
        for (int i = 0; i < 50; i++)
        {
            UiRect unit = UiRect.On(new SceneObject($"Coin {i}", holder.Transform));
            unit.SizeDelta = new Vec2(80, 80);
            unit.SceneObject.AddComponent<UiImage>();
            units.Add(unit);
        }
        var coins = new ConsumablesManager.Consumable
        {
            Data = new ConsumableData { ID = "coins" },
            Bar = consumableBar,
        };
        coins.AnimationUnitsPool.Construct(units, holder.Transform, false, 0, true);
        ConsumablesManager manager = root.AddComponent<ConsumablesManager>(m => m.consumables.Add(coins));
        Step(2);

        if (IconsInFlight > 0)
        {
            // All icons pop up together, then fly for far longer than the run lasts.
            var animation = new ConsumableIncreaseAnimationData
            {
                MinimumVisualUnits = IconsInFlight,
                MaximumVisualUnits = IconsInFlight,
                ShowingUnitsInterval = 0f,
                ShowingSignleUnitDuration = 0.1f,
                HidingUnitsMovementDuration = 1e9f,
            };
            manager.AddUnits("coins", 10, animation);
        }
        // Past the show, into the flight, and warm.
        Step(120);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        engine.Dispose();
        Directory.Delete(dataDir, true);
    }

    [Benchmark]
    public void AnimationFrame() => engine.Step(1f / 60f);

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            engine.Step(1f / 60f);
        }
    }
}
