/*
 * Holds the expected solution and difficulty figures of the shipped levels and checks them from
 * two sides. The theory solves each level afresh and compares the result with its row. The other
 * test formats the same rows as Markdown and looks for them in the level docs, so the table, the
 * docs and the level files have to change together.
 */
using Gulpa.Game.Content;
using Gulpa.Game.Levels;
using Gulpa.Game.Runner;
using Gulpa.Game.Solver;

namespace Gulpa.Game.Tests.Solver;

/// <summary>
/// Every shipped level solved by the solver, its script won in the game, and its difficulty
/// figures as docs/levels.md shows them. After changing a level, `gulpa solve --table
/// src/Game/Levels/level-*.json` prints the new rows for both.
/// </summary>
public class ShippedLevelDifficultyTests
{
    /// <summary>Level, solution, fewest wraps, winning orders, winning area, wins in % at σ 0.1 and at σ 0.25.</summary>
    public static readonly TheoryData<int, string, int, int, double, int, int> Figures = new()
    {
        { 1, "straight", 0, 1, 3.67, 100, 99 },
        { 2, "straight", 0, 1, 3.14, 100, 99 },
        { 3, "straight", 0, 1, 1.31, 100, 99 },
        { 4, "0cw", 1, 2, 2.28, 100, 96 },
        { 5, "0ccw", 1, 1, 2.11, 100, 99 },
        { 6, "0cw", 1, 1, 1.76, 100, 95 },
        { 7, "0ccw", 1, 1, 1.55, 100, 99 },
        { 8, "0cw", 1, 1, 1.20, 100, 98 },
        { 9, "0cw 1ccw", 2, 1, 2.66, 100, 100 },
        { 10, "0ccw 1cw", 2, 1, 2.18, 100, 99 },
        { 11, "0cw 1ccw 2cw", 3, 1, 2.07, 100, 100 },
        { 12, "0cw 1ccw 2ccw", 3, 1, 1.91, 100, 100 },
        { 13, "0ccw 1cw 2ccw", 3, 2, 1.66, 100, 100 },
        { 14, "0cw", 1, 1, 2.22, 100, 99 },
        { 15, "0ccw 1cw", 2, 1, 1.88, 100, 100 },
        { 16, "0cw 1ccw", 2, 1, 1.59, 100, 99 },
        { 17, "0cw 1ccw 2ccw", 3, 1, 1.62, 100, 98 },
        { 18, "1cw", 1, 1, 1.38, 100, 100 },
        { 19, "1cw", 1, 1, 1.09, 100, 100 },
        { 20, "0cw 1ccw", 2, 1, 1.25, 100, 97 },
        { 21, "0ccw 1cw 2ccw", 3, 1, 0.94, 100, 98 },
        { 22, "0ccw", 1, 1, 1.35, 100, 100 },
        { 23, "0cw", 1, 2, 1.52, 100, 89 },
        { 24, "0cw", 1, 1, 1.00, 100, 88 },
        { 25, "0ccw 1cw", 2, 3, 1.63, 100, 71 },
        { 26, "0cw 1ccw 2cw", 3, 2, 1.14, 100, 93 },
        { 27, "0ccw 1cw 2ccw", 3, 1, 1.11, 100, 43 },
        { 28, "straight", 0, 3, 1.48, 100, 94 },
        { 29, "0cw", 1, 1, 1.41, 100, 96 },
        { 30, "2cw", 1, 1, 1.12, 100, 96 },
        { 31, "0ccw", 1, 1, 0.95, 100, 90 },
        { 32, "0cw+1", 2, 2, 1.59, 100, 100 },
        { 33, "0ccw+1", 2, 2, 1.22, 100, 80 },
        { 34, "0cw+1 1cw", 3, 2, 0.94, 100, 86 },
        { 35, "0cw+1 1cw+1", 4, 4, 1.04, 100, 99 },
        { 36, "0cw 1ccw 0cw", 3, 4, 0.91, 100, 90 },
        { 37, "0cw 1cw 0cw 2cw", 4, 2, 1.12, 100, 100 },
        { 38, "0cw 2ccw 1cw 0cw", 4, 2, 0.90, 100, 99 },
        { 39, "0cw 1ccw 0ccw 1ccw", 4, 4, 0.72, 100, 99 },
        { 40, "1ccw 3cw", 2, 1, 0.96, 100, 89 },
        { 41, "0ccw 1cw", 2, 1, 0.85, 100, 87 },
        { 42, "0cw 1ccw 2cw", 3, 1, 1.29, 96, 53 },
        { 43, "0cw+1 1cw", 3, 2, 0.91, 100, 65 },
    };

    /// <summary>
    /// Level numbers start at 1 and the resource list at 0. This relies on the list being in level
    /// order, so a level inserted in the middle shifts the rows after it.
    /// </summary>
    private static LevelFile Shipped(int level) => GameScenes.LoadLevel(GameScenes.LevelResourceNames()[level - 1]);

    private static string FileName(int level) => Path.GetFileName(GameScenes.LevelFileName(GameScenes.LevelResourceNames()[level - 1]));

    /// <summary>
    /// A change to the solver, the rope's behaviour or a level file can fail this. A differing
    /// solution text fails even if the new plan also wins, because the order is compared exactly.
    /// </summary>
    [Theory]
    [MemberData(nameof(Figures))]
    public void The_solver_proves_each_shipped_level_in_the_game_and_measures_it(int level, string solution, int fewest, int orders, double area, int lowNoise, int highNoise)
    {
        LevelFile file = Shipped(level);
        // The game's verdict on a plan is passed into the solve as a callback, so there is no
        // separate check of the script below.
        SolveResult result = LevelSolver.Solve(file, null, plan => SolutionScript.WinsInGame(file, SolutionScript.Json(plan)));
        Assert.True(result.Solved, $"{file.Name}: {result.Reason}");
        DifficultyFigures f = result.Figures!;
        Assert.Equal(solution, result.Plan!.Order.ToString());
        // Extra turns count as wraps: "0cw+1 1cw" is three, two round peg 0 and one round peg 1.
        Assert.Equal((fewest, orders), (f.FewestWraps, f.WinningOrders));
        // The third argument is an absolute tolerance. An area listed as 1.00 passes from 0.98 to
        // 1.02.
        Assert.Equal(area, f.WinningArea, 0.02);
        // The solver gives rates as fractions and the table holds whole percentages, so they are
        // scaled by 100 and may differ by two points: a listed 43 accepts 41 to 45.
        Assert.Equal(lowNoise, f.WinRateLowNoise * 100, 2.0);
        Assert.Equal(highNoise, f.WinRateHighNoise * 100, 2.0);
    }

    [Fact]
    public void The_table_covers_every_shipped_level_and_the_level_docs_show_it()
    {
        string docs = File.ReadAllText(RepoFile("docs/levels.md"));
        int shipped = GameScenes.LevelResourceNames().Count;
        // Requires the rows to be exactly 1, 2, 3 and so on up to the number of levels, in that
        // order; a gap, a repeat or a swapped pair fails.
        Assert.Equal(Enumerable.Range(1, shipped), Figures.Select(row => (int)row[0]));
        foreach (object[] row in Figures)
        {
            int level = (int)row[0];
            // Turns the percentages back into fractions, the unit DifficultyFigures uses, so 96
            // becomes 0.96.
            var figures = new DifficultyFigures((int)row[2], (int)row[3], (double)row[4], (int)row[5] / 100.0, (int)row[6] / 100.0);
            string expected = DifficultyTable.Row(FileName(level), Shipped(level).Name, (string)row[1], figures);
            // The whole row is matched as text, so a difference in spacing or rounding counts as
            // missing.
            Assert.True(docs.Contains(expected, StringComparison.Ordinal), $"docs/levels.md lacks the row\n{expected}");
        }
        // The loop only proves that the expected rows are present. Counting the docs' level rows
        // also catches leftovers, such as an outdated second row for the same level.
        Assert.Equal(shipped, docs.Split('\n').Count(l => l.StartsWith("| level-", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Climbs from the test's output folder to the first folder holding Gulpa.slnx, so the docs are
    /// read from the source tree and need not be copied to the output. Parent is null at the
    /// drive's root, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepoFile(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Gulpa.slnx")))
            {
                return Path.Combine(dir.FullName, relative);
            }
        }
        throw new FileNotFoundException("the repository root was not found above the test's folder", relative);
    }
}
