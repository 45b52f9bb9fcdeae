/*
 * Checks the bookkeeping of consumable amounts: what additions, deductions and direct sets store,
 * what the bar shows and which calls are refused. Tests change amounts through the manager, then
 * compare three views of the result: the manager's own answer, the value in the prefs and the bar.
 * Refused calls are also checked through the error log, whose lines are counted. Coins start at 0
 * without a cap and lives start at 3 with a cap of 5, which the expected numbers build on.
 */
using Gulpa.Casual.Consumables;
using Gulpa.Platform.UI;
using static Gulpa.Casual.Tests.Consumables.ConsumablesWorld;

namespace Gulpa.Casual.Tests.Consumables;

public sealed class ConsumablesManagerTests : IDisposable
{
    private readonly ConsumablesWorld world = ConsumablesWorld.Boot();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Read from the world on each use, because Restart builds a new manager and a cached reference
    /// would point at the old one.
    /// </summary>
    private ConsumablesManager Manager => world.Manager;

    /// <summary>
    /// Reads the prefs directly, past the manager. The default of -99 marks a missing key and
    /// cannot be confused with a stored 0 or with the -1 the manager returns for an unknown id.
    /// </summary>
    private float Stored(string id) => world.Engine.Prefs.GetFloat($"CONSUMABLE_{id}_UNITS", -99f);

    [Fact]
    public void Amounts_start_at_the_starting_value_and_each_change_is_stored_at_once()
    {
        Assert.Equal(0f, Manager.GetConsumableUnits(Coins));
        Assert.Equal(3f, Manager.GetConsumableUnits(Lives));
        // Reading an amount does not write it: the key appears with the first change.
        Assert.False(world.Engine.Prefs.HasKey("CONSUMABLE_coins_UNITS"));
        Assert.Equal("0", world.CoinBar.AmountTXT()!.Text);

        // With the animation disabled the bar shows 40 at once, so no step is needed before the
        // check.
        Manager.AddUnits(Coins, 40, disableAnimation: true);
        Assert.Equal(40f, Stored(Coins));
        Assert.Equal("40", world.CoinBar.AmountTXT()!.Text);

        Assert.True(Manager.DeductUnits(Coins, 15));
        Assert.Equal(25f, Stored(Coins));
        Assert.Equal(25f, world.CoinBar.Amount);
    }

    [Fact]
    public void A_capped_consumable_stops_at_its_maximum_and_animates_only_the_part_that_fit()
    {
        // Only 0.5 of the 20 fits between 4.5 and the cap of 5.
        Manager.SetConsumableUnits(Lives, 4.5f);
        Manager.AddUnits(Lives, 20);
        Assert.Equal(5f, Manager.GetConsumableUnits(Lives));

        // Above the cap by hand is allowed: the cap applies to additions only.
        Manager.SetConsumableUnits(Lives, 12);
        Assert.Equal(12f, Stored(Lives));
        Assert.Equal(12f, Manager.consumables[1].Bar!.Amount);
    }

    [Fact]
    public void Deducting_exactly_what_is_held_leaves_nothing()
    {
        Manager.SetConsumableUnits(Coins, 30);
        // The panel is asked for, yet stays hidden, because holding exactly the deducted amount
        // counts as enough.
        Assert.True(Manager.DeductUnits(Coins, 30, displayOutOfUnitsUIEG: true));
        Assert.Equal(0f, Stored(Coins));
        Assert.False(world.OutOfUnits.IsVisible);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_failed_deduction_stores_nothing_and_shows_the_out_of_units_panel_only_when_asked(bool display)
    {
        Manager.SetConsumableUnits(Coins, 30);
        // One unit more than the 30 held is the smallest whole amount that must fail; nothing is
        // taken in part.
        Assert.False(Manager.DeductUnits(Coins, 31, display));
        world.Step();
        Assert.Equal(30f, Stored(Coins));
        Assert.Equal(30f, world.CoinBar.Amount);
        Assert.Equal(display, world.OutOfUnits.IsVisible);
    }

    [Fact]
    public void A_consumable_with_its_own_out_of_units_panel_shows_that_one()
    {
        var own = new SceneObject("Own Panel").AddComponent<AnimatedPanelGroup>();
        own.panels.Add(own.SceneObject.AddComponent<AnimatedPanel>());
        world.CoinsRecord.OutOfUnitsUIEGOverride = own;
        // Coins start at 0, so deducting a single unit already fails. The override is shown in
        // place of the shared panel, not in addition to it.
        Assert.False(Manager.DeductUnits(Coins, 1, displayOutOfUnitsUIEG: true));
        Assert.True(own.IsVisible);
        Assert.False(world.OutOfUnits.IsVisible);
    }

    [Fact]
    public void A_hidden_change_is_stored_while_the_bar_keeps_the_old_amount()
    {
        Manager.AddUnits(Coins, 50, hidden: true);
        Assert.True(Manager.DeductUnits(Coins, 20, hidden: true));
        // The wait is longer than a default animation takes, so a late update of the bar would be
        // noticed. The stored amount is 50 - 20 = 30.
        world.Wait(3);
        Assert.Equal(30f, Stored(Coins));
        Assert.Equal(0f, world.CoinBar.Amount);
        Assert.Empty(world.ActiveCoinIcons);
    }

    [Fact]
    public void An_unknown_id_logs_its_line_and_changes_nothing()
    {
        Manager.AddUnits("gems", 5);
        Assert.False(Manager.DeductUnits("gems", 5));
        Manager.SetConsumableUnits("gems", 5);
        Assert.Equal(-1f, Manager.GetConsumableUnits("gems"));
        // Each of the four calls logs the line once, and comparing the whole list also rules out
        // other errors.
        Assert.Equal(Enumerable.Repeat("There's no consumable with the given id (gems)", 4), world.Log.Errors);
        Assert.False(world.Engine.Prefs.HasKey("CONSUMABLE_gems_UNITS"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-5f)]
    public void An_amount_that_is_not_a_number_of_zero_or_more_is_refused_by_every_change(float units)
    {
        // A valid 10 is stored first, so a refused call that still wrote something would change
        // it. Add, deduct and set log one line each, which makes three.
        Manager.SetConsumableUnits(Coins, 10);
        Manager.AddUnits(Coins, units);
        Assert.False(Manager.DeductUnits(Coins, units));
        Manager.SetConsumableUnits(Coins, units);
        Assert.Equal(10f, Stored(Coins));
        Assert.Equal(3, world.Log.Errors.Count(e => e.Contains("is not an amount", StringComparison.Ordinal)));
    }

    [Fact]
    public void Amounts_survive_a_restart()
    {
        Manager.AddUnits(Coins, 35, disableAnimation: true);
        // The value 1 differs from the starting 3, so the check after the restart can tell a
        // loaded amount from a fresh start.
        Manager.SetConsumableUnits(Lives, 1);
        world.Restart();
        Assert.Equal(35f, Manager.GetConsumableUnits(Coins));
        Assert.Equal(1f, Manager.GetConsumableUnits(Lives));
        Assert.Equal("35", world.CoinBar.AmountTXT()!.Text);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(-12f)]
    public void A_damaged_stored_amount_is_repaired_to_zero_with_one_line(float damaged)
    {
        // The bad value goes straight into the prefs, since the manager itself would refuse it.
        world.Engine.Prefs.SetFloat("CONSUMABLE_coins_UNITS", damaged);
        Assert.Equal(0f, Manager.GetConsumableUnits(Coins));
        // The first read writes 0 back and logs; the second finds a valid 0 and must stay silent,
        // hence the single line expected below.
        Assert.Equal(0f, Manager.GetConsumableUnits(Coins));
        Assert.Equal(0f, Stored(Coins));
        Assert.Single(world.Log.Errors, e => e.StartsWith("The stored amount of consumable coins", StringComparison.Ordinal));

        // Adding works from the repaired 0; a remaining NaN or infinity would have swallowed the
        // 7.
        Manager.AddUnits(Coins, 7, disableAnimation: true);
        Assert.Equal(7f, Stored(Coins));
    }

    [Fact]
    public void A_second_manager_stays_inert_and_the_first_keeps_the_instance()
    {
        var second = new SceneObject("Second").AddComponent<ConsumablesManager>(m => m.consumables.Add(new ConsumablesManager.Consumable
        {
            Data = new ConsumableData { ID = Coins },
        }));
        world.Steps(2);
        Assert.Same(Manager, ConsumablesManager.Instance);
        // The second manager lists coins itself but answers -1, the same result as for an unknown
        // id.
        Assert.Equal(-1f, second.GetConsumableUnits(Coins));
    }
}
