using Gulpa.Game.Hud;
using Gulpa.Game.Levels;
using Gulpa.Game.Puzzle;
using Gulpa.Game.Solver;
using Gulpa.Platform.Rendering;
using Gulpa.Platform.UI;

namespace Gulpa.Game.Tests.Hud;

public class GuidingHandMotionTests
{
    /// <summary>One peg in the way: the stars are brought home only by a drag round its left and over its top.</summary>
    private static LevelFile RoundThePeg(float maxLength = 15) => HudWorld.Level(new LevelHints(GuidingHand: true)) with
    {
        RequiredStars = 3,
        MaxTongueLength = maxLength,
        Pegs = [new LevelPeg(new Vec2(0, 0), 0.5f)],
        Collectibles =
        [
            new LevelCollectible(new Vec2(-0.5f, -3), CollectibleKind.Star),
            new LevelCollectible(new Vec2(0, 0.8f), CollectibleKind.Star),
            new LevelCollectible(new Vec2(1.5f, -2), CollectibleKind.Star),
        ],
    };

    /// <summary>The world point under the hand's fingertip, every frame for that many seconds.</summary>
    private static List<Vec2> Follow(HudWorld w, float seconds)
    {
        GuidingHandMotion hand = w.Hud.GuidingHand.SceneObject.GetComponent<GuidingHandMotion>()!;
        Camera cam = Camera.Main(w.Engine)!;
        var tips = new List<Vec2>();
        float end = w.Engine.Clock.Time + seconds;
        while (w.Engine.Clock.Time < end)
        {
            w.Step();
            Vec3 screen = UiRect.On(hand.SceneObject).Position;
            float scale = hand.SceneObject.Transform.Parent!.SceneObject.GetComponentInParent<Canvas>()!.ScaleFactor;
            Vec3 tip = cam.ScreenToWorldPoint(new Vec3(screen.x - hand.restOffset.x * scale, screen.y - hand.restOffset.y * scale, 0));
            tips.Add(tip);
        }
        return tips;
    }

    [Fact]
    public void The_hand_presses_the_mouth_traces_the_solvers_way_round_the_peg_and_rests_at_its_end_away_from_the_mouth()
    {
        using HudWorld w = HudWorld.Boot(1, RoundThePeg());
        Assert.True(w.Hud.GuidingHand.IsVisible);
        GuidingHandMotion hand = w.Hud.GuidingHand.SceneObject.GetComponent<GuidingHandMotion>()!;
        IReadOnlyList<Vec2d> way = w.Engine.FindObjectOfType<SolverWay>()!.Way!;
        List<Vec2> tips = Follow(w, 6);
        Assert.True(hand.TracesWay);

        // Round the peg's left side and over its top, not straight up the middle.
        Assert.Contains(tips, t => t.x < -0.6f && MathF.Abs(t.y) < 0.5f);
        Assert.Contains(tips, t => t.y > 0.6f && MathF.Abs(t.x) < 0.5f);
        Assert.All(tips, t => Assert.True(Vec2.Distance(t, Vec2.Zero) > 0.5f, $"the fingertip {t} goes through the peg"));
        // It comes to rest where the way ends, well away from the mouth, and starts again from the mouth.
        Vec2 end = (Vec2)way[^1];
        Assert.True(tips.Count(t => Vec2.Distance(t, end) < 0.05f) >= 30, "the hand rests at the end of the way");
        Assert.True(Vec2.Distance(end, w.Mouth) > 2);
        int pressed = tips.FindIndex(t => Vec2.Distance(t, end) < 0.05f);
        Assert.Contains(tips.Skip(pressed), t => Vec2.Distance(t, w.Mouth) < 0.05f);
    }

    [Fact]
    public void Without_a_solution_the_hand_keeps_moving_up_and_back_over_the_mouth()
    {
        using HudWorld w = HudWorld.Boot(1, RoundThePeg(maxLength: 4));
        List<Vec2> tips = Follow(w, 3);
        Assert.False(w.Hud.GuidingHand.SceneObject.GetComponent<GuidingHandMotion>()!.TracesWay);
        Assert.All(tips, t => Assert.True(MathF.Abs(t.x - w.Mouth.x) < 0.05f && t.y >= w.Mouth.y - 0.05f && t.y < w.Mouth.y + 3, $"tip {t}"));
    }
}
