using System.Security.Cryptography;
using Microsoft.Win32.SafeHandles;

namespace Gulpa.Platform.Storage;

/// <summary>
/// Replaces a file whole or not at all: the bytes go to a temp file beside the target, are flushed
/// to disk, renamed over the target, and the folder is flushed, so a crash at any moment leaves
/// either the old or the new file. A failed write deletes its temp file. The target is the path's
/// final link target when links are followed; either way it must be a regular file or absent,
/// so a write never replaces a folder, a device, a FIFO or a socket.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    // Other names tried when the plain temp name is taken by something that is not a stale temp file.
    private const int TempAttempts = 8;

    /// <summary>Writes bytes to path; see <see cref="Write(string, Action{Stream}, bool)"/>.</summary>
    public static void Write(string path, byte[] bytes, bool followLinks = true)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        Write(path, bytes.AsSpan(), followLinks);
    }

    /// <summary>
    /// Writes bytes to path, as <see cref="Write(string, Action{Stream}, bool)"/> does, through a
    /// bare file handle: a save that runs during play (the prefs) allocates little more than that handle.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, bool followLinks = true)
    {
        string target = CheckedTarget(path, followLinks);
        (SafeFileHandle handle, string temp) = CreateTemp(target);
        try
        {
            using (handle)
            {
                RandomAccess.Write(handle, bytes, 0);
                RandomAccess.FlushToDisk(handle);
            }
            File.Move(temp, target, true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        FolderSync.Sync(Path.GetDirectoryName(target)!);
    }

    /// <summary>
    /// Writes what write puts in the stream to path, whose folder must exist. With followLinks, a
    /// symbolic link at path is kept and its final target replaced; without, a link at path is refused. Throws
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the file cannot
    /// be written; the target is then as it was and no temp file is left.
    /// </summary>
    public static void Write(string path, Action<Stream> write, bool followLinks = true)
    {
        ArgumentNullException.ThrowIfNull(write);
        string target = CheckedTarget(path, followLinks);
        (SafeFileHandle handle, string temp) = CreateTemp(target);
        try
        {
            using (var stream = new FileStream(handle, FileAccess.Write))
            {
                write(stream);
                stream.Flush(true);
            }
            File.Move(temp, target, true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        FolderSync.Sync(Path.GetDirectoryName(target)!);
    }

    /// <summary>The file a write to path lands in: path itself, or the end of its chain of links.</summary>
    public static string FinalTarget(string path)
    {
        string full = Path.GetFullPath(path);
        if (FileKinds.Of(full) != FileKind.SymbolicLink)
        {
            return full;
        }
        return new FileInfo(full).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? full;
    }

    private static string CheckedTarget(string path, bool followLinks)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string target = followLinks ? FinalTarget(path) : Path.GetFullPath(path);
        FileKind kind = FileKinds.Of(target);
        if (kind is not (FileKind.Missing or FileKind.RegularFile))
        {
            throw new IOException($"{target} is {FileKinds.Describe(kind)}, not a regular file; it was left as it is");
        }
        return target;
    }

    /// <summary>
    /// A new temp file beside the target: target.tmp (a stale one from a crash is replaced), or,
    /// when something else holds that name (a folder, a link), target.tmp-RANDOM. Created
    /// exclusively, so it never follows a link planted at its name.
    /// </summary>
    private static (SafeFileHandle Handle, string Path) CreateTemp(string target)
    {
        string plain = target + TempSuffix;
        if (FileKinds.Of(plain) == FileKind.RegularFile)
        {
            TryDelete(plain);
        }
        for (int attempt = 0; ; attempt++)
        {
            string temp = attempt == 0 ? plain : $"{plain}-{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(4))}";
            try
            {
                return (File.OpenHandle(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None), temp);
            }
            catch (IOException) when (attempt < TempAttempts && FileKinds.Of(temp) != FileKind.Missing)
            {
                // Taken: try another name.
            }
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind; the next write replaces a stale plain temp file.
        }
    }
}
