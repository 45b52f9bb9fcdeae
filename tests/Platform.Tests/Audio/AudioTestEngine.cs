using Gulpa.Platform.Audio;
using Gulpa.Platform.Core;

namespace Gulpa.Platform.Tests.Audio;

/// <summary>An engine on the simulated audio backend, with clips of a plain tone and emitters to play them.</summary>
internal sealed class AudioTestEngine : EngineFixture
{
    public static SoundClip Clip(float seconds, int rate = 1000, string name = "test") =>
        new(name, Enumerable.Range(0, (int)(seconds * rate)).Select(i => MathF.Sin(i * 0.3f) * 0.5f).ToArray(), rate);

    public AudioEmitter Emitter(SoundClip? clip = null)
    {
        var emitter = new SceneObject("emitter").AddComponent<AudioEmitter>();
        emitter.Clip = clip;
        return emitter;
    }
}
