using BenchmarkDotNet.Attributes;

namespace Gulpa.Benchmarks.Rope;

/// <summary>
/// The free segment swung across a peg and back: six frames in which the rope wraps the peg (a new
/// record, its entry and exit, the first arc, the frozen contact set) and unwraps it again. What it
/// allocates is what a wrap costs.
/// </summary>
[MemoryDiagnoser]
public class RopeWrapBenchmarks
{
    private static readonly Vec2 Clear = new(-3, 3);
    private static readonly Vec2 Across = new(-1.6f, 3);

    private RopeBench bench = null!;

    [Params(10, 1000)]
    public int Field { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        bench = new RopeBench(Field);
        bench.PointAt(Clear);
        bench.Engine.Step(RopeBench.Frame);
        bench.Engine.Step(RopeBench.Frame);
        bench.PointAt(Across);
        bench.Engine.Step(RopeBench.Frame);
        bench.Engine.Step(RopeBench.Frame);
        if (bench.Wrapped != 1)
        {
            throw new InvalidOperationException($"swinging across the peg left {bench.Wrapped} wraps");
        }
        bench.PointAt(Clear);
        bench.Engine.Step(RopeBench.Frame);
        bench.Engine.Step(RopeBench.Frame);
        if (bench.Rope.CirclesData.Count != 0)
        {
            throw new InvalidOperationException("swinging back did not unwrap");
        }
        for (int i = 0; i < 20; i++)
        {
            WrapAndUnwrap();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => bench.Dispose();

    [Benchmark]
    public void WrapAndUnwrap()
    {
        bench.PointAt(Across);
        for (int i = 0; i < 3; i++)
        {
            bench.Engine.Step(RopeBench.Frame);
        }
        bench.PointAt(Clear);
        for (int i = 0; i < 3; i++)
        {
            bench.Engine.Step(RopeBench.Frame);
        }
    }
}
