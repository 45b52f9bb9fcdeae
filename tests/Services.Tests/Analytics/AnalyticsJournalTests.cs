/*
 * Checks the journal that stores analytics events as JSON lines in a data folder and keeps recent
 * ones in memory. Most tests boot a ServicesWorld, raise events through NuboAnalyticsManager and
 * compare the file with the journal service's lists. Adding the manager itself records a gameStart
 * event, which the expected counts include. Recent also holds events read from an earlier run,
 * while ThisRun holds only those of the current one.
 */
using System.Text.Json;
using Gulpa.Services.Analytics;

namespace Gulpa.Services.Tests.Analytics;

public class AnalyticsJournalTests
{
    private static string JournalPath(ServicesWorld w) => Path.Combine(w.DataDirectory, AnalyticsJournal.FileName);

    [Fact]
    public void Events_become_json_lines_in_the_data_folder_and_are_read_back_by_the_next_run()
    {
        string dir = TempFolder.Create();
        using (ServicesWorld first = ServicesWorld.Boot(storedLevel: 4, dataDir: dir))
        {
            NuboAnalyticsManager m = first.AddPersistent<NuboAnalyticsManager>();
            m.TongueFailed();
            m.OnAdAction(AdAction.Show, AdType.Interstitial, "between_levels");
        }

        // Read after the first world is disposed. The three lines are gameStart, the failed tongue
        // and the ad, so index 1 is the design event.
        string[] lines = File.ReadAllLines(Path.Combine(dir, AnalyticsJournal.FileName));
        Assert.Equal(3, lines.Length);
        using (JsonDocument design = JsonDocument.Parse(lines[1]))
        {
            Assert.Equal("design", design.RootElement.GetProperty("kind").GetString());
            Assert.Equal("gameplay:tongueFailed:level4", design.RootElement.GetProperty("text").GetString());
            Assert.True(design.RootElement.GetProperty("time").TryGetDateTimeOffset(out _));
        }

        using ServicesWorld second = ServicesWorld.Boot(dataDir: dir);
        AnalyticsJournal journal = second.Engine.GetService<AnalyticsJournal>()!;
        Assert.Equal(new[] { "gameStart", "design", "ad" }, journal.Recent.Select(e => e.Kind));
        // The second world adds no manager, so no gameStart is recorded and everything in Recent
        // came from the file.
        Assert.Empty(journal.ThisRun);
        AnalyticsEvent ad = journal.Recent.Last();
        Assert.Equal((AdAction.Show, AdType.Interstitial, "applovin", "between_levels"), (ad.AdAction, ad.AdType, ad.AdNetwork, ad.Text));
        Assert.Empty(second.Log.Errors);
    }

    [Fact]
    public void A_data_folder_removed_while_playing_is_made_again_and_each_event_stays_its_own_line()
    {
        using ServicesWorld w = ServicesWorld.Boot(storedLevel: 2);
        NuboAnalyticsManager m = w.AddPersistent<NuboAnalyticsManager>();
        // Deleted after the manager has recorded gameStart, so that line is lost with the folder
        // and only the two later events are expected in the new file.
        Directory.Delete(w.DataDirectory, true);
        m.TongueFailed();
        m.SkipLevel();

        string[] lines = File.ReadAllLines(JournalPath(w));
        Assert.Equal(["gameplay:tongueFailed:level2", "skipped:level:2"], lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("text").GetString()));
        Assert.Empty(w.Log.Errors);
    }

    [Fact]
    public void A_damaged_journal_keeps_its_good_lines_and_the_next_event_starts_on_a_fresh_line()
    {
        string dir = TempFolder.Create();
        string good = "{\"time\":\"2026-01-02T03:04:05+00:00\",\"kind\":\"design\",\"text\":\"skipped:level:3\"}";
        // Five lines: good, not JSON, JSON without a time, good, and one cut off with no newline
        // at its end, as an interrupted write would leave it.
        File.WriteAllText(Path.Combine(dir, AnalyticsJournal.FileName),
            good + "\n\u0001\u0002 not json\n{\"kind\":\"design\"}\n" + good + "\n{\"time\":\"2026-01-02T03:04:06+00:00\",\"kind\":\"des");

        using ServicesWorld w = ServicesWorld.Boot(dataDir: dir);
        NuboAnalyticsManager m = w.AddPersistent<NuboAnalyticsManager>();
        m.SkipLevel();

        AnalyticsJournal journal = w.Engine.GetService<AnalyticsJournal>()!;
        // Two good lines survive from the file. The null is gameStart, which has no text, and the
        // level is 1 because this world has no stored level.
        Assert.Equal(new[] { "skipped:level:3", "skipped:level:3", null, "skipped:level:1" }, journal.Recent.Select(e => e.Text));
        Assert.Equal(new[] { "gameStart", "design" }, journal.ThisRun.Select(e => e.Kind));
        string error = Assert.Single(w.Log.Errors);
        Assert.Contains("3 damaged line(s), the first at line 2", error, StringComparison.Ordinal);

        string[] lines = File.ReadAllLines(JournalPath(w));
        // The cut-off line stays in the file as it was. A newline has to go in before gameStart,
        // or the two would merge and the new event would be lost as well.
        Assert.Equal("{\"time\":\"2026-01-02T03:04:06+00:00\",\"kind\":\"des", lines[^3]);
        Assert.Equal("gameStart", JsonDocument.Parse(lines[^2]).RootElement.GetProperty("kind").GetString());
        Assert.Equal("skipped:level:1", JsonDocument.Parse(lines[^1]).RootElement.GetProperty("text").GetString());
    }

    [Fact]
    public void An_unwritable_journal_is_reported_once_and_events_stay_in_memory()
    {
        string dir = TempFolder.Create();
        // A folder with the journal's name makes opening it as a file fail.
        Directory.CreateDirectory(Path.Combine(dir, AnalyticsJournal.FileName));

        using ServicesWorld w = ServicesWorld.Boot(dataDir: dir);
        NuboAnalyticsManager m = w.AddPersistent<NuboAnalyticsManager>();
        m.TongueFailed();
        m.HitRetractor();
        w.Step();

        // Three events fail to be written, but the error is logged once. All three, gameStart
        // included, remain in Recent.
        Assert.Single(w.Log.Errors, e => e.Contains("kept in memory only", StringComparison.Ordinal));
        Assert.Equal(3, w.Engine.GetService<AnalyticsJournal>()!.Recent.Count);
    }

    [Fact]
    public void Memory_keeps_only_the_latest_events()
    {
        using ServicesWorld w = ServicesWorld.Boot();
        AnalyticsJournal journal = w.Engine.GetService<AnalyticsJournal>()!;
        for (int i = 0; i < AnalyticsJournal.RecentCapacity + 5; i++)
        {
            journal.Append(journal.Stamp(AnalyticsEvent.KindDesign, "e" + i));
        }

        Assert.Equal(AnalyticsJournal.RecentCapacity, journal.Recent.Count);
        // Five events over the capacity push out e0 to e4, the oldest, which leaves e5 at the
        // front.
        Assert.Equal("e5", journal.Recent.First().Text);
    }
}
