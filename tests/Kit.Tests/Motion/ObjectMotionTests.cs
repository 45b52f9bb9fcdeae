/*
 * Checks the looping motions that a component runs on its own object, frame by frame. Pulse builds
 * a scale motion that starts playing as soon as it is enabled, Run steps the engine and records
 * the scale after each frame, and the tests compare that trace with hand-worked numbers. The frame
 * of 1/8 s divides the cycle evenly, so expected values fall on exact quarters. Other tests cover
 * how disabling, deactivating, stopping and replaying affect the running routine, and the last one
 * covers motion between two marker transforms.
 */
using Gulpa.Kit.Core;
using Gulpa.Kit.Motion;
using Gulpa.Platform.Animation;
using static Gulpa.Kit.Tests.Motion.MotionTestHost;

namespace Gulpa.Kit.Tests.Motion;

public class ObjectMotionTests
{
    // Scale x per frame of a 0.5 s cycle from 1 to 2 eased in and out (power 2), zero pauses, 1/8 s frames:
    // steps at t = 0, 1/4, 1/2, 3/4, then a frame with no step (the end of the cycle and the zero wait).
    public static TheoryData<WrapMode, float[]> Cycles => new()
    {
        { WrapMode.PingPong, [1f, 1.125f, 1.5f, 1.875f, 1.875f, 2f, 1.875f, 1.5f, 1.125f, 1.125f, 1f, 1.125f] },
        { WrapMode.Loop, [1f, 1.125f, 1.5f, 1.875f, 1.875f, 1f, 1.125f, 1.5f, 1.875f, 1.875f, 1f, 1.125f] },
        { WrapMode.Once, [1f, 1.125f, 1.5f, 1.875f, 1.875f, 1.875f, 1.875f, 1.875f, 1.875f, 1.875f, 1.875f, 1.875f] },
        { WrapMode.Default, [1f, 1.125f, 1.5f, 1.875f, 1.875f, 1.875f, 1.875f, 1.875f, 1.875f, 1.875f, 1.875f, 1.875f] },
    };

    /// <summary>
    /// Equal ends in the delay ranges turn random pauses into fixed ones. Duration and easing are
    /// not set, so the expected traces rest on the component's defaults of 0.5 s and power 2. The
    /// fields are filled in the AddComponent callback, because the motion starts on enable and
    /// would otherwise begin with its default values.
    /// </summary>
    private static ScaleToScaleMotion Pulse(WrapMode wrap, float firstDelay = 0f, float laterDelay = 0f) =>
        new SceneObject("Star").AddComponent<ScaleToScaleMotion>(m =>
        {
            m.wrapMode = wrap;
            m.scaleA = Vec3.One;
            m.scaleB = new Vec3(2, 2, 2);
            m.firstCycleDelay = new FloatRange(firstDelay, firstDelay);
            m.newCyclesDelay = new FloatRange(laterDelay, laterDelay);
        });

    private static List<float> Run(Engine engine, Transform t, int frames)
    {
        var xs = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            engine.Step(Dt);
            // Read after the step, so the first entry is the scale at the end of the first frame.
            xs.Add(t.LocalScale.x);
        }
        return xs;
    }

    [Theory]
    [MemberData(nameof(Cycles))]
    public void Cycles_follow_the_wrap_mode(WrapMode wrap, float[] expected)
    {
        using KitTestEngine host = KitTestEngine.Boot();
        ScaleToScaleMotion pulse = Pulse(wrap);

        List<float> xs = Run(host.Engine, pulse.Transform, expected.Length);

        // At a quarter of the cycle the ease is 2 * 0.25^2 = 0.125, so the scale is 1.125.
        // PingPong then runs back from 2, Loop starts again at 1, and Once and Default hold 1.875,
        // the last step taken.
        Assert.Equal(expected, xs, (a, b) => MathF.Abs(a - b) < Tolerance.Unitless);
        Assert.Equal(wrap is WrapMode.PingPong or WrapMode.Loop, pulse.IsPlaying);
    }

    [Fact]
    public void Pauses_hold_the_object_for_their_length_before_each_cycle()
    {
        using KitTestEngine host = KitTestEngine.Boot();
        // 0.25 s is two frames and 0.375 s is three, and the different lengths show which pause
        // was used.
        ScaleToScaleMotion pulse = Pulse(WrapMode.PingPong, firstDelay: 0.25f, laterDelay: 0.375f);

        List<float> xs = Run(host.Engine, pulse.Transform, 12);

        // Two frames of first pause, the cycle, then the end frame and three frames of pause.
        float[] expected = [1f, 1f, 1.125f, 1.5f, 1.875f, 1.875f, 1.875f, 1.875f, 2f, 1.875f, 1.5f, 1.125f];
        // The 2 after the pause is the first step of the way back, which starts from scaleB itself
        // and not from the 1.875 last shown.
        Assert.Equal(expected, xs, (a, b) => MathF.Abs(a - b) < Tolerance.Unitless);
    }

    [Fact]
    public void Disabling_the_component_leaves_it_pulsing_and_enabling_restarts_from_the_first_cycle()
    {
        using KitTestEngine host = KitTestEngine.Boot();
        ScaleToScaleMotion pulse = Pulse(WrapMode.PingPong);
        Run(host.Engine, pulse.Transform, 3);

        pulse.Enabled = false;
        List<float> whileDisabled = Run(host.Engine, pulse.Transform, 3);
        // The three frames before ended at 1.5, and the trace goes on from there: the routine is
        // tied to the object being active, not to the component being enabled.
        Assert.Equal([1.875f, 1.875f, 2f], whileDisabled);

        pulse.Enabled = true;
        List<float> again = Run(host.Engine, pulse.Transform, 3);
        // Enabling does not resume the way back from 2 but begins a new run at scaleA.
        Assert.Equal([1f, 1.125f, 1.5f], again);
    }

    [Fact]
    public void Deactivating_ends_the_motion_and_play_on_an_inactive_object_starts_nothing()
    {
        using KitTestEngine host = KitTestEngine.Boot();
        var parent = new SceneObject("Level");
        ScaleToScaleMotion pulse = Pulse(WrapMode.PingPong);
        pulse.Transform.SetParent(parent.Transform);
        Run(host.Engine, pulse.Transform, 2);

        // The parent is switched off, not the object itself, so the motion must end through the
        // hierarchy.
        parent.SetActive(false);
        Assert.False(pulse.IsPlaying);
        pulse.Play();
        Assert.False(pulse.IsPlaying);
        // No task is left over: the routine was ended and not merely paused, and Play on the
        // inactive object did not add one.
        Assert.Equal(0, host.Engine.Tasks.RunningCount);

        // Has to come before the reactivation, since enabling would otherwise start the motion and
        // hide whether the old one had come back.
        pulse.SetPlayOnEnable(false);
        parent.SetActive(true);
        Assert.False(pulse.IsPlaying);
    }

    [Fact]
    public void Stop_leaves_the_scale_and_going_to_normal_state_restores_the_creation_scale()
    {
        using KitTestEngine host = KitTestEngine.Boot();
        var obj = new SceneObject("Star");
        // Set before the component is added, because that is the moment the normal scale is
        // remembered.
        obj.Transform.LocalScale = new Vec3(0.5f, 0.5f, 0.5f);
        ScaleToScaleMotion pulse = obj.AddComponent<ScaleToScaleMotion>(m =>
        {
            m.scaleB = new Vec3(2, 2, 2);
            m.firstCycleDelay = new FloatRange(0f, 0f);
        });
        Run(host.Engine, obj.Transform, 3);

        pulse.Stop();
        Vec3 stopped = obj.Transform.LocalScale;
        Run(host.Engine, obj.Transform, 2);
        // Two more frames without change show that Stop neither finishes the cycle nor resets the
        // scale; the reset needs GoToNormalState.
        Assert.Equal(stopped, obj.Transform.LocalScale);

        pulse.GoToNormalState();
        Assert.Equal(new Vec3(0.5f, 0.5f, 0.5f), obj.Transform.LocalScale);
    }

    // An item pulses while the tongue touches it and rests when it leaves, many times a level.
    [Fact]
    public void Stopping_and_playing_again_replays_from_the_first_cycle_and_allocates_nothing_once_played()
    {
        using KitTestEngine host = KitTestEngine.Boot();
        ScaleToScaleMotion pulse = Pulse(WrapMode.PingPong, firstDelay: 0.25f, laterDelay: 0.375f);
        List<float> first = Run(host.Engine, pulse.Transform, 12);

        void Replay()
        {
            pulse.Stop();
            pulse.GoToNormalState();
            // Puts a frame between stopping and playing, as when an item is left and touched
            // again.
            host.Engine.Step(Dt);
            pulse.Play();
        }
        Replay();
        // Compared without tolerance: the same frames from the same start must repeat the same
        // numbers, the first pause included. This run also serves as the warm-up for the
        // measurement.
        Assert.Equal(first, Run(host.Engine, pulse.Transform, 12));

        long allocated = SteadyAllocation.Least(() =>
        {
            Replay();
            for (int i = 0; i < 12; i++)
            {
                // Steps directly instead of calling Run, whose list would itself allocate and
                // spoil the count.
                host.Engine.Step(Dt);
            }
        });
        // Guards the measurement: a motion that had ended would also allocate nothing.
        Assert.True(pulse.IsPlaying);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Trans_to_trans_moves_turns_and_optionally_scales_between_the_markers(bool controlScale)
    {
        using KitTestEngine host = KitTestEngine.Boot();
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        b.Transform.Position = new Vec3(4, 2, 0);
        b.Transform.Rotation = Quat.Euler(0, 0, 90);
        b.Transform.LocalScale = new Vec3(3, 3, 3);
        // Both markers have y = 2, so a y other than 2 would show that the object's own start
        // position had leaked in.
        a.Transform.Position = new Vec3(0, 2, 0);
        var obj = new SceneObject("Hand");
        obj.Transform.Position = new Vec3(9, 9, 9);
        obj.Transform.LocalScale = new Vec3(0.5f, 0.5f, 0.5f);

        obj.AddComponent<TransToTransMotion>(m =>
        {
            m.pointA = a.Transform;
            m.pointB = b.Transform;
            m.controlScale = controlScale;
            m.easingType = new EasingType(MotionType.Linear, new EasingEquationsParameters());
            m.cycleDuration = 1f;
            m.firstCycleDelay = new FloatRange(0f, 0f);
        });
        // The object jumps from (9, 9, 9) to marker A while the component is being added, before
        // any frame has run.
        Assert.Equal(new Vec3(0, 2, 0), obj.Transform.Position);

        // The first of the five steps applies t = 0, so four of them advance the cycle: 4 * 0.125
        // s = 0.5 s.
        for (int i = 0; i < 5; i++)
        {
            host.Engine.Step(Dt);
        }

        // Four steps into the 1 s cycle: halfway.
        Assert.Equal(2f, obj.Transform.Position.x, Tolerance.Unitless);
        Assert.Equal(2f, obj.Transform.Position.y, Tolerance.Unitless);
        Assert.Equal(45f, Quat.Angle(Quat.Identity, obj.Transform.Rotation), 0.01f);
        // With scaling on, halfway between the markers' 1 and 3 is 2; with it off, the object
        // keeps its own 0.5.
        Assert.Equal(controlScale ? 2f : 0.5f, obj.Transform.LocalScale.x, Tolerance.Unitless);
    }
}
