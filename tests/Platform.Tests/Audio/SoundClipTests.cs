/*
 * Checks the two ways to make a SoundClip: the constructor copies the samples, while Adopt keeps
 * the caller's array. Both refuse a bad sample rate or a sample that is not finite.
 */
using Gulpa.Platform.Audio;

namespace Gulpa.Platform.Tests.Audio;

public class SoundClipTests
{
    [Fact]
    public void Length_is_samples_over_rate_and_the_samples_are_a_copy()
    {
        float[] data = new float[22050];
        var clip = new SoundClip("half", data, 44100);
        // Writing to the source after construction must not show in the clip. The length is 22050
        // / 44100 = 0.5 s.
        data[0] = 1f;
        Assert.Equal(0.5f, clip.Length);
        Assert.Equal(0f, clip.Samples[0]);
    }

    // A clip read from the sound cache keeps the array it was read into: a long sound is not held twice.
    [Fact]
    public void An_adopted_array_is_the_clip_s_own_samples()
    {
        float[] data = new float[22050];
        var clip = SoundClip.Adopt("half", data, 44100);
        Assert.Equal(0.5f, clip.Length);
        // Compares the addresses of the first samples, as equal contents would not tell a copy
        // from the same array.
        Assert.True(System.Runtime.CompilerServices.Unsafe.AreSame(
            ref System.Runtime.InteropServices.MemoryMarshal.GetReference(clip.Samples), ref data[0]));
    }

    [Theory]
    [InlineData(0, 0f, "sample rate", false)]
    [InlineData(44100, float.NaN, "sample 1 is NaN", false)]
    [InlineData(44100, float.PositiveInfinity, "sample 1 is", false)]
    [InlineData(0, 0f, "sample rate", true)]
    [InlineData(44100, float.NaN, "sample 1 is NaN", true)]
    public void Bad_data_is_refused_with_what_and_where(int rate, float badSample, string expected, bool adopted)
    {
        // The good sample at index 0 makes the message prove that it reports the right index, 1.
        float[] samples = [0f, badSample];
        var e = Assert.ThrowsAny<ArgumentException>(() => adopted ? SoundClip.Adopt("broken", samples, rate) : new SoundClip("broken", samples, rate));
        Assert.Contains("broken", e.Message);
        Assert.Contains(expected, e.Message);
    }
}
