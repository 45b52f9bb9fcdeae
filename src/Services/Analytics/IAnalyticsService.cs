namespace Gulpa.Services.Analytics;

/// <summary>The analytics service SDK: design events (colon-separated ids) and ad events.</summary>
public interface IAnalyticsService
{
    void SendDesignEvent(string eventId);

    void SendAdEvent(AdAction adAction, AdType adType, string adNetwork, string placement);
}
