using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Gulpa.Platform.Logging;
using Raylib_cs;

namespace Gulpa.Desktop.Hosting;

/// <summary>
/// Takes Raylib's own messages (which it would print on standard output) into the game's log, so
/// they reach the log file, and the terminal only when the log goes there (a development run).
/// Raylib reports from whichever thread it is on, the audio thread included, so lines wait in a
/// queue until the frame loop moves them into the engine's log on its own thread.
/// </summary>
public static class RaylibLog
{
    /// <summary>Lines kept while nobody drains the queue; later ones are counted, not kept.</summary>
    public const int MaxPending = 256;

    private static readonly ConcurrentQueue<string> Pending = new();
    private static int dropped;

    /// <summary>Installs the callback for the whole process; Raylib keeps it until exit.</summary>
    public static unsafe void Install(TraceLogLevel level = TraceLogLevel.Warning)
    {
        Raylib.SetTraceLogLevel(level);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>Moves the waiting lines into log, oldest first. Allocation-free when none wait.</summary>
    public static void MoveTo(PlatformLog log)
    {
        while (Pending.TryDequeue(out string? line))
        {
            log.Info(line);
        }
        int lost = Interlocked.Exchange(ref dropped, 0);
        if (lost > 0)
        {
            log.Info($"raylib: {lost} more lines were dropped");
        }
    }

    /// <summary>Queues one line as the callback does; for tests.</summary>
    public static void Add(string message)
    {
        if (Pending.Count >= MaxPending)
        {
            Interlocked.Increment(ref dropped);
            return;
        }
        Pending.Enqueue("raylib: " + message);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void OnMessage(int level, sbyte* text, sbyte* args)
    {
        try
        {
            Add(Logging.GetLogMessage((IntPtr)text, (IntPtr)args));
        }
        catch (Exception)
        {
            // An exception must not unwind into native code; a lost log line is the lesser harm.
        }
    }
}
