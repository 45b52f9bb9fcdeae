using System.Runtime.InteropServices;

namespace Gulpa.Platform.Storage;

/// <summary>
/// Tells what stands at a path without following links or opening it (opening a FIFO blocks and
/// opening some devices has effects). .NET reports devices and FIFOs as plain files, so Linux on
/// x64 and arm64 asks the C library's lstat; elsewhere a path that is neither a folder nor a link
/// counts as a regular file.
/// </summary>
public static class FileKinds
{
    private const int NoSuchEntry = 2; // ENOENT
    private const int NotAFolder = 20; // ENOTDIR
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int FolderType = 0x4000;
    private const int LinkType = 0xA000;

    // Larger than struct stat on both architectures (144 and 128 bytes).
    private const int StatSize = 256;

    public static FileKind Of(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return FromLStat(path) ?? FromDotNet(path);
    }

    /// <summary>Words for a kind in messages: "a folder", "a device, FIFO or socket".</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.RegularFile => "a regular file",
        FileKind.Folder => "a folder",
        FileKind.SymbolicLink => "a symbolic link",
        _ => "a device, FIFO or socket",
    };

    private static FileKind? FromLStat(string path)
    {
        // Offset of st_mode in the kernel's struct stat.
        int modeOffset = RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 => 24,
            Architecture.Arm64 => 16,
            _ => -1,
        };
        if (!OperatingSystem.IsLinux() || modeOffset < 0)
        {
            return null;
        }
        Span<byte> buffer = stackalloc byte[StatSize];
        int result;
        try
        {
            result = LStat(ref MemoryMarshal.GetReference(NulTerminated.Utf8(path, stackalloc byte[NulTerminated.StackBytes])), ref MemoryMarshal.GetReference(buffer));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library older than glibc 2.33 exports no plain lstat.
            return null;
        }
        if (result != 0)
        {
            int error = Marshal.GetLastPInvokeError();
            return error is NoSuchEntry or NotAFolder ? FileKind.Missing : null;
        }
        return (BitConverter.ToInt32(buffer[modeOffset..]) & TypeMask) switch
        {
            RegularType => FileKind.RegularFile,
            FolderType => FileKind.Folder,
            LinkType => FileKind.SymbolicLink,
            _ => FileKind.Special,
        };
    }

    private static FileKind FromDotNet(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget != null)
        {
            return FileKind.SymbolicLink;
        }
        if (Directory.Exists(path))
        {
            return FileKind.Folder;
        }
        return info.Exists ? FileKind.RegularFile : FileKind.Missing;
    }

    // The path goes as NUL-terminated UTF-8 bytes, which marshal without conversion.
    [DllImport("libc", EntryPoint = "lstat", SetLastError = true)]
    private static extern int LStat(ref byte path, ref byte stat);
}
