/*
 * Checks a one-shot scale change and the control that uses two of them to show and hide an object.
 * A ScaleMotion must first be given a component to run on and a transform through Initialize; Play
 * then eases from the current scale to the target, or jumps there when called with true. The
 * control holds a show and a hide motion on the same transform, so starting one has to stop the
 * other. The tests step the engine in frames of 1/8 s, a quarter of the 0.5 s duration.
 */
using Gulpa.Kit.Core;
using Gulpa.Kit.Motion;
using static Gulpa.Kit.Tests.Motion.MotionTestHost;

namespace Gulpa.Kit.Tests.Motion;

public class ScaleMotionTests
{
    private static EasingType Linear => new(MotionType.Linear, new EasingEquationsParameters());

    [Theory]
    [InlineData("play")]
    [InlineData("play immediate")]
    [InlineData("stop")]
    public void An_uninitialised_motion_fails_and_changes_nothing(string call)
    {
        using KitTestEngine host = KitTestEngine.Boot();
        // Initialize is left out on purpose, so there is no component to run on and no transform
        // to change.
        var motion = new ScaleMotion(0f, 0.5f, Linear, false, new Vec3(3, 3, 3));

        var e = Assert.Throws<InvalidOperationException>(() =>
        {
            switch (call)
            {
                case "play": motion.Play(false); break;
                case "play immediate": motion.Play(true); break;
                default: motion.Stop(); break;
            }
        });

        Assert.Equal("Motion was not initialized.", e.Message);
        // Asking for the state is allowed before Initialize, unlike Play and Stop, and the
        // authored target is still intact.
        Assert.False(motion.IsPlaying());
        Assert.Equal(new Vec3(3, 3, 3), motion.TargetScale);
    }

    [Fact]
    public void A_timed_change_waits_its_delay_eases_each_frame_and_ends_exactly_on_target()
    {
        using KitTestEngine host = KitTestEngine.Boot();
        MotionPlayer player = new SceneObject("Box").AddComponent<MotionPlayer>();
        var motion = new ScaleMotion(0.25f, 0.5f, Linear, false, new Vec3(2, 2, 2));
        motion.Initialize(player, player.Transform);
        // Moves the clock to 0.125 s before playing, so the delay of 0.25 s has to count from the
        // call to Play and ends at 0.375 s.
        host.Engine.Step(Dt);

        motion.Play(false);
        var seen = new List<(float Scale, bool Playing)>();
        for (int i = 0; i < 6; i++)
        {
            host.Engine.Step(Dt);
            // Scale and state are taken together, to show that playing ends on the very frame that
            // reaches the target.
            seen.Add((player.Transform.LocalScale.x, motion.IsPlaying()));
        }

        // The delay ends at 0.375 s: steps at 0, 1/4, 1/2, 3/4 of the duration, then the exact target.
        (float, bool)[] expected = [(1f, true), (1f, true), (1.25f, true), (1.5f, true), (1.75f, true), (2f, false)];
        Assert.Equal(expected.Length, seen.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].Item1, seen[i].Scale, Tolerance.Unitless);
            Assert.Equal(expected[i].Item2, seen[i].Playing);
        }
        // No tolerance here: the last step has to land on the target itself, not on a rounded
        // result of the easing.
        Assert.Equal(new Vec3(2, 2, 2), player.Transform.LocalScale);
    }

    [Fact]
    public void A_new_play_replaces_the_running_one_and_stop_leaves_the_object_where_it_was()
    {
        using KitTestEngine host = KitTestEngine.Boot();
        MotionPlayer player = new SceneObject("Box").AddComponent<MotionPlayer>();
        var motion = new ScaleMotion(0f, 0.5f, Linear, false, new Vec3(2, 2, 2));
        motion.Initialize(player, player.Transform);

        motion.Play(false);
        host.Engine.Step(Dt);
        host.Engine.Step(Dt);
        // The immediate play sets the target within the call, with no frame in between, and must
        // also end the timed change or the next frame would pull the scale back.
        motion.Play(true);
        Assert.Equal(new Vec3(2, 2, 2), player.Transform.LocalScale);
        Assert.False(motion.IsPlaying());

        // A timed play starts from the scale it finds, so the object is put back to 1 to leave a
        // way to go.
        player.Transform.LocalScale = Vec3.One;
        motion.Play(false);
        host.Engine.Step(Dt);
        host.Engine.Step(Dt);
        Vec3 halfway = player.Transform.LocalScale;
        motion.Stop();
        host.Engine.Step(Dt);
        host.Engine.Step(Dt);
        // Two frames of 1/8 s bring the scale to 1.5; after Stop it must neither go on to 2 nor
        // return to 1.
        Assert.Equal(halfway, player.Transform.LocalScale);
        Assert.False(motion.IsPlaying());
        // Neither the replaced routine nor the stopped one may linger in the scheduler.
        Assert.Equal(0, host.Engine.Tasks.RunningCount);
    }

    [Fact]
    public void A_target_taken_from_the_object_ignores_the_authored_one()
    {
        using KitTestEngine host = KitTestEngine.Boot();
        MotionPlayer player = new SceneObject("Box").AddComponent<MotionPlayer>();
        // Three different numbers, so a mix-up of the axes would show.
        player.Transform.LocalScale = new Vec3(0.5f, 0.7f, 0.9f);
        var motion = new ScaleMotion(0f, 0.5f, Linear, true, new Vec3(4, 4, 4));

        motion.Initialize(player, player.Transform);
        // Changed after Initialize: the target was read at that moment, so the zero scale must not
        // become the new target, and the authored 4 is ignored.
        player.Transform.LocalScale = Vec3.Zero;
        motion.Play(true);

        Assert.Equal(new Vec3(0.5f, 0.7f, 0.9f), player.Transform.LocalScale);
    }

    [Fact]
    public void A_motion_whose_player_is_inactive_does_not_report_playing()
    {
        using KitTestEngine host = KitTestEngine.Boot();
        MotionPlayer player = new SceneObject("Box").AddComponent<MotionPlayer>();
        var motion = new ScaleMotion(0f, 0.5f, Linear, false, new Vec3(2, 2, 2));
        motion.Initialize(player, player.Transform);

        motion.Play(false);
        // Switched off after the play has begun, so the motion has to lose its playing state along
        // with the object.
        player.SceneObject.SetActive(false);
        host.Engine.Step(Dt);
        Assert.False(motion.IsPlaying());

        // Playing on the inactive object is allowed; it just does not count as playing.
        motion.Play(false);
        Assert.False(motion.IsPlaying());
    }

    [Fact]
    public void A_control_that_starts_hidden_grows_to_its_show_target_when_shown()
    {
        using KitTestEngine host = KitTestEngine.Boot();
        var obj = new SceneObject("Panel");
        ScaleMotionControl control = obj.AddComponent<ScaleMotionControl>(c =>
        {
            c.startVisible = false;
            c.showMotion = new ScaleMotion(0f, 0.5f, Linear, false, new Vec3(1, 1, 1));
            c.hideMotion = new ScaleMotion(0f, 0.5f, Linear, false, Vec3.Zero);
        });
        // The hidden state is applied while the component is being added, by taking on the hide
        // target with no animation. The fields therefore have to be set in the callback.
        Assert.Equal(Vec3.Zero, obj.Transform.LocalScale);
        Assert.False(control.IsVisible);

        control.Show(false);
        // Visibility is the state asked for, so it changes with the call while the scale is still
        // 0.
        Assert.True(control.IsVisible);
        var scales = new List<float>();
        var playing = new List<bool>();
        for (int i = 0; i < 4; i++)
        {
            // Recorded before the step, so the first entry is the state right after Show and the
            // end state is checked after the loop.
            scales.Add(obj.Transform.LocalScale.x);
            playing.Add(control.showMotion.IsPlaying());
            host.Engine.Step(Dt);
        }

        // Exact comparison works because 0.125 s over 0.5 s gives quarters, which binary floats
        // hold without rounding.
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f], scales);
        Assert.All(playing, Assert.True);
        Assert.Equal(Vec3.One, obj.Transform.LocalScale);
        Assert.False(control.showMotion.IsPlaying());
    }

    [Fact]
    public void Hiding_stops_a_show_keeps_the_object_active_and_showing_activates_it_again()
    {
        using KitTestEngine host = KitTestEngine.Boot();
        var obj = new SceneObject("Panel");
        ScaleMotionControl control = obj.AddComponent<ScaleMotionControl>(c =>
        {
            c.startVisible = true;
            c.showMotion = new ScaleMotion(0f, 0.5f, Linear, false, new Vec3(1, 1, 1));
            c.hideMotion = new ScaleMotion(0f, 0.5f, Linear, false, Vec3.Zero);
        });
        Assert.Equal(Vec3.One, obj.Transform.LocalScale);

        control.SwitchVisibility(false);
        host.Engine.Step(Dt);
        host.Engine.Step(Dt);
        Assert.False(control.IsVisible);
        // Two frames of the hide take the scale from 1 to 0.5, yet IsVisible is already false.
        Assert.Equal(0.5f, obj.Transform.LocalScale.x, Tolerance.Unitless);

        // Both motions write the same scale, so the hide has to stop when the show starts; two
        // running at once would fight over it.
        control.Show(false);
        Assert.False(control.hideMotion.IsPlaying());
        Assert.True(control.showMotion.IsPlaying());
        control.Hide(true);
        Assert.False(control.showMotion.IsPlaying());
        Assert.Equal(Vec3.Zero, obj.Transform.LocalScale);
        // Hiding works through the scale alone, so the object stays active and its components keep
        // running.
        Assert.True(obj.ActiveSelf);

        obj.SetActive(false);
        // A routine cannot run on an inactive object, so Show has to activate it as well as set
        // the scale.
        control.Show(true);
        Assert.True(obj.ActiveSelf);
        Assert.Equal(Vec3.One, obj.Transform.LocalScale);
    }
}
