using BenchmarkDotNet.Attributes;
using Gulpa.Benchmarks.Rope;
using Gulpa.Platform.Rendering;

namespace Gulpa.Benchmarks.Rendering;

/// <summary>
/// Gathering a window frame's renderers in a level of 10 to 10,000 pegs, mid-drag: after a drag
/// frame (what a window frame pays while the tongue moves), after an object elsewhere was
/// switched off (a walk over the renderers without a sort), beside the way it was done before: a
/// walk over every component of the scene with a sort each frame.
/// </summary>
[MemoryDiagnoser]
public class RenderQueueBenchmarks
{
    private RopeBench bench = null!;
    private readonly RenderQueue queue = new();
    private Renderer[] walked = new Renderer[64];
    private long[] walkedKeys = new long[64];
    private SceneObject bystander = null!;
    private Vec2 a;
    private Vec2 b;
    private bool flip;

    [Params(10, 1_000, 10_000)]
    public int Pegs { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        bench = new RopeBench(Pegs);
        float bearing = bench.OrbitUntilWrapped(3, 3f);
        a = RopeBench.OnCircle(3f, bearing);
        b = RopeBench.OnCircle(3f, bearing + 0.01f);
        bystander = new SceneObject("bystander");
        for (int i = 0; i < 240; i++)
        {
            DragFrame();
            CollectAfterDragFrame();
            CollectAfterAnObjectWasSwitched();
            WalkEveryComponent();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => bench.Dispose();

    /// <summary>The engine frame alone, to take from <see cref="CollectAfterDragFrame"/>.</summary>
    [Benchmark]
    public void DragFrame()
    {
        flip = !flip;
        bench.PointAt(flip ? b : a);
        bench.Engine.Step(RopeBench.Frame);
    }

    [Benchmark]
    public int CollectAfterDragFrame()
    {
        DragFrame();
        queue.Collect(bench.Engine);
        return queue.Count;
    }

    [Benchmark]
    public int CollectAfterAnObjectWasSwitched()
    {
        bystander.SetActive(!bystander.ActiveSelf);
        queue.Collect(bench.Engine);
        return queue.Count;
    }

    [Benchmark(Baseline = true)]
    public int WalkEveryComponent()
    {
        IReadOnlyList<Component> all = bench.Engine.Objects.All;
        int n = 0;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is Renderer { visible: true } r && !r.IsDestroyed && r.IsActiveAndEnabled)
            {
                if (n == walked.Length)
                {
                    Array.Resize(ref walked, n * 2);
                    Array.Resize(ref walkedKeys, n * 2);
                }
                walkedKeys[n] = ((long)r.sortingOrder << 32) | (uint)n;
                walked[n++] = r;
            }
        }
        Array.Sort(walkedKeys, walked, 0, n);
        return n;
    }
}
