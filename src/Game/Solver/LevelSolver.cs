using System.Diagnostics;
using System.Globalization;
using Gulpa.Game.Levels;
using Gulpa.Game.Puzzle;

namespace Gulpa.Game.Solver;

/// <summary>
/// Finds a winning drag for a level: searches the wrap orders (<see cref="PlanSearch"/>), turns
/// the best ones into pointer ways (<see cref="PointerPath"/>), plays each through the rope geometry
/// (<see cref="PathCheck"/>) and, when given a check, through the real game, until one wins. Then
/// measures the level: fewest wraps, winning orders, the winning region of the solution's order and
/// how often the solution still wins with a shaky pointer. Plain computation; no engine of its own.
/// </summary>
public static class LevelSolver
{
    /// <summary>Offsets from the rim (world units) at which the pointer rounds the pegs, tried in turn.</summary>
    private static readonly double[] Offsets = [0.35, 0.55, 0.22, 0.85];

    /// <param name="check">
    /// A last check of a plan that the rope geometry says wins, such as playing it in the game;
    /// a plan it refuses is passed over for the next one. Null accepts the geometry's word.
    /// </param>
    public static SolveResult Solve(LevelFile level, SolverOptions? options = null, Func<SolverPlan, bool>? check = null)
    {
        ArgumentNullException.ThrowIfNull(level);
        options ??= new SolverOptions();
        var clock = Stopwatch.StartNew();
        if (Unwinnable(level) is { } why)
        {
            return new SolveResult { Reason = why, Elapsed = clock.Elapsed };
        }
        SolverLevel solverLevel = SolverLevel.From(level);
        var search = new PlanSearch(solverLevel, options);
        List<WrapOrder> orders = search.Run();
        orders.Sort(Better);
        int checkedPlans = 0;
        SolverPlan? plan = null;
        foreach (WrapOrder order in orders.Take(options.PlansToTry))
        {
            foreach (double offset in Offsets)
            {
                List<Vec2d> way = PointerPath.For(solverLevel, order, offset);
                PathOutcome outcome = PathCheck.Play(solverLevel, way);
                if (!outcome.Wins || !outcome.Wraps.SequenceEqual(order.Steps))
                {
                    continue;
                }
                checkedPlans++;
                var candidate = new SolverPlan(order, way, outcome);
                if (check == null || check(candidate))
                {
                    plan = candidate;
                }
                break;
            }
            if (plan != null)
            {
                break;
            }
        }
        var result = new SolveResult
        {
            Nodes = search.Nodes,
            HitTimeLimit = search.HitTimeLimit,
            HitNodeLimit = search.HitNodeLimit,
            PlansChecked = checkedPlans,
        };
        if (plan == null)
        {
            return result with { Reason = NotFound(options, search, orders.Count, checkedPlans), Elapsed = clock.Elapsed };
        }
        var figures = new DifficultyFigures(
            orders.Min(o => o.WrapCount),
            orders.Count,
            plan.Order.WinningArea,
            WinRate(solverLevel, plan.Way, DifficultyFigures.LowNoise, options),
            WinRate(solverLevel, plan.Way, DifficultyFigures.HighNoise, options));
        return result with { Plan = plan, Figures = figures, Elapsed = clock.Elapsed };
    }

    /// <summary>Why no drag can win the level, before any search; null when one might.</summary>
    public static string? Unwinnable(LevelFile level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (level.Collectibles.Count == 0)
        {
            return "the level has no collectibles to bring home";
        }
        if (level.RequiredStars > level.Collectibles.Count)
        {
            return $"the level asks for {level.RequiredStars} items and holds {level.Collectibles.Count}";
        }
        if (!(level.MaxTongueLength > 0))
        {
            return $"the tongue's maximum length is {level.MaxTongueLength.ToString(CultureInfo.InvariantCulture)}";
        }
        Vec2 half = level.View.Size * 0.5f;
        Vec2 mouth = level.Creature.Position;
        if (Math.Abs(mouth.x - level.View.Center.x) > half.x || Math.Abs(mouth.y - level.View.Center.y) > half.y)
        {
            return $"the creature at {mouth} is outside the view, where no press can reach it";
        }
        return null;
    }

    /// <summary>Fewer wraps first; then the more leeway in the aim, then the larger winning region.</summary>
    private static int Better(WrapOrder a, WrapOrder b)
    {
        int c = a.WrapCount.CompareTo(b.WrapCount);
        if (c == 0)
        {
            c = b.Leeway.CompareTo(a.Leeway);
        }
        return c != 0 ? c : b.WinningArea.CompareTo(a.WinningArea);
    }

    private static string NotFound(SolverOptions options, PlanSearch search, int orders, int checkedPlans)
    {
        string limits = FormattableString.Invariant(
            $"up to {options.MaxWraps} wraps, {options.NodeLimit} wrap orders, {options.TimeLimit.TotalSeconds:0.#} s; searched {search.Nodes} wrap orders");
        string hit = search.HitNodeLimit ? "; stopped at the wrap order limit" : search.HitTimeLimit ? "; stopped at the time limit" : "";
        string tail = orders == 0 ? "" : $"; {orders} winning orders planned, none held up when played ({checkedPlans} checked)";
        return $"no winning drag found within the limits ({limits}{hit}){tail}";
    }

    /// <summary>Share of replays of the way, each point shaken by normal noise of that deviation, that still win.</summary>
    private static double WinRate(SolverLevel level, IReadOnlyList<Vec2d> way, double sigma, SolverOptions options)
    {
        if (options.NoiseTrials <= 0)
        {
            return double.NaN;
        }
        var random = new Random(options.Seed);
        var shaken = new Vec2d[way.Count];
        int wins = 0;
        for (int trial = 0; trial < options.NoiseTrials; trial++)
        {
            // The press stays on the mouth: a press that misses it starts no drag at all.
            shaken[0] = way[0];
            for (int i = 1; i < way.Count; i++)
            {
                shaken[i] = way[i] + new Vec2d(Gaussian(random), Gaussian(random)) * sigma;
            }
            if (PathCheck.Play(level, shaken).Wins)
            {
                wins++;
            }
        }
        return (double)wins / options.NoiseTrials;
    }

    private static double Gaussian(Random random)
    {
        double u = 1 - random.NextDouble();
        double v = random.NextDouble();
        return Math.Sqrt(-2 * Math.Log(u)) * Math.Cos(2 * Math.PI * v);
    }
}
