namespace Gulpa.Services.Analytics;

/// <summary>
/// The publisher's analytics suite. The game fills only the level number and attempt of level
/// events; the suite's optional score, collections, mission and extra data stay empty.
/// </summary>
public interface IAnalyticsSuite
{
    void GameStarted();

    void LevelStarted(int levelNumber, int attemptNumber);

    void LevelCompleted(int levelNumber, int attemptNumber);
}
