using Gulpa.Game.Puzzle;
using Gulpa.Platform.Rendering;

namespace Gulpa.Game.Tests;

/// <summary>
/// An engine playing a game scene, with the pointer driven in world units through the main camera.
/// A world registers its scenes in <see cref="EngineFixture.Prepare"/> and enters one from its constructor.
/// </summary>
internal abstract class SceneWorld : EngineFixture
{
    protected SceneWorld(EngineSetup setup)
        : base(setup, boot: false)
    {
    }

    public Camera Camera => Camera.Main(Engine)!;

    /// <summary>The rope of the scene now playing.</summary>
    public Rope Rope => Engine.FindObjectOfType<Rope>()!;

    /// <summary>The rope's first point: the creature's mouth.</summary>
    public Vec2 Mouth => Rope.ropeStartPoint!.Position;

    /// <summary>Where the pointer was last put, in world units.</summary>
    public Vec2 Pointer { get; private set; }

    public Vec2 ScreenOf(Vec3 world)
    {
        Vec3 s = Camera.WorldToScreenPoint(world);
        return new Vec2(s.x, s.y);
    }

    /// <summary>Puts the pointer over a world point for the next frame.</summary>
    public void PointAt(Vec2 world)
    {
        Pointer = world;
        Engine.Input.SetPointer(ScreenOf(world));
    }

    /// <summary>Presses at a point and holds it there for one more frame, so the relay has published it.</summary>
    public void Press(Vec2 world)
    {
        PointAt(world);
        Engine.Input.QueueButton(0, true);
        Steps(2);
    }

    public void PressMouth() => Press(Mouth);

    /// <summary>Moves the pointer in a straight line, one step per frame, ending on the point.</summary>
    public void MoveTo(Vec2 world, int frames, Action? afterEachFrame = null)
    {
        Vec2 from = Pointer;
        for (int i = 1; i <= frames; i++)
        {
            PointAt(Vec2.LerpUnclamped(from, world, (float)i / frames));
            Step();
            afterEachFrame?.Invoke();
        }
    }

    /// <summary>Lets go where the pointer is and runs that frame.</summary>
    public virtual void Release()
    {
        Engine.Input.QueueButton(0, false);
        Step();
    }

    /// <summary>Steps until the pull-back has returned the rope, at most ten seconds of game time.</summary>
    public void WaitUntilControllable()
    {
        Rope rope = Rope;
        for (int i = 0; i < 600 && !rope.Controllable; i++)
        {
            Step();
        }
        Assert.True(rope.Controllable, "the rope never came back");
    }

    /// <summary>Loads a scene and runs two frames: the load, then the scene's first frame.</summary>
    protected void Enter(string scene)
    {
        Engine.Scenes.LoadScene(scene);
        Steps(2);
    }
}
