using System.Runtime.InteropServices;

namespace Gulpa.Platform.Storage;

/// <summary>
/// Flushes a folder's entries to disk, so a rename into it survives a power cut. Linux only (.NET
/// has no API for it); elsewhere, or when the C library is not reachable, it does nothing.
/// </summary>
internal static class FolderSync
{
    private const int ReadOnly = 0;

    public static void Sync(string folder)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            Span<byte> path = NulTerminated.Utf8(folder, stackalloc byte[NulTerminated.StackBytes]);
            int fd = Open(ref MemoryMarshal.GetReference(path), ReadOnly);
            if (fd < 0)
            {
                return;
            }
            _ = FSync(fd);
            _ = Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library without these names: the rename itself is still atomic.
        }
    }

    // The path goes as NUL-terminated UTF-8 bytes, which marshal without conversion.
    [DllImport("libc", EntryPoint = "open")]
    private static extern int Open(ref byte path, int flags);

    [DllImport("libc", EntryPoint = "fsync")]
    private static extern int FSync(int fd);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
