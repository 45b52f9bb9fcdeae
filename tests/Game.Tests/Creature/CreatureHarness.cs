using Gulpa.Game.Creature;
using Gulpa.Kit.Audio;
using Gulpa.Platform.Animation;
using Gulpa.Platform.Audio;
using Gulpa.Game.Showcase;

namespace Gulpa.Game.Tests.Creature;

/// <summary>The creature's stage scene booted in a fresh engine, driven by pointer moves in world units.</summary>
internal sealed class CreatureHarness : SceneWorld
{
    private CreatureHarness()
        : base(new EngineSetup { Seed = 7 })
    {
        BootEngine();
        Enter("Creature");
    }

    public global::Gulpa.Game.Creature.Gulpa Gulpa => Engine.FindObjectOfType<global::Gulpa.Game.Creature.Gulpa>()!;
    public Animator Animator => Gulpa.characterAnimator!;
    public Transform HeadJoint => Gulpa.headJoint!;
    public SceneObject RestingTongue => Gulpa.tongue!;

    public static CreatureHarness Start() => new();

    public void StepSeconds(float seconds) => Steps((int)MathF.Ceiling(seconds / Dt));

    /// <summary>Sound-effect sources now playing the clip registered at path, and whether they loop.</summary>
    public List<AudioEmitter> Playing(string path)
    {
        SoundClip clip = Engine.Resources.Load<SoundClip>(path)!;
        SceneObject sources = Engine.Find(SFXPlayer.SourcesName)!;
        return sources.GetComponentsInChildren<AudioEmitter>(true).Where(e => e.IsPlaying && e.Clip == clip).ToList();
    }

    protected override void Prepare(Engine engine) => engine.Scenes.AddToBuild("Creature", e => new CreatureScene().Build(e));
}
