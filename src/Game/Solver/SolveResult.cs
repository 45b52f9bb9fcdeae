namespace Gulpa.Game.Solver;

/// <summary>The answer of a solve: the solution and the level's figures, or why there is none, with what the search used.</summary>
public sealed record SolveResult
{
    public bool Solved => Plan != null;

    /// <summary>The solution, checked; null when there is none.</summary>
    public SolverPlan? Plan { get; init; }

    /// <summary>Null when the level is not solved.</summary>
    public DifficultyFigures? Figures { get; init; }

    /// <summary>Why there is no solution: the level cannot be won, or none was found within the limits (which ones).</summary>
    public string? Reason { get; init; }

    /// <summary>Wrap orders the search looked at.</summary>
    public int Nodes { get; init; }

    public TimeSpan Elapsed { get; init; }

    public bool HitTimeLimit { get; init; }

    public bool HitNodeLimit { get; init; }

    /// <summary>Plans turned into pointer ways and checked before the answer.</summary>
    public int PlansChecked { get; init; }
}
