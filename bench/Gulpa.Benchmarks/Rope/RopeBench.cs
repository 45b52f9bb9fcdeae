using Gulpa.Game;
using Gulpa.Game.Levels;
using Gulpa.Game.Puzzle;
using Gulpa.Platform.Rendering;
using Gulpa.Utilities.CameraViews;

namespace Gulpa.Benchmarks.Rope;

/// <summary>
/// A level scene with a pair of pegs at the origin, where the rope is wrapped, and the rest of the
/// peg field far off to the side (in the physics world, never touched), driven by pointer moves.
/// </summary>
internal sealed class RopeBench : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly string dataDir;
    private readonly Camera camera;

    /// <summary>
    /// A level whose pegs are the given ones and, up to fieldSize in all, a field of pegs far off to
    /// the right of the view; the creature below the origin, no items.
    /// </summary>
    public static LevelFile FieldLevel(List<LevelPeg> pegs, int fieldSize)
    {
        for (int i = pegs.Count; i < fieldSize; i++)
        {
            pegs.Add(new LevelPeg(new Vec2(30 + 2 * (i % 40), 2 * (i / 40) - 25), 0.5f));
        }
        return new LevelFile
        {
            Name = "Bench",
            // A pull without a star fails, so the rope is ready again after a release.
            RequiredStars = 1,
            MaxTongueLength = 10000,
            View = new LevelView(Vec2.Zero, new Vec2(18, 32), ZCamera.CoveringType.Envelope, ZCamera.Pivot.Center),
            Creature = new LevelCreature(new Vec2(0, -6), 0),
            Pegs = pegs,
        };
    }

    public RopeBench(int fieldSize)
    {
        dataDir = Path.Combine(Path.GetTempPath(), "gulpa-bench", Guid.NewGuid().ToString("N"));
        Engine = Engine.Boot(new EngineOptions { DataDirectory = dataDir });
        LevelFile level = FieldLevel([new(new Vec2(-0.8f, 0), 0.4f), new(new Vec2(0.8f, 0), 0.4f)], fieldSize);
        Engine.Scenes.AddToBuild("Bench", e => LevelSceneBuilder.Build(e, level));
        Engine.Scenes.LoadScene("Bench");
        Engine.Step(Frame);
        Engine.Step(Frame);
        Rope = Engine.FindObjectOfType<Game.Puzzle.Rope>()!;
        camera = Camera.Main(Engine)!;
        PointAt(new Vec2(0, -6));
        Engine.Input.QueueButton(0, true);
        Engine.Step(Frame);
        Engine.Step(Frame);
        if (!Rope.IsDragging)
        {
            throw new InvalidOperationException("the press did not start a drag");
        }
    }

    public Engine Engine { get; }
    public Game.Puzzle.Rope Rope { get; }

    public int Wrapped => Rope.CirclesData.Count(c => c.Initialized);

    public void PointAt(Vec2 world)
    {
        Vec3 s = camera.WorldToScreenPoint(world);
        Engine.Input.SetPointer(new Vec2(s.x, s.y));
    }

    public static Vec2 OnCircle(float radius, float bearing)
    {
        float rad = bearing * Mathf.Deg2Rad;
        return new Vec2(MathF.Sin(rad), MathF.Cos(rad)) * radius;
    }

    /// <summary>Circles the pointer clockwise around the pair until the rope holds that many wraps; returns the bearing reached.</summary>
    public float OrbitUntilWrapped(int wraps, float radius)
    {
        float bearing = -60;
        PointAt(OnCircle(radius, bearing));
        Engine.Step(Frame);
        Engine.Step(Frame);
        while (Wrapped < wraps || Rope.CirclesData.Count > wraps)
        {
            bearing += 1;
            PointAt(OnCircle(radius, bearing));
            Engine.Step(Frame);
            if (bearing > 360 * 20)
            {
                throw new InvalidOperationException($"only {Wrapped} wraps after 20 turns");
            }
        }
        return bearing;
    }

    public void Dispose()
    {
        Engine.Dispose();
        Directory.Delete(dataDir, true);
    }
}
