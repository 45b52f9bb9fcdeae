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
        long allocated = SteadyAllocation.Least(() =>
        {
            for (int i = 0; i < 120; i++)
            {
                Nudge(w, i);
            }
        });
        Assert.True(rope.IsDragging);
        Assert.Equal(3, rope.CirclesData.Count);
        Assert.Equal(0, allocated);
    }

    // A wrap happens in a calm frame of the drag: its record comes from the ones the rope keeps,
    // and an unwrap hands it back.
    [Fact]
    public void Wrapping_three_pegs_and_unwrapping_them_again_allocates_nothing()
    {
        using var w = new LevelFileWorld(Fixtures.Path("three-pegs.json"));
        Rope rope = LevelManager.Instance!.GetRope()!;
        Vec2[] round = [new(1.5f, -1.5f), new(-1.5f, -1.5f), new(-1.5f, 1.5f), new(1.5f, 1.5f), new(1.5f, 4.5f), new(-2.5f, 4.5f)];
        w.Press(w.Mouth);
        int most = 0;
        void RoundAndBack()
        {
            foreach (Vec2 to in round)
            {
                w.MoveTo(to, 30);
            }
            most = Math.Max(most, rope.CirclesData.Count);
            for (int i = round.Length - 2; i >= 0; i--)
            {
                w.MoveTo(round[i], 30);
            }
            w.MoveTo(w.Mouth + new Vec2(0, 0.6f), 30);
        }
        RoundAndBack();
        Assert.Equal(3, most);
        Assert.Empty(rope.CirclesData);

        long allocated = SteadyAllocation.Least(RoundAndBack);

        Assert.True(rope.IsDragging);
        Assert.Empty(rope.CirclesData);
        Assert.Equal(0, allocated);
    }

    // The pull-back's frames (the release, each grab, the return and the lit items flying home
    // after a failed pull) are event frames; each must stay within a kilobyte once the game has
    // played a pull, which the first pull here does. The pulls after it are measured alike and
    // the least worst counts, as SteadyAllocation does for a steady stretch: the runtime's
    // occasional kilobytes land in one pull, the game's own in every one.
    [Fact]
    public void Every_frame_of_a_failed_pull_back_allocates_at_most_a_kilobyte()
    {
        using var w = new LevelFileWorld(Fixtures.Path("three-stars.json"));
        Rope rope = w.Rope;
        (long Bytes, int Frame) least = (long.MaxValue, -1);
        for (int pull = 0; pull <= SteadyAllocation.Tries && least.Bytes > 1024; pull++)
        {
            (long Bytes, int Frame) worst = (0, -1);
            w.Press(w.Mouth);
            w.MoveTo(new Vec2(0, 1), 40);
            Assert.Equal(2, w.Engine.FindObjectsOfType<Collectible>().Count(c => c.CurState == Collectible.State.Highlighted));
            w.Engine.Input.QueueButton(0, false);
            for (int frame = 0; frame < 600 && (frame == 0 || !rope.Controllable); frame++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                w.Step();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (bytes > worst.Bytes)
                {
                    worst = (bytes, frame);
                }
            }
            Assert.True(rope.Controllable);
            w.Steps(60);
            if (pull > 0 && worst.Bytes < least.Bytes)
            {
                least = worst;
            }
        }
        Assert.True(least.Bytes <= 1024, $"frame {least.Frame} after the release allocated {least.Bytes} bytes");
    }

    private static void Nudge(LevelFileWorld w, int frame)
    {
        w.PointAt(new Vec2(-2.5f, 4.5f + (frame % 2) * 0.05f));
        w.Step();
    }
}
