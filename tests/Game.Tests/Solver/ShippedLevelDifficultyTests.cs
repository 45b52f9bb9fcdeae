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
        { 2, "straight", 0, 1, 3.25, 100, 99 },
        { 3, "0cw", 1, 2, 2.28, 100, 96 },
        { 4, "0ccw", 1, 2, 2.79, 100, 98 },
        { 5, "0cw", 1, 2, 2.02, 100, 95 },
        { 6, "0cw 1ccw", 2, 6, 5.87, 100, 99 },
        { 7, "0ccw 1cw", 2, 6, 3.27, 100, 96 },
        { 8, "2cw 1cw 2cw", 3, 8, 0.64, 100, 99 },
        { 9, "0cw 1ccw 2ccw", 3, 4, 2.68, 100, 99 },
        { 10, "0cw", 1, 2, 2.62, 100, 95 },
        { 11, "0ccw 1cw", 2, 3, 3.47, 100, 96 },
        { 12, "0cw 1ccw 2ccw", 3, 4, 1.72, 100, 98 },
        { 13, "0ccw", 1, 1, 0.89, 100, 97 },
        { 14, "0cw 1ccw", 2, 1, 1.22, 100, 97 },
        { 15, "0ccw 1cw 2ccw", 3, 1, 1.34, 100, 99 },
        { 16, "0cw", 1, 2, 1.72, 100, 90 },
        { 17, "0ccw 1cw", 2, 6, 3.27, 100, 96 },
        { 18, "0cw 1ccw 2cw", 3, 11, 2.86, 100, 97 },
        { 19, "0cw 1ccw 2ccw", 3, 4, 2.68, 100, 99 },
        { 20, "0ccw", 1, 4, 3.21, 100, 97 },
        { 21, "0ccw 1ccw", 2, 18, 3.25, 100, 100 },
        { 22, "0ccw", 1, 4, 2.39, 100, 97 },
        { 23, "0cw 1cw", 2, 30, 3.36, 100, 96 },
        { 24, "0cw 1cw 0cw 2cw", 4, 2, 2.74, 100, 99 },
    };

    private static LevelFile Shipped(int level) => GameScenes.LoadLevel(GameScenes.LevelResourceNames()[level - 1]);

    private static string FileName(int level) => Path.GetFileName(GameScenes.LevelFileName(GameScenes.LevelResourceNames()[level - 1]));

    [Theory]
    [MemberData(nameof(Figures))]
    public void The_solver_proves_each_shipped_level_in_the_game_and_measures_it(int level, string solution, int fewest, int orders, double area, int lowNoise, int highNoise)
    {
        LevelFile file = Shipped(level);
        SolveResult result = LevelSolver.Solve(file, null, plan => SolutionScript.WinsInGame(file, SolutionScript.Json(plan)));
        Assert.True(result.Solved, $"{file.Name}: {result.Reason}");
        DifficultyFigures f = result.Figures!;
        Assert.Equal(solution, result.Plan!.Order.ToString());
        Assert.Equal((fewest, orders), (f.FewestWraps, f.WinningOrders));
        Assert.Equal(area, f.WinningArea, 0.02);
        Assert.Equal(lowNoise, f.WinRateLowNoise * 100, 2.0);
        Assert.Equal(highNoise, f.WinRateHighNoise * 100, 2.0);
    }

    [Fact]
    public void The_table_covers_every_shipped_level_and_the_level_docs_show_it()
    {
        string docs = File.ReadAllText(RepoFile("docs/levels.md"));
        int shipped = GameScenes.LevelResourceNames().Count;
        Assert.Equal(Enumerable.Range(1, shipped), Figures.Select(row => (int)row[0]));
        foreach (object[] row in Figures)
        {
            int level = (int)row[0];
            var figures = new DifficultyFigures((int)row[2], (int)row[3], (double)row[4], (int)row[5] / 100.0, (int)row[6] / 100.0);
            string expected = DifficultyTable.Row(FileName(level), Shipped(level).Name, (string)row[1], figures);
            Assert.True(docs.Contains(expected, StringComparison.Ordinal), $"docs/levels.md lacks the row\n{expected}");
        }
        Assert.Equal(shipped, docs.Split('\n').Count(l => l.StartsWith("| level-", StringComparison.Ordinal)));
    }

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
