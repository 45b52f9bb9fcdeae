/*
 * Pins down how the creature answers the rope: which state, animator parameters, sounds, particles
 * and resting tongue follow from which signals. The tests start a CreatureHarness and call Raise,
 * which invokes the rope's signals directly, so no drag is simulated and the order of signals is
 * entirely the test's own. What a signal does at once is read before any frame is stepped; delays,
 * blends and controller states are read while stepping the harness clock. Pull bundles one full
 * drag and its outcome for tests that care only about the result.
 */
using Gulpa.Game.Audio;
using Gulpa.Game.Creature;
using Gulpa.Game.Puzzle;
using Gulpa.Platform.Rendering;
using P = Gulpa.Game.Creature.CreatureAnimatorController;

namespace Gulpa.Game.Tests.Creature;

public sealed class CreatureSignalTests
{
    /// <summary>Signal sequences as the rope raises them, and what the creature shows right after the last.</summary>
    public static TheoryData<string[], TongueState, bool, bool, bool, bool, bool> Sequences => new()
    {
        // signals, state, TongueGrabbed, TongueReturn set, WithFood, Dance set, resting tongue shown
        { ["DragStarted"], TongueState.Dragged, true, false, false, false, false },
        { ["DragStarted", "Released"], TongueState.Returning, true, false, false, false, false },
        { ["DragStarted", "Released", "Returned"], TongueState.Idle, false, true, false, false, false },
        { ["DragStarted", "Released", "Returned", "WithoutFood"], TongueState.Idle, false, true, false, false, false },
        { ["DragStarted", "Released", "Returned", "WithFood"], TongueState.Idle, false, true, true, true, false },
        { ["DragStarted", "ReachedMax", "LeftMax", "Released"], TongueState.Returning, true, false, false, false, false },
    };

    /// <summary>
    /// Replays one row's signals and checks what they leave behind. No frame is stepped in between,
    /// so the Return and Dance triggers are read before the controller has had a frame in which to
    /// act on them. The rows are cumulative: "Released" keeps TongueGrabbed true, and only
    /// "Returned" clears it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sequences))]
    public void Each_rope_signal_sets_the_state_and_the_animator_parameters(
        string[] signals, TongueState state, bool grabbed, bool returnTrigger, bool withFood, bool dance, bool tongueShown)
    {
        using CreatureHarness h = CreatureHarness.Start();
        foreach (string s in signals)
        {
            Raise(h.Rope, s);
        }

        Assert.Equal(state, h.Gulpa.State);
        Assert.Equal(grabbed, h.Animator.GetBool(P.TongueGrabbed));
        Assert.Equal(returnTrigger, h.Animator.GetBool(P.TongueReturn));
        Assert.Equal(withFood, h.Animator.GetBool(P.WithFood));
        Assert.Equal(dance, h.Animator.GetBool(P.Dance));
        Assert.Equal(tongueShown, h.RestingTongue.ActiveSelf);
    }

    /// <summary>
    /// WithFood must survive the frame stepped at the end of Pull, and must be cleared by a later
    /// empty pull; otherwise one meal would make later empty returns play as eating.
    /// </summary>
    [Fact]
    public void Food_plays_the_eaten_burst_and_a_pull_without_food_clears_WithFood()
    {
        using CreatureHarness h = CreatureHarness.Start();
        Pull(h, "WithFood");
        Assert.True(h.Gulpa.collectibleEatenPS!.IsPlaying);
        Assert.True(h.Animator.GetBool(P.WithFood));

        Pull(h, "WithoutFood");
        Assert.False(h.Animator.GetBool(P.WithFood));
    }

    [Theory]
    [InlineData("WithFood", new[] { P.GrabState, P.EatState, P.DanceState, P.IdleState })]
    [InlineData("WithoutFood", new[] { P.GrabState, P.ReturnState, P.IdleState })]
    public void The_controller_plays_grab_then_eat_and_dance_or_the_empty_return(string outcome, string[] expected)
    {
        using CreatureHarness h = CreatureHarness.Start();
        var visited = new List<string>();
        // Adds a state only when it differs from the last one noted, so hundreds of frames shrink
        // to a list of changes. A state entered twice with another in between is listed twice.
        void Record()
        {
            string s = h.Animator.CurrentStateName!;
            if (visited.Count == 0 || visited[^1] != s)
            {
                visited.Add(s);
            }
        }

        Raise(h.Rope, "DragStarted");
        // One frame with only the drag raised lets the controller enter the grab; the remaining
        // signals then arrive together, with no frame between them.
        h.Step();
        Record();
        Raise(h.Rope, "Released");
        Raise(h.Rope, "Returned");
        Raise(h.Rope, outcome);
        // 300 frames, or 5 s at 60 a second, must outlast the whole chain back to idle. The
        // surplus frames also catch a controller that leaves idle again, since that would add an
        // entry.
        for (int i = 0; i < 5 * 60; i++)
        {
            h.Step();
            Record();
        }

        Assert.Equal(expected, visited);
    }

    [Fact]
    public void The_resting_tongue_shows_again_0_35_seconds_after_the_return()
    {
        using CreatureHarness h = CreatureHarness.Start();
        Raise(h.Rope, "DragStarted");
        Raise(h.Rope, "Released");
        Raise(h.Rope, "Returned");
        float returnedAt = h.Engine.Clock.Time;

        // Stops 0.02 s short of the delay because the check follows the step and may land one
        // frame beyond the limit. With frames of 1/60 s the last check comes before 0.33 + 0.017 =
        // 0.347 s, still inside the 0.35 s.
        while (h.Engine.Clock.Time < returnedAt + global::Gulpa.Game.Creature.Gulpa.TongueReactivationDelay - 0.02f)
        {
            h.Step();
            Assert.False(h.RestingTongue.ActiveSelf, $"shown {h.Engine.Clock.Time - returnedAt:0.000} s after the return");
        }
        // From at least 0.33 s this reaches 0.38 s, past the delay with a margin for frame
        // rounding.
        h.StepSeconds(0.05f);
        Assert.True(h.RestingTongue.ActiveSelf);
    }

    /// <summary>
    /// The second drag comes at 0.2 s, while the tongue is still waiting to be shown again. The
    /// full second after it runs well past 0.35 s, so a delayed show left over from the first
    /// return would be caught here.
    /// </summary>
    [Fact]
    public void A_new_drag_within_0_35_seconds_of_a_return_keeps_the_resting_tongue_hidden()
    {
        using CreatureHarness h = CreatureHarness.Start();
        Raise(h.Rope, "DragStarted");
        Raise(h.Rope, "Released");
        Raise(h.Rope, "Returned");
        h.StepSeconds(0.2f);

        Raise(h.Rope, "DragStarted");
        h.StepSeconds(1f);

        Assert.False(h.RestingTongue.ActiveSelf);
        Assert.Equal(TongueState.Dragged, h.Gulpa.State);
    }

    [Fact]
    public void Reaching_the_maximum_blends_the_strain_to_1_in_a_quarter_second_and_back_from_wherever_it_stands()
    {
        using CreatureHarness h = CreatureHarness.Start();
        Raise(h.Rope, "DragStarted");
        Raise(h.Rope, "ReachedMax");
        // The extra 0.05 s lets the blend finish whatever the frame rounding, so the value can be
        // compared with exactly 1.
        h.StepSeconds(global::Gulpa.Game.Creature.Gulpa.StrainBlendDuration + 0.05f);
        Assert.Equal(1f, h.Animator.GetFloat(P.TongueMax));

        Raise(h.Rope, "LeftMax");
        h.StepSeconds(0.1f);
        float midway = h.Animator.GetFloat(P.TongueMax);
        // A straight blend down would stand near 1 - 0.1 / 0.25 = 0.6 here. The wide range only
        // makes sure the value is truly between the ends, as the rest of the test needs.
        Assert.InRange(midway, 0.2f, 0.9f);

        // Back to the cap mid-blend: the new blend starts where the value stands.
        Raise(h.Rope, "ReachedMax");
        // Read before any step: starting the new blend must not move the value by itself.
        Assert.Equal(midway, h.Animator.GetFloat(P.TongueMax));
        float last = midway;
        // 30 frames are 0.5 s at 60 a second, twice the blend's length, so the value must have
        // arrived by the end.
        for (int i = 0; i < 30; i++)
        {
            h.Step();
            float v = h.Animator.GetFloat(P.TongueMax);
            Assert.True(v >= last - 1e-6f, $"strain fell from {last} to {v} while blending up");
            // The new blend spreads the remaining gap over the full duration. From 0.6, with
            // frames of 1/60 s, a frame may add at most 0.4 × (0.0167 / 0.25) = 0.027, so a jump
            // to the end, or a restart at the old speed, fails.
            Assert.True(v - last <= (1f - midway) * (EngineFixture.Frame / global::Gulpa.Game.Creature.Gulpa.StrainBlendDuration) + 1e-4f, $"strain jumped from {last} to {v}");
            last = v;
        }
        Assert.Equal(1f, last);
    }

    /// <summary>
    /// Walks one pull and checks the sounds at each stage without stepping a frame, so starts and
    /// stops must happen inside the signal handlers. Loops need a matching signal to end them,
    /// while the release and fail sounds must not loop. Assert.Single also catches a sound started
    /// twice.
    /// </summary>
    [Fact]
    public void Sounds_start_and_stop_with_the_pull()
    {
        using CreatureHarness h = CreatureHarness.Start();
        Raise(h.Rope, "DragStarted");
        Assert.Single(h.Playing(GameSounds.TongueGrab));

        Raise(h.Rope, "ReachedMax");
        Assert.True(Assert.Single(h.Playing(GameSounds.TongueStrain)).Loop);
        Raise(h.Rope, "LeftMax");
        Assert.Empty(h.Playing(GameSounds.TongueStrain));

        Raise(h.Rope, "Released");
        Assert.Empty(h.Playing(GameSounds.TongueGrab));
        Assert.True(Assert.Single(h.Playing(GameSounds.TongueStretch)).Loop);
        Assert.False(Assert.Single(h.Playing(GameSounds.TongueRelease)).Loop);

        Raise(h.Rope, "Returned");
        Raise(h.Rope, "WithoutFood");
        Assert.Empty(h.Playing(GameSounds.TongueStretch));
        Assert.False(Assert.Single(h.Playing(GameSounds.Fail)).Loop);
    }

    [Fact]
    public void A_creature_removed_mid_pull_stops_its_loops()
    {
        using CreatureHarness h = CreatureHarness.Start();
        Raise(h.Rope, "DragStarted");
        Raise(h.Rope, "ReachedMax");
        // Released comes without a LeftMax, so the strain loop is not ended by its own signal and
        // the final check covers it as well as the stretch loop.
        Raise(h.Rope, "Released");
        Assert.NotEmpty(h.Playing(GameSounds.TongueStretch));

        h.Engine.Destroy(h.Gulpa.SceneObject);
        // Silence is checked one frame after the destroy, not straight after the call.
        h.Step();

        Assert.Empty(h.Playing(GameSounds.TongueStretch));
        Assert.Empty(h.Playing(GameSounds.TongueStrain));
    }

    /// <summary>
    /// A signal raised while disabled must leave no trace, and enabling again must restore the
    /// connection; the second half catches a listener that is dropped for good.
    /// </summary>
    [Fact]
    public void A_disabled_creature_stops_listening_to_the_rope()
    {
        using CreatureHarness h = CreatureHarness.Start();
        h.Gulpa.Enabled = false;
        Raise(h.Rope, "DragStarted");
        Assert.Equal(TongueState.Idle, h.Gulpa.State);
        Assert.False(h.Animator.GetBool(P.TongueGrabbed));

        h.Gulpa.Enabled = true;
        Raise(h.Rope, "DragStarted");
        Assert.Equal(TongueState.Dragged, h.Gulpa.State);
    }

    /// <summary>
    /// Raises one whole drag with the given outcome, then steps a single frame. That frame is too
    /// short for the delays and animations to finish, so a second call starts while the first is
    /// still playing out.
    /// </summary>
    private static void Pull(CreatureHarness h, string outcome)
    {
        Raise(h.Rope, "DragStarted");
        Raise(h.Rope, "Released");
        Raise(h.Rope, "Returned");
        Raise(h.Rope, outcome);
        h.Step();
    }

    /// <summary>
    /// Maps the short names used in the test data to the rope's signals and invokes the match. An
    /// unknown name throws, so a typo in a row fails the test instead of silently raising nothing.
    /// </summary>
    private static void Raise(Rope rope, string signal)
    {
        Signal s = signal switch
        {
            "DragStarted" => rope.OnRopeDragStarted,
            "Released" => rope.OnRopeReleased,
            "Returned" => rope.OnRopeReturned,
            "WithFood" => rope.OnRopeReturnedWithFood,
            "WithoutFood" => rope.OnRopeReturnedWithoutFood,
            "ReachedMax" => rope.OnRopeReachedMaxLength,
            "LeftMax" => rope.OnRopeLeftMaxLength,
            _ => throw new ArgumentOutOfRangeException(nameof(signal), signal, null),
        };
        s.Invoke();
    }
}
