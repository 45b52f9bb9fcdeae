/*
 * Checks the tween that fits one UI rectangle onto another in position, size, scale and rotation.
 * A test places a rectangle and a target on a TweenStage, starts the tween, steps frames by hand
 * and compares the two. Frames are 0.125 s long and the first step comes at progress 0 in frame 1,
 * so a 0.5 s tween makes its last step in frame 5; the step counts below rest on that.
 */
using Gulpa.Kit.Motion;
using Gulpa.Platform.UI;

namespace Gulpa.Kit.Tests.Motion;

public class ZTweenRectTests
{
    [Theory]
    [InlineData(0.5f, 0.5f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 1f)]
    [InlineData(1f, 0f, 0.5f, 1f)]
    public void An_unrotated_rectangle_ends_covering_the_targets_area_whatever_the_two_pivots(float pmx, float pmy, float ptx, float pty)
    {
        using var stage = new TweenStage();
        UiRect mine = stage.Rect("Mine", new Vec2(-150, 200), new Vec2(100, 50), new Vec2(pmx, pmy));
        UiRect target = stage.Rect("Target", new Vec2(80, -120), new Vec2(200, 80), new Vec2(ptx, pty));

        mine.ZTweenAdaptRect(target, 0.5f);
        stage.Steps(6);

        // The covered areas are compared, not the positions, because different pivots keep the two
        // pivot points apart: with pivots (0, 0) and (1, 1) on a 200 by 80 target they end 200 and
        // 80 units from each other.
        Near.Equal(target.ScreenRect, mine.ScreenRect);
        Assert.Equal(new Vec2(200, 80), mine.SizeDelta);
        Assert.Empty(stage.Errors);
    }

    [Fact]
    public void A_rectangle_takes_on_the_targets_local_scale_and_world_rotation()
    {
        using var stage = new TweenStage();
        UiRect mine = stage.Rect("Mine", new Vec2(-150, 200), new Vec2(100, 50));
        UiRect target = stage.Rect("Target", new Vec2(80, -120), new Vec2(200, 80));
        target.LocalScale = new Vec3(1.5f, 1.5f, 1);
        target.Rotation = Quat.Euler(0, 0, 40);

        mine.ZTweenAdaptRect(target, 0.5f);
        stage.Steps(6);

        Near.Equal(target.Position, mine.Position);
        Assert.Equal(target.LocalScale, mine.LocalScale);
        Assert.True(Quat.Angle(target.Rotation, mine.Rotation) < 0.01f);
    }

    [Fact]
    public void A_target_that_moves_during_the_change_is_followed_to_where_it_ends()
    {
        using var stage = new TweenStage();
        UiRect mine = stage.Rect("Mine", new Vec2(-150, 200), new Vec2(100, 100));
        UiRect target = stage.Rect("Target", Vec2.Zero, new Vec2(100, 100), Vec2.Zero);
        var halfway = new List<Vec3>();
        ZTween tween = ZTweener.RTAdaptRect(mine, target, 0.5f);
        tween.SetOnUpdated(() => halfway.Add(mine.Position));
        stage.Steps(3);

        // Three steps have brought the tween to progress 0.5. The steps of frames 4 and 5 are
        // still to come, so a tween that had stored the target's place at its start would miss the
        // new one.
        target.AnchoredPosition = new Vec2(120, 40);
        stage.Steps(3);

        // Pivots (0.5, 0.5) and (0, 0): the centre lands half a side beyond the target's corner.
        Near.Equal(target.Position + new Vec3(50, 50, 0), mine.Position);
        Near.Equal(target.ScreenRect, mine.ScreenRect);
    }

    [Fact]
    public void The_pivot_offset_is_scaled_by_the_x_world_scale_on_both_axes()
    {
        using var stage = new TweenStage();
        UiRect holder = stage.Rect("Holder", Vec2.Zero, new Vec2(10, 10));
        holder.LocalScale = new Vec3(2, 3, 1);
        UiRect mine = stage.Rect("Mine", Vec2.Zero, new Vec2(10, 10), new Vec2(1, 1), holder.Transform);
        UiRect target = stage.Rect("Target", new Vec2(100, 100), new Vec2(40, 20), Vec2.Zero);

        mine.ZTweenAdaptRect(target, 0.25f);
        stage.Steps(4);

        // The pivots differ by (1, 1), so the offset is the target's 40 by 20 size times the
        // holder's x scale of 2, which is 80 and 40. Using the holder's y scale of 3 would give 60
        // on the second axis.
        Near.Equal(target.Position + new Vec3(40 * 2, 20 * 2, 0), mine.Position);
    }

    [Theory]
    [InlineData("no rectangle")]
    [InlineData("no target")]
    public void A_missing_rectangle_logs_once_and_the_tween_completes_at_the_end_of_the_start_frame(string missing)
    {
        using var stage = new TweenStage();
        UiRect rect = stage.Rect("Rect", new Vec2(10, 10), new Vec2(30, 30));
        Vec3 before = rect.Position;

        // In the "no rectangle" case rect is passed as the target, so the position check below
        // covers it in both roles. One second is asked for, but the tween comes back with duration
        // 0 and so ends in frame 1.
        ZTween tween = stage.Record(missing == "no rectangle" ? ZTweener.RTAdaptRect(null!, rect, 1f) : rect.ZTweenAdaptRect(null!, 1f));
        stage.Steps(3);

        Assert.Equal(["updated@1", "completed@1"], stage.Events);
        Assert.Single(stage.Errors);
        Assert.Equal(before, rect.Position);
        Assert.Equal(0f, tween.duration);
    }

    [Fact]
    public void A_rectangle_destroyed_while_it_moves_is_left_alone_and_the_tween_completes_on_time()
    {
        using var stage = new TweenStage();
        UiRect mine = stage.Rect("Mine", Vec2.Zero, new Vec2(10, 10));
        UiRect target = stage.Rect("Target", new Vec2(100, 0), new Vec2(10, 10));
        ZTween tween = stage.Record(mine.ZTweenAdaptRect(target, 0.5f));
        stage.Steps(2);

        stage.Engine.Destroy(mine.SceneObject);
        stage.Steps(5);

        // Four frames after the start frame is frame 5, the same frame in which the tween would
        // have ended with its rectangle alive.
        Assert.Equal("completed@5", stage.Events[^1]);
        Assert.Empty(stage.Errors);
        Assert.NotNull(tween);
    }
}
