/*
 * Checks the ZTweener factories and their extension-method forms, which tween the scale, position
 * or rotation of a transform or UI rectangle, or a bare float. A test builds a subject, notes the
 * property's value, starts the tween and steps the stage. At 0.125 s a frame, a 0.5 s tween is
 * halfway after three steps and done after five, which is why checks come after three and six. The
 * parent's offset, scale and turn make a mix-up of world and local values visible.
 */
using Gulpa.Kit.Motion;
using Gulpa.Platform.UI;
using static Gulpa.Kit.Tests.Motion.MotionTestHost;

namespace Gulpa.Kit.Tests.Motion;

public class ZTweenerTests
{
    /// <summary>A subject under a moved, scaled and turned parent, so world and local values differ.</summary>
    private static Transform Subject(string kind)
    {
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vec3(10, 0, 0);
        parent.Transform.LocalScale = new Vec3(2, 2, 2);
        parent.Transform.LocalEulerAngles = new Vec3(0, 0, 30);
        var subject = new SceneObject("Subject", parent.Transform);
        if (kind.StartsWith("UiRect", StringComparison.Ordinal))
        {
            UiRect.On(subject); // before the placing below, which the rectangle then adopts
        }
        // Under this parent the local position (1, 2, 0) lies at about (9.73, 4.46, 0) in the
        // world, and the local turn of 10 degrees is 40 in the world.
        subject.Transform.LocalPosition = new Vec3(1, 2, 0);
        subject.Transform.LocalScale = new Vec3(1, 1, 1);
        subject.Transform.LocalEulerAngles = new Vec3(0, 0, 10);
        return subject.Transform;
    }

    /// <summary>
    /// Differs on each axis from the start values in Subject, both local and world, so an axis that
    /// is not written back is noticed.
    /// </summary>
    private static readonly Vec3 VectorTarget = new(5, 9, 3);

    /// <summary>Each vector factory with the property it reads and writes.</summary>
    public static TheoryData<string> VectorFactories() => new() { "Scale", "Move", "MoveLocal", "UiRect.ZTweenScale", "UiRect.ZTweenMoveLocal" };

    /// <summary>
    /// Pairs the call that starts a tween with the property it should change. The last arm takes
    /// any other name, so a kind added to VectorFactories without its own arm would silently test
    /// the rectangle's local move.
    /// </summary>
    private static (Func<Transform, ZTween> Start, Func<Transform, Vec3> Read) Vector(string kind) => kind switch
    {
        "Scale" => (t => ZTweener.Scale(t, VectorTarget, 0.5f), t => t.LocalScale),
        "Move" => (t => t.ZTweenMove(VectorTarget, 0.5f), t => t.Position),
        "MoveLocal" => (t => ZTweener.MoveLocal(t, VectorTarget, 0.5f), t => t.LocalPosition),
        "UiRect.ZTweenScale" => (t => UiRect.On(t.SceneObject).ZTweenScale(VectorTarget, 0.5f), t => t.LocalScale),
        _ => (t => UiRect.On(t.SceneObject).ZTweenMoveLocal(VectorTarget, 0.5f), t => t.LocalPosition),
    };

    [Theory]
    [MemberData(nameof(VectorFactories))]
    public void A_vector_factory_starts_from_the_subjects_value_at_the_call_writes_every_step_back_and_ends_on_the_target(string kind)
    {
        using var stage = new TweenStage();
        Transform subject = Subject(kind);
        (Func<Transform, ZTween> start, Func<Transform, Vec3> read) = Vector(kind);
        // Read before the factory runs, because it is the value the tween must have captured as
        // its start.
        Vec3 from = read(subject);

        var tween = (ZTweenVector3)start(subject);
        Assert.Equal(from, tween.startValue);
        Assert.Equal(from, read(subject)); // nothing applied before the end of the start frame
        stage.Steps(3);

        // Three steps give progress 0.5 under the default linear easing. For a scale from (1, 1,
        // 1) to (5, 9, 3) that is (3, 5, 2).
        Vec3 half = from + (VectorTarget - from) * 0.5f;
        Assert.Equal(half, tween.CurValue);
        // The tween's own value is compared exactly, but the value read from the transform has
        // gone through the turned and scaled parent and can pick up rounding.
        Near.Equal(half, read(subject));
        stage.Steps(3);
        Assert.Equal(VectorTarget, tween.CurValue);
        Near.Equal(VectorTarget, read(subject));
        Assert.Empty(stage.Errors);
    }

    [Theory]
    [InlineData("Rotate")]
    [InlineData("RotateLocal")]
    [InlineData("UiRect.ZTweenRotate")]
    public void A_rotation_factory_turns_the_matching_rotation_onto_the_target(string kind)
    {
        using var stage = new TweenStage();
        Transform subject = Subject(kind);
        Quat target = Quat.Euler(0, 0, 100);
        bool local = kind == "RotateLocal";
        // The start is 10 degrees in local terms and 40 in the world, so a factory that read the
        // wrong one fails the startValue check.
        Quat from = local ? subject.LocalRotation : subject.Rotation;
        ZTween tween = kind switch
        {
            "Rotate" => ZTweener.Rotate(subject, target, 0.5f),
            "RotateLocal" => subject.ZTweenRotateLocal(target, 0.5f),
            _ => UiRect.On(subject.SceneObject).ZTweenRotate(target, 0.5f),
        };
        Assert.Equal(from, ((ZTweenQuaternion)tween).startValue);

        stage.Steps(6);

        Quat now = local ? subject.LocalRotation : subject.Rotation;
        // The angle between the rotations is measured because a quaternion and its negation stand
        // for the same rotation, which a comparison by component would call different.
        Assert.True(Quat.Angle(target, now) < 0.01f, $"{kind} ended at {now}, not {target}");
    }

    [Fact]
    public void A_move_with_a_delay_starts_by_putting_the_subject_back_where_it_was_at_the_call()
    {
        using var stage = new TweenStage();
        Transform subject = new SceneObject("Box").Transform;
        subject.Position = new Vec3(1, 1, 0);
        var firstSteps = new List<Vec3>();
        ZTween tween = ZTweener.Move(subject, new Vec3(5, 1, 0), 0.5f).SetDelay(1f);
        tween.SetOnUpdated(() => firstSteps.Add(subject.Position));
        stage.Steps(2);
        // Moved away in frame 2, during the delay. One second is eight frames, so the first step
        // comes in frame 9 and writes the position captured at the call over this one; the last
        // comes in frame 13, within the 16 steps.
        subject.Position = new Vec3(-7, -7, 0);

        stage.Steps(14);

        Assert.Equal(new Vec3(1, 1, 0), firstSteps[0]);
        Assert.Equal(new Vec3(5, 1, 0), subject.Position);
    }

    [Theory]
    [InlineData("null")]
    [InlineData("destroyed")]
    public void A_factory_given_a_missing_subject_logs_once_and_returns_a_tween_that_completes_without_changing_anything(string subjectState)
    {
        using var stage = new TweenStage();
        Transform? subject = null;
        if (subjectState == "destroyed")
        {
            var o = new SceneObject("Gone");
            stage.Engine.Destroy(o);
            // This extra frame happens in the "destroyed" case but not for "null", so the tween
            // starts one frame later there. The expected events are therefore counted back from
            // stage.Frames: 4 - 3 = 1 for null and 5 - 3 = 2 for destroyed.
            stage.Step();
            subject = o.Transform;
        }
        var other = new SceneObject("Bystander").Transform;
        // An ordinary tween that runs beside the failing one, to show that the bad call does not
        // disturb other tweens.
        ZTween bystander = ZTweener.Move(other, new Vec3(3, 0, 0), 0.25f);

        ZTween tween = stage.Record(ZTweener.Scale(subject!, new Vec3(2, 2, 2), 1f));
        stage.Steps(4);

        Assert.Single(stage.Errors);
        Assert.Contains("ZTweener.Scale", stage.Errors[0], StringComparison.Ordinal);
        Assert.Equal(new List<string> { $"updated@{stage.Frames - 3}", $"completed@{stage.Frames - 3}" }, stage.Events);
        Assert.Equal(new Vec3(3, 0, 0), other.Position);
        Assert.Empty(stage.Player.RunningTweens);
        Assert.NotNull(bystander);
    }

    [Fact]
    public void A_subject_destroyed_while_its_tween_runs_is_left_alone_and_the_tween_completes_on_time()
    {
        using var stage = new TweenStage();
        var box = new SceneObject("Box");
        ZTween tween = stage.Record(ZTweener.MoveLocal(box.Transform, new Vec3(4, 0, 0), 0.5f));
        stage.Steps(2);

        stage.Engine.Destroy(box);
        stage.Steps(6);

        // Frame 5 is the start frame plus four frames of 0.125 s, so losing the subject after
        // frame 2 neither shortens nor prolongs the tween.
        Assert.Equal("completed@5", stage.Events[^1]);
        Assert.Empty(stage.Errors);
        Assert.Empty(stage.Player.RunningTweens);
        Assert.NotNull(tween);
    }

    [Fact]
    public void Float_change_only_changes_its_value()
    {
        using var stage = new TweenStage();
        var tween = (ZTweenFloat)3f.ZTweenChange(-1f, 0.5f);

        stage.Steps(3);
        // Halfway from 3 to -1 is 3 + (-4) * 0.5 = 1.
        Assert.Equal(1f, tween.CurValue, Tolerance.Unitless);
        stage.Steps(3);
        Assert.Equal(-1f, tween.CurValue);
    }
}
