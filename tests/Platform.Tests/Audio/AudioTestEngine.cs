using Gulpa.Platform.Audio;
using Gulpa.Platform.Core;

namespace Gulpa.Platform.Tests.Audio;

/// <summary>A booted engine in a fresh data folder, stepped at 60 frames per second.</summary>
internal sealed class AudioTestEngine : IDisposable
{
    public const float Dt = 1f / 60f;

    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "gulpa-tests", Guid.NewGuid().ToString("N"));

    public AudioTestEngine() => Engine = Engine.Boot(new EngineOptions { DataDirectory = dataDir, RethrowHookExceptions = true });

    public Engine Engine { get; }

    public static SoundClip Clip(float seconds, int rate = 1000, string name = "test") =>
        new(name, Enumerable.Range(0, (int)(seconds * rate)).Select(i => MathF.Sin(i * 0.3f) * 0.5f).ToArray(), rate);

    public AudioEmitter Emitter(SoundClip? clip = null)
    {
        var emitter = new SceneObject("emitter").AddComponent<AudioEmitter>();
        emitter.Clip = clip;
        return emitter;
    }

    /// <summary>Steps frames until game time has advanced by at least seconds.</summary>
    public void Run(float seconds)
    {
        float end = Engine.Clock.Time + seconds - 1e-4f;
        while (Engine.Clock.Time < end)
        {
            Engine.Step(Dt);
        }
    }

    public void Dispose()
    {
        Engine.Dispose();
        try
        {
            Directory.Delete(dataDir, true);
        }
        catch (IOException)
        {
        }
    }
}
