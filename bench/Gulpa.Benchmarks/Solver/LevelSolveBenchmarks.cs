using BenchmarkDotNet.Attributes;
using Gulpa.Game.Content;
using Gulpa.Game.Levels;
using Gulpa.Game.Runner;
using Gulpa.Game.Solver;

namespace Gulpa.Benchmarks.Solver;

/// <summary>
/// Solving each shipped level as `gulpa solve` does, on one thread: the search over wrap orders,
/// the pointer way checked through the rope geometry, the 400 noisy replays of the figures; and
/// the same with the plan also played through the game headless.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class LevelSolveBenchmarks
{
    private LevelFile level = null!;

    [ParamsSource(nameof(Levels))]
    public int Level { get; set; }

    public static IEnumerable<int> Levels() => Enumerable.Range(1, GameScenes.LevelResourceNames().Count);

    [GlobalSetup]
    public void Setup() => level = GameScenes.LoadLevel(GameScenes.LevelResourceNames()[Level - 1]);

    [Benchmark]
    public bool Solve() => LevelSolver.Solve(level).Solved;

    [Benchmark]
    public bool SolveAndPlayInGame() => LevelSolver.Solve(level, null, plan => SolutionScript.WinsInGame(level, SolutionScript.Json(plan))).Solved;
}
