using Gulpa.Platform.Core;

namespace Gulpa.Platform.Audio;

/// <summary>
/// A mono sound: float samples in −1..1 at a fixed rate. Immutable once built, so every emitter
/// and every instance of a template can share one clip.
/// </summary>
public sealed class SoundClip : IAsset
{
    /// <summary>Highest rate accepted, in samples per second.</summary>
    public const int MaxSampleRate = 384_000;

    private readonly float[] samples;

    /// <param name="name">Shown in logs and used to pick a sound by name.</param>
    /// <param name="samples">Copied; every value must be finite.</param>
    /// <param name="sampleRate">Samples per second, 1..384000.</param>
    public SoundClip(string name, ReadOnlySpan<float> samples, int sampleRate)
        : this(name, sampleRate, Check(name, samples, sampleRate).ToArray())
    {
    }

    private SoundClip(string name, int sampleRate, float[] samples)
    {
        Name = name;
        SampleRate = sampleRate;
        this.samples = samples;
    }

    /// <summary>
    /// A clip that keeps the given array as its samples instead of a copy, for a caller that made
    /// the array for it and never touches it again (a clip read from a file): a long sound is not
    /// held twice while it loads. Checked as the constructor checks.
    /// </summary>
    public static SoundClip Adopt(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Check(name, samples, sampleRate);
        return new SoundClip(name, sampleRate, samples);
    }

    private static ReadOnlySpan<float> Check(string name, ReadOnlySpan<float> samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (sampleRate < 1 || sampleRate > MaxSampleRate)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"sound '{name}': sample rate must be 1..{MaxSampleRate}");
        }
        for (int i = 0; i < samples.Length; i++)
        {
            if (!float.IsFinite(samples[i]))
            {
                throw new ArgumentException($"sound '{name}': sample {i} is {samples[i]}, not a finite number", nameof(samples));
            }
        }
        return samples;
    }

    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    public ReadOnlySpan<float> Samples => samples;

    public int SampleCount => samples.Length;

    /// <summary>Duration in seconds at pitch 1.</summary>
    public float Length => samples.Length / (float)SampleRate;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
