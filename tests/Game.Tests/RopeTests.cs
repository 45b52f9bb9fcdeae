/*
 * Drives a booted level with one peg at the origin by pointer moves and checks the rope that comes
 * out. A test starts its own harness, presses the mouth or a spot beside it, moves the pointer and
 * reads the rope's points, wraps and signals. Settle runs two further frames first where the free
 * segment must have been cast and a hit peg wrapped. The peg's collider is checked along with the
 * wrap, since it is off while the rope lies around the peg.
 */
using Gulpa.Platform.Maths;

namespace Gulpa.Game.Tests;

public class RopeTests
{
    private const float Tolerance = 1e-3f;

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
        AssertNear(h.Mouth, h.Rope.RopePoints[0]);
        AssertNear(new Vec2(3, -2), h.Rope.RopePoints[1]);
        // The creature stands at (0, -6), so the pointer at (3, -2) is 3 across and 4 up, which
        // gives a length of 5.
        Assert.Equal(5f, h.Rope.CurRopeLength, Tolerance);
        Assert.Equal(h.Rope.RopePoints, h.Rope.ropeLineRenderer!.Positions.ToArray());
    }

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

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_peg_wraps_when_the_free_segment_crosses_it_and_unwraps_exactly_when_the_exit_passes_back_over_the_entry(bool clockwise)
    {
        using var h = RopeHarness.Start(RopeHarness.Level(100, RopeHarness.Peg(0, 0)));
        // Mirrors the bearings: clockwise swings from -60 to 120 degrees, counter-clockwise from
        // 60 to -120, past the peg's far side from the mouth.
        float side = clockwise ? 1 : -1;
        h.PressMouth();
        h.MoveTo(RopeHarness.OnCircle(Vec2.Zero, 3, -60 * side), 10);
        h.Settle();
        Assert.Empty(h.Rope.CirclesData);

        h.Orbit(Vec2.Zero, 3, -60 * side, 120 * side, 90);
        CircleData wrap = Assert.Single(h.Rope.CirclesData);
        Assert.True(wrap.Initialized);
        Assert.Equal(clockwise, wrap.Clockwise);
        Assert.False(h.PegCollider(0).Enabled);
        Assert.InRange(wrap.WrapAmount, 90, 270);

        // Swing back: the rope stays wrapped exactly while the pointer is beyond the line from the
        // mouth through the entry point, that is until the exit meets the entry.
        Vec2 entry = wrap.InPoint;
        Vec2 mouth = h.Mouth;
        // The sign of this cross product tells on which side of the line from mouth to entry the
        // pointer lies; here it is taken while the rope is wrapped.
        float wrappedSide = MathF.Sign(Vec2.Cross(entry - mouth, h.Pointer - mouth));
        int framesBeyond = 0;
        int framesBack = 0;
        // 360 frames over 180 degrees move the pointer half a degree per frame, so the unwrap is
        // pinned to a narrow step.
        h.Orbit(Vec2.Zero, 3, 120 * side, -60 * side, 360, () =>
        {
            bool beyond = MathF.Sign(Vec2.Cross(entry - mouth, h.Pointer - mouth)) == wrappedSide;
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
        // Without frames on both sides of the line, the comparison in the callback would prove
        // nothing about the moment of unwrapping.
        Assert.True(framesBeyond > 0 && framesBack > 0);
        Assert.Empty(h.Rope.CirclesData);
        Assert.Equal(2, h.Rope.RopePoints.Count);
        Assert.True(h.PegCollider(0).Enabled);
    }

    private static void AssertNear(Vec2 expected, Vec3 actual)
    {
        Assert.True(Vec2.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
    }
}
