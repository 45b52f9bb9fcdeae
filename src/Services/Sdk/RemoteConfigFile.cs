using System.Text;
using System.Text.Json;
using Gulpa.Platform.Logging;
using Gulpa.Platform.Storage;

namespace Gulpa.Services.Sdk;

/// <summary>
/// Reads remote-config.json: one JSON object of variable names and their text, number or bool
/// values, e.g. {"hintsEnabled": true, "skipsPerDay": 3}. Numbers keep their written text. Nothing
/// here stops the game: a value of another kind is logged and skipped, and a file that breaks off
/// keeps every variable read before the break. Bytes that are not UTF-8 make the whole file
/// damaged: it is moved aside (remote-config.json.damaged-STAMP) and every variable falls back to
/// its default.
/// </summary>
public static class RemoteConfigFile
{
    private static readonly JsonReaderOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static Dictionary<string, string> Load(string path, PlatformLog log, TimeProvider? clock = null)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(path))
        {
            return values;
        }
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{path} couldn't be read ({e.Message}); remote variables fall back to their defaults");
            return values;
        }
        if (Utf8Check.Problem(bytes) is { } notText)
        {
            SetAside(path, notText, log, clock ?? TimeProvider.System);
            return values;
        }
        Parse(bytes, path, values, log);
        return values;
    }

    private static void SetAside(string path, string problem, PlatformLog log, TimeProvider clock)
    {
        try
        {
            string aside = DamagedFile.MoveAside(path, clock);
            log.Error($"{path} is damaged ({problem}); moved it to {aside}, and remote variables fall back to their defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{path} is damaged ({problem}) and couldn't be moved aside ({e.Message}); remote variables fall back to their defaults");
        }
    }

    /// <summary>Fills values from a file's bytes; path only names the file in log lines.</summary>
    public static void Parse(ReadOnlySpan<byte> json, string path, Dictionary<string, string> values, PlatformLog log)
    {
        if (json.StartsWith(Encoding.UTF8.Preamble))
        {
            json = json[Encoding.UTF8.Preamble.Length..];
        }
        if (json.Trim(" \t\r\n"u8).IsEmpty)
        {
            return; // an empty file holds no variables
        }
        if (Utf8Check.Problem(json) is { } notText)
        {
            log.Error($"{path} is not valid UTF-8 ({notText}); the file is ignored");
            return;
        }
        var reader = new Utf8JsonReader(json, Options);
        try
        {
            reader.Read();
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                log.Error($"{path}: expected one object of variable names and values at line 1, found {Describe(reader.TokenType)}; the file is ignored");
                return;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string name = reader.GetString()!;
                long line = LineOf(json, reader.TokenStartIndex);
                reader.Read();
                switch (reader.TokenType)
                {
                    case JsonTokenType.String:
                        values[name] = reader.GetString()!;
                        break;
                    case JsonTokenType.Number:
                        values[name] = Encoding.UTF8.GetString(reader.ValueSpan);
                        break;
                    case JsonTokenType.True:
                        values[name] = "true";
                        break;
                    case JsonTokenType.False:
                        values[name] = "false";
                        break;
                    default:
                        log.Error($"{path}, line {line}: \"{name}\" holds {Describe(reader.TokenType)}, but a remote variable is a text, a number or true/false; it is skipped");
                        reader.Skip();
                        break;
                }
            }
            // Anything after the object's end is reported by the next read.
            if (reader.Read())
            {
                log.Error($"{path}, line {LineOf(json, reader.TokenStartIndex)}: unexpected content after the variables' object; it is ignored");
            }
        }
        catch (JsonException e)
        {
            log.Error($"{path} is malformed at line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}: {FirstSentence(e.Message)}; " +
                      $"the {values.Count} variable(s) before it were loaded, the rest is ignored");
        }
    }

    private static long LineOf(ReadOnlySpan<byte> json, long index)
    {
        int end = (int)Math.Min(index, json.Length);
        return json[..end].Count((byte)'\n') + 1;
    }

    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).TrimEnd(' ', '.');
    }

    private static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "an array",
        JsonTokenType.Null => "null",
        JsonTokenType.String => "a text",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "true/false",
        _ => token.ToString(),
    };
}
