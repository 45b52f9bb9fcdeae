using Gulpa.Casual.Consumables;
using Gulpa.Game.Creature;
using Gulpa.Game.Economy;
using Gulpa.Game.Wardrobe;
using Gulpa.Platform.Logging;
using Gulpa.Platform.Rendering;
using Gulpa.Platform.Storage;
using Gulpa.Platform.UI;

namespace Gulpa.Game.Tests.Economy;

/// <summary>The shipped game booted straight into one of its levels on a 540 × 960 screen, prefs set before the boot, log captured.</summary>
internal sealed class EconomyWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "gulpa-tests", Guid.NewGuid().ToString("N"));

    private EconomyWorld(int level, Action<PrefsStore>? prefs, (int Width, int Height) screen)
    {
        Engine = Engine.Boot(new EngineOptions
        {
            DataDirectory = dataDir,
            RethrowHookExceptions = true,
            ScreenWidth = screen.Width,
            ScreenHeight = screen.Height,
            BeforeHooks = e =>
            {
                e.Log.AddSink(Log);
                prefs?.Invoke(e.Prefs);
            },
        });
        Engine.Scenes.LoadScene($"Level {level}");
        Step(2);
    }

    public Engine Engine { get; }
    public MemoryLogSink Log { get; } = new();

    public static EconomyWorld Boot(int level = 1, Action<PrefsStore>? prefs = null, (int, int)? screen = null) => new(level, prefs, screen ?? (540, 960));

    public ConsumablesManager Coins => ConsumablesManager.Instance!;
    public ConsumableBar CoinBar => Coins.Find(GameCoins.Id)!.Bar!;
    public WardrobePopup Wardrobe => Engine.FindObjectOfType<WardrobePopup>()!;
    public CreatureLook Look => Engine.FindObjectOfType<CreatureLook>()!;
    public MeshRenderer Skull => Engine.Find("Skull")!.GetComponent<MeshRenderer>()!;

    public float StoredCoins => Engine.Prefs.GetFloat(GameCoins.UnitsKey, -1f);

    public UiButton Button(string objectName) => Engine.Find(objectName)!.GetComponent<UiButton>()!;

    public WardrobeCard Card(string skin) => Wardrobe.Cards.Single(c => c.skinName == skin);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Step(Frame);
        }
    }

    /// <summary>Steps until that many seconds of unscaled time have passed (the wardrobe stops game time).</summary>
    public void Wait(float seconds)
    {
        float end = Engine.Clock.UnscaledTime + seconds;
        while (Engine.Clock.UnscaledTime < end)
        {
            Step();
        }
    }

    public void Dispose()
    {
        Engine.Dispose();
        try
        {
            Directory.Delete(dataDir, true);
        }
        catch (IOException)
        {
        }
    }
}
