using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Gulpa.Desktop.Hosting;

/// <summary>
/// Sends the process's native standard error (file descriptor 2) into a temporary file while a
/// native library that writes there directly is called, so its lines can go to the game's log
/// instead of the player's terminal. The sound libraries do this: ALSA prints dozens of errors on
/// a machine without a sound card. Unix only; elsewhere, or when the C library cannot be reached,
/// it captures nothing and standard error is left as it is.
/// </summary>
public sealed class NativeErrorCapture : IDisposable
{
    private const int StandardError = 2;

    private readonly SafeFileHandle? file;
    private int saved = -1;

    private NativeErrorCapture(SafeFileHandle file, int saved)
    {
        this.file = file;
        this.saved = saved;
    }

    private NativeErrorCapture()
    {
    }

    /// <summary>Starts capturing; dispose (or <see cref="End"/>) puts standard error back.</summary>
    public static NativeErrorCapture Begin()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return new NativeErrorCapture();
        }
        string path = Path.Combine(Path.GetTempPath(), $"gulpa-stderr-{Environment.ProcessId}-{Guid.NewGuid():N}.txt");
        SafeFileHandle? file = null;
        try
        {
            file = File.OpenHandle(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None);
            // Unlinked at once: the open handle keeps it, and a crash leaves nothing behind.
            File.Delete(path);
            Console.Error.Flush();
            int saved = Dup(StandardError);
            if (saved < 0)
            {
                file.Dispose();
                return new NativeErrorCapture();
            }
            if (Dup2((int)file.DangerousGetHandle(), StandardError) < 0)
            {
                _ = Close(saved);
                file.Dispose();
                return new NativeErrorCapture();
            }
            return new NativeErrorCapture(file, saved);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            file?.Dispose();
            return new NativeErrorCapture();
        }
    }

    /// <summary>Puts standard error back and returns the lines written meanwhile (none when nothing was captured).</summary>
    public IReadOnlyList<string> End()
    {
        if (saved < 0 || file == null)
        {
            return [];
        }
        Console.Error.Flush();
        _ = Dup2(saved, StandardError);
        _ = Close(saved);
        saved = -1;
        try
        {
            long length = Math.Min(RandomAccess.GetLength(file), 1 << 20);
            byte[] bytes = new byte[length];
            int read = RandomAccess.Read(file, bytes, 0);
            return Encoding.UTF8.GetString(bytes, 0, read).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        }
        catch (IOException)
        {
            return [];
        }
        finally
        {
            file.Dispose();
        }
    }

    public void Dispose() => End();

    [DllImport("libc", EntryPoint = "dup")]
    private static extern int Dup(int fd);

    [DllImport("libc", EntryPoint = "dup2")]
    private static extern int Dup2(int from, int to);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
