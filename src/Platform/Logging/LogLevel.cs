/*
 * Ranks log entries by severity; the numeric order matters because ConsoleLogSink compares levels
 * with less-than.
 */
namespace Gulpa.Platform.Logging;

public enum LogLevel
{
    Info = 0,
    Error = 1,
}
