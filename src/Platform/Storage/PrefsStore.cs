using System.Text.Json;
using System.Text.Json.Nodes;
using Gulpa.Platform.Logging;

namespace Gulpa.Platform.Storage;

/// <summary>
/// Persistent key-value store: int, float and string values under string keys, kept in one JSON
/// file. Changes are saved once per frame by the engine, and on pause and quit.
/// </summary>
public sealed class PrefsStore
{
    private readonly Dictionary<string, JsonNode> values = new(StringComparer.Ordinal);
    private readonly PlatformLog log;
    private bool dirty;

    public PrefsStore(string filePath, PlatformLog log)
    {
        FilePath = filePath;
        this.log = log;
        Load();
    }

    public string FilePath { get; }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out JsonNode? n) && n is JsonValue v && v.TryGetValue(out int i) ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out JsonNode? n) && n is JsonValue v && v.TryGetValue(out float f) ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out JsonNode? n) && n is JsonValue v && v.TryGetValue(out string? s) ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, JsonValue.Create(value));
    public void SetFloat(string key, float value) => Set(key, JsonValue.Create(value));
    public void SetString(string key, string value) => Set(key, JsonValue.Create(value));

    public void DeleteKey(string key) => dirty |= values.Remove(key);

    public void DeleteAll()
    {
        values.Clear();
        dirty = true;
    }

    private void Set(string key, JsonNode node)
    {
        values[key] = node;
        dirty = true;
    }

    public void SaveIfDirty()
    {
        if (dirty)
        {
            Save();
        }
    }

    public void Save()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
            var obj = new JsonObject();
            foreach ((string k, JsonNode v) in values)
            {
                obj[k] = v.DeepClone();
            }
            string tmp = FilePath + ".tmp";
            File.WriteAllText(tmp, obj.ToJsonString());
            File.Move(tmp, FilePath, true);
            dirty = false;
        }
        catch (IOException e)
        {
            log.Error($"Prefs couldn't be saved to {FilePath}: {e.Message}");
        }
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }
        try
        {
            if (JsonNode.Parse(File.ReadAllText(FilePath)) is JsonObject obj)
            {
                foreach ((string k, JsonNode? v) in obj)
                {
                    if (v != null)
                    {
                        values[k] = v.DeepClone();
                    }
                }
            }
        }
        catch (JsonException e)
        {
            log.Error($"Prefs file {FilePath} is damaged: {e.Message}");
        }
    }
}
