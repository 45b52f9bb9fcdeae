using BenchmarkDotNet.Attributes;
using Gulpa.Game.Audio;
using Gulpa.Kit.Audio;
using Gulpa.Platform.Audio;

namespace Gulpa.Benchmarks.Audio;

/// <summary>
/// Steady-state audio work of one frame with 32 sounds playing through the sound-effect player on
/// the simulated backend (each with a volume fade stepping every frame), beside an empty frame;
/// and one 2048-frame block of the software mixer with 32 voices, as the device pump runs it.
/// None should allocate.
/// </summary>
[MemoryDiagnoser]
public class AudioFrameBenchmarks
{
    private const int Sounds = 32;

    private readonly float[] block = new float[2048];
    private Engine engine = null!;
    private MixingAudioBackend mixer = null!;
    private string dataDir = null!;

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "gulpa-bench", Guid.NewGuid().ToString("N"));
        engine = Engine.Boot(new EngineOptions { DataDirectory = dataDir });
        SimulatedAudioBackend.Install(engine);
        IReadOnlyList<SoundClip> clips = SoundLibrary.Shared.Clips;
        for (int i = 0; i < Sounds; i++)
        {
            // A fade long enough never to end within a run, so every sound steps each frame.
            SFXPlayer.Play(clips[i % clips.Count], 1f, 1f + i * 0.01f, 1e6f, 0f, loop: true);
        }
        mixer = new MixingAudioBackend(44100);
        for (int i = 0; i < Sounds; i++)
        {
            IAudioVoice v = mixer.CreateVoice();
            v.Volume = 0.5f;
            v.Pitch = 0.9f + i * 0.01f;
            v.Loop = true;
            v.Play(clips[i % clips.Count], 0f);
        }
        for (int i = 0; i < 10; i++)
        {
            engine.Step(1f / 60f);
        }
        if (!SFXPlayer.IsPlaying(Sounds - 1))
        {
            throw new InvalidOperationException("the sound-effect player did not start the benchmark's sounds");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        engine.Dispose();
        Directory.Delete(dataDir, true);
    }

    [Benchmark]
    public void FrameWith32Sounds() => engine.Step(1f / 60f);

    [Benchmark]
    public void MixBlockOf32Voices() => mixer.Mix(block);
}
