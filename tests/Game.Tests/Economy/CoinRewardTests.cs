/*
 * Checks what a win pays, by playing levels headless through a PlaySession and reading the saved
 * prefs from the report. Play is the shared path: it picks the level's stored solution or a given
 * script, runs the session to its end and calls an optional probe after each frame. Scripts for a
 * failed pull followed by a win are joined from FailedPull and the steps cut out of the solution
 * file. The skip test boots an EconomyWorld instead, since no pull is played there.
 */
using System.Text.Json.Nodes;
using Gulpa.Casual.Consumables;
using Gulpa.Game.Economy;
using Gulpa.Game.Runner;
using Gulpa.Game.Tests.Runner;
using Gulpa.Kit.Progression;
using Gulpa.Platform.UI;

namespace Gulpa.Game.Tests.Economy;

public sealed class CoinRewardTests : IDisposable
{
    /// <summary>Level 1's three stars in a row above the mouth: a drag to just past the first brings one home, which is not enough.</summary>
    private const string FailedPull = """{"down": [0, -6]}, {"wait": 2}, {"moveTo": [0, -2.4], "frames": 40}, {"wait": 5}, {"up": true}, {"wait": 150}""";

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Climbs from the test's output folder towards the root until a parent holds the solutions
    /// folder, so it works at any build output depth. Level 1 gives level-01.json and level 10
    /// gives level-10.json.
    /// </summary>
    private static string Solution(int level)
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string path = Path.Combine(d.FullName, "src", "Game", "Solutions", $"level-{level:00}.json");
            if (File.Exists(path))
            {
                return path;
            }
        }
        throw new InvalidOperationException("the level solutions were not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Returns the steps without their enclosing brackets, so they can follow other steps inside a
    /// new array. It cuts between the first "[" and the last "]", which keeps inner arrays such as
    /// [0, -6] whole but requires the steps array to be the first and outermost one in the file.
    /// </summary>
    private static string SolutionSteps(int level)
    {
        string text = File.ReadAllText(Solution(level));
        int open = text.IndexOf('[', StringComparison.Ordinal), close = text.LastIndexOf(']');
        return text[(open + 1)..close];
    }

    /// <summary>Plays a level headless with a script (the shipped solution unless given), calling each after every frame.</summary>
    private JsonObject Play(int level, string? script = null, Action<PlaySession>? each = null)
    {
        string path = script == null ? Solution(level) : temp.File("script.json", script);
        var options = new PlayOptions { Headless = true, Level = level, ScriptPath = path, DataDirectory = temp.File("data") };
        using PlaySession session = PlaySession.Open(options);
        session.LoadScene();
        while (!session.IsFinished)
        {
            session.RunFrame(session.DeltaTime);
            // Runs after the frame, so the probe sees that frame's finished state; the last call
            // sees the session as it ends.
            each?.Invoke(session);
        }
        return session.BuildReport();
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(10, 4)]
    public void Winning_with_the_solution_stores_ten_coins_a_star_and_five_for_the_first_pull(int level, int stars)
    {
        JsonObject report = Play(level);
        Assert.Equal("completed", (string?)report["outcome"]);
        Assert.Equal(GameCoins.Reward(stars, firstPull: true), (float)report["prefs"]![GameCoins.UnitsKey]!);
        // States the rule in plain numbers, so a change inside Reward cannot slip by unnoticed: 3
        // stars give 35 and 4 give 45.
        Assert.Equal(stars * 10 + 5, GameCoins.Reward(stars, firstPull: true));
        Assert.Equal(level + 1, (int)report["prefs"]![ProgressManager.CurLevelNumberKey]!);
    }

    [Fact]
    public void A_failed_pull_before_the_win_costs_the_first_pull_bonus()
    {
        JsonObject report = Play(1, $$"""{"steps": [{{FailedPull}}, {{SolutionSteps(1)}}]}""");
        Assert.Equal("completed", (string?)report["outcome"]);
        // Level 1's three stars at ten coins each, without the five for the first pull.
        Assert.Equal(30f, (float)report["prefs"]![GameCoins.UnitsKey]!);
    }

    [Fact]
    public void A_run_that_never_wins_stores_no_coins()
    {
        JsonObject report = Play(1, $$"""{"steps": [{{FailedPull}}]}""");
        Assert.Equal("failed", (string?)report["outcome"]);
        // The key must be absent, which is stricter than a stored balance of 0.
        Assert.False(report["prefs"]!.AsObject().ContainsKey(GameCoins.UnitsKey));
    }

    [Fact]
    public void The_coins_burst_from_the_win_card_after_its_stars_and_land_in_the_bar()
    {
        float? completedAt = null;
        Vec2 card = default;
        List<Vec2> burst = new();
        // Both start at -1, a value the final checks reject, so they cannot pass if the probe
        // never ran. They are overwritten in each frame and end up holding the last one.
        float barAtEnd = -1;
        int flyingAtEnd = -1;
        Play(1, each: s =>
        {
            Engine e = s.Engine;
            UiRectPool pool = ConsumablesManager.Instance!.Find(GameCoins.Id)!.AnimationUnitsPool;
            // Pool units stay in the list when unused, so only active ones count, and those at
            // half scale or less are left out as not yet properly visible.
            List<UiRect> flying = pool.GetAllPoolUnits().Where(u => u.SceneObject.ActiveSelf && u.LocalScale.x > 0.5f).ToList();
            if (completedAt == null && e.FindObjectOfType<LevelWinScreen>()!.myUIEG!.IsVisible)
            {
                // Taken once, in the first frame that shows the win card; the time and the
                // position are the reference for the coins seen later.
                completedAt = e.Clock.Time;
                card = e.FindObjectOfType<LevelWinScreen>()!.Transform.Find(CoinReward.WinCardSlotPath)!.SceneObject.GetComponent<UiRect>()!.Position;
            }
            // Only the first frame with visible coins is kept, because later positions are on
            // their way to the bar and would lie far from the card.
            if (completedAt is float t && burst.Count == 0 && flying.Count > 0)
            {
                Assert.True(e.Clock.Time - t > 0.85f, $"coins showed {e.Clock.Time - t:0.00} s after the win, before the card's stars");
                burst.AddRange(flying.Select(u => (Vec2)u.Position));
            }
            barAtEnd = ConsumablesManager.Instance.Find(GameCoins.Id)!.Bar!.Amount;
            flyingAtEnd = pool.GetAllPoolUnits().Count(u => u.SceneObject.ActiveSelf);
        });
        Assert.NotNull(completedAt);
        Assert.NotEmpty(burst);
        // 0.22 × 0.5 × 540 is 59.4, and 1 is added as slack, so a coin may appear up to 60.4 from
        // the card's slot.
        float reach = 0.22f * 0.5f * 540f + 1f;
        Assert.All(burst, p => Assert.InRange(Vec2.Distance(p, card), 0f, reach));
        Assert.Equal(35f, barAtEnd);
        Assert.Equal(0, flyingAtEnd);
    }

    /// <summary>
    /// Completes the level directly, without a win. The 3 s wait leaves time for a late payment to
    /// show up, and -1 from StoredCoins means that no balance was ever written.
    /// </summary>
    [Fact]
    public void A_skipped_level_pays_nothing()
    {
        using EconomyWorld w = EconomyWorld.Boot(prefs: p => p.SetInt("SKIP_POINTS", 2));
        ProgressManager.CompleteCurrentLevel();
        w.WaitUnscaled(3f);
        Assert.Equal(-1f, w.StoredCoins);
        Assert.Equal(0f, w.CoinBar.Amount);
    }
}
