using Gulpa.Services.Analytics;

namespace Gulpa.Game.Tests.Hud;

/// <summary>Stands in for both outside analytics services and keeps the design event ids sent.</summary>
internal sealed class RecordingAnalytics : IAnalyticsService, IAnalyticsSuite
{
    public List<string> Design { get; } = new();

    public void SendDesignEvent(string eventId) => Design.Add(eventId);

    public void SendAdEvent(AdAction adAction, AdType adType, string adNetwork, string placement)
    {
    }

    public void GameStarted()
    {
    }

    public void LevelStarted(int levelNumber, int attemptNumber)
    {
    }

    public void LevelCompleted(int levelNumber, int attemptNumber)
    {
    }
}
