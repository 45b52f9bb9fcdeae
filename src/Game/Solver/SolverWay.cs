using Gulpa.Game.Levels;
using Gulpa.Game.Puzzle;

namespace Gulpa.Game.Solver;

/// <summary>
/// The solver's pointer way for the level its scene plays, with tight limits and no noise
/// replays: a hint must not stall the level. <see cref="SolveAhead"/> works it out on a worker
/// thread while the level starts (the solver reads only the level's data); the first ask waits
/// for that work, or solves on the spot when none was started, so what is asked for at a frame
/// is the same either way. Null when the solver finds none within its limits.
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

    // The solve stops itself at its time limit; past this the machine is stalled and the hint
    // goes without the way for now, asking again at its next showing.
    private static readonly TimeSpan WaitLimit = TimeSpan.FromSeconds(2);

    /// <summary>The level, set by the scene builder.</summary>
    [NonSerializedField]
    public LevelFile? level;

    private Task<Solved>? solving;
    private Solved solved = Solved.None;
    private bool done;

    /// <summary>World points from the press on the mouth to the end of the drag, or null.</summary>
    public IReadOnlyList<Vec2d>? Way => Result().Way;

    /// <summary>Distance along <see cref="Way"/> to each of its points, world units (0 at the mouth); empty without a way.</summary>
    public ReadOnlyMemory<float> Lengths => Result().Lengths;

    /// <summary>Whether the way has been worked out and taken, so asking for it costs nothing.</summary>
    public bool IsReady => done;

    /// <summary>Starts working the way out on a worker thread, once; nothing when it has been asked for already.</summary>
    public void SolveAhead()
    {
        if (solving != null || done || level == null)
        {
            return;
        }
        LevelFile l = level;
        solving = Task.Run(() => Solve(l));
    }

    private Solved Result()
    {
        if (done || level == null)
        {
            return solved;
        }
        if (solving == null)
        {
            Take(Solve(level));
            return solved;
        }
        try
        {
            if (!solving.Wait(WaitLimit))
            {
                Engine.Log.Info($"The guiding hand's way for level {level.Name} is not worked out after {WaitLimit.TotalSeconds:0} s; the hand bobs over the mouth meanwhile");
                return Solved.None;
            }
            Take(solving.Result);
        }
        catch (AggregateException e)
        {
            Engine.Log.Error($"Working out the guiding hand's way for level {level.Name} failed: {e.InnerException?.Message ?? e.Message}");
            Take(Solved.None);
        }
        return solved;
    }

    private void Take(Solved s)
    {
        solved = s;
        done = true;
        solving = null;
    }

    private static Solved Solve(LevelFile level)
    {
        IReadOnlyList<Vec2d>? way = LevelSolver.Solve(level, HintOptions).Plan?.Way;
        if (way == null)
        {
            return Solved.None;
        }
        var lengths = new float[way.Count];
        for (int i = 1; i < way.Count; i++)
        {
            lengths[i] = lengths[i - 1] + (float)Vec2d.Distance(way[i - 1], way[i]);
        }
        return new Solved(way, lengths);
    }

    private readonly record struct Solved(IReadOnlyList<Vec2d>? Way, float[] Lengths)
    {
        public static readonly Solved None = new(null, []);
    }
}
