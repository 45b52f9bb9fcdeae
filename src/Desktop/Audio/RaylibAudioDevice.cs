using Gulpa.Platform.Audio;
using Raylib_cs;

namespace Gulpa.Desktop.Audio;

/// <summary>
/// The sound card through Raylib (miniaudio): one mono float stream fed with blocks of a
/// <see cref="MixingAudioBackend"/>. <see cref="Pump"/> refills the stream's two sub-buffers of
/// <see cref="BlockFrames"/> frames each (about 46 ms apiece), so about 93 ms of sound is queued;
/// call it at least every 40 ms. Needs no window.
/// </summary>
public sealed class RaylibAudioDevice : IDisposable
{
    public const int OutputRate = 44100;
    public const int BlockFrames = 2048;

    private readonly float[] block = new float[BlockFrames];
    private AudioStream stream;
    private bool open;

    private RaylibAudioDevice(AudioStream stream)
    {
        this.stream = stream;
        open = true;
        Mixer = new MixingAudioBackend(OutputRate);
    }

    /// <summary>What every emitter plays through while the device is open.</summary>
    public MixingAudioBackend Mixer { get; }

    /// <summary>Opens the default output device; null, with the reason, when there is none or it fails.</summary>
    public static RaylibAudioDevice? TryOpen(out string failure)
    {
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                failure = "the audio device did not open";
                return null;
            }
            Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
            AudioStream s = Raylib.LoadAudioStream(OutputRate, 32, 1);
            if (!Raylib.IsAudioStreamValid(s))
            {
                Raylib.CloseAudioDevice();
                failure = "the audio stream could not be created";
                return null;
            }
            Raylib.PlayAudioStream(s);
            failure = "";
            return new RaylibAudioDevice(s);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            failure = "the audio library could not be loaded: " + e.Message;
            return null;
        }
    }

    /// <summary>True while <see cref="Pause"/> holds the output: nothing is mixed, so every sound waits where it is.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Holds the output (the window is minimised); <see cref="Resume"/> goes on where it stopped.</summary>
    public void Pause()
    {
        if (open && !IsPaused)
        {
            IsPaused = true;
            Raylib.PauseAudioStream(stream);
        }
    }

    public void Resume()
    {
        if (open && IsPaused)
        {
            IsPaused = false;
            Raylib.ResumeAudioStream(stream);
        }
    }

    /// <summary>Mixes and queues every sub-buffer the device has finished with. Allocation-free.</summary>
    public unsafe void Pump()
    {
        if (!open || IsPaused)
        {
            return;
        }
        while (Raylib.IsAudioStreamProcessed(stream))
        {
            Mixer.Mix(block);
            fixed (float* p = block)
            {
                Raylib.UpdateAudioStream(stream, p, BlockFrames);
            }
        }
    }

    public void Dispose()
    {
        if (!open)
        {
            return;
        }
        open = false;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        stream = default;
        Raylib.CloseAudioDevice();
    }
}
