using System.Text;

namespace Gulpa.Platform.Storage;

/// <summary>Paths as the C library takes them: UTF-8 bytes ending in a NUL.</summary>
internal static class NulTerminated
{
    /// <summary>Room on the stack that fits a usual path; longer ones get an array.</summary>
    public const int StackBytes = 1024;

    /// <summary>The path's bytes and NUL, in room when they fit there.</summary>
    public static Span<byte> Utf8(string path, Span<byte> room)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(path.Length) + 1;
        Span<byte> bytes = needed <= room.Length ? room : new byte[needed];
        int n = Encoding.UTF8.GetBytes(path, bytes);
        bytes[n] = 0;
        return bytes[..(n + 1)];
    }
}
