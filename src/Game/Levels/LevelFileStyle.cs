using System.Text;
using System.Text.Json;

namespace Gulpa.Game.Levels;

/// <summary>
/// How a level file was written, so that saving it again changes only what was edited: the exact
/// text of every field and list item as read (its spacing, "13.0" rather than "13", fields
/// written at their defaults), kept beside the value it was read as, and which optional lists and
/// hint switches the file spelled out. <see cref="LevelFileWriter"/> writes a value that still
/// equals the one read with its old text, and anything new or changed in the house style.
/// </summary>
public sealed class LevelFileStyle
{
    private readonly Dictionary<string, List<(object Value, string Text)>> texts = new(StringComparer.Ordinal);
    private readonly HashSet<string> presentFields = new(StringComparer.Ordinal);

    private LevelFileStyle()
    {
    }

    /// <summary>
    /// The style of files the editor starts: the shipped levels' layout, with nothing to keep; the
    /// peg and collectible lists and the two common hint switches are written even when empty or off.
    /// </summary>
    public static LevelFileStyle House { get; } = HouseStyle();

    /// <summary>True when the file held comments; they are lost when the fields around them are written anew.</summary>
    public bool HadComments { get; private init; }

    private static LevelFileStyle HouseStyle()
    {
        var style = new LevelFileStyle();
        foreach (string field in (string[])["pegs", "collectibles", "hints", "hints.initial", "hints.guidingHand"])
        {
            style.presentFields.Add(field);
        }
        return style;
    }

    /// <summary>
    /// The style of a file read as <paramref name="level"/>. The bytes must be the ones the reader
    /// accepted; anything else gives the house style.
    /// </summary>
    public static LevelFileStyle Capture(ReadOnlySpan<byte> utf8, LevelFile level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (utf8.StartsWith(Encoding.UTF8.Preamble))
        {
            utf8 = utf8[Encoding.UTF8.Preamble.Length..];
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(utf8.ToArray(), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, MaxDepth = 32 });
        }
        catch (JsonException)
        {
            return HouseStyle();
        }
        var style = new LevelFileStyle { HadComments = HasComments(utf8) };
        using (doc)
        {
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return HouseStyle();
            }
            foreach (JsonProperty p in root.EnumerateObject())
            {
                style.presentFields.Add(p.Name);
            }
            style.KeepField(root, "version", level.Version);
            style.KeepField(root, "name", level.Name);
            style.KeepField(root, "requiredStars", level.RequiredStars);
            style.KeepField(root, "maxTongueLength", level.MaxTongueLength);
            style.KeepField(root, "view", level.View);
            style.KeepField(root, "creature", level.Creature);
            style.KeepField(root, "hints", level.Hints);
            if (root.TryGetProperty("hints", out JsonElement hints) && hints.ValueKind == JsonValueKind.Object)
            {
                foreach (JsonProperty p in hints.EnumerateObject())
                {
                    style.presentFields.Add("hints." + p.Name);
                }
            }
            style.KeepItems(root, "pegs", level.Pegs);
            style.KeepItems(root, "collectibles", level.Collectibles);
            style.KeepItems(root, "retractors", level.Retractors);
        }
        return style;
    }

    /// <summary>Whether the file wrote this field (a root field, or "hints.NAME").</summary>
    public bool Wrote(string field) => presentFields.Contains(field);

    /// <summary>
    /// The text the file gave a field or list item ("pegs" for a peg) that was read as value,
    /// or null. A text is handed out once per write (the caller's used set), so two equal items
    /// keep one text each.
    /// </summary>
    internal string? TextOf(string field, object value, HashSet<(string, int)> used)
    {
        if (!texts.TryGetValue(field, out List<(object Value, string Text)>? list))
        {
            return null;
        }
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Value.Equals(value) && used.Add((field, i)))
            {
                return list[i].Text;
            }
        }
        return null;
    }

    private void KeepField(JsonElement root, string name, object value)
    {
        if (root.TryGetProperty(name, out JsonElement e))
        {
            Add(name, value, e.GetRawText());
        }
    }

    private void KeepItems<T>(JsonElement root, string name, IReadOnlyList<T> items) where T : notnull
    {
        if (!root.TryGetProperty(name, out JsonElement array) || array.ValueKind != JsonValueKind.Array || array.GetArrayLength() != items.Count)
        {
            return;
        }
        int i = 0;
        foreach (JsonElement e in array.EnumerateArray())
        {
            Add(name, items[i++], e.GetRawText());
        }
    }

    private void Add(string field, object value, string text)
    {
        if (!texts.TryGetValue(field, out List<(object Value, string Text)>? list))
        {
            list = new List<(object, string)>();
            texts[field] = list;
        }
        list.Add((value, text));
    }

    private static bool HasComments(ReadOnlySpan<byte> utf8)
    {
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Allow, MaxDepth = 32 });
        try
        {
            while (reader.Read())
            {
                if (reader.TokenType == JsonTokenType.Comment)
                {
                    return true;
                }
            }
        }
        catch (JsonException)
        {
        }
        return false;
    }
}
