using System.Globalization;

namespace Gulpa.Platform.Logging;

/// <summary>
/// Appends entries to a log file, one line per entry (escaped, <see cref="LogLine"/>) with a UTC time stamp and the level. A file that
/// cannot be opened or written (read-only folder, full disk) silences the sink; the game goes on.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private StreamWriter? writer;

    // The time stamp is formatted here, so writing a line makes no string of its own.
    private readonly char[] stamp = new char[32];

    public FileLogSink(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            writer = new StreamWriter(new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writer = null;
        }
    }

    public string Path { get; }

    /// <summary>False when the file could not be opened or a write failed.</summary>
    public bool IsWriting => writer != null;

    public void Write(in LogEntry entry)
    {
        if (writer == null)
        {
            return;
        }
        try
        {
            // Invariant: a culture's own time separator would otherwise stand in for the colons.
            DateTime.UtcNow.TryFormat(stamp, out int length, "yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture);
            writer.Write(stamp, 0, length);
            writer.Write(entry.Level == LogLevel.Error ? " ERROR " : " INFO  ");
            writer.WriteLine(LogLine.Escape(entry.Message));
            // One flush per line: a line is on disk as soon as it is written, as a crash leaves it.
            writer.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Dispose();
        }
    }

    public void Dispose()
    {
        StreamWriter? w = writer;
        writer = null;
        try
        {
            w?.Dispose();
        }
        catch (IOException)
        {
            // The last buffered line is lost; nothing else to do.
        }
    }
}
