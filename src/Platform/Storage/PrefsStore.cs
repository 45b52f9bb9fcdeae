using System.Buffers;
using System.Globalization;
using System.IO.Hashing;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Gulpa.Platform.Logging;

namespace Gulpa.Platform.Storage;

/// <summary>
/// Persistent key-value store: int, float and string values under string keys, kept in one JSON
/// file. A value keeps its type: reading a key as another type gives the default.
///
/// File format (UTF-8, one object with up to three sections, keys sorted ordinally, then a checksum):
/// <code>
/// {
///   "ints":    { "VELKOKIT_PROGRESSION_CUR_LEVEL_NUMBER": 3 },
///   "floats":  { "CONSUMABLE_coins_UNITS": 12.5, "ODD": "NaN" },
///   "strings": { "SKIP_REFRESH_TIME": "12/24/2026 09:00:00" },
///   "checksum": "xxh3:3f2a0c9d81b4e6f7"
/// }
/// </code>
/// The checksum is the 64-bit XXH3 of the values held (each key with its section, its name and its
/// value, in key order), so a flipped bit in a key or a digit shows as damage instead of a quietly
/// lost value; it guards against damage, not against edits on purpose. Files of earlier builds
/// carry 16 bare hex digits instead, the start of the SHA-256 of the file without its checksum,
/// and are checked that way once; their next save writes the new form. A file without a checksum
/// (written by hand or by older builds) is read as it stands.
/// Ints are 32-bit integers; floats are numbers, or "NaN", "Infinity", "-Infinity", which JSON
/// cannot write as numbers. A key lives in one section only. Values outside the sections (the flat
/// { "KEY": value } form of earlier builds) are read too: integers as ints, other numbers as
/// floats, strings as strings; the next save writes them into their sections. An entry of the
/// wrong JSON type is skipped with a log line but written back as it was, until code sets or
/// deletes that key.
///
/// Durability: the engine saves changes once per frame and on pause and quit. A save writes a
/// temp file in the same folder, fsyncs it, renames it over the old file and fsyncs the folder, so
/// a crash at any moment leaves either the old or the new file. A file that cannot be read or
/// parsed (bytes that are not UTF-8 included), or whose checksum does not match, is moved aside
/// (prefs.json.damaged-&lt;UTC stamp&gt;) and the store starts from defaults; if it cannot be moved
/// aside, this store never writes over it. A prefs.json that is a symbolic link stays one: saves
/// replace its target.
/// </summary>
public sealed class PrefsStore
{
    private const string IntsSection = "ints";
    private const string FloatsSection = "floats";
    private const string StringsSection = "strings";
    private const string ChecksumMember = "checksum";
    private const int ChecksumDigits = 16;
    private const string ChecksumPrefix = "xxh3:";
    private const int KeyHeadroom = 48;

    private readonly Dictionary<string, PrefsValue> values = new(StringComparer.Ordinal);

    // The keys of values in ordinal order, kept as keys come and go, so a save sorts nothing.
    private readonly List<string> sortedKeys = new();

    // Reused by every save, so saving during play allocates almost nothing.
    private readonly ArrayBufferWriter<byte> fileBytes = new(1024);
    private readonly XxHash3 hash = new();
    private byte[] hashScratch = new byte[256];
    private Utf8JsonWriter? writer;
    private bool legacyLayout;

    // Entries of the file that hold no usable value (wrong JSON type), kept so a save does not lose
    // them: section name (null at the top level) and the value as compact JSON.
    private readonly Dictionary<string, (string? Section, byte[] Raw)> unreadable = new(StringComparer.Ordinal);
    private readonly PlatformLog log;
    private readonly TimeProvider clock;

    // What reading found worth telling about single keys, told only once the file as a whole is accepted.
    private readonly List<string> readNotes = new();
    private bool dirty;
    private bool saveFailing;
    private string? writeBlockedReason;
    private string? saveProblem;

    public PrefsStore(string filePath, PlatformLog log, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = Path.GetFullPath(filePath);
        this.log = log;
        this.clock = clock ?? TimeProvider.System;
        Load();
        // Room for the keys a session adds (a level's totals, a tutorial's steps, a bought skin),
        // so setting one during play does not grow the tables in that frame.
        values.EnsureCapacity(values.Count + KeyHeadroom);
        sortedKeys.EnsureCapacity(values.Count + KeyHeadroom);
    }

    public string FilePath { get; }

    /// <summary>Changes not yet written to the file.</summary>
    public bool IsDirty => dirty;

    /// <summary>Why the last save failed, while changes wait unsaved; null once a save succeeds.</summary>
    public string? SaveProblem => dirty ? saveProblem : null;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out PrefsValue v) && v.Kind == PrefsValueKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out PrefsValue v) && v.Kind == PrefsValueKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out PrefsValue v) && v.Kind == PrefsValueKind.String ? v.String! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new PrefsValue(PrefsValueKind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new PrefsValue(PrefsValueKind.Float, 0, value, null));

    /// <summary>A null value is stored as the empty string.</summary>
    public void SetString(string key, string value) => Set(key, new PrefsValue(PrefsValueKind.String, 0, 0f, value ?? ""));

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            sortedKeys.RemoveAt(sortedKeys.BinarySearch(key, StringComparer.Ordinal));
            dirty = true;
        }
        dirty |= unreadable.Remove(key);
    }

    public void DeleteAll()
    {
        dirty |= values.Count > 0 || unreadable.Count > 0;
        values.Clear();
        sortedKeys.Clear();
        unreadable.Clear();
    }

    private void Set(string key, PrefsValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out PrefsValue old) && old.Equals(value))
        {
            return;
        }
        Store(key, value);
        unreadable.Remove(key);
        dirty = true;
    }

    private void Store(string key, PrefsValue value)
    {
        if (!values.ContainsKey(key))
        {
            int at = sortedKeys.BinarySearch(key, StringComparer.Ordinal);
            sortedKeys.Insert(~at, key);
        }
        values[key] = value;
    }

    /// <summary>Writes the file when something changed since the last successful save.</summary>
    public void SaveIfDirty()
    {
        if (dirty)
        {
            Save();
        }
    }

    /// <summary>Writes the file now. Failures are logged (once until a save succeeds) and retried on the next save.</summary>
    public void Save()
    {
        if (writeBlockedReason != null)
        {
            dirty = true;
            saveProblem = writeBlockedReason;
            if (!saveFailing)
            {
                saveFailing = true;
                log.Error($"Prefs not saved to {FilePath}: {writeBlockedReason}");
            }
            return;
        }
        try
        {
            ReadOnlySpan<byte> bytes = Serialize(withChecksum: true);
            try
            {
                AtomicFile.Write(FilePath, bytes);
            }
            catch (DirectoryNotFoundException)
            {
                // The first save, or the folder was removed while the game ran.
                Directory.CreateDirectory(Path.GetDirectoryName(AtomicFile.FinalTarget(FilePath))!);
                AtomicFile.Write(FilePath, bytes);
            }
            dirty = false;
            saveFailing = false;
            saveProblem = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            dirty = true;
            saveProblem = OneLine(e.Message);
            if (!saveFailing)
            {
                saveFailing = true;
                log.Error($"Prefs couldn't be saved to {FilePath}: {saveProblem}");
            }
        }
    }

    /// <summary>The file's bytes, in a buffer the next save reuses. Without the checksum it is the
    /// file as earlier builds hashed it.</summary>
    private ReadOnlySpan<byte> Serialize(bool withChecksum)
    {
        fileBytes.ResetWrittenCount();
        if (writer == null)
        {
            writer = new Utf8JsonWriter(fileBytes, new JsonWriterOptions { Indented = true });
        }
        else
        {
            writer.Reset(fileBytes);
        }
        Utf8JsonWriter w = writer;
        w.WriteStartObject();
        WriteSection(w, PrefsValueKind.Int, IntsSection);
        WriteSection(w, PrefsValueKind.Float, FloatsSection);
        WriteSection(w, PrefsValueKind.String, StringsSection);
        WriteUnreadable(w, null);
        if (withChecksum)
        {
            Span<byte> text = stackalloc byte[ChecksumPrefix.Length + ChecksumDigits];
            w.WriteString(ChecksumMember, Checksum(text));
        }
        w.WriteEndObject();
        w.Flush();
        return fileBytes.WrittenSpan;
    }

    /// <summary>The checksum of the values held as a file of them carries it, written into text.</summary>
    private ReadOnlySpan<byte> Checksum(Span<byte> text)
    {
        Encoding.ASCII.GetBytes(ChecksumPrefix, text);
        HashValues().TryFormat(text[ChecksumPrefix.Length..], out int digits, "x16", CultureInfo.InvariantCulture);
        return text[..(ChecksumPrefix.Length + digits)];
    }

    private ulong HashValues()
    {
        hash.Reset();
        foreach (string key in sortedKeys)
        {
            PrefsValue v = values[key];
            Span<byte> head = [(byte)v.Kind];
            hash.Append(head);
            AppendText(key);
            switch (v.Kind)
            {
                case PrefsValueKind.Int:
                    AppendNumber((uint)v.Int);
                    break;
                case PrefsValueKind.Float:
                    // Every NaN reads back as the one NaN.
                    AppendNumber(float.IsNaN(v.Float) ? uint.MaxValue : BitConverter.SingleToUInt32Bits(v.Float));
                    break;
                default:
                    AppendText(v.String!);
                    break;
            }
        }
        if (unreadable.Count > 0)
        {
            string[] keys = [.. unreadable.Keys];
            Array.Sort(keys, StringComparer.Ordinal);
            foreach (string key in keys)
            {
                (string? section, byte[] raw) = unreadable[key];
                AppendText(section ?? "");
                AppendText(key);
                hash.Append(raw);
            }
        }
        return hash.GetCurrentHashAsUInt64();
    }

    private void AppendNumber(uint n)
    {
        Span<byte> bytes = stackalloc byte[sizeof(uint)];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(bytes, n);
        hash.Append(bytes);
    }

    /// <summary>A text and its NUL, so "ab" + "c" and "a" + "bc" differ.</summary>
    private void AppendText(string text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > hashScratch.Length)
        {
            hashScratch = new byte[Math.Max(needed, hashScratch.Length * 2)];
        }
        int n = Encoding.UTF8.GetBytes(text, hashScratch);
        hashScratch[n] = 0;
        hash.Append(hashScratch.AsSpan(0, n + 1));
    }

    /// <summary>Whether a checksum read from a file is the one the values read from it give.</summary>
    private bool ChecksumMatches(string checksum)
    {
        if (checksum.StartsWith(ChecksumPrefix, StringComparison.Ordinal))
        {
            Span<byte> text = stackalloc byte[ChecksumPrefix.Length + ChecksumDigits];
            return Encoding.ASCII.GetString(Checksum(text)) == checksum;
        }
        // Earlier builds' form; the SHA-256 is needed only for this one read.
        legacyLayout = true;
        try
        {
            return checksum == Convert.ToHexStringLower(SHA256.HashData(Serialize(withChecksum: false)))[..ChecksumDigits];
        }
        finally
        {
            legacyLayout = false;
        }
    }

    private void WriteSection(Utf8JsonWriter w, PrefsValueKind kind, string section)
    {
        w.WriteStartObject(section);
        foreach (string key in sortedKeys)
        {
            PrefsValue v = values[key];
            if (v.Kind != kind)
            {
                continue;
            }
            switch (kind)
            {
                case PrefsValueKind.Int:
                    w.WriteNumber(key, v.Int);
                    break;
                case PrefsValueKind.Float when float.IsFinite(v.Float):
                    w.WriteNumber(key, v.Float);
                    break;
                case PrefsValueKind.Float:
                    w.WriteString(key, float.IsNaN(v.Float) ? "NaN" : v.Float > 0 ? "Infinity" : "-Infinity");
                    break;
                default:
                    w.WriteString(key, v.String);
                    break;
            }
        }
        WriteUnreadable(w, section);
        w.WriteEndObject();
    }

    private void WriteUnreadable(Utf8JsonWriter w, string? section)
    {
        if (unreadable.Count == 0)
        {
            return;
        }
        foreach ((string key, (string? Section, byte[] Raw) entry) in unreadable)
        {
            if (entry.Section == section)
            {
                w.WritePropertyName(key);
                if (legacyLayout)
                {
                    // Earlier builds wrote these indented like the rest.
                    using JsonDocument d = JsonDocument.Parse(entry.Raw);
                    d.RootElement.WriteTo(w);
                }
                else
                {
                    w.WriteRawValue(entry.Raw, skipInputValidation: true);
                }
            }
        }
    }

    /// <summary>A value as compact JSON, the form unreadable entries are kept, written and hashed in.</summary>
    private static byte[] Compact(JsonElement e)
    {
        var buffer = new ArrayBufferWriter<byte>(64);
        using (var w = new Utf8JsonWriter(buffer))
        {
            e.WriteTo(w);
        }
        return buffer.WrittenSpan.ToArray();
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            if (Directory.Exists(FilePath))
            {
                SetAside("it is a folder");
            }
            return;
        }
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside("it can't be read: " + OneLine(e.Message));
            return;
        }
        string? problem = Utf8Check.Problem(bytes) is { } notText ? "it is not valid UTF-8: " + notText : null;
        if (problem == null)
        {
            try
            {
                using JsonDocument doc = JsonDocument.Parse(bytes);
                problem = Read(doc.RootElement);
            }
            catch (JsonException e)
            {
                problem = "it is not valid JSON: " + OneLine(e.Message);
            }
        }
        if (problem != null)
        {
            values.Clear();
            sortedKeys.Clear();
            unreadable.Clear();
            SetAside(problem);
        }
    }

    /// <summary>Fills the store from a parsed file; returns what is wrong with its shape, or null.</summary>
    private string? Read(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            return $"its top level is {Describe(root.ValueKind)}, not an object";
        }
        string? checksum = null;
        foreach (JsonProperty member in root.EnumerateObject())
        {
            if (member.Name == ChecksumMember)
            {
                if (member.Value.ValueKind != JsonValueKind.String || checksum != null)
                {
                    return $"its \"{ChecksumMember}\" is not one text";
                }
                checksum = member.Value.GetString();
                continue;
            }
            PrefsValueKind kind = member.Value.ValueKind != JsonValueKind.Object ? PrefsValueKind.None : member.Name switch
            {
                IntsSection => PrefsValueKind.Int,
                FloatsSection => PrefsValueKind.Float,
                StringsSection => PrefsValueKind.String,
                _ => PrefsValueKind.None,
            };
            if (kind == PrefsValueKind.None)
            {
                ReadFlat(member);
                continue;
            }
            foreach (JsonProperty entry in member.Value.EnumerateObject())
            {
                if (TryConvert(kind, entry.Value, out PrefsValue value))
                {
                    Put(entry.Name, value, $"\"{member.Name}\"");
                }
                else
                {
                    unreadable[entry.Name] = (member.Name, Compact(entry.Value));
                    readNotes.Add($"Prefs file {FilePath}: key \"{entry.Name}\" in \"{member.Name}\" holds {Describe(entry.Value)}, not {Expected(kind)}; the key is skipped (and kept in the file)");
                }
            }
        }
        if (checksum != null && !ChecksumMatches(checksum))
        {
            return "its checksum doesn't match its contents: it was changed outside the game or damaged";
        }
        foreach (string note in readNotes)
        {
            log.Error(note);
        }
        readNotes.Clear();
        return null;
    }

    /// <summary>A value outside the sections, as earlier builds wrote them: integers are ints, other numbers floats.</summary>
    private void ReadFlat(JsonProperty member)
    {
        if (TryConvert(PrefsValueKind.Int, member.Value, out PrefsValue value)
            || TryConvert(PrefsValueKind.Float, member.Value, out value)
            || TryConvert(PrefsValueKind.String, member.Value, out value))
        {
            Put(member.Name, value, "the top level");
            return;
        }
        unreadable[member.Name] = (null, Compact(member.Value));
        readNotes.Add($"Prefs file {FilePath}: key \"{member.Name}\" holds {Describe(member.Value)}, not an int, float or string; the key is skipped (and kept in the file)");
    }

    /// <summary>Stores a value read from the file; where names its place for the log ("\"ints\"", "the top level").</summary>
    private void Put(string key, PrefsValue value, string where)
    {
        if (values.ContainsKey(key))
        {
            readNotes.Add($"Prefs file {FilePath}: key \"{key}\" appears again in {where}; the later value is kept");
        }
        Store(key, value);
    }

    private static bool TryConvert(PrefsValueKind kind, JsonElement e, out PrefsValue value)
    {
        value = default;
        switch (kind)
        {
            case PrefsValueKind.Int when e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int i):
                value = new PrefsValue(kind, i, 0f, null);
                return true;
            case PrefsValueKind.Float when e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out float f) && float.IsFinite(f):
                value = new PrefsValue(kind, 0, f, null);
                return true;
            case PrefsValueKind.Float when e.ValueKind == JsonValueKind.String && NamedFloat(e.GetString()!) is float named:
                value = new PrefsValue(kind, 0, named, null);
                return true;
            case PrefsValueKind.String when e.ValueKind == JsonValueKind.String:
                value = new PrefsValue(kind, 0, 0f, e.GetString());
                return true;
            default:
                return false;
        }
    }

    private static float? NamedFloat(string s) => s switch
    {
        "NaN" => float.NaN,
        "Infinity" => float.PositiveInfinity,
        "-Infinity" => float.NegativeInfinity,
        _ => null,
    };

    /// <summary>Moves a damaged file out of the way so the user's data survives; without that, saving is blocked.</summary>
    private void SetAside(string problem)
    {
        readNotes.Clear();
        try
        {
            string target = DamagedFile.MoveAside(FilePath, clock);
            log.Error($"Prefs file {FilePath} is damaged ({problem}); moved it to {target} and started from defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writeBlockedReason = "the damaged file there couldn't be moved aside, so it is left untouched";
            log.Error($"Prefs file {FilePath} is damaged ({problem}) and couldn't be moved aside ({OneLine(e.Message)}); started from defaults and won't save over it");
        }
    }

    private static string Expected(PrefsValueKind kind) => kind switch
    {
        PrefsValueKind.Int => "a 32-bit integer",
        PrefsValueKind.Float => "a number",
        _ => "a string",
    };

    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Number => "the number " + e.GetRawText(),
        JsonValueKind.String => "a string",
        _ => Describe(e.ValueKind),
    };

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        _ => "null",
    };

    private static string OneLine(string s) => s.ReplaceLineEndings(" ");
}
