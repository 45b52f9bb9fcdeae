using Gulpa.Kit.Core;
using Gulpa.Platform.Audio;

namespace Gulpa.Kit.Tests.Audio;

/// <summary>A kit engine stepped at 60 frames per second on the simulated audio backend, with helpers to find the players' emitters.</summary>
internal sealed class AudioKitFixture : IDisposable
{
    public const float Dt = 1f / 60f;
    public const float Tolerance = 0.02f;

    private readonly KitTestEngine kit;

    private AudioKitFixture(KitTestEngine kit) => this.kit = kit;

    public Engine Engine => kit.Engine;

    public List<string> KitLines => kit.KitLines;

    public static AudioKitFixture With(params SettingsModule[] modules) => new(KitTestEngine.WithModules(modules));

    public static AudioKitFixture Boot(Action<Engine> content) => new(KitTestEngine.Boot(content));

    public static SoundClip Clip(float seconds, string name = "clip") => new(name, new float[(int)(seconds * 1000)], 1000);

    /// <summary>Steps frames until game time has advanced by at least seconds.</summary>
    public void Run(float seconds)
    {
        float end = Engine.Clock.Time + seconds - 1e-4f;
        while (Engine.Clock.Time < end)
        {
            Engine.Step(Dt);
        }
    }

    public void Frame() => Engine.Step(Dt);

    /// <summary>The emitters under a players' holder object.</summary>
    public List<AudioEmitter> Emitters(string holder) =>
        Engine.Find(holder)?.GetComponentsInChildren<AudioEmitter>(true) ?? new List<AudioEmitter>();

    /// <summary>The emitter holding that clip under the holder; fails when there is not exactly one.</summary>
    public AudioEmitter EmitterOf(string holder, SoundClip clip) => Assert.Single(Emitters(holder), e => e.Clip == clip);

    public string Line(string logger, string msg, VelkoDebugger.LogType type) => KitTestEngine.Line(logger, msg, type);

    public void Dispose() => kit.Dispose();
}
