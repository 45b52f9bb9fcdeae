using System.Text;

namespace Gulpa.Desktop.Ui;

/// <summary>Zero-terminated UTF-8 copies of text for Raylib's text calls, in a buffer reused across calls.</summary>
public sealed class Utf8Text
{
    private byte[] buffer = new byte[256];

    /// <summary>Encodes text; the returned span ends with a zero byte and is valid until the next call.</summary>
    public ReadOnlySpan<byte> Encode(ReadOnlySpan<char> text)
    {
        int max = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (max > buffer.Length)
        {
            buffer = new byte[Math.Max(max, buffer.Length * 2)];
        }
        int n = Encoding.UTF8.GetBytes(text, buffer);
        buffer[n] = 0;
        return buffer.AsSpan(0, n + 1);
    }
}
