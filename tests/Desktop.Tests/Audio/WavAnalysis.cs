/*
 * Read turns an exported file into floats, which the two measures take along with the sample rate.
 * LevelDb stays in the time domain and slides a window over the squares, while EnergyAboveDb sums
 * the power spectra that Fft makes of overlapping frames. Both work on energy, hence 10 times the
 * logarithm, with a floor that keeps it from reaching minus infinity on silence.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Gulpa.Desktop.Tests.Audio;

/// <summary>Reads the mono 16-bit WAV files the game exports and measures what a listener would hear.</summary>
internal static class WavAnalysis
{
    /// <summary>Samples in −1..1 and the sample rate of a mono 16-bit PCM file.</summary>
    public static (float[] Samples, int Rate) Read(string path)
    {
        byte[] b = File.ReadAllBytes(path);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(b, 0, 4));
        // These fixed offsets hold only for a 44-byte header with the data chunk directly after
        // the format chunk.
        int rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(24));
        int bytes = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(40));
        var s = new float[bytes / 2];
        for (int i = 0; i < s.Length; i++)
        {
            s[i] = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(44 + 2 * i)) / 32767f;
        }
        return (s, rate);
    }

    /// <summary>The loudest 50 ms of the sound (RMS), in dB below full scale: its level as heard.</summary>
    public static double LevelDb(float[] s, int rate)
    {
        // A twentieth of a second, 1102 samples at 22050 Hz; a shorter sound is averaged over its
        // own length.
        int window = Math.Min(s.Length, rate / 20);
        double sum = 0, best = 0;
        for (int i = 0; i < s.Length; i++)
        {
            sum += s[i] * (double)s[i];
            if (i >= window)
            {
                // Dropping the square that leaves the window keeps the sum current without adding
                // it all up again.
                sum -= s[i - window] * (double)s[i - window];
            }
            best = Math.Max(best, sum);
        }
        return 10 * Math.Log10(Math.Max(best / window, 1e-12));
    }

    /// <summary>Energy above the frequency, in dB relative to the whole sound's (Hann-windowed 2048-point frames, half overlapping).</summary>
    public static double EnergyAboveDb(float[] s, int rate, double hertz)
    {
        const int N = 2048;
        var frame = new Complex[N];
        double above = 0, total = 0;
        // Bin k lies at k * rate / N, so 8000 Hz at a rate of 22050 is 743.04 and counting starts
        // at bin 744.
        int firstBin = (int)Math.Ceiling(hertz * N / rate);
        // The last half frame needs no start of its own, as the frame before covers it; a short
        // sound still gets one frame, filled up with zeros.
        for (int start = 0; start < Math.Max(1, s.Length - N / 2); start += N / 2)
        {
            for (int i = 0; i < N; i++)
            {
                double w = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / N);
                frame[i] = start + i < s.Length ? s[start + i] * w : 0;
            }
            Fft(frame);
            // Bin 0 is skipped so a constant offset adds no energy; bins past N / 2 only mirror
            // these for real input.
            for (int k = 1; k <= N / 2; k++)
            {
                double p = frame[k].Real * frame[k].Real + frame[k].Imaginary * frame[k].Imaginary;
                total += p;
                if (k >= firstBin)
                {
                    above += p;
                }
            }
        }
        return 10 * Math.Log10(Math.Max(above, 1e-30) / Math.Max(total, 1e-30));
    }

    /// <summary>
    /// Transforms in place and needs a power-of-two length. The result is not scaled, which cancels
    /// out in a ratio.
    /// </summary>
    private static void Fft(Complex[] a)
    {
        int n = a.Length;
        // Here j counts with its bits reversed, and i < j swaps each pair once: of 8 items, 1
        // trades with 4 and 3 with 6.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }
            j ^= bit;
            if (i < j)
            {
                (a[i], a[j]) = (a[j], a[i]);
            }
        }
        // Merges neighbouring transforms of half the length, doubling until one spans the array; x
        // is the rotation for position k.
        for (int len = 2; len <= n; len <<= 1)
        {
            var w = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (int i = 0; i < n; i += len)
            {
                Complex x = 1;
                for (int k = 0; k < len / 2; k++)
                {
                    Complex u = a[i + k], v = a[i + k + len / 2] * x;
                    a[i + k] = u + v;
                    a[i + k + len / 2] = u - v;
                    x *= w;
                }
            }
        }
    }
}
