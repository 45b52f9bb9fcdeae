using Gulpa.Game.Levels;
using Gulpa.Platform.Rendering;

namespace Gulpa.Game.Tests.Puzzle;

public class PuzzleFrameAllocationTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_warm_frame_of_a_whole_level_with_the_tongue_wrapped_around_three_pegs_allocates_nothing()
    {
        string dir = Path.Combine(Path.GetTempPath(), "gulpa-tests", Guid.NewGuid().ToString("N"));
        using Engine engine = Engine.Boot(new EngineOptions
        {
            DataDirectory = dir,
            RethrowHookExceptions = true,
            BeforeHooks = e => LevelScenes.AddLevelFileScene(e, Fixtures.Path("three-pegs.json"), "Level 1"),
        });
        engine.Scenes.LoadScene("Level 1");
        Step(engine, 2);
        Rope rope = LevelManager.Instance!.GetRope()!;
        Camera cam = Camera.Main(engine)!;
        Vec2 pointer = rope.ropeStartPoint!.Position;
        PointAt(engine, cam, pointer);
        engine.Input.QueueButton(0, true);
        Step(engine, 2);
        foreach (Vec2 to in new Vec2[] { new(1.5f, -1.5f), new(-1.5f, -1.5f), new(-1.5f, 1.5f), new(1.5f, 1.5f), new(1.5f, 4.5f), new(-2.5f, 4.5f) })
        {
            for (int i = 1; i <= 30; i++)
            {
                PointAt(engine, cam, Vec2.LerpUnclamped(pointer, to, i / 30f));
                engine.Step(Frame);
            }
            pointer = to;
        }
        Assert.Equal(3, rope.CirclesData.Count(c => c.Initialized));

        for (int i = 0; i < 360; i++)
        {
            Nudge(engine, cam, i);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            Nudge(engine, cam, i);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(rope.IsDragging);
        Assert.Equal(3, rope.CirclesData.Count);
        Assert.Equal(0, allocated);
    }

    private static void Nudge(Engine engine, Camera cam, int frame)
    {
        PointAt(engine, cam, new Vec2(-2.5f, 4.5f + (frame % 2) * 0.05f));
        engine.Step(Frame);
    }

    private static void PointAt(Engine engine, Camera cam, Vec2 world)
    {
        Vec3 s = cam.WorldToScreenPoint(world);
        engine.Input.SetPointer(new Vec2(s.x, s.y));
    }

    private static void Step(Engine engine, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            engine.Step(Frame);
        }
    }
}
