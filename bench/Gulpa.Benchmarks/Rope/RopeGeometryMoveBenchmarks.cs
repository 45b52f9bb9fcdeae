using BenchmarkDotNet.Attributes;
using Gulpa.Game;
using Gulpa.Game.Puzzle;

namespace Gulpa.Benchmarks.Rope;

/// <summary>
/// One update of the plain rope geometry, no engine: the rope wrapped once round a peg near the
/// origin, the rest of the field beside it. A calm frame nudges the pointer by a hundredth of a
/// unit; a jump moves it 2 units (the move is cut into sub-steps and checked against the pegs near
/// each). Both alternate between two points, so every call does the same work.
/// </summary>
[MemoryDiagnoser]
public class RopeGeometryMoveBenchmarks
{
    private RopeGeometry rope = null!;
    private Vec2d a;
    private Vec2d b;
    private bool flip;

    [Params(10, 1000)]
    public int Field { get; set; }

    [Params(0.01, 2.0)]
    public double Step { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var pegs = new PegField();
        pegs.Add(new Vec2d(0, 0), 0.5);
        pegs.Add(new Vec2d(-2.2, 2.5), 0.4);
        // The rest of the field: a grid of pegs filling a wide board, clear of the rope's corner.
        for (int i = pegs.Count; i < Field; i++)
        {
            pegs.Add(new Vec2d(8 + 1.5 * (i % 40), -20 + 1.5 * (i / 40)), 0.4);
        }
        rope = new RopeGeometry(pegs);
        rope.Reset(new Vec2d(0, -6), 1000);
        rope.MoveTo(new Vec2d(-3, 3));
        rope.MoveTo(new Vec2d(3, 3));
        rope.MoveTo(new Vec2d(3.5, -1));
        if (rope.WrapCount != 1)
        {
            throw new InvalidOperationException($"set up {rope.WrapCount} wraps instead of 1");
        }
        a = rope.Pointer;
        b = a + new Vec2d(-Step * 0.6, Step * 0.8);
        for (int i = 0; i < 100; i++)
        {
            Move();
        }
        if (rope.WrapCount != 1)
        {
            throw new InvalidOperationException($"the moves left {rope.WrapCount} wraps instead of 1");
        }
    }

    [Benchmark]
    public int Move()
    {
        flip = !flip;
        rope.MoveTo(flip ? b : a);
        return rope.WrapCount;
    }
}
