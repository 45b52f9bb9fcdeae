using Gulpa.Game.Levels;
using Gulpa.Platform.Maths;
using Gulpa.Platform.Physics;
using Gulpa.Platform.Rendering;
using Gulpa.Utilities.CameraViews;

namespace Gulpa.Game.Tests;

/// <summary>A level scene booted in a fresh engine, driven by pointer moves in world units.</summary>
internal sealed class RopeHarness : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private Vec2 pointer;

    private RopeHarness(Engine engine)
    {
        Engine = engine;
        Rope = engine.FindObjectOfType<Rope>()!;
        Camera = Camera.Main(engine)!;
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

    public Engine Engine { get; }
    public Rope Rope { get; }
    public Camera Camera { get; }

    /// <summary>The rope's signals in the order raised.</summary>
    public List<string> Signals { get; } = new();

    public Vec2 Pointer => pointer;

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
    public static RopeHarness Start(LevelFile level)
    {
        Engine engine = Engine.Boot(new EngineOptions
        {
            DataDirectory = Path.Combine(Path.GetTempPath(), "gulpa-tests", Guid.NewGuid().ToString("N")),
            RethrowHookExceptions = true,
        });
        engine.Scenes.AddToBuild("Test", e => LevelSceneBuilder.Build(e, level));
        engine.Scenes.LoadScene("Test");
        engine.Step(FrameSeconds);
        engine.Step(FrameSeconds);
        return new RopeHarness(engine);
    }

    public Vec2 Mouth => Rope.ropeStartPoint!.Position;

    public void PointAt(Vec2 world)
    {
        pointer = world;
        Vec3 s = Camera.WorldToScreenPoint(world);
        Engine.Input.SetPointer(new Vec2(s.x, s.y));
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Step(FrameSeconds);
        }
    }

    /// <summary>Presses at a point and holds it there for one more frame, so the relay has published it.</summary>
    public void Press(Vec2 world)
    {
        PointAt(world);
        Engine.Input.QueueButton(0, true);
        Step(2);
    }

    public void PressMouth() => Press(Mouth);

    /// <summary>Moves the pointer in a straight line, one step per frame, ending on the point.</summary>
    public void MoveTo(Vec2 world, int frames, Action? afterEachFrame = null)
    {
        Vec2 from = pointer;
        for (int i = 1; i <= frames; i++)
        {
            PointAt(Vec2.LerpUnclamped(from, world, (float)i / frames));
            Step();
            afterEachFrame?.Invoke();
        }
    }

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
    public void Settle() => Step(2);

    public void Release()
    {
        Engine.Input.QueueButton(0, false);
        Step();
    }

    /// <summary>Steps until the pull-back has returned the rope, at most ten seconds of game time.</summary>
    public void WaitUntilControllable()
    {
        for (int i = 0; i < 600 && !Rope.Controllable; i++)
        {
            Step();
        }
        Assert.True(Rope.Controllable, "the rope never came back");
    }

    public CircleCollider2D PegCollider(int index) =>
        Engine.Find("Pegs")!.Transform.GetChild(index).SceneObject.GetComponent<CircleCollider2D>()!;

    public void Dispose() => Engine.Dispose();
}
