/*
 * Checks the list of analytics events that a development build can show over the game. The tests
 * reach it through F1 in the input queue, through the ISuiteDebugger service and through events
 * appended to the journal, and they step a frame between a change and the look at its effect. The
 * text of a row is checked apart, through a static method that needs no engine.
 */
using Gulpa.Platform.Input;
using Gulpa.Services.Analytics;
using Gulpa.Services.Sdk;

namespace Gulpa.Services.Tests.Sdk;

public class SuiteDebuggerOverlayTests
{
    /// <summary>
    /// Down and up go into separate frames, so a second call is a new press and not a key still
    /// held.
    /// </summary>
    private static void PressF1(ServicesWorld w)
    {
        w.Engine.Input.QueueKey(Key.F1, true);
        w.Step();
        w.Engine.Input.QueueKey(Key.F1, false);
        w.Step();
    }

    private static void Design(ServicesWorld w, string id)
    {
        AnalyticsJournal journal = w.Engine.GetService<AnalyticsJournal>()!;
        journal.Append(journal.Stamp(AnalyticsEvent.KindDesign, id));
    }

    private static string[] Rows(SuiteDebuggerOverlay overlay) => overlay.rowTXTs.Select(r => r.Text).ToArray();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_overlay_exists_only_in_development_builds_and_F1_toggles_the_debugger(bool development)
    {
        using ServicesWorld w = ServicesWorld.Boot(development: development);
        // The service is there in both builds and only the overlay is missing outside development,
        // so the checks below read a missing overlay as not visible.
        ISuiteDebugger debugger = w.Engine.GetService<ISuiteDebugger>()!;
        SuiteDebuggerOverlay? overlay = w.Engine.FindObjectOfType<SuiteDebuggerOverlay>();
        w.Step();
        Assert.Equal(development, overlay != null);
        Assert.False(overlay?.IsVisible ?? false);

        PressF1(w);
        Assert.Equal(development, debugger.IsShown);
        Assert.Equal(development, overlay?.IsVisible ?? false);

        PressF1(w);
        Assert.False(debugger.IsShown);
        Assert.False(overlay?.IsVisible ?? false);
    }

    [Fact]
    public void The_overlay_follows_the_suites_show_and_hide()
    {
        using ServicesWorld w = ServicesWorld.Boot(development: true);
        SuiteDebuggerOverlay overlay = w.Engine.FindObjectOfType<SuiteDebuggerOverlay>()!;
        w.AddPersistent<NuboKitManager>();
        w.Step();
        // No key was pressed: adding the manager and stepping one frame is enough to show the
        // overlay.
        Assert.True(overlay.IsVisible);

        w.Engine.GetService<ISuiteDebugger>()!.Hide();
        w.Step();
        Assert.False(overlay.IsVisible);
    }

    [Fact]
    public void Events_are_listed_newest_first_and_the_list_follows_new_events()
    {
        using ServicesWorld w = ServicesWorld.Boot(development: true);
        SuiteDebuggerOverlay overlay = w.Engine.FindObjectOfType<SuiteDebuggerOverlay>()!;
        PressF1(w);
        Assert.Equal(SuiteDebuggerOverlay.EmptyText, Rows(overlay)[0]);

        for (int i = 1; i <= SuiteDebuggerOverlay.Rows + 2; i++)
        {
            Design(w, "event" + i);
        }
        w.Step();
        string[] rows = Rows(overlay);
        // There are two events more than rows, so the oldest two drop out: row 0 holds event(Rows
        // + 2) and the last row event3. Splitting on the two spaces cuts off the time and leaves
        // the id.
        int newest = SuiteDebuggerOverlay.Rows + 2;
        Assert.Equal(Enumerable.Range(0, SuiteDebuggerOverlay.Rows).Select(i => "event" + (newest - i)), rows.Select(r => r.Split("  ")[1]));

        Design(w, "latest");
        w.Step();
        Assert.EndsWith("  latest", Rows(overlay)[0]);
        Assert.EndsWith("  event" + newest, Rows(overlay)[1]);
    }

    public static TheoryData<AnalyticsEvent, string> RowCases()
    {
        // Single-digit hour, minute and second bring out the zero padding. The zero offset, with
        // UTC passed to Row, keeps the expected text independent of the machine's time zone.
        var at = new DateTimeOffset(2026, 12, 23, 9, 5, 7, TimeSpan.Zero);
        // A design event shows its id alone, while the others lead with their kind; the ad row
        // puts action, type and network before the id.
        return new()
        {
            { new AnalyticsEvent(at, AnalyticsEvent.KindDesign, "gameplay:tongueFailed:level3"), "09:05:07  gameplay:tongueFailed:level3" },
            { new AnalyticsEvent(at, AnalyticsEvent.KindLevelStart, Level: 4, Attempt: 1), "09:05:07  levelStart level 4 attempt 1" },
            { new AnalyticsEvent(at, AnalyticsEvent.KindGameStart), "09:05:07  gameStart" },
            {
                new AnalyticsEvent(at, AnalyticsEvent.KindAd, "hint") { AdAction = AdAction.Clicked, AdType = AdType.RewardedVideo, AdNetwork = "applovin" },
                "09:05:07  ad Clicked RewardedVideo applovin hint"
            },
        };
    }

    [Theory]
    [MemberData(nameof(RowCases))]
    public void A_row_gives_the_local_time_of_day_and_what_was_sent(AnalyticsEvent e, string expected) =>
        Assert.Equal(expected, SuiteDebuggerOverlay.Row(e, TimeZoneInfo.Utc));
}
