/*
 * Turns a PNG file into a flat array of pixel bytes that tests can probe by position. Read walks
 * the file's chunks, takes the size and format from IHDR, joins the IDAT data and inflates it.
 * Unfilter then undoes the per-row prediction, with Paeth as one of its predictors, and the result
 * is wrapped in a Picture. Formats outside the supported ones are refused with an
 * InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Gulpa.Desktop.Tests;

/// <summary>Decodes 8-bit RGB and RGBA PNGs (no interlacing), enough to look inside a screenshot.</summary>
public static class PngReader
{
    /// <summary>
    /// Pixels holds the rows from the top without padding, Channels bytes for each pixel: 3 for
    /// RGB, 4 for RGBA.
    /// </summary>
    public sealed record Picture(int Width, int Height, int Channels, byte[] Pixels)
    {
        /// <summary>
        /// Gives 0xRRGGBB with the top byte zero, which lets callers take red as c &gt;&gt; 16
        /// without a mask. Alpha is dropped.
        /// </summary>
        public uint Rgb(int x, int y)
        {
            int i = (y * Width + x) * Channels;
            return (uint)(Pixels[i] << 16 | Pixels[i + 1] << 8 | Pixels[i + 2]);
        }

        /// <summary>Pixels of the box [x0, x1) × [y0, y1), cut to the picture, whose red, green and blue match.</summary>
        public int Count(int x0, int y0, int x1, int y1, Func<int, int, int, bool> match)
        {
            int n = 0;
            for (int y = Math.Max(0, y0); y < Math.Min(y1, Height); y++)
            {
                for (int x = Math.Max(0, x0); x < Math.Min(x1, Width); x++)
                {
                    uint c = Rgb(x, y);
                    if (match((int)(c >> 16) & 0xFF, (int)(c >> 8) & 0xFF, (int)c & 0xFF))
                    {
                        n++;
                    }
                }
            }
            return n;
        }
    }

    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static Picture Read(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        if (!file.AsSpan(0, 8).SequenceEqual(Signature))
        {
            throw new InvalidDataException($"{path} is not a PNG");
        }
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte CRC. The condition
        // makes sure that a length and a type can still be read.
        for (int at = 8; at + 8 <= file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            ReadOnlySpan<byte> data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Byte 8 of IHDR is the bit depth, byte 9 the colour type (2 is RGB, 6 is RGBA)
                // and byte 12 the interlace method.
                if (data[8] != 8 || data[12] != 0 || data[9] is not (2 or 6))
                {
                    throw new InvalidDataException($"{path}: only 8-bit RGB/RGBA without interlacing is read");
                }
                channels = data[9] == 6 ? 4 : 3;
            }
            else if (type == "IDAT")
            {
                // The IDAT chunks are slices of a single zlib stream, so they must be joined in
                // file order before inflating.
                idat.Write(data);
            }
            // The 12 bytes are the length, type and CRC around the data.
            at += 12 + length;
        }
        // Writing left the position at the end, where the decompressor would find nothing to read.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        return new Picture(width, height, channels, Unfilter(raw.ToArray(), width, height, channels));
    }

    /// <summary>
    /// Each raw row is one filter byte followed by stride bytes, so raw rows are stride + 1 apart
    /// while output rows are stride apart. Rows must be done from the top and from the left, since
    /// predictions read bytes already restored.
    /// </summary>
    private static byte[] Unfilter(byte[] raw, int width, int height, int bpp)
    {
        int stride = width * bpp;
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            int src = y * (stride + 1) + 1;
            int row = y * stride;
            for (int x = 0; x < stride; x++)
            {
                // a is the same channel of the pixel to the left, b the one above and c the one
                // above left. Outside the picture they count as 0.
                int a = x >= bpp ? pixels[row + x - bpp] : 0;
                int b = y > 0 ? pixels[row - stride + x] : 0;
                int c = x >= bpp && y > 0 ? pixels[row - stride + x - bpp] : 0;
                int predictor = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"unknown PNG filter {filter}"),
                };
                // The sum wraps modulo 256, as the format demands: 200 + 100 is stored as 44.
                pixels[row + x] = (byte)(raw[src + x] + predictor);
            }
        }
        return pixels;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, with ties going to a, then b. For a = 10, b =
        // 20, c = 15 the estimate is 15 and c wins.
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
