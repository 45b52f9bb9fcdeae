using Gulpa.Game.Levels;
using Gulpa.Game.Solver;

namespace Gulpa.Game.Editor;

/// <summary>
/// The solver's answer for the level being edited: started for one state of the level, on a
/// worker thread in the window (the search may take seconds) or at once in scripted runs, so a
/// script gets the same answer on the same frame every time. An answer for an older state is dropped.
/// </summary>
public sealed class EditorSolve
{
    private Task<SolveResult>? running;
    private (LevelDocument? Document, int Revision) runningFor = (null, -1);
    private (LevelDocument? Document, int Revision) answeredFor = (null, -1);

    /// <param name="inline">Solve on the calling thread; for scripted and headless runs.</param>
    public EditorSolve(bool inline) => Inline = inline;

    public bool Inline { get; }

    /// <summary>The search's limits: those of `gulpa solve`.</summary>
    public SolverOptions Options { get; init; } = new();

    /// <summary>The last answer, whichever state of the level it was for.</summary>
    public SolveResult? Result { get; private set; }

    public bool IsRunning => running != null;

    /// <summary>True when <see cref="Result"/> answers for the document as it stands.</summary>
    public bool IsFresh(LevelDocument document)
    {
        ArgumentNullException.ThrowIfNull(document);
        return Result != null && answeredFor == (document, document.Revision);
    }

    /// <summary>Starts solving the document as it stands; a solve of the same state already running goes on.</summary>
    public void Start(LevelDocument document)
    {
        ArgumentNullException.ThrowIfNull(document);
        if (running != null && runningFor == (document, document.Revision))
        {
            return;
        }
        LevelFile level = document.Level;
        SolverOptions options = Options;
        runningFor = (document, document.Revision);
        running = LevelReach.OutOfReach(level) is { } why
            ? Task.FromResult(new SolveResult { Reason = why })
            : Inline ? Task.FromResult(LevelSolver.Solve(level, options)) : Task.Run(() => LevelSolver.Solve(level, options));
    }

    /// <summary>Takes a finished answer; true in the call that takes it.</summary>
    public bool Poll()
    {
        if (running is not { IsCompleted: true } task)
        {
            return false;
        }
        running = null;
        Result = task.IsCompletedSuccessfully
            ? task.Result
            : new SolveResult { Reason = "the solver failed: " + (task.Exception?.InnerException?.Message ?? "cancelled") };
        answeredFor = runningFor;
        return true;
    }
}
