/*
 * Checks how the creature's head follows its tongue, by playing the creature scene through
 * CreatureHarness with pointer moves. A typical test presses the mouth, drags, lets time pass and
 * compares the head joint's forward axis with the direction to rope point 1, the first point after
 * the mouth. Forward z tells how far the head faces the viewer: -1 is straight at them and 0 lies
 * in the picture plane. The time steps matter, since the head blends into the look and out of it.
 */
using Gulpa.Game.Creature;
using Gulpa.Game.Showcase;

namespace Gulpa.Game.Tests.Creature;

public sealed class CreatureLookTests
{
    /// <summary>
    /// In degrees; leaves room for the head still closing in on its target, as it turns by a share
    /// of the remaining angle each frame.
    /// </summary>
    private const float AngleTolerance = 1.5f;

    [Theory]
    [InlineData(1.4f, 3.2f)]
    [InlineData(-3.5f, -1f)]
    [InlineData(0f, 3f)]
    [InlineData(3.5f, -2.2f)]
    public void After_the_blend_the_head_looks_along_the_rope_and_the_rope_starts_at_the_mouth(float x, float y)
    {
        using CreatureHarness h = CreatureHarness.Start();
        h.PressMouth();
        h.MoveTo(new Vec2(x, y), 20);
        // Long enough for the blend to end and the head to catch up; measured sooner, the angle
        // would still be closing.
        h.StepSeconds(1.5f);

        Vec3 along = h.Rope.GetRopePoint(1) - h.HeadJoint.Position;
        Assert.InRange(Vec3.Angle(h.HeadJoint.Forward, along), 0f, AngleTolerance);
        Assert.True(Vec3.Distance(h.Rope.GetRopePoint(0), h.Gulpa.tongueStartPoint!.Position) < 1e-3f,
            $"rope starts at {h.Rope.GetRopePoint(0)}, the mouth is at {h.Gulpa.tongueStartPoint.Position}");
        // Guards the check above: a mouth that stayed at rest would also match the rope's start.
        Assert.True(Vec2.Distance(h.Gulpa.tongueStartPoint.Position, CreatureScene.MouthPosition) > 0.1f, "the mouth did not move with the look");
    }

    [Fact]
    public void A_peg_between_makes_the_head_look_at_the_entry_point()
    {
        using CreatureHarness h = CreatureHarness.Start();
        h.PressMouth();
        // Past the left peg at (-1.7, 2.2) and round its far side.
        h.MoveTo(new Vec2(-1.2f, 3.6f), 20);
        h.MoveTo(new Vec2(-3.2f, 3.6f), 20);
        h.StepSeconds(1.5f);

        // A straight rope has two points, start and end; a third one shows that it bends round the
        // peg.
        Assert.True(h.Rope.RopePoints.Count > 2, "the rope did not wrap the peg");
        Vec3 toEntry = h.Rope.GetRopePoint(1) - h.HeadJoint.Position;
        Vec3 toEnd = h.Rope.GetRopePoint(h.Rope.RopePoints.Count - 1) - h.HeadJoint.Position;
        Assert.InRange(Vec3.Angle(h.HeadJoint.Forward, toEntry), 0f, AngleTolerance);
        // Shows that the entry point and the rope's end lie in clearly different directions, so
        // the check above cannot pass by looking at the end.
        Assert.True(Vec3.Angle(h.HeadJoint.Forward, toEnd) > 5f);
    }

    [Fact]
    public void The_look_blends_in_from_the_animated_pose_then_follows_at_the_look_speed()
    {
        using CreatureHarness h = CreatureHarness.Start();
        h.PressMouth();
        h.MoveTo(new Vec2(2.5f, 2.5f), 6);
        h.StepSeconds(0.25f);

        // Halfway through the blend the head still partly faces the viewer (−z).
        Assert.InRange(h.HeadJoint.Forward.z, -0.95f, -0.1f);
        h.StepSeconds(h.Gulpa.lookStateChangeDuration);
        // Within about 1.1 degrees of the picture plane: the blend is over and nothing of the pose
        // facing the viewer is left.
        Assert.InRange(h.HeadJoint.Forward.z, -0.02f, 0.02f);

        // A jump of the pointer: the head turns by about a frame's share (dt × 6) of the way, no snap.
        h.MoveTo(new Vec2(3.5f, -0.5f), 1);
        Vec3 target = h.Rope.GetRopePoint(1) - h.HeadJoint.Position;
        float before = Vec3.Angle(h.Gulpa.headJoint!.Forward, target);
        h.Step();
        // Worked out again because the frame moves the head joint, and the direction to the rope
        // point with it.
        target = h.Rope.GetRopePoint(1) - h.HeadJoint.Position;
        float after = Vec3.Angle(h.HeadJoint.Forward, target);
        // At 60 frames a second the share is 6 / 60 = 0.1, which leaves 0.9 of the angle. A snap
        // would leave about 0 and a stuck head 1.
        Assert.InRange(after, before * 0.8f, before * 0.97f);
        h.StepSeconds(2f);
        Assert.InRange(Vec3.Angle(h.HeadJoint.Forward, h.Rope.GetRopePoint(1) - h.HeadJoint.Position), 0f, AngleTolerance);
    }

    [Fact]
    public void After_the_return_the_head_blends_back_to_facing_the_viewer()
    {
        using CreatureHarness h = CreatureHarness.Start();
        h.PressMouth();
        h.MoveTo(new Vec2(2.5f, 2.5f), 10);
        h.StepSeconds(1f);
        h.Release();
        h.WaitUntilControllable();

        // Control returns before the head has turned back, so the blend out must still be under
        // way here.
        Assert.True(h.HeadJoint.Forward.z > -0.5f, "the head let go of the look at once");
        h.StepSeconds(h.Gulpa.lookStateChangeDuration + 0.1f);
        Assert.True(h.HeadJoint.Forward.z < -0.9f, $"the head still looks along {h.HeadJoint.Forward}");
    }

    [Fact]
    public void Steady_frames_of_a_drag_allocate_nothing()
    {
        using CreatureHarness h = CreatureHarness.Start();
        h.PressMouth();
        h.MoveTo(new Vec2(1.5f, 2.5f), 10);
        // Settles the drag before measuring, so allocations from the press, the rope's first
        // growth and the blend stay out of the count.
        h.StepSeconds(1f);

        Assert.Equal(0, SteadyAllocation.Least(() => h.Steps(60)));
    }

    /// <summary>
    /// The face's own axes turn with it. At 90 degrees its right is world (0, 1), so looking up
    /// reads as (1, 0); at 180 its up is world (0, -1), so looking down reads as (0, 1). The part
    /// along z is dropped: (0.6, 0, -0.8) gives (0.6, 0).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -1f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 1f, 0f, 90f, 1f, 0f)]
    [InlineData(0.6f, 0f, -0.8f, 0f, 0.6f, 0f)]
    [InlineData(0f, -1f, 0f, 180f, 0f, 1f)]
    public void The_face_reads_the_forward_axis_projected_on_its_own_plane(float fx, float fy, float fz, float faceDegrees, float px, float py)
    {
        Vec2 p = CreatureFace.Project(new Vec3(fx, fy, fz), Quat.Euler(0f, 0f, faceDegrees));
        Assert.Equal(px, p.x, 4);
        Assert.Equal(py, p.y, 4);
    }
}
