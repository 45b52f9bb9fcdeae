using Gulpa.Game.Levels;
using Gulpa.Game.Puzzle;
using Gulpa.Platform.Rendering;
using Gulpa.Utilities.CameraViews;

namespace Gulpa.Benchmarks.Puzzle;

/// <summary>
/// A whole level scene (creature, HUD, stars, retractor) with the tongue dragged around a column
/// of three pegs, its free end resting by a lit star; each frame nudges the pointer a little so
/// the rope is rebuilt and swept without wrapping anew.
/// </summary>
internal sealed class PuzzleBench : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly string dataDir;
    private readonly Camera camera;
    private int frame;

    public PuzzleBench()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "gulpa-bench", Guid.NewGuid().ToString("N"));
        // Before the hooks, so the game's own build list stays out of the bench.
        Engine = Engine.Boot(new EngineOptions
        {
            DataDirectory = dataDir,
            BeforeHooks = e => e.Scenes.AddToBuild("Level 1", x => LevelSceneBuilder.BuildScene(x, Level)),
        });
        Engine.Scenes.LoadScene("Level 1");
        Step(2);
        Rope = Engine.FindObjectOfType<Game.Puzzle.Rope>()!;
        camera = Camera.Main(Engine)!;
        PointAt(Rope.ropeStartPoint!.Position);
        Engine.Input.QueueButton(0, true);
        Step(2);
        foreach (Vec2 p in Path3)
        {
            MoveTo(p, 30);
        }
        int wrapped = Rope.CirclesData.Count(c => c.Initialized);
        if (!Rope.IsDragging || wrapped != 3)
        {
            throw new InvalidOperationException($"the drag holds {wrapped} wraps, not 3 (dragging: {Rope.IsDragging})");
        }
    }

    /// <summary>Three pegs in a column above the mouth; a star by the top one, food and a retractor out of the way.</summary>
    public static LevelFile Level { get; } = new()
    {
        Name = "Bench",
        RequiredStars = 3,
        MaxTongueLength = 40,
        View = new LevelView(Vec2.Zero, new Vec2(9, 16), ZCamera.CoveringType.Envelope, ZCamera.Pivot.Center),
        Creature = new LevelCreature(new Vec2(0, -6), 0),
        Pegs = [new LevelPeg(new Vec2(0, -3), 0.4f), new LevelPeg(new Vec2(0, 0), 0.4f), new LevelPeg(new Vec2(0, 3), 0.4f)],
        Collectibles =
        [
            new LevelCollectible(new Vec2(-2.2f, 4.5f), CollectibleKind.Star),
            new LevelCollectible(new Vec2(3.5f, -5f), CollectibleKind.Star),
            new LevelCollectible(new Vec2(-3.5f, -5f), CollectibleKind.Food),
        ],
        Retractors = [new LevelRetractor(new Vec2(3f, 1.5f), 0.4f)],
    };

    /// <summary>Zig-zags past the three pegs so the rope wraps each in turn.</summary>
    private static readonly Vec2[] Path3 = [new(1.5f, -1.5f), new(-1.5f, -1.5f), new(-1.5f, 1.5f), new(1.5f, 1.5f), new(1.5f, 4.5f), new(-2.5f, 4.5f)];

    public Engine Engine { get; }
    public Game.Puzzle.Rope Rope { get; }

    /// <summary>One frame, the pointer nudged back or forth by 0.05 units.</summary>
    public void DragFrame()
    {
        frame++;
        PointAt(new Vec2(-2.5f, 4.5f + ((frame & 1) == 0 ? 0f : 0.05f)));
        Engine.Step(Frame);
    }

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Step(Frame);
        }
    }

    private Vec2 pointer;

    private void MoveTo(Vec2 to, int frames)
    {
        Vec2 from = pointer;
        for (int i = 1; i <= frames; i++)
        {
            PointAt(Vec2.LerpUnclamped(from, to, (float)i / frames));
            Engine.Step(Frame);
        }
    }

    private void PointAt(Vec2 world)
    {
        pointer = world;
        Vec3 s = camera.WorldToScreenPoint(world);
        Engine.Input.SetPointer(new Vec2(s.x, s.y));
    }

    public void Dispose()
    {
        Engine.Dispose();
        Directory.Delete(dataDir, true);
    }
}
