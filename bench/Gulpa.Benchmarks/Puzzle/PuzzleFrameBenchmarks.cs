using BenchmarkDotNet.Attributes;

namespace Gulpa.Benchmarks.Puzzle;

/// <summary>A whole frame of a level mid-drag with the tongue wrapped around three pegs.</summary>
[MemoryDiagnoser]
public class PuzzleFrameBenchmarks
{
    private PuzzleBench bench = null!;

    [GlobalSetup]
    public void Setup()
    {
        bench = new PuzzleBench();
        // Warm: pools, particle arrays, cached waits and the renderer's buffers reach their size.
        for (int i = 0; i < 240; i++)
        {
            bench.DragFrame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => bench.Dispose();

    [Benchmark]
    public void WrappedDragFrame() => bench.DragFrame();
}
