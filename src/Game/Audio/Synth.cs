using System.Runtime.CompilerServices;
using Gulpa.Platform.Audio;

namespace Gulpa.Game.Audio;

/// <summary>
/// A mono render buffer with the few generators the game's sounds are made of. Times are seconds,
/// frequencies hertz, amplitudes linear. A looping buffer wraps whatever runs past its end onto
/// its start, so a loop built from periodic parts has no seam.
/// </summary>
internal sealed class Synth
{
    private readonly float[] buffer;
    private readonly bool wrap;
    private uint noiseState;

    public Synth(float seconds, int sampleRate, bool loop = false, uint seed = 1)
    {
        SampleRate = sampleRate;
        buffer = new float[(int)MathF.Round(seconds * sampleRate)];
        wrap = loop;
        noiseState = seed == 0 ? 1u : seed;
    }

    public int SampleRate { get; }

    public float Seconds => buffer.Length / (float)SampleRate;

    /// <summary>
    /// A tone gliding exponentially from freq to freqEnd, shaped by a linear attack, an exponential
    /// decay (time constant in seconds, 0 = none) and a linear release at the end of duration.
    /// Partials are amplitudes of harmonics 1, 2, 3 …; vibrato is (rate hertz, depth in semitones).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Tone(float start, float duration, float freq, float freqEnd, float amp,
        float attack = 0.005f, float decay = 0f, float release = 0.02f,
        ReadOnlySpan<float> partials = default, float vibratoRate = 0f, float vibratoDepth = 0f)
    {
        ReadOnlySpan<float> p = partials.IsEmpty ? [1f] : partials;
        int first = (int)(start * SampleRate);
        int count = (int)(duration * SampleRate);
        // Glide, decay and vibrato advance by a factor per sample instead of a power per sample.
        double glide = Math.Pow(freqEnd / (double)freq, 1.0 / Math.Max(count, 1));
        float decayStep = decay > 0f ? MathF.Exp(-1f / (decay * SampleRate)) : 1f;
        float vibratoAmount = vibratoDepth / 12f * MathF.Log(2f);
        float vibratoStep = vibratoRate / SampleRate;
        int attackSamples = (int)(attack * SampleRate);
        int releaseSamples = (int)(release * SampleRate);
        double f = freq;
        double invRate = 1.0 / SampleRate;
        double phase = 0;
        float decayGain = 1f;
        for (int i = 0; i < count; i++)
        {
            double fi = vibratoAmount == 0f ? f : f * (1f + vibratoAmount * Sine(i * vibratoStep));
            phase += fi * invRate;
            if (phase >= 1.0)
            {
                phase -= Math.Floor(phase);
            }
            float s = 0f;
            for (int h = 0; h < p.Length; h++)
            {
                if (p[h] != 0f)
                {
                    s += p[h] * Sine((float)(phase * (h + 1)));
                }
            }
            Add(first + i, s * amp * decayGain * Edges(i, count, attackSamples, releaseSamples));
            f *= glide;
            decayGain *= decayStep;
        }
    }

    /// <summary>White noise through a one-pole low-pass whose cutoff glides from cutoff to cutoffEnd (hertz).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Noise(float start, float duration, float amp, float cutoff, float cutoffEnd,
        float attack = 0.005f, float decay = 0f, float release = 0.02f)
    {
        int first = (int)(start * SampleRate);
        int count = (int)(duration * SampleRate);
        float decayStep = decay > 0f ? MathF.Exp(-1f / (decay * SampleRate)) : 1f;
        int attackSamples = (int)(attack * SampleRate);
        int releaseSamples = (int)(release * SampleRate);
        float decayGain = 1f;
        float low = 0f;
        for (int i = 0; i < count; i++)
        {
            float fc = cutoff + (cutoffEnd - cutoff) * (i / (float)count);
            float k = 1f - MathF.Exp(-2 * MathF.PI * fc / SampleRate);
            low += (NextNoise() - low) * k;
            Add(first + i, low * amp * decayGain * Edges(i, count, attackSamples, releaseSamples));
            decayGain *= decayStep;
        }
    }

    /// <summary>
    /// White noise through a resonant band-pass (a state-variable filter) whose centre glides from
    /// centre to centreEnd (hertz, below a sixth of the sample rate); q of 1 is broad, 5 narrow and whistly.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void BandNoise(float start, float duration, float amp, float centre, float centreEnd, float q,
        float attack = 0.005f, float decay = 0f, float release = 0.02f)
    {
        int first = (int)(start * SampleRate);
        int count = (int)(duration * SampleRate);
        float decayStep = decay > 0f ? MathF.Exp(-1f / (decay * SampleRate)) : 1f;
        int attackSamples = (int)(attack * SampleRate);
        int releaseSamples = (int)(release * SampleRate);
        float damping = 1f / q;
        // The band's gain at its centre grows with q; dividing by it keeps amp the band's level.
        float gain = damping;
        double glide = Math.Pow(centreEnd / (double)centre, 1.0 / Math.Max(count, 1));
        double fc = centre;
        float decayGain = 1f, low = 0f, band = 0f;
        for (int i = 0; i < count; i++)
        {
            float f = 2f * MathF.Sin(MathF.PI * (float)fc / SampleRate);
            float high = NextNoise() - low - damping * band;
            band += f * high;
            low += f * band;
            Add(first + i, band * gain * amp * decayGain * Edges(i, count, attackSamples, releaseSamples));
            fc *= glide;
            decayGain *= decayStep;
        }
    }

    /// <summary>
    /// Keeps the whole buffer to the band from low to high hertz, falling 24 dB an octave either side.
    /// A loop is filtered as if it had been playing round already, so its seam stays smooth.
    /// </summary>
    public void BandPass(float low, float high)
    {
        Filter(Biquad.HighPass(low, SampleRate));
        Filter(Biquad.HighPass(low, SampleRate));
        Filter(Biquad.LowPass(high, SampleRate));
        Filter(Biquad.LowPass(high, SampleRate));
    }

    /// <summary>
    /// Filters out the hiss above 6 kHz, then scales so that the loudest 50 ms sit at
    /// <see cref="EffectLevelDb"/> + offsetDb (RMS, dB below full scale), so that no effect stands
    /// out from the rest; a peak never goes beyond 0.98.
    /// </summary>
    public SoundClip ToLevelledClip(string name, double offsetDb = 0)
    {
        Filter(Biquad.LowPass(6000f, SampleRate));
        Filter(Biquad.LowPass(6000f, SampleRate));
        Filter(Biquad.LowPass(6000f, SampleRate));
        int window = Math.Min(buffer.Length, SampleRate / 20);
        double sum = 0, loudest = 0;
        float peak = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            sum += buffer[i] * (double)buffer[i];
            if (i >= window)
            {
                sum -= buffer[i - window] * (double)buffer[i - window];
            }
            loudest = Math.Max(loudest, sum);
            peak = MathF.Max(peak, MathF.Abs(buffer[i]));
        }
        if (loudest > 0)
        {
            double rms = Math.Sqrt(loudest / window);
            float k = (float)Math.Min(Math.Pow(10, (EffectLevelDb + offsetDb) / 20) / rms, 0.98 / peak);
            for (int i = 0; i < buffer.Length; i++)
            {
                buffer[i] *= k;
            }
        }
        return new SoundClip(name, buffer, SampleRate);
    }

    /// <summary>The level every effect is brought to by <see cref="ToLevelledClip"/>.</summary>
    public const double EffectLevelDb = -15;

    /// <summary>Adds another buffer's sound, starting at start seconds.</summary>
    public void Add(Synth other, float start)
    {
        int first = (int)MathF.Round(start * SampleRate);
        for (int i = 0; i < other.buffer.Length; i++)
        {
            Add(first + i, other.buffer[i]);
        }
    }

    /// <summary>Multiplies the whole buffer by a periodic gain 1 − depth × (0.5 − 0.5 cos), rate in hertz.</summary>
    public void Tremolo(float rate, float depth)
    {
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = i / (float)SampleRate;
            buffer[i] *= 1f - depth * (0.5f - 0.5f * MathF.Cos(2 * MathF.PI * rate * t));
        }
    }

    /// <summary>Scales to the given peak (linear, ≤ 1) and wraps the result in a clip.</summary>
    public SoundClip ToClip(string name, float peak)
    {
        float max = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            max = MathF.Max(max, MathF.Abs(buffer[i]));
        }
        if (max > 0f)
        {
            float k = peak / max;
            for (int i = 0; i < buffer.Length; i++)
            {
                buffer[i] *= k;
            }
        }
        return new SoundClip(name, buffer, SampleRate);
    }

    private void Filter(Biquad stage)
    {
        if (wrap)
        {
            foreach (float x in buffer)
            {
                stage.Next(x);
            }
        }
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = stage.Next(buffer[i]);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    // Linear fade-in over the first attack samples and fade-out over the last release samples.
    private static float Edges(int i, int count, int attack, int release)
    {
        float e = i < attack ? i / (float)attack : 1f;
        int left = count - i;
        return left < release ? e * (left / (float)release) : e;
    }

    // Sine of a phase in cycles, by a cheap parabola pair: within 0.1 % of sin and smooth enough for these timbres.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Sine(float cycles)
    {
        float x = cycles - MathF.Floor(cycles);
        float y = x < 0.5f ? 16f * x * (0.5f - x) : -16f * (x - 0.5f) * (1f - x);
        return y * (0.775f + 0.225f * MathF.Abs(y));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Add(int index, float value)
    {
        if (index >= buffer.Length)
        {
            if (!wrap)
            {
                return;
            }
            index %= buffer.Length;
        }
        buffer[index] += value;
    }

    // xorshift32: reproducible noise, so every start-up renders the same sounds.
    private float NextNoise()
    {
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 17;
        noiseState ^= noiseState << 5;
        return noiseState / (float)uint.MaxValue * 2f - 1f;
    }
}
