namespace Gulpa.Services.Analytics;

/// <summary>The publisher's suite without a back end: game and level events go to the local journal.</summary>
public sealed class LocalAnalyticsSuite : IAnalyticsSuite
{
    private readonly AnalyticsJournal journal;

    public LocalAnalyticsSuite(AnalyticsJournal journal) => this.journal = journal;

    public void GameStarted() => journal.Append(journal.Stamp(AnalyticsEvent.KindGameStart));

    public void LevelStarted(int levelNumber, int attemptNumber) =>
        journal.Append(journal.Stamp(AnalyticsEvent.KindLevelStart, level: levelNumber, attempt: attemptNumber));

    public void LevelCompleted(int levelNumber, int attemptNumber) =>
        journal.Append(journal.Stamp(AnalyticsEvent.KindLevelComplete, level: levelNumber, attempt: attemptNumber));
}
