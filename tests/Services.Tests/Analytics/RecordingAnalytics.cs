/*
 * Records analytics calls in order as plain texts, so that a test can compare a whole run with a
 * list of strings.
 */
using Gulpa.Services.Analytics;

namespace Gulpa.Services.Tests.Analytics;

/// <summary>Stands in for both outside analytics services and notes every call as one text.</summary>
internal sealed class RecordingAnalytics : IAnalyticsService, IAnalyticsSuite
{
    public List<string> Sent { get; } = new();

    /// <summary>
    /// Rebuilt from Sent on every read, with the `design ` prefix cut off; other kinds of call are
    /// left out.
    /// </summary>
    public List<string> Design => Sent.Where(s => s.StartsWith("design ", StringComparison.Ordinal)).Select(s => s["design ".Length..]).ToList();

    /// <summary>
    /// One object serves both interfaces, which keeps their calls in a single shared order.
    /// </summary>
    public static RecordingAnalytics InstallInto(Engine engine)
    {
        var r = new RecordingAnalytics();
        engine.SetService<IAnalyticsService>(r);
        engine.SetService<IAnalyticsSuite>(r);
        return r;
    }

    public void SendDesignEvent(string eventId) => Sent.Add("design " + eventId);

    public void SendAdEvent(AdAction adAction, AdType adType, string adNetwork, string placement) => Sent.Add($"ad {adAction} {adType} {adNetwork} {placement}");

    public void GameStarted() => Sent.Add("gameStart");

    public void LevelStarted(int levelNumber, int attemptNumber) => Sent.Add($"levelStart {levelNumber}/{attemptNumber}");

    public void LevelCompleted(int levelNumber, int attemptNumber) => Sent.Add($"levelComplete {levelNumber}/{attemptNumber}");
}
