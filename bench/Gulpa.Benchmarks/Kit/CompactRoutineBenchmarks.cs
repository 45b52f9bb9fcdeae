using System.Collections;
using BenchmarkDotNet.Attributes;
using Gulpa.Kit.Core;

namespace Gulpa.Benchmarks.Kit;

/// <summary>
/// Steady-state steps of compact routines: one step of a running routine on its own, and a frame
/// of the engine with 100 of them running. Neither should allocate.
/// </summary>
[MemoryDiagnoser]
public class CompactRoutineBenchmarks
{
    private const int Routines = 100;

    private Engine engine = null!;
    private IEnumerator routine = null!;
    private string dataDir = null!;
    private float sink;

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "gulpa-bench", Guid.NewGuid().ToString("N"));
        engine = Engine.Boot(new EngineOptions { DataDirectory = dataDir });
        Player player = new SceneObject("Player").AddComponent<Player>();
        CompactCouroutines.Execution execute = p => sink += p;
        for (int i = 0; i < Routines; i++)
        {
            // Long enough never to end within a benchmark run.
            CompactCouroutines.StartCompactCoroutine(player, 0f, 1e9f, execute);
        }
        routine = CompactCouroutines.CompactCoroutine(0f, 1e9f, execute);
        routine.MoveNext();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        engine.Dispose();
        Directory.Delete(dataDir, true);
    }

    [Benchmark]
    public bool RoutineStep() => routine.MoveNext();

    [Benchmark]
    public void EngineFrameWith100Routines() => engine.Step(1f / 60f);

    private sealed class Player : Component
    {
    }
}
