using Gulpa.Game.Puzzle;
using Gulpa.Kit.Core;
using static Gulpa.Game.Tests.Puzzle.PuzzleHarness;

namespace Gulpa.Game.Tests.Puzzle;

public class RopePullBackTests
{
    [Theory]
    // x of the one star, seconds until the return of a rope of length 10 at 0.1 s per unit
    [InlineData(0f, 1f)] // on the path: enough items touched
    [InlineData(3f, 0.5f)] // off the path: fewer than required, twice as fast
    public void A_pull_back_lasts_the_length_times_the_unit_duration_halved_without_enough_items_touched(float starX, float seconds)
    {
        using var h = RopeHarness.Start(RopeHarness.Level(100) with { Collectibles = [Star(starX, 0)] });
        h.PressMouth();
        h.MoveTo(new Vec2(0, 4), 10);
        Assert.Equal(10f, h.Rope.CurRopeLength, Tolerance.World);
        h.Signals.Clear();
        float released = h.Engine.Clock.Time + EngineFixture.Frame;
        h.Release();
        while (!h.Signals.Contains("OnRopeReturned"))
        {
            h.Step();
        }
        Assert.Equal(seconds, h.Engine.Clock.Time - released, EngineFixture.Frame * 1.01f);
    }

    [Fact]
    public void A_capped_rope_brings_its_tip_to_the_mouth_early_and_holds_it_there_until_the_time_is_up()
    {
        using var h = RopeHarness.Start(RopeHarness.Level(5) with { RequiredStars = 0 });
        h.Rope.pullBackCurve = Curve.Linear(0, 0, 1, 1);
        h.PressMouth();
        h.MoveTo(new Vec2(0, 4), 10);
        Assert.Equal(10f, h.Rope.CurRopeLength, Tolerance.World); // uncapped; 5 units are drawn
        h.Release();
        // Half a second of the second it lasts covers the drawn half of the length.
        for (int i = 0; i < 33; i++)
        {
            h.Step();
        }
        Assert.DoesNotContain("OnRopeReturned", h.Signals);
        // The tip stops where the last frame on the drawn path left it: less than one frame's travel
        // (10 units a second) short of the mouth.
        Vec3 tip = h.Rope.ropeLineRenderer!.GetPosition(h.Rope.ropeLineRenderer.PositionCount - 1);
        Assert.InRange(Vec2.Distance(h.Mouth, tip), 0f, 10f * EngineFixture.Frame + Tolerance.World);
        Assert.Equal(2, h.Rope.ropeLineRenderer.PositionCount);
        h.Steps(20);
        Assert.Equal(tip, h.Rope.ropeLineRenderer.GetPosition(h.Rope.ropeLineRenderer.PositionCount - 1));
        Assert.DoesNotContain("OnRopeReturned", h.Signals);
        h.Steps(10);
        Assert.Equal(["OnRopeReturned", "OnRopeReturnedWithFood"], h.Signals.TakeLast(2));
    }

    [Fact]
    public void Grabbed_items_ride_on_the_tip_and_are_hidden_when_enough_come_back()
    {
        using var h = RopeHarness.Start(RopeHarness.Level(100) with { Collectibles = [Star(0, 0)] });
        h.Rope.pullBackCurve = Curve.Linear(0, 0, 1, 1);
        h.PressMouth();
        h.MoveTo(new Vec2(0, 4), 10);
        h.Release();
        h.Steps(30); // the tip is past the star after 0.4 of the second
        Collectible star = h.Item(0);
        Assert.Equal(Collectible.State.Collected, star.CurState);
        Assert.False(h.ItemCollider(0).Enabled);
        Vec3 tip = h.Rope.ropeLineRenderer!.GetPosition(h.Rope.ropeLineRenderer.PositionCount - 1);
        Assert.Equal(tip, star.Transform.Position);
        Assert.True(tip.y < -1, $"the tip at {tip} carries the star toward the mouth");

        while (!h.Signals.Contains("OnRopeReturned"))
        {
            h.Step();
        }
        Assert.Equal("OnRopeReturnedWithFood", h.Signals[^1]);
        Assert.False(star.SceneObject.ActiveSelf);
        Assert.False(h.Rope.Controllable);
        Assert.True(star.collectPS!.SceneObject.ActiveInHierarchy, "the burst plays on after the item is hidden");
        Assert.Null(star.collectPS.Transform.Parent);
    }

    [Fact]
    public void Too_few_grabbed_items_fly_home_lit_off_and_the_rope_is_ready_at_once()
    {
        using var h = RopeHarness.Start(RopeHarness.Level(100) with { RequiredStars = 2, Collectibles = [Star(0, 0), Star(3, 0)] });
        h.PressMouth();
        h.MoveTo(new Vec2(0, 4), 10);
        h.Release();
        while (!h.Signals.Contains("OnRopeReturned"))
        {
            h.Step();
        }
        Collectible star = h.Item(0);
        Assert.Equal("OnRopeReturnedWithoutFood", h.Signals[^1]);
        Assert.True(h.Rope.Controllable);
        Assert.Equal(Collectible.State.Normal, star.CurState);
        Assert.True(star.Returning);
        Assert.True(h.ItemCollider(0).Enabled);
        Assert.Same(star.Transform, star.collectPS!.Transform.Parent);

        h.Steps((int)(star.returningToOriginDuration / EngineFixture.Frame) + 1);
        Assert.False(star.Returning);
        Assert.Equal(new Vec3(0, 0, 0), star.Transform.Position);
        Assert.True(star.SceneObject.ActiveSelf);
    }
}
