using BenchmarkDotNet.Attributes;

namespace Gulpa.Benchmarks.Rope;

/// <summary>
/// A frame of a level scene with nobody dragging: what the engine costs around the rope, to set the
/// drag frames of <see cref="RopeGeometryBenchmarks"/> against.
/// </summary>
[MemoryDiagnoser]
public class LevelIdleFrameBenchmarks
{
    private RopeBench bench = null!;

    [Params(10, 1000)]
    public int Field { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        bench = new RopeBench(Field);
        bench.Engine.Input.QueueButton(0, false);
        bench.Engine.Step(RopeBench.Frame);
        while (!bench.Rope.Controllable)
        {
            bench.Engine.Step(RopeBench.Frame);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => bench.Dispose();

    [Benchmark]
    public void IdleFrame() => bench.Engine.Step(RopeBench.Frame);
}
