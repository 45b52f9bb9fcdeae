/*
 * Wraps each message in a LogEntry and passes it to the sinks in the order they were added, before
 * Info or Error returns.
 */
namespace Gulpa.Platform.Logging;

/// <summary>The platform's log: information and error entries fanned out to every sink.</summary>
public sealed class PlatformLog
{
    private readonly List<ILogSink> sinks = new();

    public void AddSink(ILogSink sink) => sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => sinks.Remove(sink);

    public void Info(string message) => Write(new LogEntry(LogLevel.Info, message));

    public void Error(string message) => Write(new LogEntry(LogLevel.Error, message));

    private void Write(in LogEntry entry)
    {
        // Count is read again on each pass, so a sink may add another while being written to; a
        // foreach would throw there.
        for (int i = 0; i < sinks.Count; i++)
        {
            sinks[i].Write(entry);
        }
    }
}
