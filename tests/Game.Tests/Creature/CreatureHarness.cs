using Gulpa.Game.Creature;
using Gulpa.Kit.Audio;
using Gulpa.Platform.Animation;
using Gulpa.Platform.Audio;
using Gulpa.Platform.Rendering;

namespace Gulpa.Game.Tests.Creature;

/// <summary>The creature's stage scene booted in a fresh engine, driven by pointer moves in world units.</summary>
internal sealed class CreatureHarness : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private Vec2 pointer;

    private CreatureHarness(Engine engine)
    {
        Engine = engine;
        Rope = engine.FindObjectOfType<Rope>()!;
        Gulpa = engine.FindObjectOfType<Gulpa>()!;
        Animator = Gulpa.characterAnimator!;
        Camera = Camera.Main(engine)!;
    }

    public Engine Engine { get; }
    public Rope Rope { get; }
    public Gulpa Gulpa { get; }
    public Animator Animator { get; }
    public Camera Camera { get; }
    public Transform HeadJoint => Gulpa.headJoint!;
    public SceneObject RestingTongue => Gulpa.tongue!;

    public static CreatureHarness Start()
    {
        Engine engine = Engine.Boot(new EngineOptions
        {
            DataDirectory = Path.Combine(Path.GetTempPath(), "gulpa-tests", Guid.NewGuid().ToString("N")),
            RethrowHookExceptions = true,
            RandomSeed = 7,
        });
        engine.Scenes.AddToBuild("Creature", e => new CreatureScene().Build(e));
        engine.Scenes.LoadScene("Creature");
        engine.Step(FrameSeconds);
        engine.Step(FrameSeconds);
        return new CreatureHarness(engine);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Step(FrameSeconds);
        }
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameSeconds));

    public void PointAt(Vec2 world)
    {
        pointer = world;
        Vec3 s = Camera.WorldToScreenPoint(world);
        Engine.Input.SetPointer(new Vec2(s.x, s.y));
    }

    /// <summary>Presses on the mouth and holds for one more frame, so the relay has published the point.</summary>
    public void PressMouth()
    {
        PointAt(Gulpa.tongueStartPoint!.Position);
        Engine.Input.QueueButton(0, true);
        Step(2);
    }

    public void MoveTo(Vec2 world, int frames)
    {
        Vec2 from = pointer;
        for (int i = 1; i <= frames; i++)
        {
            PointAt(Vec2.LerpUnclamped(from, world, (float)i / frames));
            Step();
        }
    }

    public void Release()
    {
        Engine.Input.QueueButton(0, false);
        Step();
    }

    public void WaitUntilControllable()
    {
        for (int i = 0; i < 600 && !Rope.Controllable; i++)
        {
            Step();
        }
        Assert.True(Rope.Controllable, "the rope never came back");
    }

    /// <summary>Sound-effect sources now playing the clip registered at path, and whether they loop.</summary>
    public List<AudioEmitter> Playing(string path)
    {
        SoundClip clip = Engine.Resources.Load<SoundClip>(path)!;
        SceneObject sources = Engine.Find(SFXPlayer.SourcesName)!;
        return sources.GetComponentsInChildren<AudioEmitter>(true).Where(e => e.IsPlaying && e.Clip == clip).ToList();
    }

    public void Dispose() => Engine.Dispose();
}
