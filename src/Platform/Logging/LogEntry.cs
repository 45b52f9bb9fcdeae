namespace Gulpa.Platform.Logging;

/// <summary>One entry of the platform log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);
