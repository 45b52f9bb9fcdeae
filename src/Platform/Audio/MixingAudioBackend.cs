using Gulpa.Platform.Core;

namespace Gulpa.Platform.Audio;

/// <summary>
/// A software mixer: every voice is resampled (linear) to one output rate and summed into a mono
/// block that a host feeds to its device. Mixing runs on the caller's thread, block by block, so
/// voices advance by audio time as the device consumes blocks. Allocation-free per block.
/// </summary>
public sealed class MixingAudioBackend : IAudioBackend
{
    private readonly List<MixerVoice> voices = new();

    /// <param name="outputRate">The device's rate in samples per second, 8000..384000.</param>
    public MixingAudioBackend(int outputRate)
    {
        if (outputRate < 8000 || outputRate > SoundClip.MaxSampleRate)
        {
            throw new ArgumentOutOfRangeException(nameof(outputRate), outputRate, "output rate must be 8000..384000 samples per second");
        }
        OutputRate = outputRate;
    }

    public int OutputRate { get; }

    /// <summary>Voices sounding now.</summary>
    public int PlayingVoices
    {
        get
        {
            int n = 0;
            for (int i = 0; i < voices.Count; i++)
            {
                if (voices[i].IsPlaying)
                {
                    n++;
                }
            }
            return n;
        }
    }

    public IAudioVoice CreateVoice()
    {
        var voice = new MixerVoice(this);
        voices.Add(voice);
        return voice;
    }

    /// <summary>Overwrites output with the next block of the mix, clipped to −1..1.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        for (int i = 0; i < voices.Count; i++)
        {
            voices[i].MixInto(output, OutputRate);
        }
        for (int i = 0; i < output.Length; i++)
        {
            output[i] = Math.Clamp(output[i], -1f, 1f);
        }
    }

    internal void Remove(MixerVoice voice) => voices.Remove(voice);
}
