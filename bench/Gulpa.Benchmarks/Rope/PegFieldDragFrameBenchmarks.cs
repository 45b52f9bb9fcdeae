using BenchmarkDotNet.Attributes;

namespace Gulpa.Benchmarks.Rope;

/// <summary>
/// A whole engine frame of dragging the tongue wrapped around three pegs, with the level's other
/// pegs far off to the side: what a frame costs as the scene grows while the rope touches the same
/// few objects. A level whose frame grows with its peg count pays for objects nobody looks at.
/// </summary>
[MemoryDiagnoser]
public class PegFieldDragFrameBenchmarks
{
    private const float OrbitRadius = 3f;

    private RopeBench bench = null!;
    private Vec2 a;
    private Vec2 b;
    private bool flip;

    [Params(10, 100, 1_000, 10_000)]
    public int Pegs { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        bench = new RopeBench(Pegs);
        float bearing = bench.OrbitUntilWrapped(3, OrbitRadius);
        a = RopeBench.OnCircle(OrbitRadius, bearing);
        b = RopeBench.OnCircle(OrbitRadius, bearing + 0.01f);
        for (int i = 0; i < 240; i++)
        {
            DragFrame();
        }
        if (bench.Wrapped != 3)
        {
            throw new InvalidOperationException($"set up {bench.Wrapped} wraps instead of 3");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => bench.Dispose();

    [Benchmark]
    public void DragFrame()
    {
        flip = !flip;
        bench.PointAt(flip ? b : a);
        bench.Engine.Step(RopeBench.Frame);
    }
}
