/*
 * Builds the complete file in memory, header first and samples after, and sends it to the stream
 * in a single write. WriteFile runs the same code against a path.
 */
using System.Buffers.Binary;
using Gulpa.Platform.Audio;
using Gulpa.Platform.Storage;

namespace Gulpa.Desktop.Audio;

/// <summary>Writes clips as mono 16-bit PCM WAV files (RIFF, little-endian).</summary>
public static class WavWriter
{
    /// <summary>
    /// 12 bytes of RIFF and WAVE, 24 of the fmt chunk and 8 of the data chunk's header.
    /// </summary>
    private const int HeaderBytes = 44;

    public static void Write(SoundClip clip, Stream output)
    {
        ReadOnlySpan<float> samples = clip.Samples;
        int dataBytes = samples.Length * 2;
        byte[] bytes = new byte[HeaderBytes + dataBytes];
        Span<byte> b = bytes;
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out its own first 8 bytes, hence 44 - 8 = 36.
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(b[8..]);
        "fmt "u8.CopyTo(b[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(b[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(b[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(b[24..], clip.SampleRate);
        // Bytes per second: 2 for each mono sample, so 88200 at 44100 Hz.
        BinaryPrimitives.WriteInt32LittleEndian(b[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[34..], 16);
        "data"u8.CopyTo(b[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            // Clamped first, as a sample of 1.2 would overflow a short; it becomes 32767 instead,
            // and -1 becomes -32767.
            short v = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(b[(HeaderBytes + 2 * i)..], v);
        }
        output.Write(bytes);
    }

    /// <summary>Writes through a temporary file renamed into place, so a failed export leaves no half file.</summary>
    public static void WriteFile(SoundClip clip, string path) => AtomicFile.Write(path, f => Write(clip, f));
}
