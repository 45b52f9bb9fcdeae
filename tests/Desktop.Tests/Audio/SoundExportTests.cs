/*
 * Checks WAV export first on the bytes WavWriter produces in memory for a four-sample clip, then
 * on the files SoundsCommand writes for the whole library. Both tests count on a 44-byte header
 * followed by two bytes a sample, so expected sizes follow from sample counts. The second also
 * uses one of the exported files as an obstacle to provoke a failed export.
 */
using System.Buffers.Binary;
using Gulpa.Desktop.Audio;
using Gulpa.Game.Audio;
using Gulpa.Platform.Audio;

namespace Gulpa.Desktop.Tests.Audio;

public class SoundExportTests
{
    [Fact]
    public void A_clip_becomes_a_mono_16_bit_pcm_wav_with_clamped_samples()
    {
        var clip = new SoundClip("t", new[] { 0f, 0.5f, -1f, 1f }, 22050);
        var ms = new MemoryStream();
        WavWriter.Write(clip, ms);
        byte[] b = ms.ToArray();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(b, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(b, 8, 4));
        Assert.Equal(44 + 8, b.Length);
        // The RIFF size leaves out its own field and the tag before it: 52 - 8 = 44.
        Assert.Equal(b.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(4)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(20))); // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(22))); // mono
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(34)));
        Assert.Equal(8, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(40)));
        short[] pcm = Enumerable.Range(0, 4).Select(i => BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(44 + 2 * i))).ToArray();
        // The scale is 32767 both ways, so -1 gives -32767, and 0.5 gives 16383.5, rounded to
        // 16384.
        Assert.Equal(new short[] { 0, 16384, -32767, 32767 }, pcm);
    }

    [Fact]
    public void Export_writes_every_sound_and_a_bad_folder_is_a_clear_failure()
    {
        string dir = TempFolder.NewPath();
        try
        {
            Assert.Equal(0, SoundsCommand.Run(["--export", dir]));
            foreach (SoundClip c in SoundLibrary.Shared.Clips)
            {
                var info = new FileInfo(Path.Combine(dir, c.Name + ".wav"));
                Assert.Equal(44 + 2L * c.SampleCount, info.Length);
            }
            Assert.Equal(GameSounds.Names.Count, Directory.GetFiles(dir, "*.wav").Length);

            string file = Path.Combine(dir, "ui-tap.wav");
            // No folder can be made beneath a regular file, so this export has to fail.
            Assert.Equal(1, SoundsCommand.Run(["--export", Path.Combine(file, "sub")]));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
