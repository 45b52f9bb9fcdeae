namespace Gulpa.Platform.Logging;

/// <summary>Writes entries to standard error, so standard output stays free for reports.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(in LogEntry entry) =>
        Console.Error.WriteLine(entry.Level == LogLevel.Error ? "[error] " + entry.Message : entry.Message);
}
