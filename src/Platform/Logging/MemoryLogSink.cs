namespace Gulpa.Platform.Logging;

/// <summary>Keeps every entry in memory, for tests and the runner's report.</summary>
public sealed class MemoryLogSink : ILogSink
{
    // Room for a session's usual lines, so a line logged in the middle of play rarely grows the list.
    private readonly List<LogEntry> entries = new(256);

    public IReadOnlyList<LogEntry> Entries => entries;

    public IEnumerable<string> Messages => entries.Select(e => e.Message);

    public IEnumerable<string> Errors => entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public void Write(in LogEntry entry) => entries.Add(entry);

    public void Clear() => entries.Clear();
}
