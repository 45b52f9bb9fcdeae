/*
 * Tests the level solver on small levels built in code. The helpers at the top make level parts,
 * and Ideas pairs each level with the wraps expected of its solution. Solvable levels are also
 * replayed in the game from the generated script, while the others check that the reason tells
 * apart an exhausted search, a node limit and a level rejected before any search.
 */
using Gulpa.Game.Levels;
using Gulpa.Game.Runner;
using Gulpa.Game.Solver;
using Gulpa.Utilities.CameraViews;

namespace Gulpa.Game.Tests.Solver;

public class LevelSolverTests
{
    /// <summary>
    /// The levels share a 9x16 view centred on the origin, so y runs from -8 to 8, and a creature
    /// at (0, -6). Lengths and positions in the tests are chosen against that mouth position.
    /// </summary>
    private static LevelFile Level(float maxLength, int required, LevelPeg[] pegs, LevelCollectible[] items, LevelRetractor[]? retractors = null) => new()
    {
        Name = "Idea",
        RequiredStars = required,
        MaxTongueLength = maxLength,
        View = new LevelView(Vec2.Zero, new Vec2(9, 16), ZCamera.CoveringType.Envelope, ZCamera.Pivot.Center),
        Creature = new LevelCreature(new Vec2(0, -6), 0),
        Pegs = pegs,
        Collectibles = items,
        Retractors = retractors ?? [],
    };

    private static LevelPeg Peg(float x, float y, float r = 0.5f) => new(new Vec2(x, y), r);

    private static LevelCollectible Star(float x, float y) => new(new Vec2(x, y), CollectibleKind.Star);

    private static LevelCollectible Food(float x, float y) => new(new Vec2(x, y), CollectibleKind.Food);

    private static LevelRetractor Mine(float x, float y, float r = 0.3f) => new(new Vec2(x, y), r);

    /// <summary>One small level per idea a solver must handle, with the wraps its solution takes.</summary>
    public static TheoryData<string, LevelFile, string> Ideas() => new()
    {
        { "a straight drag", Level(12, 3, [], [Star(0, -3), Star(0.2f, 0), Star(0.4f, 3)]), "straight" },
        { "one peg clockwise", Level(15, 3, [Peg(0, 0)], [Star(-0.5f, -3), Star(0, 0.8f), Star(1.5f, -2)]), "0cw" },
        { "one peg counter-clockwise", Level(15, 3, [Peg(0, 0)], [Star(0.5f, -3), Star(0, 0.8f), Star(-1.5f, -2)]), "0ccw" },
        {
            "two pegs in an S",
            Level(20.67f, 3, [Peg(-1.5f, -2.5f), Peg(1.5f, 2)], [Star(-1.07f, -1.34f), Star(0.6f, 0.37f), Star(-0.57f, 4.11f)]),
            "0cw 1ccw"
        },
        {
            "three pegs",
            Level(27.62f, 4, [Peg(-2.2f, -2, 0.55f), Peg(2.2f, -0.5f, 0.55f), Peg(0, 4, 0.55f)],
                [Star(-2.05f, -3.15f), Star(0.13f, -1.24f), Star(1.86f, 1.45f), Star(-2.32f, 2.91f)]),
            "0cw 1ccw 2ccw"
        },
        {
            // The ring of stars needs most of a turn; the far one a free segment that leaves just after
            // the entry, so a second time round. The mine keeps the rope off the peg's right side.
            "a loop that needs a second turn",
            Level(18, 5, [Peg(0, 1, 0.7f)], [Star(0, 2), Star(0.866f, 1.5f), Star(0.866f, 0.5f), Star(0, 0), Star(2.6f, 3.3f)], [Mine(0.6f, -2.5f)]),
            "0cw+1"
        },
        { "food that counts", Level(12, 3, [], [Star(0, -3), Food(0.2f, 0), Star(0.4f, 3)]), "straight" },
        {
            // Either way round would do; the mine guards the clockwise rope's way down on the right.
            "a retractor that forbids the obvious side",
            Level(15, 2, [Peg(0, 0)], [Star(0, 0.8f), Star(-1.6f, -1.6f), Star(1.6f, -1.6f)], [Mine(1.1f, -0.9f)]),
            "0ccw"
        },
        { "a tight length budget", Level(9.5f, 3, [], [Star(0, -3), Star(0.2f, 0), Star(0.4f, 3)]), "straight" },
    };

    /// <summary>
    /// Each case is judged twice, by the solver's own outcome and by running its script in the
    /// game, so a disagreement between the solver's model and the real rope shows up here.
    /// </summary>
    [Theory]
    [MemberData(nameof(Ideas))]
    public void The_solver_finds_the_drag_and_its_script_wins_in_the_game(string idea, LevelFile level, string wraps)
    {
        SolveResult result = LevelSolver.Solve(level, new SolverOptions { NoiseTrials = 20 });
        Assert.True(result.Solved, $"{idea}: {result.Reason}");
        // An order reads as peg index and direction, in the sequence the rope meets the pegs, with
        // "+1" for an extra turn: "0cw+1" goes round peg 0 clockwise and then once more.
        // "straight" means no wraps.
        Assert.Equal(wraps, result.Plan!.Order.ToString());
        // The haul may exceed the requirement; in the retractor level two items are enough
        // although three are placed.
        Assert.True(result.Plan.Outcome.Haul >= level.RequiredStars);
        Assert.True(SolutionScript.WinsInGame(level, SolutionScript.Json(result.Plan)), $"{idea}: the script does not win in the game");
        // The plan is itself a winning order, so the fewest wraps can never be more than it uses.
        Assert.InRange(result.Figures!.FewestWraps, 0, result.Plan.Order.WrapCount);
        Assert.True(result.Figures.WinningArea > 0);
    }

    [Fact]
    public void An_item_out_of_reach_leaves_no_winning_drag_and_the_search_says_which_limits_it_kept_to()
    {
        // The star at (0.4, 3) is about 9.01 units from the mouth, just beyond 8.5. The same stars
        // are winnable with 9.5 in the tight budget case above.
        LevelFile level = Level(8.5f, 3, [Peg(1.5f, 0)], [Star(0, -3), Star(0.2f, 0), Star(0.4f, 3)]);
        SolveResult result = LevelSolver.Solve(level);
        Assert.False(result.Solved);
        Assert.StartsWith("no winning drag found within the limits (up to 4 wraps", result.Reason, StringComparison.Ordinal);
        // With both flags false, the failure means that the orders within the limits were
        // exhausted, not that the search was cut short.
        Assert.False(result.HitTimeLimit || result.HitNodeLimit, "the search ran out of orders to look at, not of time");
    }

    [Fact]
    public void The_search_stops_at_its_node_limit_and_says_so()
    {
        // Four pegs and a long tongue give far more wrap orders than the 50 nodes allowed below,
        // so the limit is certain to be met.
        LevelFile level = Level(40, 4, [Peg(-2, -2), Peg(2, -1), Peg(0, 3), Peg(-2, 4)], [Star(3, 6), Star(-3, 6), Star(3, -6), Star(-3.5f, -5)]);
        SolveResult result = LevelSolver.Solve(level, new SolverOptions { NodeLimit = 50, NoiseTrials = 0 });
        Assert.True(result.HitNodeLimit);
        // The count must stop exactly on the limit, without overshooting by a node.
        Assert.Equal(50, result.Nodes);
        // Hitting the limit does not rule out a solution found earlier, so the reason is checked
        // only when there is none.
        if (!result.Solved)
        {
            Assert.Contains("stopped at the wrap order limit", result.Reason, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Each level breaks one precondition: nothing to collect, even with zero stars required; a
    /// tongue of length 0; and a creature at y = -9, below the view's lower edge at -8.
    /// </summary>
    public static TheoryData<LevelFile, string> Unwinnable() => new()
    {
        { Level(10, 0, [Peg(0, 0)], []), "the level has no collectibles to bring home" },
        { Level(0, 1, [], [Star(0, 0)]), "the tongue's maximum length is 0" },
        { Level(10, 1, [], [Star(0, 0)]) with { Creature = new LevelCreature(new Vec2(0, -9), 0) }, "the creature at (0, -9) is outside the view" },
    };

    [Theory]
    [MemberData(nameof(Unwinnable))]
    public void A_level_no_drag_can_win_is_reported_with_the_reason_and_no_search(LevelFile level, string reason)
    {
        SolveResult result = LevelSolver.Solve(level);
        Assert.False(result.Solved);
        Assert.StartsWith(reason, result.Reason, StringComparison.Ordinal);
        // Zero nodes shows that the level was turned down before the search began.
        Assert.Equal(0, result.Nodes);
    }
}
