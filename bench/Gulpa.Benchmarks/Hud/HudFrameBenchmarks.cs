using Gulpa.Utilities.CameraViews;
using BenchmarkDotNet.Attributes;
using Gulpa.Game;
using Gulpa.Game.Hud;
using Gulpa.Game.Levels;
using Gulpa.Platform.Rendering;

namespace Gulpa.Benchmarks.Hud;

/// <summary>
/// A frame of a level in the middle of a drag, with and without its HUD: the difference is what the
/// tongue bar, the hint rules and the guiding hand cost per frame. Neither should allocate.
/// </summary>
[MemoryDiagnoser]
public class HudFrameBenchmarks
{
    private Engine engine = null!;
    private string dataDir = null!;

    [Params(false, true)]
    public bool WithHud { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "gulpa-bench", Guid.NewGuid().ToString("N"));
        var level = new LevelFile
        {
            Name = "Bench",
            RequiredStars = 1,
            MaxTongueLength = 10,
            View = new LevelView(Vec2.Zero, new Vec2(18, 32), ZCamera.CoveringType.Envelope, ZCamera.Pivot.Center),
            Creature = new LevelCreature(new Vec2(0, -6), 0),
            Pegs = [new LevelPeg(new Vec2(1.5f, 0), 0.5f, 1f)],
            Hints = new LevelHints(GuidingHand: true),
        };
        // The scenes go in before the hooks, so the game's own build list stays out of the bench.
        engine = Engine.Boot(new EngineOptions
        {
            DataDirectory = dataDir,
            BeforeHooks = b =>
            {
                b.Scenes.AddToBuild("Splash", _ => { });
                b.Scenes.AddToBuild("Level 1", e =>
                {
                    LevelSceneBuilder.Build(e, level);
                    if (WithHud)
                    {
                        HudBuilder.Build(e, level.Hints);
                    }
                });
            },
        });
        engine.Scenes.LoadScene("Level 1");
        Step(2);

        // Press on the mouth and drag past the peg, so the rope wraps and the bar follows it.
        Camera cam = Camera.Main(engine)!;
        Gulpa.Game.Puzzle.Rope rope = engine.FindObjectOfType<Gulpa.Game.Puzzle.Rope>()!;
        PointAt(cam, rope.ropeStartPoint!.Position);
        engine.Input.QueueButton(0, true);
        Step(2);
        for (int i = 1; i <= 30; i++)
        {
            PointAt(cam, new Vec2(0, -6) + new Vec2(0.2f * i, 0.3f * i));
            Step(1);
        }
        Step(60);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        engine.Dispose();
        Directory.Delete(dataDir, true);
    }

    [Benchmark]
    public void LevelFrameWhileDragging() => engine.Step(1f / 60f);

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            engine.Step(1f / 60f);
        }
    }

    private void PointAt(Camera cam, Vec2 world)
    {
        Vec3 s = cam.WorldToScreenPoint(world);
        engine.Input.SetPointer(new Vec2(s.x, s.y));
    }
}
