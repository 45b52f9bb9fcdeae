/*
 * Checks which items and retractors the rope touches as it moves, and what those contacts do to
 * the drag. Each test starts a small level, presses the mouth at (0, -6) and moves the pointer
 * over several frames or in one step. Items under the free segment stand in
 * ActiveSegmentCollectibleColliders; a wrap round a peg moves them to RopeCollectibleColliders,
 * and an unwrap brings them back. A touched retractor ends the drag instead of joining the active
 * list.
 */
using Gulpa.Game.Levels;
using Gulpa.Game.Puzzle;
using Gulpa.Platform.Physics;
using static Gulpa.Game.Tests.Puzzle.PuzzleHarness;

namespace Gulpa.Game.Tests.Puzzle;

public class RopeContactTests
{
    /// <summary>
    /// The list runs from the pointer back to the mouth: with the pointer at y = 1, star 2 at y = 0
    /// is nearest and comes first.
    /// </summary>
    [Fact]
    public void Three_items_under_the_free_segment_light_most_distant_first_and_one_left_behind_darkens_alone()
    {
        using var h = RopeHarness.Start(RopeHarness.Level(100) with { Collectibles = [Star(0, -4), Star(0, -2), Star(0, 0)] });
        var signals = Enumerable.Range(0, 3).Select(i => CountSignals(h.Item(i))).ToArray();
        h.PressMouth();
        h.MoveTo(new Vec2(0, 1), 10);
        Assert.Equal([h.ItemCollider(2), h.ItemCollider(1), h.ItemCollider(0)], h.Rope.ActiveSegmentCollectibleColliders);
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(Collectible.State.Highlighted, h.Item(i).CurState));
        Assert.All(signals, s => Assert.Equal(1, s["lit"]));

        // The end drops to y = -1, a full unit short of star 2, while the stars at -2 and -4 stay
        // under the segment and send nothing new.
        h.MoveTo(new Vec2(0, -1), 5);
        Assert.Equal(Collectible.State.Normal, h.Item(2).CurState);
        Assert.Equal([0, 0, 1], signals.Select(s => s["dark"]));
        Assert.Equal([h.ItemCollider(1), h.ItemCollider(0)], h.Rope.ActiveSegmentCollectibleColliders);
        Assert.All(signals, s => Assert.Equal(1, s["lit"]));
    }

    [Fact]
    public void Items_frozen_by_a_wrap_are_counted_once_and_an_unwrap_reopens_them_for_the_next_sweep()
    {
        using var h = RopeHarness.Start(RopeHarness.Level(100, RopeHarness.Peg(0, 2)) with { Collectibles = [Star(0, -4), Star(0, -2)] });
        var near = CountSignals(h.Item(0));
        h.PressMouth();
        h.MoveTo(new Vec2(-0.8f, 5), 20);
        // Passing above the peg from left to right wraps the rope round it, so the stretch over
        // both stars is no longer the free segment.
        h.MoveTo(new Vec2(1.5f, 5), 30);
        Assert.Single(h.Rope.CirclesData);
        Assert.Empty(h.Rope.ActiveSegmentCollectibleColliders);
        Assert.Equal([h.ItemCollider(1), h.ItemCollider(0)], h.Rope.RopeCollectibleColliders);

        // The free segment leaving the peg crosses the far item again: it is skipped, not lit twice.
        h.MoveTo(new Vec2(0.1f, -3.5f), 30);
        Assert.Single(h.Rope.CirclesData);
        Assert.Empty(h.Rope.ActiveSegmentCollectibleColliders);
        Assert.Equal(2, h.Rope.RopeCollectibleColliders.Count);
        Assert.Equal(Collectible.State.Highlighted, h.Item(1).CurState);

        h.MoveTo(new Vec2(1.5f, 5), 30);
        h.MoveTo(new Vec2(-0.8f, 5), 30);
        h.Settle();
        Assert.Empty(h.Rope.CirclesData);
        Assert.Empty(h.Rope.RopeCollectibleColliders);
        Assert.Equal([h.ItemCollider(1), h.ItemCollider(0)], h.Rope.ActiveSegmentCollectibleColliders);
        Assert.Equal(0, near["dark"]);

        // The segment to (-3, -1) passes about 1.0 unit from the near star and 2.1 from the far
        // one, so both go dark.
        h.MoveTo(new Vec2(-3, -1), 20);
        Assert.Empty(h.Rope.ActiveSegmentCollectibleColliders);
        Assert.Equal(Collectible.State.Normal, h.Item(0).CurState);
        Assert.Equal(Collectible.State.Normal, h.Item(1).CurState);
        Assert.Equal((1, 1), (near["lit"], near["dark"]));
    }

    [Fact]
    public void A_touched_retractor_is_never_listed_and_ends_the_drag_at_the_end_of_the_frame_with_nothing_collected()
    {
        LevelFile level = RopeHarness.Level(100) with
        {
            Collectibles = [Star(0, -4)],
            Retractors = [new LevelRetractor(new Vec2(0.3f, -2), 0.2f)],
        };
        using var h = RopeHarness.Start(level);
        h.PressMouth();
        h.MoveTo(new Vec2(0, -3), 5);
        Assert.Equal(Collectible.State.Highlighted, h.Item(0).CurState);

        bool draggingLate = false;
        IReadOnlyList<Collider2D> listedLate = [];
        h.PointAt(new Vec2(0.3f, 0));
        // The callback runs after the updates but before the step ends, so it sees the drag still
        // on with the retractor already touched: at y = -2 the segment is at x = 0.2, and the
        // retractor of radius 0.2 is centred at 0.3. ToList keeps the listing as it stood then.
        h.Engine.Step(EngineFixture.Frame, () =>
        {
            draggingLate = h.Rope.IsDragging;
            listedLate = h.Rope.ActiveSegmentCollectibleColliders.ToList();
        });
        Assert.True(draggingLate, "still dragging after the frame's updates");
        Assert.Equal([h.ItemCollider(0)], listedLate);
        Assert.False(h.Rope.IsDragging);
        Assert.Equal(Collectible.State.Normal, h.Item(0).CurState);
        Assert.Contains("OnRopeReleased", h.Signals);

        h.WaitUntilControllable();
        Assert.Empty(h.Rope.GrabbedCollectibles);
        Assert.Equal(Collectible.State.Normal, h.Item(0).CurState);
        Assert.Equal(["OnRopeReturned", "OnRopeReturnedWithoutFood"], h.Signals.TakeLast(2));
    }

    [Fact]
    public void A_release_in_the_frame_a_retractor_is_touched_starts_one_pull_back()
    {
        LevelFile level = RopeHarness.Level(100) with { Retractors = [new LevelRetractor(new Vec2(0.3f, -2), 0.2f)] };
        using var h = RopeHarness.Start(level);
        h.PressMouth();
        h.MoveTo(new Vec2(0, -3), 5);
        h.PointAt(new Vec2(0.3f, 0));
        // This release comes before the end of the frame, where the touched retractor ends the
        // drag as well. The 200 further steps give a second pull-back time to show up in the
        // counts.
        h.Engine.Step(EngineFixture.Frame, () => h.Rope.ForcePullBack(false));
        h.WaitUntilControllable();
        h.Steps(200);
        Assert.Equal(1, h.Signals.Count(s => s == "OnRopeReleased"));
        Assert.Equal(1, h.Signals.Count(s => s == "OnRopeReturned"));
    }

    [Theory]
    // the free segment leans 30° left (-1) or right (+1) of up; the star lies this far off its middle
    [InlineData(-1, 0.39f, true)]
    [InlineData(1, 0.39f, true)]
    [InlineData(-1, 0.41f, false)]
    [InlineData(1, 0.41f, false)]
    public void A_segment_and_its_mirror_image_touch_items_equally_far(int lean, float offset, bool lit)
    {
        var mouth = new Vec2(0, -6);
        var along = new Vec2(lean * MathF.Sin(MathF.PI / 6), MathF.Cos(MathF.PI / 6));
        var across = new Vec2(along.y, -along.x);
        // The star sits beside the middle of a 6-unit segment, far from both ends, so the sideways
        // offset alone decides, with the limit between 0.39 and 0.41. As across points right for
        // both leans, the star is above the left-leaning segment and below the right-leaning one.
        Vec2 star = mouth + along * 3 + across * offset;
        using var h = RopeHarness.Start(RopeHarness.Level(100) with { Collectibles = [Star(star.x, star.y)] });
        h.PressMouth();
        h.MoveTo(mouth + along * 6, 10);
        Assert.Equal(lit ? Collectible.State.Highlighted : Collectible.State.Normal, h.Item(0).CurState);
    }

    [Theory]
    [InlineData(false)] // the update that unwraps the peg ends with the free segment on the retractor
    [InlineData(true)] // a flick sweeps the free segment across the retractor and past it
    public void A_retractor_the_free_segment_reaches_in_a_frame_is_notified_even_with_a_release_in_that_frame(bool flick)
    {
        // In the flick, the segment is about 1.9 units from the retractor both before and after
        // the jump, so it is met only by the sweep in between. In the other case the unwrapped
        // segment to (-3, 3) crosses y = 0 at x = -2, right through the retractor.
        LevelFile level = flick
            ? RopeHarness.Level(100) with { Retractors = [new LevelRetractor(new Vec2(0, 0), 0.2f)] }
            : RopeHarness.Level(100, RopeHarness.Peg(0, 0)) with { Retractors = [new LevelRetractor(new Vec2(-2, 0), 0.2f)] };
        using var h = RopeHarness.Start(level);
        RetractorObstacle retractor = h.Retractor(0);
        // The glow colour shows whether the retractor was notified: it must stay at this value
        // during the approach and differ after the release.
        Color resting = retractor.glowRenderer!.color;
        h.PressMouth();
        h.MoveTo(flick ? new Vec2(-3, 3) : new Vec2(-1.5f, 3), 30);
        if (!flick)
        {
            h.MoveTo(new Vec2(3, 3), 30);
            Assert.Single(h.Rope.CirclesData);
        }
        Assert.Equal(resting, retractor.glowRenderer.color);

        h.PointAt(flick ? new Vec2(3, 3) : new Vec2(-3, 3));
        h.Engine.Step(EngineFixture.Frame, () => h.Rope.ForcePullBack(false));
        h.Steps(3);
        Assert.NotEqual(resting, retractor.glowRenderer.color);
        Assert.Empty(h.Rope.CirclesData);
    }
}
