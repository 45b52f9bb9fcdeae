namespace Gulpa.Services.Analytics;

/// <summary>The analytics service without a back end: events go to the local journal.</summary>
public sealed class LocalAnalyticsService : IAnalyticsService
{
    private readonly AnalyticsJournal journal;

    public LocalAnalyticsService(AnalyticsJournal journal) => this.journal = journal;

    public void SendDesignEvent(string eventId) => journal.Append(journal.Stamp(AnalyticsEvent.KindDesign, eventId));

    public void SendAdEvent(AdAction adAction, AdType adType, string adNetwork, string placement) =>
        journal.Append(journal.Stamp(AnalyticsEvent.KindAd, placement) with { AdAction = adAction, AdType = adType, AdNetwork = adNetwork });
}
