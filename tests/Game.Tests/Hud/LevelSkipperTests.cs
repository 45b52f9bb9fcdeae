/*
 * Checks how LevelSkipper rations skips: an allowance and a refill time kept in the preferences, a
 * button that appears after 20 seconds, and a skip that completes the level at most once.
 * Allowance writes the two stored values before the level is entered, so a test can choose whether
 * the refill is found due. ManualClock stands still unless a test advances it, while Wait moves
 * the engine's own time, so waiting for the button brings no refill nearer. Click sends a press
 * and release through the input queue.
 */
using System.Globalization;
using Gulpa.Game.Hud;
using Gulpa.Game.Levels;
using Gulpa.Game.Puzzle;
using Gulpa.Platform.Maths;
using Gulpa.Platform.Storage;
using Gulpa.Platform.UI;

namespace Gulpa.Game.Tests.Hud;

public class LevelSkipperTests
{
    /// <summary>
    /// The round-trip format keeps seven decimals and the offset, the form the skipper stores, so
    /// tests can compare the strings exactly.
    /// </summary>
    private static string Stored(DateTimeOffset at) => at.ToString("o", CultureInfo.InvariantCulture);

    private static Action<PrefsStore> Allowance(int points, DateTimeOffset refill) => p =>
    {
        p.SetInt(LevelSkipper.SkipPointsKey, points);
        p.SetString(LevelSkipper.RefreshTimeKey, Stored(refill));
    };

    [Fact]
    public void First_run_refills_at_once_and_shows_the_button_after_20_seconds()
    {
        using HudWorld w = HudWorld.Boot(4);

        Assert.Contains("Should refresh", w.Log.Messages);
        Assert.Equal(3, w.Engine.Prefs.GetInt(LevelSkipper.SkipPointsKey));
        // The game's period is a day; the text keeps the local offset and reads back in any culture.
        Assert.Equal("2026-12-24T10:00:00.0000000+02:00", w.Engine.Prefs.GetString(LevelSkipper.RefreshTimeKey));
        Assert.Equal(ManualClock.Start.AddDays(1), w.Hud.Skipper.RefreshDate);
        Assert.Equal("3", w.Hud.SkipCounter.Text);

        // 19.9 s and then 0.2 s more bracket the 20 second mark from both sides.
        w.Wait(19.9f);
        Assert.False(w.Hud.SkipPanel.IsVisible);
        w.Wait(0.2f);
        Assert.True(w.Hud.SkipPanel.IsVisible);
    }

    [Fact]
    public void Spending_the_last_skip_completes_the_level_and_the_next_level_shows_no_button()
    {
        using HudWorld w = HudWorld.Boot(4, prefs: Allowance(1, ManualClock.Start.AddHours(1)));
        Assert.DoesNotContain("Should refresh", w.Log.Messages);
        Assert.Equal("1", w.Hud.SkipCounter.Text);
        w.Wait(20.5f);

        Click(w, UiRect.On(w.Hud.SkipButton.SceneObject));

        Assert.Equal(1, w.Completions);
        Assert.Contains("skipped:level:4", w.Analytics.Design);
        Assert.Equal(0, w.Engine.Prefs.GetInt(LevelSkipper.SkipPointsKey));
        Assert.Equal("0", w.Hud.SkipCounter.Text);
        Assert.False(w.Hud.SkipPanel.IsVisible);

        // Nothing is left to spend, even when called straight.
        w.Hud.Skipper.Skip();
        Assert.Equal(1, w.Completions);

        // HudWorld registers one level beyond the one it starts in, so Level 5 exists here.
        // Building it replaces w.Hud, and the checks below read the new skipper.
        w.Engine.Scenes.LoadScene("Level 5");
        w.Steps(2);
        Assert.Equal(0, w.Hud.Skipper.SkipPoints);
        w.Wait(25f);
        Assert.False(w.Hud.SkipPanel.IsVisible);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    public void A_due_refill_resets_the_allowance_to_the_daily_amount(int left)
    {
        using HudWorld w = HudWorld.Boot(prefs: Allowance(left, ManualClock.Start.AddSeconds(-1)));

        Assert.Contains("Should refresh", w.Log.Messages);
        // The allowance is set, not added to: none, one and seven left all become three.
        Assert.Equal(3, w.Hud.Skipper.SkipPoints);
        Assert.Equal(3, w.Engine.Prefs.GetInt(LevelSkipper.SkipPointsKey));
        // The next time counts from now, not from the missed time one second ago, so lateness is
        // not carried over.
        Assert.Equal(Stored(NextRefill(w)), w.Engine.Prefs.GetString(LevelSkipper.RefreshTimeKey));
    }

    [Fact]
    public void Refill_waits_for_its_time_and_comes_when_the_time_is_reached_exactly()
    {
        string dir = TempFolder.NewPath();
        var clock = new ManualClock();
        DateTimeOffset due = ManualClock.Start.AddSeconds(10);
        using (HudWorld early = HudWorld.Boot(dataDir: dir, clock: clock, prefs: Allowance(1, due)))
        {
            Assert.Equal(1, early.Hud.Skipper.SkipPoints);
            Assert.Equal(Stored(due), early.Engine.Prefs.GetString(LevelSkipper.RefreshTimeKey));
        }
        // This lands the clock exactly on the due time, so the comparison has to include equality.
        // The second boot passes no preferences: what it finds was saved in the shared folder by
        // the first.
        clock.Advance(TimeSpan.FromSeconds(10));
        using HudWorld onTime = HudWorld.Boot(dataDir: dir, clock: clock);
        Assert.Contains("Should refresh", onTime.Log.Messages);
        Assert.Equal(3, onTime.Hud.Skipper.SkipPoints);
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// The last text is a well-formed date and time without an offset; it is refused too, as it
    /// does not name one instant.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not a time")]
    [InlineData("23.12.2026 10:00:15")]
    [InlineData("12/23/2026 10:00:15 AM")]
    [InlineData("2026-12-23T10:00:15")]
    public void An_unreadable_refill_time_is_logged_and_counts_as_due(string text)
    {
        using HudWorld w = HudWorld.Boot(prefs: p =>
        {
            p.SetInt(LevelSkipper.SkipPointsKey, 0);
            p.SetString(LevelSkipper.RefreshTimeKey, text);
            // An unrelated key is stored as well, to show below that a bad refill time does not
            // cost the player other saved values.
            p.SetInt("VELKOKIT_PROGRESSION_CUR_LEVEL_NUMBER", 1);
        });

        string line = Assert.Single(w.Log.Errors, e => e.Contains(LevelSkipper.RefreshTimeKey, StringComparison.Ordinal));
        Assert.Contains($"\"{text}\"", line, StringComparison.Ordinal);
        Assert.Contains("Should refresh", w.Log.Messages);
        Assert.Equal(3, w.Hud.Skipper.SkipPoints);
        Assert.Equal(Stored(NextRefill(w)), w.Engine.Prefs.GetString(LevelSkipper.RefreshTimeKey));
        Assert.Equal(1, w.Engine.Prefs.GetInt("VELKOKIT_PROGRESSION_CUR_LEVEL_NUMBER"));
    }

    [Fact]
    public void Skip_during_the_pause_after_a_winning_pull_neither_completes_again_nor_spends_a_skip()
    {
        LevelFile level = HudWorld.Level() with { Collectibles = [new LevelCollectible(new Vec2(0, -3), CollectibleKind.Star)] };
        using HudWorld w = HudWorld.Boot(level: level, prefs: Allowance(2, ManualClock.Start.AddHours(1)));
        w.Wait(20.5f);
        w.PressMouth();
        w.DragTo(5);
        w.Release();
        // The rope has no points left once it is back. The level is then won but not yet
        // completed, since completion follows after Rope.CompletionDelay; this gap is what the
        // test needs.
        while (w.Rope.RopePoints.Count > 0)
        {
            w.Step();
        }
        Assert.True(LevelManager.Instance!.IsWon);
        Assert.Equal(0, w.Completions);

        Click(w, UiRect.On(w.Hud.SkipButton.SceneObject));
        w.Hud.Skipper.Skip();
        w.Wait(Rope.CompletionDelay + 0.5f);

        Assert.Equal(1, w.Completions);
        Assert.Equal(2, w.Hud.Skipper.SkipPoints);
        Assert.Equal(2, w.Engine.Prefs.GetInt(LevelSkipper.SkipPointsKey));
        Assert.DoesNotContain(w.Analytics.Design, e => e.StartsWith("skipped", StringComparison.Ordinal));
    }

    [Fact]
    public void After_a_skip_the_tongue_starts_no_drag_and_cannot_win_the_level_again()
    {
        LevelFile level = HudWorld.Level() with { Collectibles = [new LevelCollectible(new Vec2(0, -3), CollectibleKind.Star)] };
        using HudWorld w = HudWorld.Boot(level: level, prefs: Allowance(2, ManualClock.Start.AddHours(1)));
        w.Wait(20.5f);
        Click(w, UiRect.On(w.Hud.SkipButton.SceneObject));
        Assert.Equal(1, w.Completions);
        Assert.True(LevelManager.Instance!.IsCompleted);

        w.PressMouth();
        w.DragTo(5);
        Assert.False(w.Rope.IsDragging);
        w.Release();
        w.Wait(Rope.CompletionDelay + 1);
        // Called directly to go round the refused drag: the completed level itself must also turn
        // a second win away.
        LevelManager.Instance.CollectedRequirements();
        Assert.Equal(1, w.Completions);
    }

    [Theory]
    [InlineData(1, "Lv. 1")]
    [InlineData(7, "Lv. 7")]
    [InlineData(12, "Lv. 12")]
    public void Level_title_shows_the_current_level_number(int level, string expected)
    {
        using HudWorld w = HudWorld.Boot(level);
        Assert.Equal(expected, w.Hud.TitleLabel.Text);
    }

    /// <summary>
    /// Holds only while the clock still stands at Start, as it does in the tests that call this.
    /// </summary>
    private static DateTimeOffset NextRefill(HudWorld w) => ManualClock.Start.AddSeconds(w.Hud.Skipper.refreshEverySeconds);

    /// <summary>Presses and releases the pointer at the middle of a UI rectangle.</summary>
    private static void Click(HudWorld w, UiRect rect)
    {
        Rect r = rect.ScreenRect;
        w.Engine.Input.SetPointer(new Vec2(r.x + r.width / 2, r.y + r.height / 2));
        // Each change gets its own frame: the pointer arrives, then the button goes down, then up.
        w.Step();
        w.Engine.Input.QueueButton(0, true);
        w.Step();
        w.Engine.Input.QueueButton(0, false);
        w.Step();
    }
}
