/*
 * Checks which event texts NuboAnalyticsManager sends and how it keeps its running ad and
 * notification counts. Boot starts a ServicesWorld with a RecordingAnalytics installed, then adds
 * the manager; a test calls the manager and compares the recorder's texts or the stored
 * preferences with literal values. Counts live in memory in Totals and LevelTotals and are stored
 * under "Analytics_Totals" and "Analytics_Lvl<n>_totals". Losing focus writes them out and gaining
 * focus reads them back, so the order of SetFocused calls and preference edits decides what a test
 * sees. The current level comes from the static ProgressManager, which the level tests move
 * forward themselves.
 */
using Gulpa.Kit.Progression;
using Gulpa.Services.Analytics;

namespace Gulpa.Services.Tests.Analytics;

public class NuboAnalyticsManagerTests
{
    /// <summary>
    /// The recorder and whatever `before` seeds are in place before the manager is added, because
    /// the manager reports a game start and loads stored totals as it is created. A preference set
    /// after Boot would come too late for that first load. The caller owns the returned world and
    /// has to dispose it.
    /// </summary>
    private static (ServicesWorld World, RecordingAnalytics Sent, NuboAnalyticsManager Manager) Boot(int level = 7, Action<Engine>? before = null)
    {
        RecordingAnalytics? sent = null;
        ServicesWorld w = ServicesWorld.Boot(level, e =>
        {
            sent = RecordingAnalytics.InstallInto(e);
            before?.Invoke(e);
        });
        return (w, sent!, w.AddPersistent<NuboAnalyticsManager>());
    }

    /// <summary>
    /// Level, call and expected text. Two level formats are in use: `level007` is padded to at
    /// least three digits, so 1234 stays `level1234`, while the gameplay and skip events write the
    /// bare number (`level7`, `level:12`). Tutorial steps are padded to two digits, 3 giving
    /// `step03`. OnAdWatched with a source and a number leaves the level out, whereas its other
    /// overloads include it.
    /// </summary>
    public static TheoryData<int, Action<NuboAnalyticsManager>, string> Events => new()
    {
        { 7, m => m.TutorialStepStarted("intro", "tutorialCycle", 3), "start:tutorial_intro:level007:tutorialCycle:step03" },
        { 123, m => m.TutorialStepCompleted("intro", "tutorialCycle", 12), "complete:tutorial_intro:level123:tutorialCycle:step12" },
        { 7, m => m.TongueFailed(), "gameplay:tongueFailed:level7" },
        { 7, m => m.HitRetractor(), "gameplay:hitRetractor:level7" },
        { 12, m => m.SkipLevel(), "skipped:level:12" },
        { 7, m => m.OnAdWatched("skip", "panel", 5), "rv:watched:skip:panel:5" },
        { 7, m => m.OnAdWatched("hint"), "rv:watched:hint:level007" },
        { 7, m => m.OnAdWatched("hint", "panel"), "rv:watched:hint:level007:panel" },
        { 1234, m => m.OnAdWatched("hint", 2), "rv:watched:hint:level1234:2" },
        { 7, m => m.OnAdSkipped("skip"), "rv:skipped:skip:level007" },
        { 7, m => m.OnMenuOpened("settings"), "uiInteraction:open:settings" },
        { 7, m => m.OnMenuClosed("settings"), "uiInteraction:close:settings" },
        { 7, m => m.OnSettingMuted("music"), "uiInteraction:action:settings:muted:music" },
        { 7, m => m.OnSettingUnMuted("music"), "uiInteraction:action:settings:unmuted:music" },
        { 7, m => m.OnSettingOn("reminders"), "uiInteraction:action:settings:turnedOn:reminders" },
        { 7, m => m.OnSettingOff("reminders"), "uiInteraction:action:settings:turnedOff:reminders" },
        { 7, m => m.OnInventoryTabSelected("hats"), "uiInteraction:action:inventory:openedTab:hats" },
        { 7, m => m.OnInventorySlotSelected("hat_3"), "uiInteraction:action:inventory:selectedItem:hat_3" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Design_event_texts(int level, Action<NuboAnalyticsManager> call, string expected)
    {
        (ServicesWorld w, RecordingAnalytics sent, NuboAnalyticsManager m) = Boot(level);
        // Comparing the whole list makes an extra design event fail the row as well as a wrong
        // text. The game start sent on creation does not disturb this, because Design keeps design
        // events alone.
        using (w)
        {
            call(m);
            Assert.Equal(new[] { expected }, sent.Design);
        }
    }

    /// <summary>
    /// The expected list is in call order, with `3/1` meaning level 3, attempt 1. The first
    /// gameStart comes from creating the manager and the second from Fire. The ad entry holds a
    /// network name that the call does not pass, so the manager has to supply it.
    /// </summary>
    [Fact]
    public void The_suite_hears_game_start_on_creation_and_on_fire_and_each_level_start_and_completion()
    {
        (ServicesWorld w, RecordingAnalytics sent, NuboAnalyticsManager m) = Boot(level: 3);
        using (w)
        {
            w.Step(); // Start: the manager begins listening to the progress manager
            ProgressManager.LoadCurrentLevel();
            w.Step();
            ProgressManager.CompleteCurrentLevel();
            m.Fire();
            m.OnAdAction(AdAction.RewardReceived, AdType.RewardedVideo, "hint_button");

            Assert.Equal(new[] { "gameStart", "levelStart 3/1", "levelComplete 3/1", "gameStart", "ad RewardReceived RewardedVideo applovin hint_button" }, sent.Sent);
        }
    }

    /// <summary>
    /// A manager added while another is live must not take over Instance.
    /// </summary>
    [Fact]
    public void The_first_live_manager_stays_the_instance()
    {
        (ServicesWorld w, _, NuboAnalyticsManager first) = Boot();
        using (w)
        {
            NuboAnalyticsManager second = w.AddPersistent<NuboAnalyticsManager>();
            Assert.Same(first, NuboAnalyticsManager.Instance);

            w.Engine.Destroy(first.SceneObject);
            w.Step();
            // Instance becomes null rather than passing to `second`, which was added while the
            // place was taken. The next manager to be created fills it.
            Assert.Null(NuboAnalyticsManager.Instance);
            NuboAnalyticsManager third = w.AddPersistent<NuboAnalyticsManager>();
            Assert.Same(third, NuboAnalyticsManager.Instance);
            Assert.NotSame(second, third);
        }
    }

    [Fact]
    public void Per_level_ad_totals_start_from_zero_in_a_new_level_and_reach_the_store_on_focus_loss()
    {
        (ServicesWorld w, RecordingAnalytics sent, NuboAnalyticsManager m) = Boot(level: 7);
        using (w)
        {
            m.OnAdWatchedTotalLvl("hint");
            // The key already exists here, since an absent one would give the default "missing",
            // but the count of 1 is still held in memory.
            Assert.Equal("", w.Engine.Prefs.GetString("Analytics_Lvl7_totals", "missing"));
            m.OnAdWatchedTotalLvl("hint");
            w.Engine.SetFocused(false);

            // An event goes out per call with the running count, 1 and then 2, while the store
            // receives just the final `rv_hint:2` when focus is lost.
            Assert.Equal(new[] { "rv:watched:hint:level007:1", "rv:watched:hint:level007:2" }, sent.Design);
            Assert.Equal("rv_hint:2", w.Engine.Prefs.GetString("Analytics_Lvl7_totals"));
        }
    }

    [Fact]
    public void Game_wide_totals_count_across_sources_and_are_stored_in_insertion_order()
    {
        (ServicesWorld w, RecordingAnalytics sent, NuboAnalyticsManager m) = Boot();
        using (w)
        {
            // The source goes into the event text but not into the stored key: `hint` from `panel`
            // is sent as `rv:watched:hint:panel:1` and stored as `rv_hint:1`.
            m.OnAdWatchedTotal("hint", "panel");
            w.Engine.SetFocused(false);
            Assert.Equal("rv_hint:1", w.Engine.Prefs.GetString("Analytics_Totals"));

            // Gaining focus reloads the stored 1, so the next ad is number 2. Had the reload
            // dropped it, the event below would say 1 again.
            w.Engine.SetFocused(true);
            m.OnNotificationOpenedTotal("daily");
            m.OnAdWatchedTotal("hint", "panel");
            m.OnNotificationOpenedTotal("daily");
            w.Engine.SetFocused(false);

            Assert.Equal(new[] { "rv:watched:hint:panel:1", "notification:open:daily:1", "rv:watched:hint:panel:2", "notification:open:daily:2" }, sent.Design);
            Assert.Equal("rv_hint:2,notification_daily:2", w.Engine.Prefs.GetString("Analytics_Totals"));
        }
    }

    [Fact]
    public void Focus_gain_replaces_the_counts_in_memory_with_the_stored_ones()
    {
        (ServicesWorld w, _, NuboAnalyticsManager m) = Boot(level: 7);
        using (w)
        {
            m.OnAdWatchedTotal("hint", "panel");
            // These two edits are meant to be lost: the manager still holds `rv_hint` at 1 and no
            // level counts, and the focus loss writes that state over them.
            w.Engine.Prefs.SetString("Analytics_Totals", "rv_skip:4");
            w.Engine.Prefs.SetString("Analytics_Lvl7_totals", "rv_hint:9");
            w.Engine.SetFocused(false); // writes memory over the edit above …
            // Edited while unfocused, so nothing overwrites it before the gain. The level key is
            // not edited again, which is why LevelTotals ends up empty instead of holding the
            // earlier 9.
            w.Engine.Prefs.SetString("Analytics_Totals", "rv_skip:4");
            w.Engine.SetFocused(true); // … and the gain reads the store back

            Assert.Equal(new Dictionary<string, int> { ["rv_skip"] = 4 }, m.Totals);
            Assert.Empty(m.LevelTotals);
        }
    }

    /// <summary>
    /// Guards the load on creation. If the manager read the store just on focus gain, this first
    /// loss would write its empty counts over the seeded ones.
    /// </summary>
    [Fact]
    public void Stored_totals_survive_a_focus_loss_before_any_focus_gain()
    {
        (ServicesWorld w, RecordingAnalytics sent, NuboAnalyticsManager m) = Boot(level: 2, before: e =>
        {
            e.Prefs.SetString("Analytics_Totals", "rv_hint:5");
            e.Prefs.SetString("Analytics_Lvl2_totals", "rv_skip:1");
        });
        using (w)
        {
            w.Engine.SetFocused(false);
            Assert.Equal("rv_hint:5", w.Engine.Prefs.GetString("Analytics_Totals"));
            Assert.Equal("rv_skip:1", w.Engine.Prefs.GetString("Analytics_Lvl2_totals"));

            // Counting goes on from the seeded 5, so the event carries 6.
            m.OnAdWatchedTotal("hint", "panel");
            Assert.Equal("rv:watched:hint:panel:6", sent.Design.Single());
        }
    }

    [Fact]
    public void Counts_of_one_level_are_never_filed_under_the_next()
    {
        (ServicesWorld w, RecordingAnalytics sent, NuboAnalyticsManager m) = Boot(level: 5);
        using (w)
        {
            m.OnAdWatchedTotalLvl("hint");
            m.OnAdWatchedTotalLvl("hint");
            // The level moves from 5 to 6 while two counts for level 5 are still in memory. The
            // focus loss that follows has to file them under the level they were made in, not
            // under the current one.
            ProgressManager.LoadNextLevel();
            w.Engine.SetFocused(false);
            w.Engine.SetFocused(true);
            m.OnAdWatchedTotalLvl("hint");
            w.Engine.SetFocused(false);

            Assert.Equal("rv:watched:hint:level006:1", sent.Design[^1]);
            Assert.Equal("rv_hint:2", w.Engine.Prefs.GetString("Analytics_Lvl5_totals"));
            Assert.Equal("rv_hint:1", w.Engine.Prefs.GetString("Analytics_Lvl6_totals"));
        }
    }

    /// <summary>
    /// Here no focus change separates the levels, so the first count in level 6 must itself put
    /// level 5's counts aside. Otherwise `rv_hint:2` would be lost or would turn up beside
    /// `rv_skip:1` under level 6.
    /// </summary>
    [Fact]
    public void A_level_left_without_a_focus_change_keeps_its_counts_when_the_next_level_starts_its_own()
    {
        (ServicesWorld w, RecordingAnalytics sent, NuboAnalyticsManager m) = Boot(level: 5);
        using (w)
        {
            m.OnAdWatchedTotalLvl("hint");
            m.OnAdWatchedTotalLvl("hint");
            ProgressManager.LoadNextLevel();
            m.OnAdWatchedTotalLvl("skip");
            w.Engine.SetFocused(false);

            Assert.Equal("rv:watched:skip:level006:1", sent.Design[^1]);
            Assert.Equal("rv_hint:2", w.Engine.Prefs.GetString("Analytics_Lvl5_totals"));
            Assert.Equal("rv_skip:1", w.Engine.Prefs.GetString("Analytics_Lvl6_totals"));
        }
    }

    /// <summary>
    /// Of the six pieces, `broken` has no count, `rv_skip:x` has no number and one is blank; these
    /// three are named in a single error, in stored order. The others are kept, and a repeated key
    /// is summed: `rv_hint` 2 + 3 = 5.
    /// </summary>
    [Fact]
    public void Damaged_stored_totals_keep_their_well_formed_entries_and_name_the_rest()
    {
        (ServicesWorld w, _, NuboAnalyticsManager m) = Boot(level: 3, before: e =>
            e.Prefs.SetString("Analytics_Totals", "rv_hint:2,broken,rv_skip:x,rv_skip:1,,rv_hint:3"));
        using (w)
        {
            Assert.Equal(new Dictionary<string, int> { ["rv_hint"] = 5, ["rv_skip"] = 1 }, m.Totals);
            string error = Assert.Single(w.Log.Errors);
            Assert.Contains("\"Analytics_Totals\"", error, StringComparison.Ordinal);
            Assert.Contains("'broken', 'rv_skip:x', ''", error, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The last row shows that the count follows the last colon: `notification_a:b:3` is key
    /// `notification_a:b` with count 3, so names may contain colons.
    /// </summary>
    [Theory]
    [InlineData("", new string[0], new int[0])]
    [InlineData("rv_hint:2", new[] { "rv_hint" }, new[] { 2 })]
    [InlineData("rv_hint:2,rv_skip:1", new[] { "rv_hint", "rv_skip" }, new[] { 2, 1 })]
    [InlineData("notification_a:b:3", new[] { "notification_a:b" }, new[] { 3 })]
    public void Stored_form_round_trips(string stored, string[] keys, int[] counts)
    {
        var map = new OrderedDictionary<string, int>();
        Assert.Empty(TotalsText.Read(stored, map));
        Assert.Equal(keys, map.Keys);
        Assert.Equal(counts, map.Values);

        // The builder starts with text in it to prove that Write replaces the content instead of
        // appending.
        var text = new System.Text.StringBuilder("left over");
        TotalsText.Write(map, text);
        Assert.Equal(stored, text.ToString());
    }

    /// <summary>
    /// Focus never changes here, so the counts can reach the store just through the manager's
    /// removal or the end of the world.
    /// </summary>
    [Fact]
    public void Counts_reach_the_store_when_the_manager_goes_with_its_scene_or_the_game_quits()
    {
        string dir = TempFolder.Create();
        using (ServicesWorld w = ServicesWorld.Boot(storedLevel: 2, dataDir: dir))
        {
            NuboAnalyticsManager m = w.AddPersistent<NuboAnalyticsManager>();
            m.OnAdWatchedTotal("hint", "panel");
            w.Engine.Destroy(m.SceneObject);
            w.Step();
            Assert.Equal("rv_hint:1", w.Engine.Prefs.GetString("Analytics_Totals"));

            // This manager loads the stored 1 and counts to 2. Leaving the block disposes the
            // world, which stands for quitting, and must happen before the next world opens the
            // same folder.
            w.AddPersistent<NuboAnalyticsManager>().OnAdWatchedTotal("hint", "panel");
        }
        using ServicesWorld again = ServicesWorld.Boot(dataDir: dir);
        Assert.Equal("rv_hint:2", again.Engine.Prefs.GetString("Analytics_Totals"));
    }
}
