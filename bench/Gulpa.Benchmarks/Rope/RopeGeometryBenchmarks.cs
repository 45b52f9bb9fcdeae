using BenchmarkDotNet.Attributes;

namespace Gulpa.Benchmarks.Rope;

/// <summary>
/// The rope's geometry update on its own (rebuild of the last arc, cap, peg cast, item sweep, renderer
/// writes), and a whole engine frame of dragging around it. The pointer wiggles by 0.01° so the wraps
/// stay as they are; once warm neither allocates.
/// </summary>
[MemoryDiagnoser]
public class RopeGeometryBenchmarks
{
    private const float OrbitRadius = 3f;

    private RopeBench bench = null!;
    private Vec2 a;
    private Vec2 b;
    private bool flip;
    private Action<Vec3> geometryUpdate = null!;

    [Params(10, 1000)]
    public int Field { get; set; }

    [Params(0, 3, 10)]
    public int Wrapped { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        bench = new RopeBench(Field);
        if (Wrapped == 0)
        {
            a = new Vec2(-3, 3);
            b = new Vec2(-3.0005f, 3);
        }
        else
        {
            float bearing = bench.OrbitUntilWrapped(Wrapped, OrbitRadius);
            a = RopeBench.OnCircle(OrbitRadius, bearing);
            b = RopeBench.OnCircle(OrbitRadius, bearing + 0.01f);
        }
        // The relay's listener: the entry point of one geometry update per published point.
        geometryUpdate = (Action<Vec3>)typeof(Game.Puzzle.Rope)
            .GetField("pointListener", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .GetValue(bench.Rope)!;
        bench.PointAt(a);
        for (int i = 0; i < 10; i++)
        {
            DragFrame();
        }
        if (bench.Wrapped != Wrapped)
        {
            throw new InvalidOperationException($"set up {bench.Wrapped} wraps instead of {Wrapped}");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => bench.Dispose();

    [Benchmark]
    public void GeometryUpdate()
    {
        flip = !flip;
        geometryUpdate(flip ? b : a);
    }

    [Benchmark]
    public void DragFrame()
    {
        flip = !flip;
        bench.PointAt(flip ? b : a);
        bench.Engine.Step(RopeBench.Frame);
    }
}
