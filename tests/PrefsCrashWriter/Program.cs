using Gulpa.Platform.Logging;
using Gulpa.Platform.Storage;

namespace Gulpa.PrefsCrashWriter;

/// <summary>
/// Usage: PrefsCrashWriter &lt;prefs file&gt; &lt;saves&gt;. Opens the store, then saves "counter"
/// that many times, one more than the stored value each time, and prints each value on its own
/// line once its save has returned. A store that logged errors while loading prints
/// "load error: …" and exits with 3, so the test sees damage the previous kill left.
/// </summary>
public static class Program
{
    public const string CounterKey = "counter";
    public const string PayloadKey = "payload";

    public static int Main(string[] args)
    {
        if (args.Length != 2 || !int.TryParse(args[1], out int saves) || saves < 0)
        {
            Console.Error.WriteLine("usage: PrefsCrashWriter <prefs file> <saves>");
            return 2;
        }
        var log = new PlatformLog();
        var memory = new MemoryLogSink();
        log.AddSink(memory);
        var store = new PrefsStore(args[0], log);
        foreach (string error in memory.Errors)
        {
            Console.Out.WriteLine("load error: " + error);
            return 3;
        }
        int value = store.GetInt(CounterKey);
        for (int i = 0; i < saves; i++)
        {
            value++;
            store.SetInt(CounterKey, value);
            // A few kilobytes, so a write takes long enough for a kill to land inside it.
            store.SetString(PayloadKey, new string((char)('a' + value % 26), 4096));
            store.Save();
            if (memory.Errors.Any())
            {
                Console.Out.WriteLine("save error: " + memory.Errors.First());
                return 4;
            }
            Console.Out.WriteLine(value);
        }
        return 0;
    }
}
