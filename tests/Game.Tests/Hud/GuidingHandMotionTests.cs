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

    // The way is worked out on a worker thread while the level starts; the hand, shown in the
    // level's first frames, waits for it then, so it traces from its first frame the way a solve
    // on the spot gives, and tracing it allocates nothing.
    [Fact]
    public void The_hand_traces_from_its_first_frame_the_way_a_solve_on_the_spot_gives_and_allocates_nothing()
    {
        LevelFile level = RoundThePeg();
        using HudWorld w = HudWorld.Boot(1, level);
        GuidingHandMotion hand = w.Hud.GuidingHand.SceneObject.GetComponent<GuidingHandMotion>()!;
        SolverWay solver = w.Engine.FindObjectOfType<SolverWay>()!;
        AnimatedPanel panel = hand.SceneObject.GetComponent<AnimatedPanel>()!;
        Assert.True(w.Hud.GuidingHand.IsVisible);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60 && panel.Progress <= 0; i++)
        {
            w.Step();
        }
        w.Step();
        long showing = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(hand.TracesWay);
        Assert.True(solver.IsReady);
        // The solver's own work (some 10 KB for this level) was done on the worker thread.
        Assert.True(showing < 2048, $"the frames showing the hand allocated {showing} bytes on the main thread");

        IReadOnlyList<Vec2d> onTheSpot = LevelSolver.Solve(level, SolverWay.HintOptions).Plan!.Way;
        Assert.Equal(onTheSpot, solver.Way!);
        Assert.Equal(0f, solver.Lengths.Span[0]);
        Assert.Equal(onTheSpot.Count, solver.Lengths.Length);

        Assert.Equal(0, SteadyAllocation.Least(() => w.Steps(30)));
    }

    [Fact]
    public void A_way_asked_for_without_solving_ahead_is_solved_on_the_spot_and_one_solved_ahead_is_the_same()
    {
        LevelFile level = RoundThePeg();
        using HudWorld w = HudWorld.Boot(1, level);
        var onTheSpot = new SceneObject("Spot").AddComponent<SolverWay>(s => s.level = level);
        var ahead = new SceneObject("Ahead").AddComponent<SolverWay>(s => s.level = level);
        var none = new SceneObject("None").AddComponent<SolverWay>(s => s.level = RoundThePeg(maxLength: 4));
        ahead.SolveAhead();
        none.SolveAhead();

        Assert.False(onTheSpot.IsReady);
        Assert.Equal(onTheSpot.Way!, ahead.Way!);
        Assert.Null(none.Way);
        Assert.True(none.IsReady);
        Assert.Equal(0, none.Lengths.Length);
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
