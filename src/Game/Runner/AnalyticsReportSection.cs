using System.Globalization;
using System.Text.Json.Nodes;
using Gulpa.Services.Analytics;

namespace Gulpa.Game.Runner;

/// <summary>
/// The analytics events this run sent, oldest first: a design event by its id
/// ("gameplay:tongueFailed:level1"), the suite's events as "gameStart", "levelStart:level{n}" and
/// "levelComplete:level{n}", an ad event as "ad:{action}:{type}:{network}:{placement}". Events read
/// back from earlier runs' journal are left out.
/// </summary>
public sealed class AnalyticsReportSection : IReportSection
{
    public void OnSceneLoaded(RunContext run)
    {
    }

    public void Write(RunContext run, JsonObject report)
    {
        ArgumentNullException.ThrowIfNull(run);
        ArgumentNullException.ThrowIfNull(report);
        if (run.Engine.GetService<AnalyticsJournal>() is not { } journal)
        {
            return;
        }
        var events = new JsonArray();
        foreach (AnalyticsEvent e in journal.ThisRun)
        {
            events.Add(Describe(e));
        }
        report["analytics"] = events;
    }

    public static string Describe(AnalyticsEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        return e.Kind switch
        {
            AnalyticsEvent.KindDesign => e.Text ?? "",
            AnalyticsEvent.KindLevelStart or AnalyticsEvent.KindLevelComplete =>
                string.Create(CultureInfo.InvariantCulture, $"{e.Kind}:level{e.Level}"),
            AnalyticsEvent.KindAd => $"ad:{e.AdAction}:{e.AdType}:{e.AdNetwork}:{e.Text}",
            _ => e.Kind,
        };
    }
}
