/*
 * Checks the samples that MixingAudioBackend writes, with no engine involved. Start makes a voice
 * and plays a clip on it, and each call to Mix then fills a block and moves the playing voices on
 * by that many output samples. A new voice fades in over its first block, so tests that compare
 * levels mix one block first and look at the next.
 */
using Gulpa.Platform.Audio;

namespace Gulpa.Platform.Tests.Audio;

public class MixingAudioBackendTests
{
    /// <summary>
    /// Sample i holds i / n, so an output value at full gain tells the position it was read from.
    /// </summary>
    private static SoundClip Ramp(int n, int rate) => new("ramp", Enumerable.Range(0, n).Select(i => i / (float)n).ToArray(), rate);

    private static IAudioVoice Start(MixingAudioBackend mixer, SoundClip clip, float volume = 1f, float pitch = 1f, bool loop = false)
    {
        IAudioVoice v = mixer.CreateVoice();
        v.Volume = volume;
        v.Pitch = pitch;
        v.Loop = loop;
        v.Play(clip, 0f);
        return v;
    }

    [Fact]
    public void Voices_sum_with_their_gains_and_the_sum_is_clipped()
    {
        var mixer = new MixingAudioBackend(8000);
        var dc = new SoundClip("dc", Enumerable.Repeat(0.6f, 8000).ToArray(), 8000);
        // Two voices at half gain give 0.3 + 0.3 = 0.6. The third at full gain raises the sum to
        // 1.2, which is cut to 1.
        Start(mixer, dc, 0.5f);
        Start(mixer, dc, 0.5f);
        var block = new float[256];
        mixer.Mix(block); // gains ramp up from 0 over the first block
        mixer.Mix(block);
        Assert.All(block, s => Assert.Equal(0.6f, s, 4));
        Start(mixer, dc, 1f);
        mixer.Mix(block);
        mixer.Mix(block);
        Assert.All(block, s => Assert.Equal(1f, s));
    }

    [Theory]
    [InlineData(8000, 1f, 0.25f)]   // same rate: one clip sample per output sample
    [InlineData(4000, 1f, 0.125f)]  // half rate clip: half a step per output sample
    [InlineData(8000, 2f, 0.5f)]    // pitch 2: two steps
    public void Resampling_follows_rate_and_pitch(int clipRate, float pitch, float valueAfter2000)
    {
        var mixer = new MixingAudioBackend(8000);
        Start(mixer, Ramp(8000, clipRate), pitch: pitch);
        var block = new float[2000];
        mixer.Mix(block);
        // Reads the sample after the first 2000. At half the rate the position is 1000, so the
        // ramp gives 1000 / 8000 = 0.125.
        mixer.Mix(block.AsSpan(0, 1));
        Assert.Equal(valueAfter2000, block[0], 3);
    }

    [Fact]
    public void A_looping_voice_crosses_its_seam_without_a_jump_and_a_single_shot_ends()
    {
        var mixer = new MixingAudioBackend(8000);
        // One period of a sine: the seam is continuous only if the end runs into the start.
        var sine = new SoundClip("sine", Enumerable.Range(0, 100).Select(i => MathF.Sin(2 * MathF.PI * i / 100)).ToArray(), 8000);
        IAudioVoice looping = Start(mixer, sine, pitch: 0.37f, loop: true);
        var block = new float[2000];
        mixer.Mix(block);
        mixer.Mix(block);
        float maxStep = 0f;
        for (int i = 1; i < block.Length; i++)
        {
            maxStep = MathF.Max(maxStep, MathF.Abs(block[i] - block[i - 1]));
        }
        // A sine of 100 samples rises by at most 2π / 100 per sample, and pitch 0.37 scales that
        // step to about 0.023. The block covers 740 clip samples, so it crosses the seam several
        // times.
        Assert.True(maxStep < 2 * MathF.PI / 100 * 0.37f + Tolerance.Unitless, $"largest step {maxStep}");
        Assert.True(looping.IsPlaying);

        looping.Dispose();
        IAudioVoice once = Start(mixer, sine);
        mixer.Mix(block);
        Assert.False(once.IsPlaying);
        // The block still held the looping sound, so zeros here also show that Mix overwrites what
        // it is given.
        Assert.All(block[101..], s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Disposed_and_stopped_voices_are_silent()
    {
        var mixer = new MixingAudioBackend(8000);
        var dc = new SoundClip("dc", Enumerable.Repeat(0.5f, 8000).ToArray(), 8000);
        IAudioVoice a = Start(mixer, dc);
        IAudioVoice b = Start(mixer, dc);
        a.Stop();
        b.Dispose();
        // Playing a disposed voice must neither throw nor bring it back.
        b.Play(dc, 0f);
        var block = new float[64];
        mixer.Mix(block);
        Assert.All(block, s => Assert.Equal(0f, s));
        Assert.Equal(0, mixer.PlayingVoices);
    }
}
