using System.Text.Json.Nodes;
using Gulpa.Kit.Progression;

namespace Gulpa.Game.Runner;

/// <summary>
/// How the puzzle went: the progress manager's five signals as they are raised, the items the
/// last pull-back grabbed, the outcome ("completed" once the level was completed, else "failed"
/// after a pull that came back without enough stars, else "none"), and the stored level number
/// at the end of the run.
/// </summary>
public sealed class PuzzleReportSection : IReportSection
{
    private const string Source = "ProgressManager";

    private bool listening;
    private bool completed;
    private bool failed;
    private int grabbed;

    public void OnSceneLoaded(RunContext run)
    {
        ArgumentNullException.ThrowIfNull(run);
        // The progress manager's signals outlive scenes: one subscription serves the whole run.
        if (!listening)
        {
            listening = true;
            Listen(run, ProgressManager.OnLevelStarted, nameof(ProgressManager.OnLevelStarted));
            Listen(run, ProgressManager.OnLevelCompleted, nameof(ProgressManager.OnLevelCompleted));
            Listen(run, ProgressManager.OnLevelFailed, nameof(ProgressManager.OnLevelFailed));
            Listen(run, ProgressManager.OnLevelReplayed, nameof(ProgressManager.OnLevelReplayed));
            Listen(run, ProgressManager.OnGameCompleted, nameof(ProgressManager.OnGameCompleted));
            ProgressManager.OnLevelCompleted.AddListener(() => completed = true);
            ProgressManager.OnGameCompleted.AddListener(() => completed = true);
        }
        if (run.Engine.FindObjectOfType<Rope>() is { } rope)
        {
            rope.OnRopeReturned.AddListener(() => grabbed = rope.GrabbedCollectibles.Count);
            rope.OnRopeReturnedWithoutFood.AddListener(() => failed = true);
        }
    }

    public void Write(RunContext run, JsonObject report)
    {
        ArgumentNullException.ThrowIfNull(run);
        ArgumentNullException.ThrowIfNull(report);
        int stored = run.Engine.Prefs.GetInt(ProgressManager.CurLevelNumberKey, 1);
        report["grabbed"] = grabbed;
        report["outcome"] = completed ? "completed" : failed ? "failed" : "none";
        report["levelNumber"] = stored;
        report["prefs"] = new JsonObject { [ProgressManager.CurLevelNumberKey] = stored };
    }

    private static void Listen(RunContext run, Signal signal, string name) => signal.AddListener(() => run.RecordSignal(Source, name));
}
