/*
 * Plays one clip as a resampled stream that MixingAudioBackend.Mix adds into its block. The
 * setters and transport methods only store state, and the next MixInto reads it. MixInto
 * interpolates between neighbouring samples, applies a ramped gain and advances the position, so
 * Time stands still between blocks. Nothing here locks, so control calls must not overlap with
 * Mix.
 */
using Gulpa.Platform.Core;

namespace Gulpa.Platform.Audio;

/// <summary>One voice of <see cref="MixingAudioBackend"/>; its position is in clip samples.</summary>
internal sealed class MixerVoice : IAudioVoice
{
    private readonly MixingAudioBackend owner;
    private SoundClip? clip;
    private bool playing;
    private bool paused;
    private bool loop;
    private bool disposed;
    private float pitch = 1f;
    private float volume;
    // The gain reached at the end of the last block; each block ramps from it to volume, so a
    // volume step or a start mid-waveform never clicks.
    private float gain;
    /// <summary>
    /// Fractional, and may lie past the clip's end after a block or a Seek; MixInto wraps it or
    /// ends playback before reading a sample.
    /// </summary>
    private double position;

    public MixerVoice(MixingAudioBackend owner) => this.owner = owner;

    public float Volume { set => volume = value; }

    public float Pitch { set => pitch = value; }

    public bool Loop { set => loop = value; }

    public bool IsPlaying => playing && !paused;

    public bool IsPaused => playing && paused;

    public float Time => clip == null ? 0f : (float)(Math.Min(position, clip.SampleCount) / clip.SampleRate);

    public void Play(SoundClip clip, float fromSeconds)
    {
        this.clip = clip;
        position = Math.Max(0f, fromSeconds) * (double)clip.SampleRate;
        // An empty clip never counts as playing, which also keeps MixInto from taking a remainder
        // by zero.
        playing = !disposed && clip.SampleCount > 0;
        paused = false;
        gain = 0f;
    }

    public void Stop()
    {
        playing = false;
        paused = false;
        position = 0;
    }

    public void Pause()
    {
        if (IsPlaying)
        {
            paused = true;
        }
    }

    public void Resume()
    {
        if (IsPaused)
        {
            paused = false;
            gain = 0f;
        }
    }

    public void Seek(float seconds)
    {
        if (clip != null)
        {
            position = Math.Max(0f, seconds) * (double)clip.SampleRate;
        }
    }

    public void Dispose()
    {
        if (!disposed)
        {
            disposed = true;
            Stop();
            clip = null;
            owner.Remove(this);
        }
    }

    internal void MixInto(Span<float> output, int outputRate)
    {
        if (!playing || paused || clip == null || output.Length == 0)
        {
            return;
        }
        ReadOnlySpan<float> s = clip.Samples;
        int n = s.Length;
        // Clip samples per output sample: a 22050 Hz clip at pitch 2 into 44100 Hz output gives 1.
        double step = clip.SampleRate * (double)pitch / outputRate;
        float dg = (volume - gain) / output.Length;
        float g = gain;
        for (int i = 0; i < output.Length; i++)
        {
            // The last sample takes volume exactly, so rounding in the repeated additions leaves
            // no jump before the next block.
            g = i == output.Length - 1 ? volume : g + dg;
            if (position >= n)
            {
                if (!loop)
                {
                    playing = false;
                    position = n;
                    break;
                }
                // The remainder keeps the overshoot, so the loop stays in phase: 100.5 in a
                // 100-sample clip becomes 0.5.
                position %= n;
            }
            int i0 = (int)position;
            float frac = (float)(position - i0);
            float a = s[i0];
            // Across the loop seam the waveform continues into the clip's start.
            float b = i0 + 1 < n ? s[i0 + 1] : loop ? s[0] : 0f;
            output[i] += (a + (b - a) * frac) * g;
            position += step;
        }
        gain = volume;
        // A clip that runs out on the block's last sample ends here, so IsPlaying turns false
        // without waiting for another block.
        if (!loop && position >= n)
        {
            playing = false;
        }
    }
}
