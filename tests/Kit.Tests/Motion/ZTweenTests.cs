/*
 * Checks the timing and life cycle of a tween: delay, easing, duration, completion, termination,
 * replay and the player that runs it. Tests start a tween through ZTweener or hand one to the
 * player, step the stage and compare values and signals with frame numbers. The first step comes
 * at the end of frame 1 at progress 0, and each later frame adds 0.125 s, so 0.5 s takes five
 * steps, in frames 1 to 5. The player's RunningTweens table tells whether a tween is still being
 * played.
 */
using Gulpa.Kit.Core;
using Gulpa.Kit.Motion;
using static Gulpa.Kit.Tests.Motion.MotionTestHost;

namespace Gulpa.Kit.Tests.Motion;

public class ZTweenTests
{
    /// <summary>Plays a float from 0 to 1 over 0.5 s and records (frame, value) after each step.</summary>
    private static List<(int Frame, float Value)> Run(TweenStage stage, ZTween tween, int frames)
    {
        var values = new List<(int, float)>();
        // The cast fails for a tween that does not change a float. Call this before the first
        // step, or the values of the frames already gone are missing from the list.
        var f = (ZTweenFloat)tween;
        tween.SetOnUpdated(() => values.Add((stage.Frames, f.CurValue)));
        stage.Steps(frames);
        return values;
    }

    [Theory]
    // Frame 1 is the start frame's end; frames are 0.125 s apart.
    [InlineData(0f, 1)]
    [InlineData(0.005f, 1)]
    [InlineData(0.01f, 1)]
    [InlineData(0.02f, 2)]
    [InlineData(0.3f, 4)]
    public void A_delay_of_a_hundredth_of_a_second_or_less_is_none_and_a_longer_one_waits_before_the_first_step(float delay, int firstFrame)
    {
        using var stage = new TweenStage();
        ZTween tween = ZTweener.FloatChange(0, 1, 0.5f).SetDelay(delay);

        List<(int Frame, float Value)> values = Run(stage, tween, 12);

        float[] expected = [0f, 0.25f, 0.5f, 0.75f, 1f];
        // The wait rounds up to whole frames: 0.3 s is 2.4 frames, so three pass and the first
        // step falls in frame 4. Twelve steps run well past the last expected frame, 8, so a sixth
        // update would also fail this check.
        Assert.Equal(Enumerable.Range(firstFrame, 5), values.Select(v => v.Frame));
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], values[i].Value, Tolerance.Unitless);
        }
    }

    [Theory]
    [InlineData(MotionType.EaseOutBack)]
    [InlineData(MotionType.EaseInOutBack)]
    [InlineData(MotionType.EaseOutElastic)]
    public void An_overshooting_easing_passes_the_target_on_the_way_and_ends_exactly_on_it(MotionType easing)
    {
        using var stage = new TweenStage();
        var tween = (ZTweenFloat)ZTweener.FloatChange(2, 10, 1f).SetEasingType(TweenStage.Easing(easing));

        List<(int Frame, float Value)> values = Run(stage, tween, 12);

        Assert.Contains(values, v => v.Value > 10f);
        // Compared without a tolerance: the end value has to be the target itself, not an eased
        // result close to it.
        Assert.Equal(10f, values[^1].Value);
        Assert.Equal(10f, tween.CurValue);
    }

    [Fact]
    public void An_easing_set_in_the_start_frame_after_the_tween_was_played_shapes_the_first_step()
    {
        using var stage = new TweenStage();
        // A flat curve at one half tells its steps apart from a linear start at 0.
        var half = new EasingType(MotionType.Custom, new EasingEquationsParameters(
            new EasingEquationsParameters.CustomParameters { Curve = Curve.Linear(0f, 0.5f, 1f, 0.5f) }));
        ZTween tween = ZTweener.FloatChange(0, 8, 0.5f);
        // FloatChange has already started the tween, but no frame has been stepped, so the easing
        // is still in time for the step at progress 0.
        tween.SetEasingType(half);

        List<(int Frame, float Value)> values = Run(stage, tween, 6);

        // The curve gives 0.5 throughout, so eased steps are 0 + 8 * 0.5 = 4. It gives 0.5 at its
        // end too, so the closing 8 shows that the last step takes the target value and not the
        // curve's.
        Assert.Equal([4f, 4f, 4f, 4f, 8f], values.Select(v => v.Value));
    }

    [Fact]
    public void On_completion_the_tween_has_left_the_running_table_before_the_callers_listeners_run()
    {
        using var stage = new TweenStage();
        ZTween tween = stage.Record(ZTweener.FloatChange(0, 1, 0.25f));
        // Starts as true so that the check below also fails if the listener is never called. The
        // listener is added to the one from Record, and both run.
        bool inTableAtCompletion = true;
        tween.SetOnCompleted(() => inTableAtCompletion = stage.Player.RunningTweens.ContainsKey(tween));
        Assert.True(stage.Player.RunningTweens.ContainsKey(tween));

        stage.Steps(6);

        Assert.Equal(["updated@1", "updated@2", "updated@3", "completed@3"], stage.Events);
        Assert.False(inTableAtCompletion);
        Assert.Empty(stage.Player.RunningTweens);
    }

    [Fact]
    public void Terminating_halfway_keeps_the_last_value_stops_the_steps_and_never_completes()
    {
        using var stage = new TweenStage();
        var tween = stage.Record((ZTweenFloat)ZTweener.FloatChange(0, 1, 0.5f));
        bool runningAtTermination = true;
        tween.SetOnTerminated(() => runningAtTermination = stage.Player.RunningTweens.ContainsKey(tween));
        stage.Steps(3);

        // Called between frames 3 and 4, at progress 0.5. The signal is raised within the call,
        // hence terminated@3, and the six steps after it must add no event.
        tween.Terminate();
        stage.Steps(6);

        Assert.Equal(0.5f, tween.CurValue, Tolerance.Unitless);
        Assert.Equal(["updated@1", "updated@2", "updated@3", "terminated@3"], stage.Events);
        Assert.False(runningAtTermination);
        Assert.Empty(stage.Player.RunningTweens);
        // Leaving the table is not enough: the frame task that drove the tween has to be gone from
        // the engine as well.
        Assert.Equal(0, stage.Engine.Tasks.RunningCount);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-1f, 1)]
    public void A_duration_of_zero_or_less_completes_with_one_step_at_the_end_of_the_start_frame(float duration, int logLines)
    {
        using var stage = new TweenStage();
        var tween = stage.Record((ZTweenFloat)ZTweener.FloatChange(3, 7, duration));

        stage.Steps(4);

        // The single step goes straight to the end value, so the start value 3 is never reported.
        // A negative duration ends in the same way but logs one line; zero logs none.
        Assert.Equal(["updated@1", "completed@1"], stage.Events);
        Assert.Equal(7f, tween.CurValue);
        Assert.Equal(logLines, stage.Errors.Count(e => e.Contains("negative duration", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_quaternion_tween_turns_halfway_at_half_progress()
    {
        using var stage = new TweenStage();
        var tween = new ZTweenQuaternion(Quat.Identity, Quat.Euler(0, 0, 90), 0.5f);
        var angles = new List<float>();
        tween.SetOnUpdated(() => angles.Add(tween.CurValue.EulerAngles.z));
        // A tween built with its constructor does not run until it is handed to the player, unlike
        // one from a ZTweener factory.
        stage.Player.PlayTween(tween);

        stage.Steps(6);

        // Index 2 is the third step, 0.25 s into 0.5 s, so the turn from 0 to 90 degrees stands at
        // 45.
        Assert.Equal(45f, angles[2], 1e-3f);
        Assert.Equal(90f, tween.CurValue.EulerAngles.z, 1e-3f);
    }

    [Fact]
    public void Playing_a_running_tween_again_is_refused_with_a_log_line_and_the_first_run_goes_on()
    {
        using var stage = new TweenStage();
        var tween = stage.Record((ZTweenFloat)ZTweener.FloatChange(0, 1, 0.25f));
        // Kept so that the end of the first run can be checked through its own task, even after
        // the tween has left the table.
        FrameTask first = stage.Player.RunningTweens[tween];

        stage.Player.PlayTween(tween);
        stage.Steps(6);

        Assert.Single(stage.Errors, e => e.Contains("already playing", StringComparison.Ordinal));
        // A second run alongside the first would show up here as doubled updates or a second
        // completion.
        Assert.Equal(["updated@1", "updated@2", "updated@3", "completed@3"], stage.Events);
        Assert.False(first.IsRunning);
        Assert.Empty(stage.Player.RunningTweens);
    }

    [Fact]
    public void A_completed_tween_played_again_runs_from_its_start_value_and_terminating_it_then_stops_the_second_run()
    {
        using var stage = new TweenStage();
        var tween = (ZTweenFloat)ZTweener.FloatChange(0, 1, 0.5f);
        stage.Steps(6);
        Assert.Equal(1f, tween.CurValue);

        stage.Player.PlayTween(tween);
        stage.Steps(2);
        // The replay begins with a step at progress 0, and the second step adds 0.125 s of 0.5 s,
        // which gives 0.25. A run that carried on from the old end value would still read 1.
        Assert.Equal(0.25f, tween.CurValue, Tolerance.Unitless);
        tween.Terminate();
        stage.Steps(4);

        Assert.Equal(0.25f, tween.CurValue, Tolerance.Unitless);
        Assert.Empty(stage.Player.RunningTweens);
    }

    [Fact]
    public void Terminating_a_tween_that_never_played_only_raises_its_signal()
    {
        using var stage = new TweenStage();
        var tween = stage.Record(new ZTweenFloat(0, 1, 1));

        tween.Terminate();
        stage.Steps(2);

        // No frame has been stepped at the time of the call, so the signal carries frame 0.
        Assert.Equal(["terminated@0"], stage.Events);
        Assert.Equal(0f, tween.CurValue);
    }

    [Fact]
    public void Tweens_stand_still_while_the_time_scale_is_zero()
    {
        using var stage = new TweenStage();
        var tween = (ZTweenFloat)ZTweener.FloatChange(0, 1, 0.5f);
        stage.Steps(2);
        stage.Engine.Clock.TimeScale = 0;

        stage.Steps(10);

        // Two steps reached 0.25 before the clock stopped. The ten frames after that add no time,
        // and the tween stays in the table, neither completed nor dropped.
        Assert.Equal(0.25f, tween.CurValue, Tolerance.Unitless);
        Assert.Single(stage.Player.RunningTweens);
    }

    [Fact]
    public void The_player_is_made_at_start_up_persists_across_scene_loads_and_each_boot_brings_a_fresh_one()
    {
        ZTweenPlayer first;
        using (var stage = new TweenStage())
        {
            first = stage.Player;
            Assert.Equal(ZTweener.PlayerName, first.SceneObject.Name);
            Assert.Same(stage.Engine.Scenes.PersistentScene, first.SceneObject.Scene);
            stage.Engine.Scenes.AddToBuild("Other", _ => { });
            var tween = (ZTweenFloat)ZTweener.FloatChange(0, 1, 0.5f);
            // The load is requested while the tween is running, so reaching 1 shows that the
            // player and its tweens carry on into the new scene.
            stage.Engine.Scenes.LoadScene("Other");
            stage.Steps(6);
            Assert.Equal(1f, tween.CurValue);
            Assert.False(first.IsDestroyed);
        }
        // The block above has disposed the first engine by now, so this boot has to bring its own
        // player with an empty table.
        using var next = new TweenStage();
        Assert.NotSame(first, next.Player);
        Assert.Empty(next.Player.RunningTweens);
    }
}
