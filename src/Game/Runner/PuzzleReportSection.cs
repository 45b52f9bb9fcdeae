using System.Text.Json.Nodes;
using Gulpa.Game.Puzzle;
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

    private readonly List<string> unrecorded = new();
    private RunContext? run;
    private bool completed;
    private bool failed;
    private int grabbed;

    /// <summary>
    /// Listens to the progress manager from creation, which the runner does right after the boot
    /// that resets its signals: the first level start is raised by the very scene load that
    /// introduces the run to its sections.
    /// </summary>
    public PuzzleReportSection()
    {
        Listen(ProgressManager.OnLevelStarted, nameof(ProgressManager.OnLevelStarted));
        Listen(ProgressManager.OnLevelCompleted, nameof(ProgressManager.OnLevelCompleted));
        Listen(ProgressManager.OnLevelFailed, nameof(ProgressManager.OnLevelFailed));
        Listen(ProgressManager.OnLevelReplayed, nameof(ProgressManager.OnLevelReplayed));
        Listen(ProgressManager.OnGameCompleted, nameof(ProgressManager.OnGameCompleted));
        ProgressManager.OnLevelCompleted.AddListener(() => completed = true);
        ProgressManager.OnGameCompleted.AddListener(() => completed = true);
    }

    public void OnSceneLoaded(RunContext run)
    {
        ArgumentNullException.ThrowIfNull(run);
        this.run = run;
        foreach (string name in unrecorded)
        {
            run.RecordSignal(Source, name);
        }
        unrecorded.Clear();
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
        // Other sections add their own keys to the same object, whichever writes first.
        if (report["prefs"] is not JsonObject prefs)
        {
            prefs = new JsonObject();
            report["prefs"] = prefs;
        }
        prefs[ProgressManager.CurLevelNumberKey] = stored;
    }

    private void Listen(Signal signal, string name) => signal.AddListener(() =>
    {
        if (run != null)
        {
            run.RecordSignal(Source, name);
        }
        else
        {
            unrecorded.Add(name);
        }
    });
}
