/*
 * Turns the bytes of the reminders file into a list of entries and back, with one set of JSON
 * options shared by both directions. Parse checks the raw bytes first, then the JSON, then the
 * rules JSON cannot express: the version, null entries and repeated ids. It reports a bad file
 * through its problem text, which LocalNotifications logs when it moves the file aside. Write lets
 * I/O exceptions through to the caller, whose Save handles them.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Gulpa.Platform.Storage;

namespace Gulpa.Services.Notifications;

/// <summary>
/// Reads and writes the reminders file. A read either returns every entry or names the first
/// problem (field, line); a write replaces the file atomically (temp file, flush to disk, rename),
/// so a crash mid-write leaves the old file whole.
/// </summary>
internal static class NotificationsFile
{
    /// <summary>
    /// Written into each file and compared for equality on reading, so changing it makes Parse
    /// reject files already on disk, and their reminders are then set aside.
    /// </summary>
    public const int Version = 1;

    /// <summary>
    /// Strict on reading: an unknown field or a null for a non-nullable property throws instead of
    /// being dropped or let through. A null largeIcon is left out on writing, which reads back as
    /// null because that field is not required.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        WriteIndented = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    /// <summary>The file's entries, or null with the problem when the file cannot be used as a whole.</summary>
    public static List<StoredNotification>? Parse(byte[] bytes, out string? problem)
    {
        if (bytes.AsSpan().Trim(" \t\r\n"u8).IsEmpty)
        {
            problem = "it is empty";
            return null;
        }
        if (Utf8Check.Problem(bytes) is { } notText)
        {
            problem = "it is not valid UTF-8: " + notText;
            return null;
        }
        NotificationsFileData? data;
        try
        {
            data = JsonSerializer.Deserialize<NotificationsFileData>(bytes, Options);
        }
        catch (JsonException e)
        {
            problem = Describe(e);
            return null;
        }
        if (data == null)
        {
            problem = "it holds null instead of an object";
            return null;
        }
        if (data.Version != Version)
        {
            problem = $"version {data.Version} is not one this build reads (expected {Version})";
            return null;
        }
        var seen = new HashSet<int>();
        for (int i = 0; i < data.Notifications.Count; i++)
        {
            // The serializer's nullability check does not cover list elements, so a null entry can
            // get this far.
            StoredNotification? n = data.Notifications[i];
            if (n == null)
            {
                problem = $"notifications[{i}] is null";
                return null;
            }
            // LocalNotifications looks entries up by id and stops at the first match, so a
            // repeated id would hide the later entry.
            if (!seen.Add(n.Id))
            {
                problem = $"notifications[{i}] repeats id {n.Id}";
                return null;
            }
        }
        problem = null;
        return data.Notifications;
    }

    public static byte[] Serialize(IEnumerable<StoredNotification> entries) =>
        JsonSerializer.SerializeToUtf8Bytes(new NotificationsFileData { Version = Version, Notifications = entries.ToList() }, Options);

    public static void Write(string path, IEnumerable<StoredNotification> entries)
    {
        // The data folder may not exist yet at the first save.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        AtomicFile.Write(path, Serialize(entries));
    }

    // The serializer's words for our types, in the words of the file.
    private static readonly (string From, string To)[] Plainer =
    [
        ("for type '" + typeof(StoredNotification).FullName + "'", "of a notification"),
        ("for type '" + typeof(NotificationsFileData).FullName + "'", "of the file"),
        ("on type '" + typeof(StoredNotification).FullName + "'", "of a notification"),
        ("to any .NET member contained in type '" + typeof(StoredNotification).FullName + "'", "to a field of a notification"),
        ("to any .NET member contained in type '" + typeof(NotificationsFileData).FullName + "'", "to a field of the file"),
        (". Consider updating its nullability annotation", ""),
        ("could not be converted to System.DateTimeOffset", "is not a date and time with its offset (e.g. 2026-12-24T10:00:00+02:00)"),
        ("could not be converted to System.Int32", "is not a 32-bit integer"),
        ("could not be converted to System.String", "is not a text"),
        ("could not be converted to System.Boolean", "is not true or false"),
    ];

    private static string Describe(JsonException e)
    {
        string message = e.Message;
        // The position details trail the message and are rebuilt below from the exception's
        // properties; " Path:" is tried first because it precedes " LineNumber:".
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut < 0)
        {
            cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        }
        string what = (cut > 0 ? message[..cut] : message).TrimEnd(' ', '.');
        foreach ((string from, string to) in Plainer)
        {
            what = what.Replace(from, to, StringComparison.Ordinal);
        }
        // LineNumber counts from zero, editors from one.
        string where = e.LineNumber is long line
            ? string.Create(CultureInfo.InvariantCulture, $" at line {line + 1}")
            : "";
        // "$" is the document root and points at no field.
        string field = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "" : $" ({e.Path})";
        return what + field + where;
    }
}
