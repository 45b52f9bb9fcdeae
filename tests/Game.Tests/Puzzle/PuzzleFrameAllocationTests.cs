using Gulpa.Game.Levels;
using Gulpa.Game.Puzzle;

namespace Gulpa.Game.Tests.Puzzle;

public class PuzzleFrameAllocationTests
{
    [Fact]
    public void A_warm_frame_of_a_whole_level_with_the_tongue_wrapped_around_three_pegs_allocates_nothing()
    {
        using var w = new LevelFileWorld(Fixtures.Path("three-pegs.json"));
        Rope rope = LevelManager.Instance!.GetRope()!;
        w.Press(w.Mouth);
        foreach (Vec2 to in new Vec2[] { new(1.5f, -1.5f), new(-1.5f, -1.5f), new(-1.5f, 1.5f), new(1.5f, 1.5f), new(1.5f, 4.5f), new(-2.5f, 4.5f) })
        {
            w.MoveTo(to, 30);
        }
        Assert.Equal(3, rope.CirclesData.Count(c => c.Initialized));

        for (int i = 0; i < 360; i++)
        {
            Nudge(w, i);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            Nudge(w, i);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(rope.IsDragging);
        Assert.Equal(3, rope.CirclesData.Count);
        Assert.Equal(0, allocated);
    }

    private static void Nudge(LevelFileWorld w, int frame)
    {
        w.PointAt(new Vec2(-2.5f, 4.5f + (frame % 2) * 0.05f));
        w.Step();
    }
}
