using System.Buffers;
using System.Text;
using System.Text.Json;
using Gulpa.Platform.Logging;
using Microsoft.Win32.SafeHandles;

namespace Gulpa.Services.Analytics;

/// <summary>
/// The local stand-in for the analytics back end: every event becomes one JSON line appended to
/// analytics.jsonl in the data folder, and the latest events stay in memory. A damaged or
/// unwritable file is logged and never stops the game; events then live in memory only.
/// </summary>
public sealed class AnalyticsJournal
{
    public const string FileName = "analytics.jsonl";

    /// <summary>Events kept in memory, oldest dropped first.</summary>
    public const int RecentCapacity = 256;

    // Only the end of a long journal is read back at start-up: enough for the recent list.
    private const int TailBytes = 64 * 1024;

    private readonly Queue<AnalyticsEvent> recent = new(RecentCapacity);
    private readonly ArrayBufferWriter<byte> lineBuffer = new(256);
    private readonly string folder;
    private Utf8JsonWriter? writer;
    private readonly PlatformLog log;
    private readonly TimeProvider clock;
    private bool writeFailed;

    // Whether the file is known to end with a whole line: checked once, then kept by our own writes.
    private bool endsClean;

    // How many of the oldest entries of recent were read back from earlier runs.
    private int readBackInMemory;

    public AnalyticsJournal(string dataFolder, TimeProvider clock, PlatformLog log)
    {
        FilePath = Path.Combine(dataFolder, FileName);
        folder = Path.GetDirectoryName(FilePath)!;
        this.clock = clock;
        this.log = log;
    }

    public string FilePath { get; }

    /// <summary>The latest events, oldest first: those read back from the file, then this run's.</summary>
    public IReadOnlyCollection<AnalyticsEvent> Recent => recent;

    /// <summary>Bumped on every event remembered, so a view can tell when to redraw.</summary>
    public int Version { get; private set; }

    /// <summary>The latest events of this run only, oldest first.</summary>
    public IEnumerable<AnalyticsEvent> ThisRun => recent.Skip(readBackInMemory);

    /// <summary>Fills <paramref name="into"/> with the latest events, newest first, without allocating; returns how many.</summary>
    public int CopyNewestFirst(Span<AnalyticsEvent> into)
    {
        int n = Math.Min(into.Length, recent.Count);
        int skip = recent.Count - n;
        int i = 0;
        foreach (AnalyticsEvent e in recent)
        {
            if (i >= skip)
            {
                into[n - 1 - (i - skip)] = e;
            }
            i++;
        }
        return n;
    }

    /// <summary>Reads the end of an existing journal back into memory; damaged lines are skipped and counted in one log line.</summary>
    public void Open()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }
        string text;
        bool cut;
        try
        {
            (text, cut) = ReadTail();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{FilePath} couldn't be read ({e.Message}); earlier analytics events are not shown");
            return;
        }
        string[] lines = text.Split('\n');
        int damaged = 0;
        int firstDamaged = 0;
        // The first piece of a cut tail is the end of a line whose start was not read.
        for (int i = cut ? 1 : 0; i < lines.Length; i++)
        {
            string line = lines[i].TrimEnd('\r');
            if (line.Length == 0)
            {
                continue;
            }
            if (Parse(line) is { } e)
            {
                Remember(e);
                readBackInMemory = Math.Min(readBackInMemory + 1, recent.Count);
            }
            else if (damaged++ == 0)
            {
                firstDamaged = i + 1;
            }
        }
        if (damaged > 0)
        {
            string where = cut ? $"line {firstDamaged} of its last {TailBytes / 1024} KiB" : $"line {firstDamaged}";
            log.Error($"{FilePath} has {damaged} damaged line(s), the first at {where}; they were skipped");
        }
    }

    public void Append(AnalyticsEvent e)
    {
        Remember(e);
        if (writeFailed)
        {
            return;
        }
        try
        {
            using SafeFileHandle file = OpenForAppend();
            long length = RandomAccess.GetLength(file);
            // A line cut short by a crash would swallow this event; start on a fresh line.
            bool needsNewLine = !endsClean && length > 0 && !EndsWithNewLine(file, length);
            RandomAccess.Write(file, Serialize(e, needsNewLine), length);
            endsClean = true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            writeFailed = true;
            log.Error($"Analytics events couldn't be written to {FilePath} ({ex.Message}); they are kept in memory only");
        }
    }

    // Opened per event, so the file is never held between events; the folder is made only when missing.
    private SafeFileHandle OpenForAppend()
    {
        try
        {
            return File.OpenHandle(FilePath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
        }
        catch (DirectoryNotFoundException)
        {
            Directory.CreateDirectory(folder);
            return File.OpenHandle(FilePath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
        }
    }

    /// <summary>A new event stamped with the journal's clock.</summary>
    public AnalyticsEvent Stamp(string kind, string? text = null, int? level = null, int? attempt = null) =>
        new(clock.GetUtcNow(), kind, text, level, attempt);

    private void Remember(AnalyticsEvent e)
    {
        if (recent.Count == RecentCapacity)
        {
            recent.Dequeue();
            if (readBackInMemory > 0)
            {
                readBackInMemory--;
            }
        }
        recent.Enqueue(e);
        Version++;
    }

    private static bool EndsWithNewLine(SafeFileHandle file, long length)
    {
        Span<byte> last = stackalloc byte[1];
        return RandomAccess.Read(file, last, length - 1) == 1 && last[0] == (byte)'\n';
    }

    private (string Text, bool Cut) ReadTail()
    {
        using var stream = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        bool cut = stream.Length > TailBytes;
        if (cut)
        {
            stream.Seek(-TailBytes, SeekOrigin.End);
        }
        using var reader = new StreamReader(stream, new UTF8Encoding(false, false));
        return (reader.ReadToEnd(), cut);
    }

    /// <summary>The event's line, in a buffer reused by the next event.</summary>
    private ReadOnlySpan<byte> Serialize(AnalyticsEvent e, bool leadingNewLine)
    {
        lineBuffer.ResetWrittenCount();
        if (leadingNewLine)
        {
            lineBuffer.Write("\n"u8);
        }
        Utf8JsonWriter w = writer ??= new Utf8JsonWriter(lineBuffer);
        w.Reset(lineBuffer);
        w.WriteStartObject();
        w.WriteString("time", e.Time);
        w.WriteString("kind", e.Kind);
        if (e.Text != null)
        {
            w.WriteString("text", e.Text);
        }
        if (e.Level is int level)
        {
            w.WriteNumber("level", level);
        }
        if (e.Attempt is int attempt)
        {
            w.WriteNumber("attempt", attempt);
        }
        if (e.AdAction is { } action)
        {
            w.WriteString("adAction", action.ToString());
        }
        if (e.AdType is { } type)
        {
            w.WriteString("adType", type.ToString());
        }
        if (e.AdNetwork != null)
        {
            w.WriteString("adNetwork", e.AdNetwork);
        }
        w.WriteEndObject();
        w.Flush();
        lineBuffer.Write("\n"u8);
        return lineBuffer.WrittenSpan;
    }

    private static AnalyticsEvent? Parse(string line)
    {
        try
        {
            using JsonDocument doc = JsonDocument.Parse(line);
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("kind", out JsonElement kind) || kind.ValueKind != JsonValueKind.String
                || !root.TryGetProperty("time", out JsonElement time) || !time.TryGetDateTimeOffset(out DateTimeOffset at))
            {
                return null;
            }
            return new AnalyticsEvent(at, kind.GetString()!, OptionalString(root, "text"), OptionalInt(root, "level"), OptionalInt(root, "attempt"))
            {
                AdAction = Enum.TryParse(OptionalString(root, "adAction"), out AdAction action) ? action : null,
                AdType = Enum.TryParse(OptionalString(root, "adType"), out AdType type) ? type : null,
                AdNetwork = OptionalString(root, "adNetwork"),
            };
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string? OptionalString(JsonElement root, string name) =>
        root.TryGetProperty(name, out JsonElement v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    private static int? OptionalInt(JsonElement root, string name) =>
        root.TryGetProperty(name, out JsonElement v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : null;
}
