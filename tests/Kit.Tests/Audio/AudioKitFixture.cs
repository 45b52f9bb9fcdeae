using Gulpa.Kit.Core;
using Gulpa.Platform.Audio;

namespace Gulpa.Kit.Tests.Audio;

/// <summary>A kit engine on the simulated audio backend, with helpers to find the players' emitters.</summary>
internal sealed class AudioKitFixture : KitTestEngine
{
    /// <summary>
    /// How far a volume read at a frame may sit from the ideal of a one-second fade: the steepest part of an
    /// ease-in-out moves the volume about 0.03 a frame, and a wait ends on the first frame past its mark.
    /// </summary>
    public const float FadeFrame = 0.04f;

    private AudioKitFixture(Action<Engine> content)
        : base(content)
    {
    }

    public static new AudioKitFixture WithModules(params SettingsModule[] modules) => new(e => RegisterModules(e, modules));

    public static new AudioKitFixture Boot(Action<Engine> content) => new(content);

    public static SoundClip Clip(float seconds, string name = "clip") => new(name, new float[(int)(seconds * 1000)], 1000);

    /// <summary>The emitters under a players' holder object.</summary>
    public List<AudioEmitter> Emitters(string holder) =>
        Engine.Find(holder)?.GetComponentsInChildren<AudioEmitter>(true) ?? new List<AudioEmitter>();

    /// <summary>The emitter holding that clip under the holder; fails when there is not exactly one.</summary>
    public AudioEmitter EmitterOf(string holder, SoundClip clip) => Assert.Single(Emitters(holder), e => e.Clip == clip);
}
