/*
 * Gives the economy tests a running level and short ways to reach its coins, wardrobe, creature
 * and buttons. Boot builds the engine, lets the caller fill the prefs, then enters the level. The
 * properties look their object up anew on each read and expect it to exist, so use them only while
 * the world is alive.
 */
using Gulpa.Casual.Consumables;
using Gulpa.Game.Creature;
using Gulpa.Game.Economy;
using Gulpa.Game.Wardrobe;
using Gulpa.Platform.Rendering;
using Gulpa.Platform.Storage;
using Gulpa.Platform.UI;

namespace Gulpa.Game.Tests.Economy;

/// <summary>The shipped game booted straight into one of its levels on a 540 × 960 screen, prefs set before the boot, log captured.</summary>
internal sealed class EconomyWorld : SceneWorld
{
    private EconomyWorld(int level, Action<PrefsStore>? prefs, (int Width, int Height) screen)
        : base(new EngineSetup { Width = screen.Width, Height = screen.Height, Content = e => prefs?.Invoke(e.Prefs) })
    {
        // The engine must be up before a level can be entered.
        BootEngine();
        Enter($"Level {level}");
    }

    public static EconomyWorld Boot(int level = 1, Action<PrefsStore>? prefs = null, (int, int)? screen = null) => new(level, prefs, screen ?? (540, 960));

    public ConsumablesManager Coins => ConsumablesManager.Instance!;
    public ConsumableBar CoinBar => Coins.Find(GameCoins.Id)!.Bar!;
    public WardrobePopup Wardrobe => Engine.FindObjectOfType<WardrobePopup>()!;
    public CreatureLook Look => Engine.FindObjectOfType<CreatureLook>()!;
    public MeshRenderer Skull => Engine.Find("Skull")!.GetComponent<MeshRenderer>()!;

    /// <summary>
    /// Gives -1 when nothing has been saved, which tells an untouched balance from a stored 0.
    /// </summary>
    public float StoredCoins => Engine.Prefs.GetFloat(GameCoins.UnitsKey, -1f);

    public UiButton Button(string objectName) => Engine.Find(objectName)!.GetComponent<UiButton>()!;

    /// <summary>
    /// Single throws unless exactly one card carries the skin, so a duplicate card fails too.
    /// </summary>
    public WardrobeCard Card(string skin) => Wardrobe.Cards.Single(c => c.skinName == skin);
}
