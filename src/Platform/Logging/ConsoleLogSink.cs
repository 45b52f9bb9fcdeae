namespace Gulpa.Platform.Logging;

/// <summary>Writes entries to standard error, so standard output stays free for reports; each entry is one escaped line (<see cref="LogLine"/>).</summary>
public sealed class ConsoleLogSink : ILogSink
{
    /// <summary>Entries below this level are left to the other sinks; <see cref="LogLevel.Error"/> keeps a player's terminal to real problems.</summary>
    public LogLevel MinimumLevel { get; init; } = LogLevel.Info;

    public void Write(in LogEntry entry)
    {
        if (entry.Level < MinimumLevel)
        {
            return;
        }
        Console.Error.WriteLine(entry.Level == LogLevel.Error ? "[error] " + LogLine.Escape(entry.Message) : LogLine.Escape(entry.Message));
    }
}
