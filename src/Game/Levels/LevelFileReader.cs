/*
 * Turns the bytes of a level file into a LevelFile in passes that each rest on the one before.
 * Load fetches the bytes, and both Parse overloads end in the one that strips a byte order mark,
 * checks the encoding, checks the syntax and then builds a JsonDocument. ReadLevel takes the
 * values out of that document through LevelJsonObject and checks the rules that span fields.
 * CheckSyntax keeps a stack of open containers, which NextValue advances and PathOf turns into the
 * path an error shows. No state is kept between calls.
 */
using System.Text;
using System.Text.Json;
using Gulpa.Platform.Storage;
using Gulpa.Utilities.CameraViews;

namespace Gulpa.Game.Levels;

/// <summary>
/// Reads and validates level files (JSON, format version 1, described in docs/levels.md).
/// Every failure is a <see cref="LevelFileException"/> whose message names the file, the field's
/// path and what was expected; reading never writes anything.
/// </summary>
public static class LevelFileReader
{
    private static readonly string[] RootFields =
        ["version", "name", "requiredStars", "maxTongueLength", "view", "creature", "pegs", "collectibles", "retractors", "hints"];

    /// <summary>
    /// LevelFileWriter spells these two names by hand, so a covering added or renamed here has to
    /// change there too.
    /// </summary>
    private static readonly (string, ZCamera.CoveringType)[] Coverings =
        [("Envelope", ZCamera.CoveringType.Envelope), ("FitInside", ZCamera.CoveringType.FitInside)];

    /// <summary>
    /// The file's spelling is the enum member's own name, as in the writer, so renaming a member
    /// changes which files can be read.
    /// </summary>
    private static readonly (string, ZCamera.Pivot)[] Pivots = Enum.GetValues<ZCamera.Pivot>().Select(p => (p.ToString(), p)).ToArray();

    private static readonly (string, CollectibleKind)[] Kinds = [("star", CollectibleKind.Star), ("food", CollectibleKind.Food)];

    /// <summary>
    /// Shared by CheckSyntax and the JsonDocument, so both passes accept the same text. Skipping
    /// comments also keeps comment tokens out of CheckSyntax, whose default case counts whatever
    /// reaches it as a value.
    /// </summary>
    private static readonly JsonReaderOptions ReaderOptions = new() { CommentHandling = JsonCommentHandling.Skip, MaxDepth = 32 };

    public static LevelFile Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // A null or empty path lands here too, since File.ReadAllBytes reports it with a kind
            // of ArgumentException.
            throw new LevelFileException($"{path}: cannot read the level file: {e.Message}", e);
        }
        return Parse(bytes, path);
    }

    public static LevelFile Parse(string json, string file) => Parse(Encoding.UTF8.GetBytes(json), file);

    /// <param name="file">The name errors give for the file.</param>
    public static LevelFile Parse(ReadOnlySpan<byte> utf8, string file)
    {
        // Utf8JsonReader takes a byte order mark for a malformed first token, so it goes first;
        // columns in errors are counted without it.
        if (utf8.StartsWith(Encoding.UTF8.Preamble))
        {
            utf8 = utf8[Encoding.UTF8.Preamble.Length..];
        }
        // Has to run before CheckSyntax: GetString there answers invalid UTF-8 in a field name
        // with an InvalidOperationException, which its catch does not take.
        CheckText(utf8, file);
        CheckSyntax(utf8, file);
        using JsonDocument doc = JsonDocument.Parse(utf8.ToArray(), new JsonDocumentOptions
        {
            CommentHandling = ReaderOptions.CommentHandling,
            MaxDepth = ReaderOptions.MaxDepth,
        });
        return ReadLevel(new LevelJsonObject(doc.RootElement, file, "", RootFields), file);
    }

    private static LevelFile ReadLevel(LevelJsonObject root, string file)
    {
        JsonElement version = root.Required("version", "the format version 1");
        // The kind is tested first because TryGetInt32 throws on anything but a number; for a
        // number written 1.0 it returns false, so that is refused as well.
        if (version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out int v) || v != LevelFile.CurrentVersion)
        {
            throw LevelJsonObject.Error(file, "version", "the format version 1 (the only one this build reads)", version);
        }
        LevelJsonObject view = root.Object("view", "center", "size", "covering", "pivot");
        LevelJsonObject creature = root.Object("creature", "position", "rotation");
        LevelHints hints = new();
        if (root.Has("hints"))
        {
            LevelJsonObject h = root.Object("hints", "initial", "guidingHand", "shortTongue", "fullLoop");
            hints = new LevelHints(h.Flag("initial", false), h.Flag("guidingHand", false), h.Flag("shortTongue", false), h.Flag("fullLoop", false));
        }
        // Read ahead of the other lists because RequiredStars needs the count.
        List<LevelCollectible> collectibles = root.List("collectibles",
            c => new LevelCollectible(c.Vector("position", LevelLimits.Coordinate), c.Choice("kind", Kinds)),
            "position", "kind");
        // The writer leaves out a peg's scale when it is 1, so the fallback of 1 below must stay
        // in step with it for a saved level to read back equal.
        return new LevelFile
        {
            Version = v,
            Name = root.Text("name"),
            RequiredStars = RequiredStars(root, collectibles.Count, file),
            MaxTongueLength = root.Number("maxTongueLength", LevelLimits.Size),
            View = new LevelView(
                view.Vector("center", LevelLimits.Coordinate),
                view.Vector("size", LevelLimits.Size),
                view.Choice("covering", Coverings, ZCamera.CoveringType.Envelope),
                view.Choice("pivot", Pivots, ZCamera.Pivot.Center)),
            Creature = new LevelCreature(creature.Vector("position", LevelLimits.Coordinate), creature.Number("rotation", LevelLimits.Angle, fallback: 0f)),
            Pegs = root.List("pegs",
                p => new LevelPeg(p.Vector("position", LevelLimits.Coordinate), p.Number("radius", LevelLimits.Radius), p.Number("scale", LevelLimits.Radius, fallback: 1f)),
                "position", "radius", "scale"),
            Collectibles = collectibles,
            Retractors = root.List("retractors",
                r => new LevelRetractor(r.Vector("position", LevelLimits.Coordinate), r.Number("radius", LevelLimits.Radius)),
                "position", "radius"),
            Hints = hints,
        };
    }

    /// <summary>A level that asks for more items than it holds could never be won.</summary>
    private static int RequiredStars(LevelJsonObject root, int collectibles, string file)
    {
        int required = root.Integer("requiredStars", 0);
        if (required > collectibles)
        {
            throw new LevelFileException(
                $"{file}: requiredStars: expected a whole number from 0 to {collectibles} (the level's collectibles), found {required}");
        }
        return required;
    }

    /// <summary>JSON readers take bytes that are not UTF-8 inside strings and fail only when the text is read.</summary>
    private static void CheckText(ReadOnlySpan<byte> utf8, string file)
    {
        long at = Utf8Check.FirstInvalidByte(utf8);
        if (at < 0)
        {
            return;
        }
        ReadOnlySpan<byte> before = utf8[..(int)at];
        int line = before.Count((byte)'\n') + 1;
        int column = (int)at - (before.LastIndexOf((byte)'\n') + 1) + 1;
        throw new LevelFileException($"{file}: line {line}, column {column}: byte 0x{utf8[(int)at]:X2} is not UTF-8 text; a level file is UTF-8");
    }

    /// <summary>Reads the document once token by token, so a syntax error can say which field it is in.</summary>
    private static void CheckSyntax(ReadOnlySpan<byte> utf8, string file)
    {
        var reader = new Utf8JsonReader(utf8, ReaderOptions);
        // One frame for each open container: an array holds the index of its latest item, -1
        // before the first, and an object holds its latest field name.
        var frames = new List<(bool IsArray, int Index, string? Field)>();
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        frames[^1] = (false, 0, reader.GetString());
                        break;
                    case JsonTokenType.StartObject:
                    case JsonTokenType.StartArray:
                        // Counts the container as an item of its parent, so it must come before
                        // the push makes the new frame the top one.
                        NextValue(frames);
                        frames.Add((reader.TokenType == JsonTokenType.StartArray, -1, null));
                        break;
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        frames.RemoveAt(frames.Count - 1);
                        break;
                    default:
                        NextValue(frames);
                        break;
                }
            }
        }
        catch (JsonException e)
        {
            string reason = e.Message;
            // The exception's message ends with its own zero-based position, which would
            // contradict the one-based numbers given below.
            int cut = reason.IndexOf(" LineNumber:", StringComparison.Ordinal);
            if (cut > 0)
            {
                reason = reason[..cut];
            }
            // The token that failed never reached the switch, so the path ends at the last field
            // or item begun: after {"pegs": [{}, it is pegs[0].
            string near = PathOf(frames);
            long line = (e.LineNumber ?? 0) + 1;
            long column = (e.BytePositionInLine ?? 0) + 1;
            throw new LevelFileException(
                $"{file}: line {line}, column {column}, {(near.Length == 0 ? "at the top level" : "in " + near)}: malformed JSON: {reason}", e);
        }
    }

    private static void NextValue(List<(bool IsArray, int Index, string? Field)> frames)
    {
        // A value at the top level has no frame, and one inside an object is already named by its
        // field.
        if (frames.Count > 0 && frames[^1].IsArray)
        {
            frames[^1] = (true, frames[^1].Index + 1, null);
        }
    }

    /// <summary>
    /// Frames run from the outermost in, so field pegs, index 1, field position, index 0 gives
    /// pegs[1].position[0]. Containers with nothing begun add nothing.
    /// </summary>
    private static string PathOf(List<(bool IsArray, int Index, string? Field)> frames)
    {
        var sb = new StringBuilder();
        foreach ((bool isArray, int index, string? field) in frames)
        {
            if (isArray && index >= 0)
            {
                sb.Append('[').Append(index).Append(']');
            }
            else if (!isArray && field != null)
            {
                if (sb.Length > 0)
                {
                    sb.Append('.');
                }
                sb.Append(field);
            }
        }
        return sb.ToString();
    }
}
