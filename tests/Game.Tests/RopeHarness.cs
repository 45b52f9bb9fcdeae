using Gulpa.Game.Levels;
using Gulpa.Game.Puzzle;
using Gulpa.Platform.Physics;
using Gulpa.Utilities.CameraViews;

namespace Gulpa.Game.Tests;

/// <summary>A level scene booted in a fresh engine, driven by pointer moves in world units, with the rope's signals recorded.</summary>
internal sealed class RopeHarness : SceneWorld
{
    private readonly LevelFile level;

    private RopeHarness(LevelFile level)
        : base(new EngineSetup())
    {
        this.level = level;
        BootEngine();
        Enter("Test");
        foreach (string name in new[]
                 {
                     "OnRopeDragStarted", "OnRopeReleased", "OnRopeReturned", "OnRopeReturnedWithFood",
                     "OnRopeReturnedWithoutFood", "OnRopeReachedMaxLength", "OnRopeLeftMaxLength",
                 })
        {
            var signal = (Signal)typeof(Rope).GetField(name)!.GetValue(Rope)!;
            signal.AddListener(() => Signals.Add(name));
        }
    }

    /// <summary>The rope's signals in the order raised.</summary>
    public List<string> Signals { get; } = new();

    public static LevelFile Level(float maxTongueLength = 100, params LevelPeg[] pegs) => new()
    {
        Name = "Test",
        RequiredStars = 1,
        MaxTongueLength = maxTongueLength,
        View = new LevelView(new Vec2(0, 0), new Vec2(18, 32), ZCamera.CoveringType.Envelope, ZCamera.Pivot.Center),
        Creature = new LevelCreature(new Vec2(0, -6), 0),
        Pegs = pegs,
    };

    public static LevelPeg Peg(float x, float y, float radius = 0.5f, float scale = 1f) => new(new Vec2(x, y), radius, scale);

    /// <summary>Boots an engine, loads the level and runs its first frame.</summary>
    public static RopeHarness Start(LevelFile level) => new(level);

    /// <summary>Moves the pointer along a circle, bearings in degrees clockwise from up, one step per frame.</summary>
    public void Orbit(Vec2 centre, float radius, float fromBearing, float toBearing, int frames, Action? afterEachFrame = null)
    {
        for (int i = 1; i <= frames; i++)
        {
            PointAt(OnCircle(centre, radius, fromBearing + (toBearing - fromBearing) * i / frames));
            Step();
            afterEachFrame?.Invoke();
        }
    }

    public static Vec2 OnCircle(Vec2 centre, float radius, float bearing)
    {
        float rad = bearing * Mathf.Deg2Rad;
        return centre + new Vec2(MathF.Sin(rad), MathF.Cos(rad)) * radius;
    }

    /// <summary>Steps until the rope's free segment has been cast and the hit peg wrapped.</summary>
    public void Settle() => Steps(2);

    public CircleCollider2D PegCollider(int index) =>
        Engine.Find("Pegs")!.Transform.GetChild(index).SceneObject.GetComponent<CircleCollider2D>()!;

    protected override void Prepare(Engine engine) => engine.Scenes.AddToBuild("Test", e => LevelSceneBuilder.Build(e, level));
}
