using Gulpa.Game.Levels;
using Gulpa.Game.Puzzle;

namespace Gulpa.Game.Solver;

/// <summary>
/// The solver's pointer way for the level its scene plays, worked out the first time it is asked
/// for (the guiding hand asks when it first shows) with tight limits and no noise replays: a
/// hint must not stall the level. Null when the solver finds none within them.
/// </summary>
public sealed class SolverWay : Component
{
    /// <summary>Limits for a hint: small enough to fit between two frames of a level's start.</summary>
    public static readonly SolverOptions HintOptions = new()
    {
        TimeLimit = TimeSpan.FromSeconds(0.3),
        NodeLimit = 20_000,
        NoiseTrials = 0,
        PlansToTry = 4,
    };

    /// <summary>The level, set by the scene builder.</summary>
    [NonSerializedField]
    public LevelFile? level;

    private IReadOnlyList<Vec2d>? way;
    private bool solved;

    /// <summary>World points from the press on the mouth to the end of the drag, or null.</summary>
    public IReadOnlyList<Vec2d>? Way
    {
        get
        {
            if (!solved && level != null)
            {
                solved = true;
                way = LevelSolver.Solve(level, HintOptions).Plan?.Way;
            }
            return way;
        }
    }
}
