/*
 * Checks the game's sounds as sample data, without playing them, and the cache file that stores
 * them. The sound tests measure loudness, variety and the seam of looping clips straight from
 * SoundLibrary.Shared; only the registration test boots an engine. The cache tests write clips
 * with SoundCache.TryWrite, damage the file's bytes and call TryRead, which must answer null or
 * clips but not throw. LoudestBin gives the music test its notion of pitch.
 */
using Gulpa.Game.Audio;
using Gulpa.Kit.Core;
using Gulpa.Platform.Audio;

namespace Gulpa.Game.Tests.Audio;

public class GameSoundsTests
{
    /// <summary>
    /// The clips whose end must run on into their start; LoopNames feeds them to the seam test one
    /// case at a time.
    /// </summary>
    private static readonly string[] Loops = [GameSounds.Music, GameSounds.TongueStretch, GameSounds.TongueStrain];

    public static TheoryData<string> LoopNames => new(Loops);

    private static SoundClip Clip(string path) => SoundLibrary.Shared.Find(path)!;

    [Fact]
    public void Every_sound_is_registered_at_boot_and_the_music_is_the_default_track()
    {
        using var t = new EngineFixture();
        foreach (string path in GameSounds.Names)
        {
            SoundClip? clip = t.Engine.Resources.Load<SoundClip>(path);
            Assert.NotNull(clip);
            Assert.Equal(path, GameSounds.Folder + "/" + clip.Name);
        }
        // Assert.Same compares references: the settings must hold the registered clip itself, not
        // an equal copy.
        Assert.Same(t.Engine.Resources.Load<SoundClip>(GameSounds.Music), VelkoSettings.GetSettings<MusicPlayerSettings>()!.DefaultTrack);
    }

    [Fact]
    public void Every_sound_is_audible_and_within_full_scale()
    {
        foreach (SoundClip c in SoundLibrary.Shared.Clips)
        {
            ReadOnlySpan<float> s = c.Samples;
            double sum = 0;
            float peak = 0;
            foreach (float x in s)
            {
                sum += x * x;
                peak = MathF.Max(peak, MathF.Abs(x));
            }
            // Root mean square, the clip's average loudness. An empty clip gives 0 / 0 = NaN,
            // which fails the check below as NaN > 0.02 is false.
            double rms = Math.Sqrt(sum / s.Length);
            Assert.True(rms > 0.02 && peak <= 1f, $"{c.Name}: rms {rms}, peak {peak}");
        }
    }

    [Fact]
    public void The_music_lasts_at_least_half_a_minute_and_changes_from_bar_to_bar()
    {
        SoundClip music = Clip(GameSounds.Music);
        Assert.True(music.Length >= 30f);
        // Loudest frequency of each bar's first beat (2 s bars): a single repeated note would give one.
        int bar = music.SampleRate * 2;
        var peaks = new HashSet<int>();
        // Sixteen bars of 2 s: the last one starts at 30 s, and Slice throws unless 4096 more
        // samples follow it.
        for (int b = 0; b < 16; b++)
        {
            peaks.Add(LoudestBin(music.Samples.Slice(b * bar, 4096), music.SampleRate));
        }
        Assert.True(peaks.Count >= 4, $"distinct loudest frequencies: {string.Join(", ", peaks)}");
    }

    [Theory]
    [MemberData(nameof(LoopNames))]
    public void Loops_run_from_their_last_sample_into_their_first_without_a_jump(string path)
    {
        // A click is a step well above the steps just before and after the seam.
        ReadOnlySpan<float> s = Clip(path).Samples;
        const int Near = 64;
        float local = 0f;
        // Takes the largest of the 63 steps after the start and the 63 before the end, so the clip
        // needs at least 64 samples.
        for (int i = 1; i < Near; i++)
        {
            local = MathF.Max(local, MathF.Abs(s[i] - s[i - 1]));
            local = MathF.Max(local, MathF.Abs(s[^i] - s[^(i + 1)]));
        }
        float seam = MathF.Abs(s[0] - s[^1]);
        // Without this a silent seam would pass the next check as 0 <= 0.
        Assert.True(local > 1e-4f, "the loop is silent at its seam");
        // The limit scales with the sound around the seam: where nearby steps reach 0.02, a seam
        // step of up to 0.03 passes.
        Assert.True(seam <= 1.5f * local, $"seam step {seam}, largest nearby step {local}");
    }

    [Fact]
    public void The_cache_reads_back_what_it_wrote_and_ignores_a_damaged_or_foreign_file()
    {
        string dir = TempFolder.NewPath();
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, SoundCache.FileName);
        try
        {
            // Lengths and sample rates differ, so a reader that mixed up the clips' headers would
            // be caught.
            var clips = new List<SoundClip> { new("a", new[] { 0.1f, -0.2f }, 8000), new("b", new[] { 0.3f }, 44100) };
            Assert.True(SoundCache.TryWrite(path, clips));
            List<SoundClip>? back = SoundCache.TryRead(path, ["a", "b"]);
            Assert.NotNull(back);
            Assert.Equal(new[] { 0.1f, -0.2f }, back[0].Samples.ToArray());
            Assert.Equal(44100, back[1].SampleRate);

            // The file is intact here; asking for names other than the stored ones is enough to
            // refuse it.
            Assert.Null(SoundCache.TryRead(path, ["a", "c"]));
            byte[] bytes = File.ReadAllBytes(path);
            // The range makes a shortened copy, so the array stays whole and the next check
            // damages only the one byte.
            File.WriteAllBytes(path, bytes[..^3]);
            Assert.Null(SoundCache.TryRead(path, ["a", "b"]));
            bytes[10] ^= 0xFF; // the build key
            File.WriteAllBytes(path, bytes);
            Assert.Null(SoundCache.TryRead(path, ["a", "b"]));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Every_single_bit_flip_of_the_cache_is_ignored_or_read_never_thrown()
    {
        string dir = TempFolder.Create();
        string path = Path.Combine(dir, SoundCache.FileName);
        try
        {
            var clips = new List<SoundClip> { new("music", new[] { 0.1f, -0.2f, 0.3f }, 8000), new("pop", new[] { 0.3f }, 44100) };
            Assert.True(SoundCache.TryWrite(path, clips));
            byte[] bytes = File.ReadAllBytes(path);
            for (int bit = 0; bit < bytes.Length * 8; bit++)
            {
                // Flips one bit, counted from each byte's lowest: bit 13 is byte 1 with mask 32.
                // The same XOR after the read restores it, so each pass tests a single flip.
                bytes[bit / 8] ^= (byte)(1 << (bit % 8));
                File.WriteAllBytes(path, bytes);
                // A flip in the samples reads back as other samples: a cache is only a cache.
                _ = SoundCache.TryRead(path, ["music", "pop"]);
                bytes[bit / 8] ^= (byte)(1 << (bit % 8));
            }
            // Neither writing nor the failed reads may leave another file beside the cache.
            Assert.Equal([SoundCache.FileName], Directory.GetFiles(dir).Select(Path.GetFileName));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private static int LoudestBin(ReadOnlySpan<float> x, int rate)
    {
        // Goertzel over semitone frequencies from C2 to C7: enough to tell notes apart.
        int best = 0;
        // Below any real power, so silence still picks the first note, 36. The strict comparison
        // further down keeps the lower note on a tie.
        double bestPower = -1;
        for (int midi = 36; midi <= 96; midi++)
        {
            // Note 69 is 440 Hz and twelve notes make an octave, so 57 gives 220 Hz and 81 gives
            // 880 Hz.
            double f = 440 * Math.Pow(2, (midi - 69) / 12.0);
            double k = 2 * Math.Cos(2 * Math.PI * f / rate), s1 = 0, s2 = 0;
            foreach (float v in x)
            {
                double s0 = v + k * s1 - s2;
                s2 = s1;
                s1 = s0;
            }
            // The squared magnitude at f from the last two filter states. It is not divided by
            // length, so it only ranks notes within one slice.
            double power = s1 * s1 + s2 * s2 - k * s1 * s2;
            if (power > bestPower)
            {
                bestPower = power;
                best = midi;
            }
        }
        return best;
    }
}
