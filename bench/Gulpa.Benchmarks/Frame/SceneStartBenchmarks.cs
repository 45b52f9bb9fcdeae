using BenchmarkDotNet.Attributes;
using Gulpa.Game;
using Gulpa.Game.Levels;

namespace Gulpa.Benchmarks.Frame;

/// <summary>
/// The first frame of a freshly loaded level scene, where every component built with it starts
/// (six per peg): what handing the started components to the update lists costs as the peg
/// field grows. The load itself (building and waking the scene) is done before each measurement.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(BenchmarkDotNet.Engines.RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 15)]
public class SceneStartBenchmarks
{
    private const float Frame = 1f / 60f;

    private Engine engine = null!;
    private string dataDir = "";

    [Params(1_000, 10_000)]
    public int Pegs { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "gulpa-bench", Guid.NewGuid().ToString("N"));
        engine = Engine.Boot(new EngineOptions { DataDirectory = dataDir });
        LevelFile level = Rope.RopeBench.FieldLevel(new List<LevelPeg>(Pegs), Pegs);
        engine.Scenes.AddToBuild("Bench", e => LevelSceneBuilder.Build(e, level));
    }

    [IterationSetup]
    public void LoadScene()
    {
        engine.Scenes.LoadScene("Bench");
        engine.Step(Frame);
    }

    [Benchmark]
    public void FirstFrame() => engine.Step(Frame);

    [GlobalCleanup]
    public void Cleanup()
    {
        engine.Dispose();
        Directory.Delete(dataDir, true);
    }
}
