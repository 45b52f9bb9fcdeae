/*
 * Covers the wardrobe from opening to wearing: pages and tabs, buying, refusal for lack of coins,
 * loading the saved skin, and layout on several screens. The tests boot an EconomyWorld with prefs
 * that set the coins or the worn skin, then press the real buttons or call the popup, and read
 * back both the saved prefs and the look of the creature. The open wardrobe sets the game's time
 * scale to 0, so waits use unscaled time; a wait on game time would not advance.
 */
using Gulpa.Game.Creature;
using Gulpa.Game.Economy;
using Gulpa.Game.Wardrobe;
using Gulpa.Platform.Input;
using Gulpa.Platform.Rendering;
using Gulpa.Platform.Storage;
using Gulpa.Platform.UI;
using Gulpa.Utilities.CanvasFades;

namespace Gulpa.Game.Tests.Economy;

public sealed class WardrobeTests
{
    private static void Coins(PrefsStore p, float coins) => p.SetFloat(GameCoins.UnitsKey, coins);

    [Fact]
    public void The_hanger_opens_the_wardrobe_with_a_card_per_skin_and_stops_game_time_until_it_closes()
    {
        using EconomyWorld w = EconomyWorld.Boot();
        Assert.False(w.Wardrobe.wardrobeUIEG!.IsVisible);
        w.Button("WardrobeHanger").OnClick.Invoke();
        w.WaitUnscaled(0.5f);
        Assert.True(w.Wardrobe.IsOpen);
        Assert.Equal(0f, w.Engine.Clock.TimeScale);
        Assert.True(w.Wardrobe.Cards.Count() >= 6);
        // Compares the order too, so the cards must follow the list of skins.
        Assert.Equal(CreatureSkins.All.Select(s => s.Name), w.Wardrobe.Cards.Select(c => c.skinName));
        Assert.All(w.Wardrobe.Cards, c => Assert.NotNull(c.portrait!.picture));
        Assert.Equal(WardrobeCard.CardState.Worn, w.Card(CreatureSkins.DefaultSkin).State);
        // Skipping one card relies on the default skin being first in the list; with no skins
        // saved as owned, the others are for sale.
        Assert.All(w.Wardrobe.Cards.Skip(1), c => Assert.Equal(WardrobeCard.CardState.ForSale, c.State));

        w.Engine.Input.QueueKey(Key.Escape, true);
        w.Steps(2);
        Assert.False(w.Wardrobe.IsOpen);
        Assert.Equal(1f, w.Engine.Clock.TimeScale);
    }

    [Fact]
    public void The_wardrobe_opens_on_the_tab_and_page_of_the_skin_worn_and_its_arrows_turn_the_pages()
    {
        using EconomyWorld w = EconomyWorld.Boot(prefs: p => p.SetString("creature_SKIN", "Night"));
        WardrobeTab patterns = w.Wardrobe.tabs[1];
        // Whole-number division turns the card's index into its page: if a page held 6 cards,
        // index 7 would be on page 1.
        int page = patterns.cards.FindIndex(c => c.skinName == "Night") / WardrobeBuilder.CardsPerPage;
        // Guards the test's own setup. On page 0 the opening check would pass without any page
        // turn, and the Previous button would have nowhere to go.
        Assert.True(page > 0, "the test wants the worn skin past the first page");
        w.Wardrobe.Open();
        w.WaitUnscaled(0.5f);
        Assert.Equal(1, w.Wardrobe.tabGroup!.ActiveTabIndex);
        Assert.Equal(page, patterns.pager!.CurrentPageIndex);
        Assert.Equal(Color.White, patterns.buttonTXT!.color);
        // The dot of the current page must stand out from the others, whatever its exact colour.
        Assert.NotEqual(patterns.dots[0].color, patterns.dots[page].color);

        w.Button("Patterns Previous").OnClick.Invoke();
        w.WaitUnscaled(0.5f);
        Assert.Equal(page - 1, patterns.pager.CurrentPageIndex);
        // The dot of the page just left goes back to the plain card colour.
        Assert.Equal(patterns.dots[page].color, WardrobeCard.Face);

        w.Button("Colours Tab").OnClick.Invoke();
        w.WaitUnscaled(0.5f);
        Assert.Equal(0, w.Wardrobe.tabGroup.ActiveTabIndex);
        // The tab's label was white while active and changes colour once another tab is chosen.
        Assert.Equal(WardrobeCard.Affordable, patterns.buttonTXT.color);
    }

    [Fact]
    public void A_skin_bought_is_paid_for_kept_saved_and_worn_at_once()
    {
        using EconomyWorld w = EconomyWorld.Boot(prefs: p => Coins(p, 100));
        w.Button("WardrobeHanger").OnClick.Invoke();
        w.WaitUnscaled(0.3f);
        w.Card("Spotted").button!.OnClick.Invoke();
        w.Step();

        CreatureSkinDesign spotted = CreatureSkins.Find("Spotted")!;
        // The price is read from the skin's design, so the test survives a new price as long as it
        // stays within the 100 coins given.
        Assert.Equal(100f - spotted.Price, w.StoredCoins);
        Assert.Equal(100f - spotted.Price, w.CoinBar.Amount);
        Assert.Equal(1, w.Engine.Prefs.GetInt("creature_SKIN_OWNED_Spotted"));
        Assert.Equal("Spotted", w.Engine.Prefs.GetString("creature_SKIN"));
        Assert.Equal("Spotted", w.Look.Worn);
        // The skull's colour stands for the whole repaint, and the marks show that the pattern was
        // built as well.
        Assert.Equal(spotted.Main, w.Skull.materialColor);
        Assert.NotEmpty(w.Look.Marks);
        Assert.Equal(WardrobeCard.CardState.Worn, w.Card("Spotted").State);
        Assert.Equal(WardrobeCard.CardState.Owned, w.Card(CreatureSkins.DefaultSkin).State);

        // Back to the free classic look, then the bought skin again: nothing more is charged.
        w.Card(CreatureSkins.DefaultSkin).button!.OnClick.Invoke();
        w.Step();
        Assert.Equal(CreatureSkins.Classic.Main, w.Skull.materialColor);
        Assert.Empty(w.Look.Marks);
        w.Card("Spotted").button!.OnClick.Invoke();
        // Still only one price below 100: putting on an owned skin must not charge again.
        Assert.Equal(100f - spotted.Price, w.StoredCoins);
        Assert.Equal("Spotted", w.Look.Worn);
    }

    /// <summary>
    /// Needs Night to cost more than the 50 coins given. The refusal must leave the balance, the
    /// ownership key, the worn key and the creature itself untouched.
    /// </summary>
    [Fact]
    public void A_skin_too_dear_shows_the_out_of_coins_panel_and_changes_nothing()
    {
        using EconomyWorld w = EconomyWorld.Boot(prefs: p => Coins(p, 50));
        w.Button("WardrobeHanger").OnClick.Invoke();
        w.WaitUnscaled(0.3f);
        Assert.Equal(WardrobeCard.TooDear, w.Card("Night").priceTXT!.color);
        w.Card("Night").button!.OnClick.Invoke();
        w.WaitUnscaled(0.4f);

        Assert.True(w.Coins.defaultOutOfUnitsUIEG!.IsVisible);
        Assert.Equal(50f, w.StoredCoins);
        // The keys must not exist at all, so a refused purchase may not write even a zero.
        Assert.False(w.Engine.Prefs.HasKey("creature_SKIN_OWNED_Night"));
        Assert.False(w.Engine.Prefs.HasKey("creature_SKIN"));
        Assert.Equal(CreatureSkins.DefaultSkin, w.Look.Worn);

        w.Button("OK").OnClick.Invoke();
        w.WaitUnscaled(0.4f);
        Assert.False(w.Coins.defaultOutOfUnitsUIEG.IsVisible);
        // Closing the message returns to the wardrobe instead of closing both.
        Assert.True(w.Wardrobe.IsOpen);
    }

    /// <summary>
    /// A saved name may match no skin, and the creature must then open in the default one.
    /// "Retired" is a well-formed name that is merely unknown and logs nothing, while a name with
    /// path characters or a control character is also reported as one error.
    /// </summary>
    [Theory]
    [InlineData("Night", "Night", 0)]
    [InlineData("Ice", "Ice", 0)]
    [InlineData("Retired", CreatureSkins.DefaultSkin, 0)]
    [InlineData("../../../etc/passwd", CreatureSkins.DefaultSkin, 1)]
    [InlineData("Night\u001b[2J", CreatureSkins.DefaultSkin, 1)]
    public void Every_level_opens_with_the_saved_skin_already_on(string saved, string worn, int refusals)
    {
        using EconomyWorld w = EconomyWorld.Boot(level: 4, prefs: p => p.SetString("creature_SKIN", saved));
        Assert.Equal(worn, w.Look.Worn);
        Assert.Equal(CreatureSkins.Find(worn)!.Main, w.Skull.materialColor);
        // Counts the errors of the whole boot, so an unrelated error fails the test too.
        Assert.Equal(refusals, w.Log.Errors.Count());
    }

    [Fact]
    public void The_skin_holder_keeps_one_copy_and_the_creature_its_parts()
    {
        using EconomyWorld w = EconomyWorld.Boot(prefs: p =>
        {
            Coins(p, 1000);
            p.SetString("creature_SKIN", "Striped");
        });
        SceneObject creature = w.Look.SceneObject;
        // Marks are renderers below the creature as well, so they are subtracted; their number
        // changes with the skin, while the creature's own parts must not.
        int parts = creature.GetComponentsInChildren<MeshRenderer>().Count - w.Look.Marks.Count;
        Vec3 place = creature.Transform.Position;
        w.Wardrobe.Choose("Lava");
        // Two choices with no frame between them, on top of the saved Striped: the holder must
        // still end up with one child. The 1000 coins are there to pay for both.
        w.Wardrobe.Choose("Night");
        w.Step();

        Transform holder = creature.Transform.Find(CreatureWardrobe.SkinHolderName)!;
        Assert.Equal(1, holder.ChildCount);
        Assert.Equal("Night", holder.GetChild(0).SceneObject.Name);
        Assert.Equal(parts, creature.GetComponentsInChildren<MeshRenderer>().Count - w.Look.Marks.Count);
        Assert.Equal(place, creature.Transform.Position);
    }

    /// <summary>
    /// Compares screen rectangles at a small, a tall and a landscape size besides the default,
    /// because each side of the layout can run out of room at a different shape.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(360, 640)]
    [InlineData(960, 540)]
    [InlineData(1080, 2340)]
    public void The_coin_bar_hanger_and_gear_stay_on_screen_apart_and_the_open_wardrobe_fits(int width, int height)
    {
        using EconomyWorld w = EconomyWorld.Boot(screen: (width, height));
        Rect bar = w.Engine.Find("Coin Bar")!.GetComponent<UiRect>()!.ScreenRect;
        Rect coin = w.Engine.Find("Coin Icon")!.GetComponent<UiRect>()!.ScreenRect;
        Rect hanger = w.Engine.Find("WardrobeHanger")!.GetComponent<UiRect>()!.ScreenRect;
        Rect gear = w.Engine.Find("SettingsGear")!.GetComponent<UiRect>()!.ScreenRect;
        Rect title = w.Engine.Find("Level Title")!.GetComponent<UiRect>()!.ScreenRect;
        Rect skip = w.Engine.Find("Skip Button")!.GetComponent<UiRect>()!.ScreenRect;
        foreach (Rect r in new[] { bar, coin, hanger })
        {
            Assert.True(r.xMin >= 0 && r.yMin >= 0 && r.xMax <= width && r.yMax <= height, $"{r} leaves the {width}×{height} screen");
        }
        // From left to right the order must be title, hanger, gear. Touching edges are allowed
        // here, but the coin bar and skip button below need a real gap.
        Assert.True(hanger.xMax <= gear.xMin && hanger.xMin >= title.xMax, $"the hanger {hanger} is not between the title {title} and the gear {gear}");
        // Screen y grows upwards, so a small yMax means near the bottom: on a height of 960 the
        // bar must end below 240.
        Assert.True(bar.xMax < skip.xMin && bar.yMax < height / 4f, "the coin bar sits in the lower-left corner, clear of the skip button");

        w.Wardrobe.Open();
        w.WaitUnscaled(0.5f);
        Rect panel = w.Engine.Find("Wardrobe")!.Transform.Find("Panel")!.SceneObject.GetComponent<UiRect>()!.ScreenRect;
        Assert.True(panel.xMin >= 0 && panel.yMin >= 0 && panel.xMax <= width && panel.yMax <= height, $"the wardrobe {panel} leaves the {width}×{height} screen");
    }

    [Fact]
    public void Opened_while_the_hud_still_fades_in_the_wardrobe_shows_it_whole_rather_than_held_half_faded_by_the_pause()
    {
        using EconomyWorld w = EconomyWorld.Boot();
        CinematicManager fades = CinematicManager.Instance!;
        // Confirms that the fade is still running; if it had already finished, the final check
        // would pass without proving anything.
        Assert.True(fades.IsFading && fades.MainCanvasGroups[0].alpha < 0.9f, "the test wants the level's fade-in under way");
        w.Button("WardrobeHanger").OnClick.Invoke();
        w.WaitUnscaled(0.5f);
        // Game time is stopped by now, so a fade left to run on it would stay stuck below 1;
        // opening has to complete it.
        Assert.All(fades.MainCanvasGroups, g => Assert.Equal(1f, g.alpha));
    }
}
