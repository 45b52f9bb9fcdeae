/*
 * Plays the icon animation that follows a gain of coins and checks how many icons appear, when
 * they reach the bar and what the bar shows meanwhile. A typical test calls AddUnits, takes a
 * snapshot of the active icons, then lets Wait advance the game clock, in some tests with a
 * callback that samples positions, scales or amounts. The snapshot must be taken before the icons
 * land, because ActiveCoinIcons lists active units only and a landed icon is inactive.
 */
using Gulpa.Casual.Consumables;
using Gulpa.Platform.UI;
using static Gulpa.Casual.Tests.Consumables.ConsumablesWorld;

namespace Gulpa.Casual.Tests.Consumables;

public sealed class ConsumableIncreaseAnimationTests : IDisposable
{
    /// <summary>Timings are sampled on a 60 fps clock: within two frames.</summary>
    private const float TimeTolerance = 2.5f * EngineFixture.Frame;

    /// <summary>
    /// xUnit creates a new instance for each test and each theory row, so no test sees the pool or
    /// clock of another.
    /// </summary>
    private readonly ConsumablesWorld world = ConsumablesWorld.Boot();

    public void Dispose() => world.Dispose();

    private ConsumablesManager Manager => world.Manager;

    private Vec3 BarIconPosition => world.CoinBar.IconRectTransform()!.Position;

    /// <summary>
    /// The rows follow one icon per 10 units: 100 gives 10 and 1000 gives 100. A gain below 10
    /// still shows one icon. A maximum of 0 sets no limit, while 20 cuts the 100 icons down to 20.
    /// </summary>
    [Theory]
    [InlineData(100f, 0, 10)]
    [InlineData(5f, 0, 1)]
    [InlineData(1000f, 0, 100)]
    [InlineData(1000f, 20, 20)]
    [InlineData(0.01f, 0, 1)]
    public void The_icon_count_follows_the_gain_and_every_icon_goes_back_to_the_pool(float gain, int maximum, int icons)
    {
        var data = new ConsumableIncreaseAnimationData { MaximumVisualUnits = maximum };
        Manager.AddUnits(Coins, gain, data);
        world.Step();
        Assert.Equal(icons, world.ActiveCoinIcons.Count);

        // The wait grows with the icon count because icons land 0.07 s apart: with 100 of them the
        // last lands at about 8.2 s, inside the 9 s waited here.
        world.Wait(0.07f * icons + 2f);
        Assert.Empty(world.ActiveCoinIcons);
        // The pool starts with one unit, grows on demand and keeps what it created, so its size
        // afterwards equals the number of icons shown.
        Assert.Equal(icons, world.CoinPoolSize);
        Assert.All(world.CoinsRecord.AnimationUnitsPool.GetAllPoolUnits(),
            u => Assert.Same(world.CoinsRecord.AnimationUnitsPool.GetPoolHolder(), u.Transform.Parent));
        Assert.False(world.CoinsRecord.Animator.increaseAnimation.IsUnitAnimationPlaying());
    }

    [Fact]
    public void With_the_defaults_a_gain_of_100_arrives_from_1_25_to_1_88_seconds_and_the_bar_counts_in_whole_numbers_to_the_stored_amount()
    {
        // Starting from 20 shows that the bar counts on from the amount already held, towards 20 +
        // 100 = 120.
        Manager.SetConsumableUnits(Coins, 20);
        float start = world.Engine.Clock.Time;
        Manager.AddUnits(Coins, 100);
        List<UiRect> icons = world.ActiveCoinIcons;
        Assert.Equal(10, icons.Count);

        var arrivals = new Dictionary<UiRect, float>();
        var shown = new List<(float Time, float Amount)>();
        Vec3 bar = BarIconPosition;
        world.Wait(2.4f, () =>
        {
            float now = world.Engine.Clock.Time - start;
            foreach (UiRect icon in icons)
            {
                // Only the first sample within 0.01 of the bar is kept; without the key check
                // later frames would overwrite the arrival time.
                if (!arrivals.ContainsKey(icon) && Vec3.Distance(icon.Position, bar) < 0.01f)
                {
                    arrivals[icon] = now;
                }
            }
            shown.Add((now, world.CoinBar.Amount));
        });

        List<float> times = arrivals.Values.Order().ToList();
        Assert.Equal(10, times.Count);
        Assert.InRange(times[0], 1.25f - TimeTolerance, 1.25f + TimeTolerance);
        // Ten icons leave nine gaps of 0.07 s, so the last lands at 1.25 + 0.63 = 1.88 s.
        Assert.InRange(times[^1], 1.88f - TimeTolerance, 1.88f + TimeTolerance);

        // Whole numbers on the way, never down, nothing before the first arrival, the exact amount at 2.13 s.
        Assert.All(shown, s => Assert.Equal(MathF.Truncate(s.Amount), s.Amount));
        Assert.All(shown.Where(s => s.Time < 1.25f - TimeTolerance), s => Assert.Equal(20f, s.Amount));
        for (int i = 1; i < shown.Count; i++)
        {
            Assert.True(shown[i].Amount >= shown[i - 1].Amount, $"the bar went down at {shown[i].Time:0.000} s");
        }
        Assert.Contains(shown, s => s.Amount > 20f && s.Amount < 120f);
        (float reached, _) = shown.First(s => s.Amount == 120f);
        // The bar finishes 0.25 s after the last landing: 1.88 + 0.25 = 2.13 s.
        Assert.InRange(reached, 2.13f - TimeTolerance, 2.13f + TimeTolerance);
        Assert.Equal("120", world.CoinBar.AmountTXT()!.Text);
    }

    [Fact]
    public void The_bar_icon_pulses_and_the_text_takes_the_tint_while_icons_arrive_then_both_rest()
    {
        TextLabel text = world.CoinBar.AmountTXT()!;
        UiRect icon = world.CoinBar.IconRectTransform()!;
        var data = new ConsumableIncreaseAnimationData();
        Manager.AddUnits(Coins, 100, data);
        float biggest = 1f;
        bool tinted = false;
        world.Wait(3f, () =>
        {
            biggest = MathF.Max(biggest, icon.LocalScale.x);
            // Only the blue channel is compared, so the check relies on a tint whose blue differs
            // from the label's initial white.
            tinted |= MathF.Abs(text.color.b - data.BarInreasingColor.b) < 0.01f;
        });
        // Sampling once per frame can miss the peak of the pulse, hence the lower bound of 1.15
        // below the full 1.2.
        Assert.InRange(biggest, 1.15f, 1.2f + 1e-4f);
        Assert.True(tinted, "the bar text never took the increase tint");
        Assert.Equal(Color.White, text.color);
        Assert.Equal(Vec3.One, icon.LocalScale);
    }

    [Fact]
    public void Two_increases_a_moment_apart_end_on_the_final_stored_amount()
    {
        Manager.AddUnits(Coins, 100);
        // No icon has landed after 0.2 s, so the second gain comes while the first animation is
        // still running.
        world.Wait(0.2f);
        Manager.AddUnits(Coins, 50);
        var shown = new List<float>();
        world.Wait(3f, () => shown.Add(world.CoinBar.Amount));
        Assert.Equal(150f, world.CoinBar.Amount);
        for (int i = 1; i < shown.Count; i++)
        {
            Assert.True(shown[i] >= shown[i - 1], "the bar went down when the second count took over");
        }
        Assert.Empty(world.ActiveCoinIcons);
    }

    [Fact]
    public void Reusing_units_takes_the_flying_icons_over_instead_of_adding_more()
    {
        world.CoinsRecord.ReusePreviousUnits = true;
        Manager.AddUnits(Coins, 100);
        // All ten icons are still out at 0.5 s, as the first lands at 1.25 s. The gain of 60 needs
        // six: these are taken over, the other four go back, and the pool stays at ten.
        world.Wait(0.5f);
        Manager.AddUnits(Coins, 60);
        world.Step();
        Assert.Equal(6, world.ActiveCoinIcons.Count);
        Assert.Equal(10, world.CoinPoolSize);
        world.Wait(3f);
        Assert.Empty(world.ActiveCoinIcons);
        Assert.Equal(160f, world.CoinBar.Amount);
    }

    [Fact]
    public void Without_reuse_a_second_increase_runs_alongside_with_icons_of_its_own()
    {
        Manager.AddUnits(Coins, 100);
        world.Wait(0.5f);
        Manager.AddUnits(Coins, 60);
        world.Step();
        // The first ten icons have not landed yet, so the six for the gain of 60 bring the total
        // to 16.
        Assert.Equal(16, world.ActiveCoinIcons.Count);
        world.Wait(3f);
        Assert.Empty(world.ActiveCoinIcons);
    }

    [Fact]
    public void Without_the_flight_icons_shrink_where_they_showed_and_the_bar_still_counts()
    {
        var data = new ConsumableIncreaseAnimationData { MoveToBar = false, HidingSignleUnitDuration = 0.3f };
        Manager.AddUnits(Coins, 30, data);
        List<UiRect> icons = world.ActiveCoinIcons;
        // The positions are copied now because the icon objects are live and would later report
        // wherever they are by then.
        Vec3[] placed = icons.Select(i => i.Position).ToArray();
        world.Wait(0.9f);
        Assert.All(icons.Zip(placed), p => Assert.True(Vec3.Distance(p.First.Position, p.Second) < 1e-3f));
        // A scale strictly between 0 and 1 catches an icon partway through scaling, which a sudden
        // disappearance would not show.
        Assert.Contains(icons, i => i.LocalScale.x is > 0f and < 1f);
        world.Wait(1.5f);
        Assert.Equal(30f, world.CoinBar.Amount);
        Assert.Empty(world.ActiveCoinIcons);
    }

    /// <summary>
    /// The second row expects a radius of 0.2 * 270 = 54, where 270 is half the 540 screen width.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.2f, 0.2f * 270f)]
    public void Icons_scatter_within_the_radius_around_the_burst_centre(float percentage, float radius)
    {
        var centre = new Vec2(100, 300);
        var data = new ConsumableIncreaseAnimationData { ShowingUnitsRadiusPercentage = percentage, ShowingUnitsCustomPosition = centre };
        Manager.AddUnits(Coins, 200, data);
        List<UiRect> icons = world.ActiveCoinIcons;
        Assert.Equal(20, icons.Count);
        Assert.All(icons, i => Assert.InRange(Vec2.Distance(new Vec2(i.Position.x, i.Position.y), centre), 0f, radius + 1e-3f));
        // With a radius of 0 the icons share one position, so the distinct count is 1 and both
        // sides are false; with a radius they must differ.
        Assert.Equal(percentage > 0, icons.Select(i => i.Position).Distinct().Count() > 1);
        Assert.Equal(radius, world.CoinsRecord.Animator.increaseAnimation.GetShowingUnitsRadius(data, false), 3);
    }

    [Fact]
    public void Icons_grow_from_nothing_and_vanish_on_arrival()
    {
        var data = new ConsumableIncreaseAnimationData { ShowingUnitsInterval = 0f };
        Manager.AddUnits(Coins, 10, data);
        UiRect icon = world.ActiveCoinIcons.Single();
        Assert.Equal(Vec3.Zero, icon.LocalScale);
        world.Wait(0.3f);
        Assert.True(icon.LocalScale.x > 0.5f, $"scale {icon.LocalScale.x} a third into the show");
        // Together with the 0.3 s above this makes 1.25 s, the landing time of the first icon,
        // plus two frames of sampling slack.
        world.Wait(0.95f + 2 * EngineFixture.Frame);
        Assert.Equal(Vec3.Zero, icon.LocalScale);
        Assert.False(icon.SceneObject.ActiveSelf);
    }
}
