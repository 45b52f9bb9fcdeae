/*
 * Wraps one JSON object so a level reader can pull typed, checked values out of it. The
 * constructor vets the field names first, so the accessors afterwards only deal with a missing
 * field or a bad value. Scalar accessors fetch through Required or Has and test the JSON kind
 * before converting; Object and List wrap nested objects in new instances with a longer path. That
 * path is carried down only so that Error can say where in the file a value went wrong.
 */
using System.Globalization;
using System.Text.Json;

namespace Gulpa.Game.Levels;

/// <summary>
/// One JSON object of a level file, read field by field. Every failure throws a
/// <see cref="LevelFileException"/> naming the file, the field's path (as in "pegs[2].radius")
/// and what was expected.
/// </summary>
internal sealed class LevelJsonObject
{
    private readonly JsonElement element;
    private readonly string file;
    private readonly string path;

    /// <summary>Checks that the element is an object whose fields are all among <paramref name="fields"/>, none twice.</summary>
    public LevelJsonObject(JsonElement element, string file, string path, params string[] fields)
    {
        this.element = element;
        this.file = file;
        this.path = path;
        // Must come before the loop: EnumerateObject throws InvalidOperationException on anything
        // but an object, which would lose the file and path.
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw Error(file, path, "an object", element);
        }
        // Ordinal, like the IndexOf below, so "Radius" does not pass for "radius".
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonProperty p in element.EnumerateObject())
        {
            string at = Join(path, p.Name);
            if (Array.IndexOf(fields, p.Name) < 0)
            {
                throw new LevelFileException($"{file}: {at}: unknown field; expected one of {string.Join(", ", fields)}");
            }
            // TryGetProperty would quietly return the last of two equal names, so a repeat is
            // refused here.
            if (!seen.Add(p.Name))
            {
                throw new LevelFileException($"{file}: {at}: the field appears twice; expected it once");
            }
        }
    }

    /// <summary>
    /// Returns the exception rather than throwing it, so callers can write throw and the compiler
    /// sees the path end. The root object has an empty path and is reported as "the document".
    /// </summary>
    public static LevelFileException Error(string file, string path, string expected, JsonElement found) =>
        new($"{file}: {(path.Length == 0 ? "the document" : path)}: expected {expected}, found {Describe(found)}");

    /// <summary>
    /// Join("pegs[2]", "radius") gives "pegs[2].radius"; at the root the name stands alone, without
    /// a leading dot.
    /// </summary>
    public static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;

    /// <summary>
    /// True also for a field written as null, so an explicit null never selects a fallback; it goes
    /// on to the kind check and is reported as "found null".
    /// </summary>
    public bool Has(string name) => element.TryGetProperty(name, out _);

    public JsonElement Required(string name, string expected)
    {
        if (!element.TryGetProperty(name, out JsonElement value))
        {
            throw new LevelFileException($"{file}: {Join(path, name)}: missing; expected {expected}");
        }
        return value;
    }

    /// <summary>
    /// The nested object gets its own list of allowed fields, checked at once by the constructor.
    /// </summary>
    public LevelJsonObject Object(string name, params string[] fields) =>
        new(Required(name, "an object"), file, Join(path, name), fields);

    public int Integer(string name, int min)
    {
        string expected = $"a whole number of at least {min}";
        JsonElement v = Required(name, expected);
        // The kind is tested first because TryGetInt32 throws on a non-number. It returns false
        // for 2.5 and for values beyond int's range, so those get the same message as one below
        // min.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n) || n < min)
        {
            throw Error(file, Join(path, name), expected, v);
        }
        return n;
    }

    /// <summary>A number inside range.</summary>
    public float Number(string name, NumberRange range, float? fallback = null)
    {
        // The fallback is returned as given, without a range check; only a value from the file is
        // checked.
        if (fallback is { } f && !Has(name))
        {
            return f;
        }
        return ToFloat(Required(name, range.Words), Join(path, name), range);
    }

    public string Text(string name)
    {
        const string expected = "a non-empty string";
        JsonElement v = Required(name, expected);
        if (v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString()))
        {
            throw Error(file, Join(path, name), expected, v);
        }
        // Returned untrimmed: spaces around the text are kept, though a string of nothing but
        // spaces is refused.
        return v.GetString()!;
    }

    public bool Flag(string name, bool fallback)
    {
        if (!Has(name))
        {
            return fallback;
        }
        JsonElement v = element.GetProperty(name);
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(file, Join(path, name), "true or false", v),
        };
    }

    /// <summary>One of the enumeration's names written exactly as <paramref name="names"/> gives them.</summary>
    public T Choice<T>(string name, IReadOnlyList<(string Text, T Value)> names, T? fallback = null) where T : struct
    {
        string expected = "one of " + string.Join(", ", names.Select(n => "\"" + n.Text + "\""));
        if (fallback is { } f && !Has(name))
        {
            return f;
        }
        JsonElement v = Required(name, expected);
        if (v.ValueKind == JsonValueKind.String)
        {
            string s = v.GetString()!;
            foreach ((string text, T value) in names)
            {
                if (string.Equals(text, s, StringComparison.Ordinal))
                {
                    return value;
                }
            }
        }
        // Reached both by a string matching no name and by a value that is not a string.
        throw Error(file, Join(path, name), expected, v);
    }

    /// <summary>A point or size written [x, y], both numbers inside range.</summary>
    public Vec2 Vector(string name, NumberRange range)
    {
        string expected = "[x, y], each " + range.Words;
        JsonElement v = Required(name, expected);
        string at = Join(path, name);
        // GetArrayLength throws on a non-array, so the kind has to be tested first.
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2)
        {
            throw Error(file, at, expected, v);
        }
        return new Vec2(ToFloat(v[0], at + "[0]", range), ToFloat(v[1], at + "[1]", range));
    }

    /// <summary>The objects of an optional array field; absent means empty.</summary>
    public List<T> List<T>(string name, Func<LevelJsonObject, T> read, params string[] fields)
    {
        var list = new List<T>();
        if (!Has(name))
        {
            return list;
        }
        JsonElement v = element.GetProperty(name);
        string at = Join(path, name);
        if (v.ValueKind != JsonValueKind.Array)
        {
            throw Error(file, at, "an array", v);
        }
        // Checked before any entry is read, so an oversized array costs no calls to read.
        if (v.GetArrayLength() > LevelLimits.MaxItems)
        {
            throw new LevelFileException($"{file}: {at}: expected at most {LevelLimits.MaxItems} entries, found {v.GetArrayLength()}");
        }
        int i = 0;
        foreach (JsonElement e in v.EnumerateArray())
        {
            // Entries are read in file order and the index goes into the path, so a bad third
            // entry of "pegs" is reported under "pegs[2]". The first failure ends the whole read.
            list.Add(read(new LevelJsonObject(e, file, $"{at}[{i}]", fields)));
            i++;
        }
        return list;
    }

    // Checked as a double, before float rounds 1e308 to infinity or 1e-40 to a denormal.
    private float ToFloat(JsonElement v, string at, NumberRange range)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || !range.Contains(d))
        {
            throw Error(file, at, range.Words, v);
        }
        return (float)d;
    }

    private static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => $"an array of {v.GetArrayLength().ToString(CultureInfo.InvariantCulture)}",
        JsonValueKind.String => Quote(v.GetString()!),
        JsonValueKind.Number => v.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    /// <summary>
    /// Keeps messages short: a string of 41 characters or more is cut to its first 40 and an
    /// ellipsis.
    /// </summary>
    private static string Quote(string s) => s.Length > 40 ? $"\"{s[..40]}…\"" : $"\"{s}\"";
}
