using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Gulpa.Desktop.Hosting;

/// <summary>
/// Sends Raylib's own messages (which it prints on standard output) to standard error, so
/// standard output carries only what the command prints: `--report -` stays parseable JSON.
/// </summary>
public static class RaylibLog
{
    /// <summary>Installs the redirection for the whole process; Raylib keeps it until exit.</summary>
    public static unsafe void RedirectToStandardError(TraceLogLevel level = TraceLogLevel.Warning)
    {
        Raylib.SetTraceLogLevel(level);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void OnMessage(int level, sbyte* text, sbyte* args)
    {
        try
        {
            Console.Error.WriteLine("raylib: " + Logging.GetLogMessage((IntPtr)text, (IntPtr)args));
        }
        catch (Exception)
        {
            // An exception must not unwind into native code; a lost log line is the lesser harm.
        }
    }
}
