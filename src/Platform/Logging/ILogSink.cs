namespace Gulpa.Platform.Logging;

/// <summary>Receives every entry of the platform log.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
