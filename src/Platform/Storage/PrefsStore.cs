using System.Buffers;
using System.Globalization;
using System.Security.Cryptography;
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
///   "checksum": "3f2a0c9d81b4e6f7"
/// }
/// </code>
/// The checksum is the first 16 hex digits of the SHA-256 of the file as this store writes it
/// without the checksum, so a flipped bit in a key or a digit shows as damage instead of a quietly
/// lost value. A file without one (written by hand or by earlier builds) is read as it stands.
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

    private readonly Dictionary<string, PrefsValue> values = new(StringComparer.Ordinal);

    // Entries of the file that hold no usable value (wrong JSON type), kept as they were so a save
    // does not lose them: section name (null at the top level) and the raw JSON.
    private readonly Dictionary<string, (string? Section, JsonElement Raw)> unreadable = new(StringComparer.Ordinal);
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

    public void DeleteKey(string key) => dirty |= values.Remove(key) | unreadable.Remove(key);

    public void DeleteAll()
    {
        dirty |= values.Count > 0 || unreadable.Count > 0;
        values.Clear();
        unreadable.Clear();
    }

    private void Set(string key, PrefsValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out PrefsValue old) && old.Equals(value))
        {
            return;
        }
        values[key] = value;
        unreadable.Remove(key);
        dirty = true;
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
            Directory.CreateDirectory(Path.GetDirectoryName(AtomicFile.FinalTarget(FilePath))!);
            AtomicFile.Write(FilePath, Serialize(withChecksum: true));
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

    private byte[] Serialize(bool withChecksum)
    {
        var buffer = new ArrayBufferWriter<byte>(256 + values.Count * 48);
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            string[] keys = values.Keys.ToArray();
            Array.Sort(keys, StringComparer.Ordinal);
            w.WriteStartObject();
            WriteSection(w, keys, PrefsValueKind.Int, IntsSection);
            WriteSection(w, keys, PrefsValueKind.Float, FloatsSection);
            WriteSection(w, keys, PrefsValueKind.String, StringsSection);
            WriteUnreadable(w, null);
            if (withChecksum)
            {
                w.WriteString(ChecksumMember, Checksum());
            }
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>The checksum of the values held, as a file of them would carry it.</summary>
    private string Checksum() => Convert.ToHexStringLower(SHA256.HashData(Serialize(withChecksum: false)))[..ChecksumDigits];

    private void WriteSection(Utf8JsonWriter w, string[] keys, PrefsValueKind kind, string section)
    {
        w.WriteStartObject(section);
        foreach (string key in keys)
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
                    w.WriteString(key, v.Float.ToString(CultureInfo.InvariantCulture));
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
        foreach ((string key, (string? Section, JsonElement Raw) entry) in unreadable)
        {
            if (entry.Section == section)
            {
                w.WritePropertyName(key);
                entry.Raw.WriteTo(w);
            }
        }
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
                    unreadable[entry.Name] = (member.Name, entry.Value.Clone());
                    readNotes.Add($"Prefs file {FilePath}: key \"{entry.Name}\" in \"{member.Name}\" holds {Describe(entry.Value)}, not {Expected(kind)}; the key is skipped (and kept in the file)");
                }
            }
        }
        if (checksum != null && checksum != Checksum())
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
        unreadable[member.Name] = (null, member.Value.Clone());
        readNotes.Add($"Prefs file {FilePath}: key \"{member.Name}\" holds {Describe(member.Value)}, not an int, float or string; the key is skipped (and kept in the file)");
    }

    /// <summary>Stores a value read from the file; where names its place for the log ("\"ints\"", "the top level").</summary>
    private void Put(string key, PrefsValue value, string where)
    {
        if (values.ContainsKey(key))
        {
            readNotes.Add($"Prefs file {FilePath}: key \"{key}\" appears again in {where}; the later value is kept");
        }
        values[key] = value;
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
