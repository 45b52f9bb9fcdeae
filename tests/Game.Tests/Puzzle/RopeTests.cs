/*
 * Drives a Rope with scripted pointer input and checks the path, length, wraps and signals that
 * result. A typical test builds a small level, starts a RopeHarness on it, presses the mouth and
 * moves the pointer over a number of frames before it asserts. RopePoints runs from the mouth
 * through each wrap's entry, arc and exit to the end, and CirclesData holds the wraps in that same
 * order. Signals pile up in one list over a test, so checks on later ones clear it first, skip the
 * earlier entries or list them all.
 */
using System.Reflection;
using Gulpa.Game.Levels;
using Gulpa.Game.Puzzle;
using Gulpa.Game.Tests.Hud;
using Gulpa.Platform.Logging;
using Gulpa.Platform.Maths;
using Gulpa.Platform.UI;

namespace Gulpa.Game.Tests.Puzzle;

/// <summary>
/// The coordinates rest on a mouth at (0, -6) and on pegs whose rim is 0.5 from their centre unless
/// a test passes another radius or scale. Move the mouth or change that default and the caps,
/// angles and durations below have to be worked out again.
/// </summary>
public class RopeTests
{
    /// <summary>
    /// With no peg touched the rope is a straight line: from (0, -6) to (3, -2) is 3 across and 4
    /// up, so 5 units.
    /// </summary>
    [Fact]
    public void A_drag_that_touches_no_peg_is_mouth_and_end_at_the_planar_distance()
    {
        using var h = RopeHarness.Start(RopeHarness.Level(100, RopeHarness.Peg(0, 0)));
        h.PressMouth();
        Assert.True(h.Rope.IsDragging);
        Assert.Equal(["OnRopeDragStarted"], h.Signals);
        h.MoveTo(new Vec2(3, -2), 10);
        h.Settle();
        Assert.Equal(2, h.Rope.RopePoints.Count);
        Assert.Empty(h.Rope.CirclesData);
        Near.Equal(h.Mouth, h.Rope.RopePoints[0]);
        Near.Equal(new Vec2(3, -2), h.Rope.RopePoints[1]);
        Assert.Equal(5f, h.Rope.CurRopeLength, Tolerance.World);
        // Compared without a tolerance: the line renderer must hold the very points the rope
        // reports, not a recomputed copy.
        Assert.Equal(h.Rope.RopePoints, h.Rope.ropeLineRenderer!.Positions.ToArray());
    }

    /// <summary>
    /// Controllable has to stay true here, which tells an ignored press from one that began a drag
    /// and ended it again.
    /// </summary>
    [Fact]
    public void A_press_off_the_selection_area_does_nothing()
    {
        using var h = RopeHarness.Start(RopeHarness.Level(100, RopeHarness.Peg(0, 0)));
        h.Press(h.Mouth + new Vec2(0.6f, 0));
        h.Press(new Vec2(0, 0)); // on a peg
        Assert.False(h.Rope.IsDragging);
        Assert.True(h.Rope.Controllable);
        Assert.False(InputHandler.IsActive());
        Assert.Empty(h.Signals);
        Assert.Empty(h.Rope.RopePoints);
    }

    /// <summary>
    /// Runs the same swing in both directions. With side 1 the pointer goes from -60 to 120 degrees
    /// and the wrap is clockwise; side -1 mirrors that to 60 and -120.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_peg_wraps_when_the_free_segment_crosses_it_and_unwraps_exactly_when_the_exit_passes_back_over_the_entry(bool clockwise)
    {
        using var h = RopeHarness.Start(RopeHarness.Level(100, RopeHarness.Peg(0, 0)));
        float side = clockwise ? 1 : -1;
        h.PressMouth();
        h.MoveTo(RopeHarness.OnCircle(Vec2.Zero, 3, -60 * side), 10);
        h.Settle();
        Assert.Empty(h.Rope.CirclesData);

        h.Orbit(Vec2.Zero, 3, -60 * side, 120 * side, 90);
        CircleData wrap = Assert.Single(h.Rope.CirclesData);
        Assert.True(wrap.Initialized);
        Assert.Equal(clockwise, wrap.Clockwise);
        // The collider of the last wrap is off while the rope lies on that peg and must be on
        // again after the unwrap, which the end of the test checks.
        Assert.False(h.PegCollider(0).Enabled);
        Assert.InRange(wrap.WrapAmount, 90, 270);

        // Swing back: the rope stays wrapped exactly while the pointer is beyond the line from the
        // mouth through the entry point, that is until the exit meets the entry.
        Vec2 entry = wrap.InPoint;
        Vec2 mouth = h.Mouth;
        // The sign is taken while the rope is known to be wrapped and serves as the reference for
        // the way back. That lets one test cover both directions, since the cross product changes
        // sign in the mirrored run.
        float wrappedSide = MathF.Sign(Vec2.Cross(entry - mouth, h.Pointer - mouth));
        int framesBeyond = 0;
        int framesBack = 0;
        h.Orbit(Vec2.Zero, 3, 120 * side, -60 * side, 360, () =>
        {
            bool beyond = MathF.Sign(Vec2.Cross(entry - mouth, h.Pointer - mouth)) == wrappedSide;
            // Checked on each of the 360 frames and as an equality, so an unwrap that comes too
            // early fails just as one that comes too late. A wrap that is listed but not
            // initialized counts as no wrap.
            Assert.Equal(beyond, h.Rope.CirclesData.Count > 0 && h.Rope.CirclesData[0].Initialized);
            if (beyond)
            {
                framesBeyond++;
                Assert.True(h.Rope.CirclesData[0].WrapAmount >= 0);
            }
            else
            {
                framesBack++;
            }
        });
        // Without this the equality above could pass on a swing that stayed on one side of the
        // line and never reached the unwrap.
        Assert.True(framesBeyond > 0 && framesBack > 0);
        Assert.Empty(h.Rope.CirclesData);
        Assert.Equal(2, h.Rope.RopePoints.Count);
        Assert.True(h.PegCollider(0).Enabled);
    }

    /// <summary>
    /// Two full turns of the pointer, 720 degrees at one degree a frame, show that the wrap angle
    /// is accumulated and does not start over at 180 or 360.
    /// </summary>
    [Fact]
    public void A_wrap_of_more_than_one_turn_keeps_counting_and_draws_every_step()
    {
        using var h = RopeHarness.Start(RopeHarness.Level(100, RopeHarness.Peg(0, 0)));
        h.PressMouth();
        h.MoveTo(RopeHarness.OnCircle(Vec2.Zero, 3, -60), 10);
        h.Orbit(Vec2.Zero, 3, -60, 660, 720);
        CircleData wrap = Assert.Single(h.Rope.CirclesData);
        Assert.True(wrap.Clockwise);
        Assert.True(wrap.RopeAngle > 540, $"rope angle {wrap.RopeAngle}");
        // Points strictly between entry and exit. There is one for each whole angleStep in the
        // wrap, so the count is the floor of the wrap divided by the step, and the partial step
        // left over ends at the exit itself.
        int arcPoints = wrap.OutPointIndexInLine - wrap.InPointIndexInLine - 1;
        Assert.Equal((int)MathF.Floor(wrap.WrapAmount / h.Rope.angleStep), arcPoints);
        Assert.True(arcPoints > 360);
        // The exit is the last point but one; only the free end comes after it.
        Assert.Equal(h.Rope.RopePoints.Count - 2, wrap.OutPointIndexInLine);
        Assert.Equal(wrap.ArcLength, wrap.RotatedRopeLength, Tolerance.World);
    }

    /// <summary>
    /// The pointer rounds the peg at (0, 0), then the one at (3, 0), and comes back under both to
    /// the first. CirclesData must then list the first peg twice, as two separate wraps, which is
    /// possible because its collider came on again when the second peg became the last wrap.
    /// </summary>
    [Fact]
    public void An_earlier_peg_is_wrapped_again_after_a_second_peg()
    {
        using var h = RopeHarness.Start(RopeHarness.Level(100, RopeHarness.Peg(0, 0), RopeHarness.Peg(3, 0)));
        h.PressMouth();
        h.MoveTo(new Vec2(-2, 2), 10);
        h.MoveTo(new Vec2(1.5f, 3), 40);
        Assert.Single(h.Rope.CirclesData);
        h.MoveTo(new Vec2(6, 1.5f), 40);
        h.MoveTo(new Vec2(6, -3), 40);
        Assert.Equal([h.PegCollider(0), h.PegCollider(1)], h.Rope.CirclesData.Select(c => c.Collider));
        Assert.True(h.PegCollider(0).Enabled); // on again once it is no longer the last wrap
        Assert.False(h.PegCollider(1).Enabled);
        h.MoveTo(new Vec2(3, -3), 30);
        h.MoveTo(new Vec2(-3, 0), 60);
        h.Settle();
        Assert.Equal([h.PegCollider(0), h.PegCollider(1), h.PegCollider(0)], h.Rope.CirclesData.Select(c => c.Collider));
        Assert.All(h.Rope.CirclesData, c => Assert.True(c.Initialized));
        CircleData first = h.Rope.CirclesData[0];
        CircleData second = h.Rope.CirclesData[1];
        CircleData last = h.Rope.CirclesData[2];
        // The static part reaches from the mouth to the entry of the last wrap: the straight run
        // to the first entry plus the tied length of each wrap before the last. Adding the last
        // wrap's own tied length gives the whole rope.
        float expectedStatic = Vec3.Distance(h.Rope.RopePoints[0], first.InPoint) + first.TiedRopeLength + second.TiedRopeLength;
        Assert.Equal(expectedStatic, h.Rope.CurRopeStaticSegmentsLength, Tolerance.World);
        Assert.Equal(h.Rope.CurRopeStaticSegmentsLength + last.TiedRopeLength, h.Rope.CurRopeLength, Tolerance.World);
        Assert.False(h.PegCollider(0).Enabled);
        Assert.True(h.PegCollider(1).Enabled);

        // The rope is controllable again before the peg colliders are restored; the next press on
        // the mouth does that and also empties CirclesData. Code that reads the colliders between
        // two drags must allow for it.
        h.Release();
        h.WaitUntilControllable();
        Assert.False(h.PegCollider(0).Enabled, "off through the pull-back until the next reset");
        h.PressMouth();
        Assert.True(h.PegCollider(0).Enabled);
        Assert.True(h.PegCollider(1).Enabled);
        Assert.Empty(h.Rope.CirclesData);
    }

    /// <summary>
    /// The cap of 5 puts the farthest end straight above the mouth at (0, -1), while CurRopeLength
    /// goes on measuring to the pointer, 6 units at (0, 0). The state has hysteresis: 4.95 units,
    /// at y = -1.05, still counts as capped, and 4.85, at y = -1.15, does not. That keeps a pointer
    /// hovering at the limit from sending the signals over and over.
    /// </summary>
    [Fact]
    public void The_cap_signals_once_per_excursion_and_leaves_only_below_the_margin()
    {
        using var h = RopeHarness.Start(RopeHarness.Level(5));
        h.PressMouth();
        h.MoveTo(new Vec2(0, -2), 10);
        Assert.False(h.Rope.ReachedMaxLength);
        h.MoveTo(new Vec2(0, 0), 10);
        Assert.True(h.Rope.ReachedMaxLength);
        Near.Equal(new Vec2(0, -1), h.Rope.RopePoints[^1]);
        Assert.True(h.Rope.CurRopeLength > 5.9f, "the length stays uncapped");
        h.MoveTo(new Vec2(3, 2), 10);
        Near.Equal(h.Mouth + (new Vec2(3, 2) - h.Mouth).Normalized * 5, h.Rope.RopePoints[^1]);
        h.MoveTo(new Vec2(0, -1.05f), 10);
        Assert.True(h.Rope.ReachedMaxLength, "within the margin");
        h.MoveTo(new Vec2(0, -1.15f), 2);
        Assert.False(h.Rope.ReachedMaxLength);
        h.MoveTo(new Vec2(0, 1), 10);
        h.MoveTo(new Vec2(1, 1), 10);
        Assert.Equal(["OnRopeDragStarted", "OnRopeReachedMaxLength", "OnRopeLeftMaxLength", "OnRopeReachedMaxLength"], h.Signals);

        // A release at the cap also ends the capped state, and listeners get the release before
        // the leave signal.
        h.Release();
        Assert.Equal(["OnRopeReleased", "OnRopeLeftMaxLength"], h.Signals.Skip(4));
        Assert.False(h.Rope.ReachedMaxLength);
    }

    /// <summary>
    /// The end is not clamped on a circle around the mouth. What remains of the 12 units after the
    /// static part and the arc is laid off from the exit of the last wrap toward the pointer.
    /// </summary>
    [Fact]
    public void At_the_cap_the_end_lies_toward_the_pointer_at_the_remaining_length_after_the_last_wrap()
    {
        using var h = RopeHarness.Start(RopeHarness.Level(12, RopeHarness.Peg(0, 0)));
        h.PressMouth();
        h.MoveTo(RopeHarness.OnCircle(Vec2.Zero, 3, -60), 10);
        h.Orbit(Vec2.Zero, 3, -60, 90, 90);
        h.MoveTo(new Vec2(10, -3), 30);
        h.Steps(5);
        CircleData wrap = Assert.Single(h.Rope.CirclesData);
        Assert.True(h.Rope.ReachedMaxLength);
        Vec3 end = h.Rope.RopePoints[^1];
        Vec2 toEnd = (Vec2)(end - wrap.OutPoint);
        Vec2 toPointer = h.Pointer - (Vec2)wrap.OutPoint;
        Assert.Equal(12 - h.Rope.CurRopeStaticSegmentsLength - wrap.RotatedRopeLength, toEnd.Magnitude, Tolerance.World);
        // A cross product near zero only shows that the end is on the line through exit and
        // pointer; the positive dot product below rules out the opposite side of the exit.
        Assert.Equal(0, Vec2.Cross(toEnd.Normalized, toPointer.Normalized), Tolerance.Unitless);
        Assert.True(Vec2.Dot(toEnd, toPointer) > 0);
        Assert.Equal(1, h.Signals.Count(s => s == "OnRopeReachedMaxLength"));
    }

    /// <summary>
    /// With a step of 90 and a wrap below 90 the floor is zero, so no arc points are added. The
    /// line is mouth, entry, exit and end, with entry and exit at indices 1 and 2.
    /// </summary>
    [Fact]
    public void An_angle_step_larger_than_the_wrap_joins_entry_and_exit_directly()
    {
        using var h = RopeHarness.Start(RopeHarness.Level(100, RopeHarness.Peg(0, 0)));
        h.Rope.angleStep = 90;
        h.PressMouth();
        h.MoveTo(RopeHarness.OnCircle(Vec2.Zero, 3, -60), 10);
        h.Orbit(Vec2.Zero, 3, -60, 40, 60);
        CircleData wrap = Assert.Single(h.Rope.CirclesData);
        Assert.InRange(wrap.WrapAmount, 1, 89);
        Assert.Equal(4, h.Rope.RopePoints.Count);
        Assert.Equal([1, 2], new[] { wrap.InPointIndexInLine, wrap.OutPointIndexInLine });
    }

    /// <summary>
    /// Radius 0.5 at scale 2 puts the rim at 1. Entry and exit lie on that rim, while the arc
    /// points and the arc length use the unscaled 0.5: a wrap of 180 degrees adds about 1.57 units.
    /// Both radii are pinned here, so a change to either shows up.
    /// </summary>
    [Fact]
    public void A_scaled_peg_puts_entry_and_exit_on_the_scaled_rim_and_the_arc_on_the_collider_radius()
    {
        using var h = RopeHarness.Start(RopeHarness.Level(100, RopeHarness.Peg(0, 0, radius: 0.5f, scale: 2)));
        h.PressMouth();
        h.MoveTo(RopeHarness.OnCircle(Vec2.Zero, 4, -60), 10);
        h.Orbit(Vec2.Zero, 4, -60, 120, 120);
        CircleData wrap = Assert.Single(h.Rope.CirclesData);
        Assert.Equal(0.5f, wrap.CircleRadius);
        Assert.Equal(1f, wrap.InPoint.Magnitude, Tolerance.World);
        Assert.Equal(1f, wrap.OutPoint.Magnitude, Tolerance.World);
        for (int i = wrap.InPointIndexInLine + 1; i < wrap.OutPointIndexInLine; i++)
        {
            Assert.Equal(0.5f, h.Rope.RopePoints[i].Magnitude, Tolerance.World);
        }
        Assert.Equal(0.5f * MathF.Tau * wrap.WrapAmount / 360, wrap.RotatedRopeLength, Tolerance.World);
    }

    /// <summary>
    /// The pointer goes just outside the rim, steps inside, then crosses to the other side of the
    /// centre. Points and length are compared exactly, since a frozen rope must not be recomputed
    /// at all, and the wrap must survive the crossing.
    /// </summary>
    [Fact]
    public void The_pointer_inside_the_last_wrapped_peg_freezes_the_rope_until_it_leaves()
    {
        using var h = RopeHarness.Start(RopeHarness.Level(100, RopeHarness.Peg(0, 0, radius: 1)));
        h.PressMouth();
        h.MoveTo(RopeHarness.OnCircle(Vec2.Zero, 3, -60), 10);
        h.Orbit(Vec2.Zero, 3, -60, 120, 90);
        Assert.Single(h.Rope.CirclesData);
        h.MoveTo(RopeHarness.OnCircle(Vec2.Zero, 1.05f, 120), 20);
        // The rope follows the pointer up to the rim, and stays there while it is inside.
        h.MoveTo(RopeHarness.OnCircle(Vec2.Zero, 0.9f, 120), 1);
        Vec3[] before = h.Rope.RopePoints.ToArray();
        float length = h.Rope.CurRopeLength;
        Assert.Equal(1f, Vec2.Distance(Vec2.Zero, h.Rope.RopePoints[^1]), Tolerance.World);
        h.MoveTo(RopeHarness.OnCircle(Vec2.Zero, 0.5f, 120), 5);
        h.MoveTo(RopeHarness.OnCircle(Vec2.Zero, 0.5f, -100), 5);
        Assert.Equal(before, h.Rope.RopePoints);
        Assert.Equal(length, h.Rope.CurRopeLength);
        Assert.Single(h.Rope.CirclesData);

        h.MoveTo(RopeHarness.OnCircle(Vec2.Zero, 3, 150), 10);
        Assert.NotEqual(before, h.Rope.RopePoints);
    }

    /// <summary>
    /// A drag from y = -6 to -2 is 4 units, so 4 × 0.1 s × 0.5 = 0.2 s. The last row has zero
    /// length and so a zero duration, which must still send both return signals.
    /// </summary>
    [Theory]
    // required stars, drag end y (the mouth is at -6), seconds until the return
    [InlineData(3, -2f, 0.2f)] // 4 units × 0.1 s, halved: fewer items touched than required
    [InlineData(1, -2f, 0.2f)]
    [InlineData(3, -6f, 0f)] // released without moving: back in the same frame
    public void A_release_pulls_back_for_the_length_times_the_unit_duration_and_makes_the_rope_controllable_again(
        int requiredStars, float endY, float seconds)
    {
        using var h = RopeHarness.Start(RopeHarness.Level(100) with { RequiredStars = requiredStars });
        h.PressMouth();
        h.MoveTo(new Vec2(0, endY), 10);
        h.Signals.Clear();
        // Release runs a frame of its own, so the pull-back is timed from the end of that frame.
        // The tolerance of just over one frame covers a return that is only noticed at the next
        // step.
        float released = h.Engine.Clock.Time + EngineFixture.Frame;
        h.Release();
        Assert.Equal("OnRopeReleased", h.Signals[0]);
        Assert.False(h.Rope.IsDragging);
        Assert.False(InputHandler.IsActive());
        // The count is 1 while only the release has been signalled. In the zero-length case the
        // return signals can already be there, and the loop is then skipped.
        while (h.Signals.Count == 1)
        {
            Assert.False(h.Rope.Controllable);
            h.Step();
        }
        Assert.Equal(seconds, h.Engine.Clock.Time - released, EngineFixture.Frame * 1.01f);
        Assert.Equal(["OnRopeReleased", "OnRopeReturned", "OnRopeReturnedWithoutFood"], h.Signals);
        Assert.True(h.Rope.Controllable);
        Assert.Empty(h.Rope.RopePoints);
        Assert.Equal(0, h.Rope.ropeLineRenderer!.PositionCount);

        h.PressMouth();
        Assert.True(h.Rope.IsDragging);
    }

    /// <summary>
    /// The drag crosses the item at (0, -3), so there is a contact to drop. Signals are cleared
    /// first so that index 0 is the one sent by the forced pull-back, and the contact list must be
    /// empty at once, not only when the rope is back.
    /// </summary>
    [Fact]
    public void A_forced_pull_back_ends_the_drag_and_drops_every_contact()
    {
        LevelFile level = RopeHarness.Level(100) with
        {
            Collectibles = [new LevelCollectible(new Vec2(0, -3), CollectibleKind.Star)],
        };
        using var h = RopeHarness.Start(level);
        h.PressMouth();
        h.MoveTo(new Vec2(0, -1), 10);
        Assert.Single(h.Rope.ActiveSegmentCollectibleColliders);
        h.Signals.Clear();
        h.Rope.ForcePullBack(true);
        Assert.Equal("OnRopeReleased", h.Signals[0]);
        Assert.False(h.Rope.IsDragging);
        Assert.False(InputHandler.IsActive());
        Assert.Empty(h.Rope.ActiveSegmentCollectibleColliders);
        h.Steps(2);
        Assert.Equal(2, h.Rope.RopePoints.Count); // the relay is off: the rope no longer follows the pointer
        h.WaitUntilControllable();
    }

    /// <summary>
    /// InputHandler is static, so its active state can outlast a scene. The rope must therefore
    /// ignore points until a press starts a drag, and that drag must then work as usual.
    /// </summary>
    [Fact]
    public void A_relay_left_on_by_an_earlier_scene_does_not_disturb_a_rope_that_is_not_dragging()
    {
        using var h = RopeHarness.Start(RopeHarness.Level(100));
        InputHandler.Activate();
        h.PointAt(new Vec2(2, 2));
        h.Steps(3);
        Assert.Empty(h.Rope.RopePoints);
        h.PressMouth();
        h.MoveTo(new Vec2(0, -3), 5);
        Assert.Equal(3f, h.Rope.CurRopeLength, Tolerance.World);
    }

    /// <summary>
    /// A drag at speed moves the pointer so far in a frame that it can jump over the peg. The 6
    /// units take 120 frames at speed 3 but 14 at 25, 3 at 120 and a single one at 360, and all
    /// must give the same wrap, points and length.
    /// </summary>
    [Theory]
    // world units per second of the swing across the peg (3 is a calm drag, 25 to 45 an ordinary flick)
    [InlineData(25)]
    [InlineData(45)]
    [InlineData(120)]
    [InlineData(360)]
    public void A_fast_swing_across_a_peg_wraps_it_as_the_same_swing_done_slowly(float unitsPerSecond)
    {
        (Vec3[] Points, float Length, bool Clockwise) Swing(float speed)
        {
            using var h = RopeHarness.Start(RopeHarness.Level(100, RopeHarness.Peg(0, 0)));
            h.PressMouth();
            h.MoveTo(new Vec2(-3, 3), 30);
            h.MoveTo(new Vec2(3, 3), Math.Max(1, (int)MathF.Round(6 / speed * 60)));
            h.Steps(3);
            CircleData wrap = Assert.Single(h.Rope.CirclesData);
            return (h.Rope.RopePoints.ToArray(), h.Rope.CurRopeLength, wrap.Clockwise);
        }

        var slow = Swing(3);
        var fast = Swing(unitsPerSecond);
        Assert.True(slow.Clockwise);
        Assert.True(fast.Clockwise);
        Assert.Equal(slow.Length, fast.Length, Tolerance.World);
        Assert.Equal(slow.Points.Length, fast.Points.Length);
        Assert.All(slow.Points.Zip(fast.Points), p => Near.Equal(p.First, p.Second));
    }

    /// <summary>
    /// From the mouth to (-0.6, 3) the segment passes about 0.4 from the peg's centre, inside the
    /// 0.5 rim, and at (-2, 3) it is well clear at about 1.3. At speed 360 the frame count rounds
    /// to 0, hence the minimum of 1.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(25)]
    [InlineData(360)]
    public void Grazing_a_peg_and_backing_off_leaves_no_wrap(float unitsPerSecond)
    {
        using var h = RopeHarness.Start(RopeHarness.Level(100, RopeHarness.Peg(0, 0)));
        h.PressMouth();
        h.MoveTo(new Vec2(-2, 3), 30);
        // The free segment reaches 0.1 into the peg's edge, then swings back out.
        int frames = Math.Max(1, (int)MathF.Round(1.4f / unitsPerSecond * 60));
        h.MoveTo(new Vec2(-0.6f, 3), frames);
        h.MoveTo(new Vec2(-2, 3), frames);
        h.Steps(3);
        Assert.Empty(h.Rope.CirclesData);
        Assert.Equal(2, h.Rope.RopePoints.Count);
        Assert.Equal(Vec2.Distance(h.Mouth, new Vec2(-2, 3)), h.Rope.CurRopeLength, Tolerance.World);
        Assert.True(h.PegCollider(0).Enabled);
    }

    /// <summary>
    /// The pointer rests about 0.22 from the centre of a 0.5 peg. The tip has to stop on the rim,
    /// and the frames are compared exactly because a tip that jitters there would still meet the
    /// rim check.
    /// </summary>
    [Fact]
    public void A_pointer_held_inside_a_peg_it_has_not_wrapped_leaves_the_tip_still_on_the_rim()
    {
        using var h = RopeHarness.Start(RopeHarness.Level(100, RopeHarness.Peg(0, 0)));
        h.PressMouth();
        h.MoveTo(new Vec2(0.1f, -0.2f), 20);
        var tips = new List<Vec3>();
        for (int i = 0; i < 6; i++)
        {
            h.Step();
            tips.Add(h.Rope.RopePoints[^1]);
        }
        Assert.Empty(h.Rope.CirclesData);
        Assert.All(tips, t => Assert.Equal(0.5f, Vec2.Distance(Vec2.Zero, t), Tolerance.World));
        Assert.All(tips, t => Assert.Equal(tips[0], t));
    }

    /// <summary>
    /// Each frame works out the capped end and the uncapped length anew. Exact equality over six
    /// still frames shows that neither feeds back into the next frame's result.
    /// </summary>
    [Fact]
    public void At_the_cap_a_still_pointer_keeps_the_length_and_the_end_from_frame_to_frame()
    {
        using var h = RopeHarness.Start(RopeHarness.Level(9, RopeHarness.Peg(0, 0)));
        h.PressMouth();
        h.MoveTo(new Vec2(-3, 3), 20);
        h.MoveTo(new Vec2(4, 1), 20);
        Assert.Single(h.Rope.CirclesData);
        Assert.True(h.Rope.ReachedMaxLength);
        var lengths = new List<float>();
        var ends = new List<Vec3>();
        for (int i = 0; i < 6; i++)
        {
            h.Step();
            lengths.Add(h.Rope.CurRopeLength);
            ends.Add(h.Rope.RopePoints[^1]);
        }
        Assert.All(lengths, l => Assert.Equal(lengths[0], l));
        Assert.All(ends, e => Assert.Equal(ends[0], e));
        Assert.True(lengths[0] > 9, "the length stays measured to the pointer");
    }

    /// <summary>
    /// The button is let go and a frame runs before time starts again, so that the second press is
    /// a new one and not the first still being held.
    /// </summary>
    [Fact]
    public void Stopped_game_time_starts_no_drag()
    {
        using var h = RopeHarness.Start(RopeHarness.Level(100));
        h.Engine.Clock.TimeScale = 0;
        h.PressMouth();
        Assert.False(h.Rope.IsDragging);
        Assert.Empty(h.Signals);
        h.Engine.Input.QueueButton(0, false);
        h.Step();
        h.Engine.Clock.TimeScale = 1;
        h.PressMouth();
        Assert.True(h.Rope.IsDragging);
    }

    /// <summary>
    /// Needs the HUD's canvas, so it boots a HudWorld. The cover fills the canvas and takes
    /// raycasts, which must keep the press from the mouth; once it is inactive, the same press
    /// starts a drag.
    /// </summary>
    [Fact]
    public void A_press_on_a_ui_object_over_the_mouth_starts_no_drag()
    {
        using HudWorld w = HudWorld.Boot();
        UiRect cover = UiParts.Stretched(w.Hud.Canvas.Transform, "Cover");
        UiParts.Shape(cover, new Color(0, 0, 0, 0.5f)).raycastTarget = true;
        w.Step();
        w.PressMouth();
        Assert.False(w.Rope.IsDragging);

        w.Engine.Input.QueueButton(0, false);
        cover.SceneObject.SetActive(false);
        w.Step();
        w.PressMouth();
        Assert.True(w.Rope.IsDragging);
    }

    /// <summary>
    /// Two bad points, one NaN and one infinite, must leave the path untouched and produce a single
    /// log line between them, so that a bad input source cannot flood the log. The drag then has to
    /// go on from the old state.
    /// </summary>
    [Fact]
    public void Pointer_points_that_are_not_finite_are_ignored_with_one_log_line()
    {
        var log = new MemoryLogSink();
        using var h = RopeHarness.Start(RopeHarness.Level(100));
        h.Engine.Log.AddSink(log);
        h.PressMouth();
        h.MoveTo(new Vec2(1, -3), 5);
        Vec3[] before = h.Rope.RopePoints.ToArray();
        // Calls the rope's private listener directly to get past the input code. The field is
        // looked up by name, so renaming it breaks this test at run time and not at compile time.
        Action<Vec3> relay = (Action<Vec3>)typeof(Rope).GetField("pointListener", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(h.Rope)!;
        relay(new Vec3(float.NaN, 1, 0));
        relay(new Vec3(2, float.PositiveInfinity, 0));
        Assert.Equal(before, h.Rope.RopePoints);
        Assert.Single(log.Entries, e => e.Message.Contains("not finite", StringComparison.Ordinal));
        h.MoveTo(new Vec2(2, -3), 5);
        Assert.Equal(Vec2.Distance(h.Mouth, new Vec2(2, -3)), h.Rope.CurRopeLength, Tolerance.World);
    }
}
