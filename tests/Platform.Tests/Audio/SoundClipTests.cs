using Gulpa.Platform.Audio;

namespace Gulpa.Platform.Tests.Audio;

public class SoundClipTests
{
    [Fact]
    public void Length_is_samples_over_rate_and_the_samples_are_a_copy()
    {
        float[] data = new float[22050];
        var clip = new SoundClip("half", data, 44100);
        data[0] = 1f;
        Assert.Equal(0.5f, clip.Length);
        Assert.Equal(0f, clip.Samples[0]);
    }

    [Theory]
    [InlineData(0, 0f, "sample rate")]
    [InlineData(44100, float.NaN, "sample 1 is NaN")]
    [InlineData(44100, float.PositiveInfinity, "sample 1 is")]
    public void Bad_data_is_refused_with_what_and_where(int rate, float badSample, string expected)
    {
        var e = Assert.ThrowsAny<ArgumentException>(() => new SoundClip("broken", new[] { 0f, badSample }, rate));
        Assert.Contains("broken", e.Message);
        Assert.Contains(expected, e.Message);
    }
}
