using System.Buffers;
using System.Text.Unicode;

namespace Gulpa.Platform.Storage;

/// <summary>
/// Finds bytes that are not UTF-8 before a JSON reader meets them: the readers accept them inside
/// strings and only fail later, as an <see cref="InvalidOperationException"/>, when the text is read.
/// </summary>
public static class Utf8Check
{
    /// <summary>The offset of the first byte that is not part of valid UTF-8, or −1 when all are.</summary>
    public static long FirstInvalidByte(ReadOnlySpan<byte> bytes)
    {
        if (Utf8.IsValid(bytes))
        {
            return -1;
        }
        Span<char> chars = stackalloc char[256];
        long offset = 0;
        while (true)
        {
            OperationStatus status = Utf8.ToUtf16(bytes, chars, out int read, out _, replaceInvalidSequences: false, isFinalBlock: true);
            if (status is OperationStatus.InvalidData or OperationStatus.NeedMoreData)
            {
                return offset + read;
            }
            if (status == OperationStatus.Done)
            {
                return -1;
            }
            bytes = bytes[read..];
            offset += read;
        }
    }

    /// <summary>Null when the bytes are UTF-8, else the problem in words ("byte 17 is not UTF-8 text").</summary>
    public static string? Problem(ReadOnlySpan<byte> bytes)
    {
        long at = FirstInvalidByte(bytes);
        return at < 0 ? null : $"byte {at} (0x{bytes[(int)at]:X2}) is not UTF-8 text";
    }
}
