/*
 * Turns the JSON text of a pointer script into a flat array holding the pointer, button, key, text
 * and wheel state of each frame. Load reads a file and checks its encoding, then hands the text to
 * Parse, which validates the root object and passes each array element to ParseStep. Expand then
 * lays the steps end to end, carrying the pointer position from one to the next. The constructor
 * is private, so an instance exists only once parsing and expansion have both succeeded, and its
 * frames are not written afterwards. Malformed input is reported as a ScriptException whose
 * message, while steps are parsed, names the file and the step index.
 */
using System.Text;
using System.Text.Json;
using Gulpa.Game.Levels;
using Gulpa.Platform.Input;
using Gulpa.Platform.Storage;

namespace Gulpa.Game.Runner;

/// <summary>
/// A pointer script: <c>{"steps":[{"down":[x,y]},{"moveTo":[x,y],"frames":30},{"wait":10},{"up":true},{"key":"F11"}]}</c>,
/// points in world units. Expanded into one <see cref="ScriptFrame"/> per frame; the pointer
/// hovers at the world origin until a step moves it. <c>{"up":[x,y]}</c> moves and releases in
/// one frame. A key step taps one key or a chord joined by '+' ("Alt+Enter"), named as
/// <see cref="Key"/> names them (any case; "Alt", "Ctrl" and "Shift" mean the left ones, "0" to
/// "9" the digits); <c>{"type":"Pond Hop"}</c> types text and <c>{"wheel":1}</c> turns the mouse
/// wheel a notch, each in one frame.
/// </summary>
public sealed class PointerScript
{
    /// <summary>Longest step accepted, in frames (an hour at 60 fps), so a typo cannot hang a run.</summary>
    public const int MaxStepFrames = 216_000;

    /// <summary>Longest script accepted, in frames.</summary>
    public const int MaxScriptFrames = 10_000_000;

    /// <summary>
    /// Playback order, one entry per frame. The length is the sum of the steps' Frames, and an
    /// index outside it throws from the array itself.
    /// </summary>
    private readonly ScriptFrame[] frames;

    /// <summary>
    /// The two arguments must belong together: frames has to be what Expand made of the same steps,
    /// or Steps and the indexer would describe different runs.
    /// </summary>
    private PointerScript(IReadOnlyList<ScriptStep> steps, ScriptFrame[] frames)
    {
        Steps = steps;
        this.frames = frames;
    }

    public IReadOnlyList<ScriptStep> Steps { get; }

    /// <summary>Frames from the first step to the end of the last.</summary>
    public int FrameCount => frames.Length;

    /// <summary>The pointer of frame index 0 … FrameCount − 1.</summary>
    public ScriptFrame this[int index] => frames[index];

    /// <summary>
    /// Reads raw bytes instead of text because Encoding.UTF8.GetString quietly replaces malformed
    /// bytes with U+FFFD; the check has to see the bytes before that happens. Only I/O and access
    /// failures become a ScriptException here, while other exceptions, such as one for a null path,
    /// pass through.
    /// </summary>
    public static PointerScript Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptException($"{path}: cannot be read: {e.Message}", e);
        }
        if (Utf8Check.Problem(bytes) is { } notText)
        {
            throw new ScriptException($"{path}: {notText}; a script is UTF-8");
        }
        return Parse(Encoding.UTF8.GetString(bytes), path);
    }

    /// <summary>Parses script text; fileName only labels the errors.</summary>
    public static PointerScript Parse(string json, string fileName)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new ScriptException($"{fileName}: not valid JSON (line {e.LineNumber + 1}): {e.Message}", e);
        }
        // JsonElement values are views into the document and stop working once it is disposed.
        // ParseStep therefore copies points, keys and text out into ScriptStep, and nothing kept
        // by the returned script refers to doc.
        using (doc)
        {
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new ScriptException($"{fileName}: expected an object with \"steps\", got {Describe(root)}");
            }
            JsonElement stepsElement = default;
            bool hasSteps = false;
            // EnumerateObject also yields repeated names, so when "steps" occurs twice the later
            // value replaces the earlier one.
            foreach (JsonProperty p in root.EnumerateObject())
            {
                if (p.Name != "steps")
                {
                    throw new ScriptException($"{fileName}: unknown field \"{p.Name}\"; a script has only \"steps\"");
                }
                stepsElement = p.Value;
                hasSteps = true;
            }
            // An empty array passes and gives a script with FrameCount 0.
            if (!hasSteps || stepsElement.ValueKind != JsonValueKind.Array)
            {
                throw new ScriptException($"{fileName}: \"steps\" must be an array of steps");
            }
            var steps = new List<ScriptStep>();
            int index = 0;
            foreach (JsonElement step in stepsElement.EnumerateArray())
            {
                // The label counts from zero, so the third step is reported as steps[2].
                steps.Add(ParseStep(step, $"{fileName}: steps[{index}]"));
                index++;
            }
            return new PointerScript(steps, Expand(steps));
        }
    }

    /// <summary>
    /// Fields may come in any order, so "frames" can precede "moveTo". The loop only collects
    /// values and checks each by itself; rules that relate fields to one another wait until the
    /// whole object has been read.
    /// </summary>
    private static ScriptStep ParseStep(JsonElement step, string where)
    {
        if (step.ValueKind != JsonValueKind.Object)
        {
            throw new ScriptException($"{where}: expected an object such as {{\"down\":[x,y]}}, got {Describe(step)}");
        }
        ScriptStepKind? kind = null;
        Vec2 point = default;
        Key[]? keys = null;
        string? text = null;
        bool moves = false;
        float notches = 0;
        // Stands when a moveTo has no "frames": the pointer then reaches its target in a single
        // frame.
        int stepFrames = 1;
        bool hasFrames = false;
        foreach (JsonProperty p in step.EnumerateObject())
        {
            switch (p.Name)
            {
                case "down":
                    SetKind(ref kind, ScriptStepKind.Down, where);
                    point = ReadPoint(p.Value, where, "down");
                    break;
                case "moveTo":
                    SetKind(ref kind, ScriptStepKind.MoveTo, where);
                    point = ReadPoint(p.Value, where, "moveTo");
                    break;
                case "wait":
                    SetKind(ref kind, ScriptStepKind.Wait, where);
                    stepFrames = ReadFrames(p.Value, where, "wait");
                    break;
                case "up":
                    SetKind(ref kind, ScriptStepKind.Up, where);
                    // With an array the release happens at that point. With true, point keeps its
                    // default and moves stays false, which tells Expand to ignore the point and
                    // release where the pointer already is.
                    if (p.Value.ValueKind == JsonValueKind.Array)
                    {
                        point = ReadPoint(p.Value, where, "up");
                        moves = true;
                    }
                    else if (p.Value.ValueKind != JsonValueKind.True)
                    {
                        throw new ScriptException($"{where}: \"up\" expects true or [x, y], got {Describe(p.Value)}");
                    }
                    break;
                case "type":
                    SetKind(ref kind, ScriptStepKind.Type, where);
                    text = p.Value.ValueKind == JsonValueKind.String && p.Value.GetString() is { Length: > 0 } t
                        ? t
                        : throw new ScriptException($"{where}: \"type\" expects the text to type, got {Describe(p.Value)}");
                    break;
                case "key":
                    SetKind(ref kind, ScriptStepKind.Key, where);
                    keys = ReadKeys(p.Value, where);
                    break;
                case "wheel":
                    SetKind(ref kind, ScriptStepKind.Wheel, where);
                    // Fractions of a notch are accepted. The range is tested on the double, before
                    // narrowing to float, so a huge number such as 1e300 is refused.
                    notches = p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetDouble(out double n) && n != 0 && Math.Abs(n) <= 100
                        ? (float)n
                        : throw new ScriptException($"{where}: \"wheel\" expects notches from -100 to 100, not 0, got {Describe(p.Value)}");
                    break;
                case "frames":
                    hasFrames = true;
                    stepFrames = ReadFrames(p.Value, where, "frames");
                    break;
                default:
                    throw new ScriptException($"{where}: unknown field \"{p.Name}\"; expected one of \"down\", \"moveTo\" (with \"frames\"), \"wait\", \"up\", \"key\", \"type\", \"wheel\"");
            }
        }
        if (kind == null)
        {
            throw new ScriptException($"{where}: expected one of \"down\", \"moveTo\", \"wait\", \"up\", \"key\", \"type\", \"wheel\"");
        }
        if (hasFrames && kind != ScriptStepKind.MoveTo)
        {
            throw new ScriptException($"{where}: \"frames\" belongs to \"moveTo\" only");
        }
        // Must equal the number of entries Expand writes for the kind, because the frame array is
        // sized from this sum. A key takes 2, one frame down and one frame up; a wait or a moveTo
        // takes the count read from the script.
        int frames = kind switch
        {
            ScriptStepKind.Down or ScriptStepKind.Up or ScriptStepKind.Type or ScriptStepKind.Wheel => 1,
            ScriptStepKind.Key => 2,
            _ => stepFrames,
        };
        return new ScriptStep(kind.Value, point, frames, keys, text, moves, notches);
    }

    /// <summary>
    /// Refuses a second action in one step, including the same one twice, such as two "down" fields
    /// in one object.
    /// </summary>
    private static void SetKind(ref ScriptStepKind? kind, ScriptStepKind value, string where)
    {
        if (kind != null)
        {
            throw new ScriptException($"{where}: one action per step, got both \"{Name(kind.Value)}\" and \"{Name(value)}\"");
        }
        kind = value;
    }

    /// <summary>
    /// Gives the script's own spelling of a kind for error messages; Up is the case that falls to
    /// the last arm.
    /// </summary>
    private static string Name(ScriptStepKind k) => k switch
    {
        ScriptStepKind.Down => "down",
        ScriptStepKind.MoveTo => "moveTo",
        ScriptStepKind.Wait => "wait",
        ScriptStepKind.Key => "key",
        ScriptStepKind.Type => "type",
        ScriptStepKind.Wheel => "wheel",
        _ => "up",
    };

    private static Key[] ReadKeys(JsonElement e, string where)
    {
        // GetString throws for a number or an object, so the kind is tested first and such values
        // reach the script error below as null.
        string? text = e.ValueKind == JsonValueKind.String ? e.GetString() : null;
        if (string.IsNullOrWhiteSpace(text))
        {
            throw new ScriptException($"{where}: \"key\" expects a key name such as \"F11\" or a chord such as \"Alt+Enter\", got {Describe(e)}");
        }
        // Empty entries are kept on purpose of the lookup: "Alt+" splits into "Alt" and "", and
        // the empty name matches no key, so a dangling plus is an error instead of being dropped.
        string[] names = text.Split('+', StringSplitOptions.TrimEntries);
        var keys = new Key[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            keys[i] = KeyNamed(names[i])
                      ?? throw new ScriptException($"{where}: \"key\": no key named \"{names[i]}\"; keys are named like \"Enter\", \"F11\", \"S\", \"LeftAlt\" or \"Alt\"");
        }
        return keys;
    }

    /// <summary>
    /// Returns null for an unknown name and leaves the error to ReadKeys, which knows the step.
    /// Aliases and digits are tried before the names of the enum.
    /// </summary>
    private static Key? KeyNamed(string name)
    {
        switch (name.ToUpperInvariant())
        {
            case "ALT":
                return Key.LeftAlt;
            case "CTRL" or "CONTROL":
                return Key.LeftControl;
            case "SHIFT":
                return Key.LeftShift;
        }
        if (name.Length == 1 && char.IsAsciiDigit(name[0]))
        {
            // Relies on the digit keys having consecutive values from Digit0 up: "7" gives Digit0
            // + 7. Reordering them in Key would break this.
            return Key.Digit0 + (name[0] - '0');
        }
        // By name only: Enum.TryParse would also take "7" as the seventh key.
        foreach (Key k in Enum.GetValues<Key>())
        {
            // Key.None is skipped, so the name "None" counts as unknown.
            if (k != Key.None && string.Equals(k.ToString(), name, StringComparison.OrdinalIgnoreCase))
            {
                return k;
            }
        }
        return null;
    }

    // A level's world stays within ±LevelLimits.MaxExtent; a pointer far beyond it (1e20) only
    // breaks the rope's arithmetic.
    private static Vec2 ReadPoint(JsonElement e, string where, string field)
    {
        // The order of the tests matters: indexing needs an array of two, and TryGetDouble throws
        // on an element that is not a number. The limits are compared as doubles, before the cast
        // to float.
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == 2
            && e[0].ValueKind == JsonValueKind.Number && e[1].ValueKind == JsonValueKind.Number
            && e[0].TryGetDouble(out double x) && e[1].TryGetDouble(out double y)
            && Math.Abs(x) <= LevelLimits.MaxExtent && Math.Abs(y) <= LevelLimits.MaxExtent)
        {
            return new Vec2((float)x, (float)y);
        }
        // A pair is quoted as written, since "an array of 2" would not show which coordinate is
        // out of range or not a number.
        throw new ScriptException(
            $"{where}: \"{field}\" expects [x, y] in world units, each from {-LevelLimits.MaxExtent} to {LevelLimits.MaxExtent}, got {(e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == 2 ? e.GetRawText() : Describe(e))}");
    }

    private static int ReadFrames(JsonElement e, string where, string field)
    {
        // TryGetInt32 fails for fractions such as 30.5 and for values beyond int. The minimum of 1
        // matters to Expand, where a moveTo of zero frames would write no frame yet still shift
        // the pointer.
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int n) && n is >= 1 and <= MaxStepFrames)
        {
            return n;
        }
        throw new ScriptException($"{where}: \"{field}\" expects a whole number of frames from 1 to {MaxStepFrames}, got {Describe(e)}");
    }

    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => $"an array of {e.GetArrayLength()}",
        JsonValueKind.String => $"the text \"{e.GetString()}\"",
        JsonValueKind.Number => e.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        _ => "null",
    };

    /// <summary>
    /// Runs in two passes: the first adds up the lengths to size the array exactly, the second
    /// fills it. A new step kind needs a case here that writes as many frames as its step declares,
    /// or the entries after it shift and the tail stays default.
    /// </summary>
    private static ScriptFrame[] Expand(List<ScriptStep> steps)
    {
        // A long, because an int could overflow before the limit is tested: 10,000 waits of
        // 216,000 frames add up to 2,160,000,000. The test comes before the allocation, so an
        // oversized script is refused without reserving memory for it.
        long total = 0;
        foreach (ScriptStep s in steps)
        {
            total += s.Frames;
        }
        if (total > MaxScriptFrames)
        {
            throw new ScriptException($"the script lasts {total} frames, more than the {MaxScriptFrames} a run can hold");
        }
        var result = new ScriptFrame[total];
        int f = 0;
        // Where the pointer rests after the frames written so far. Steps without a point of their
        // own repeat it, so a wait during a drag holds the pointer still.
        Vec2 at = Vec2.Zero;
        foreach (ScriptStep s in steps)
        {
            switch (s.Kind)
            {
                case ScriptStepKind.Down:
                    at = s.Point;
                    result[f++] = new ScriptFrame(at, true, false);
                    break;
                case ScriptStepKind.Up:
                    if (s.Moves)
                    {
                        at = s.Point;
                    }
                    result[f++] = new ScriptFrame(at, false, true);
                    break;
                case ScriptStepKind.Type:
                    result[f++] = new ScriptFrame(at, false, false, Text: s.Text);
                    break;
                case ScriptStepKind.Wheel:
                    result[f++] = new ScriptFrame(at, false, false, Scroll: s.Notches);
                    break;
                case ScriptStepKind.Key:
                    // The same keys appear in both frames; only KeysDown differs, marking the
                    // press and then the release.
                    result[f++] = new ScriptFrame(at, false, false, s.Keys, KeysDown: true);
                    result[f++] = new ScriptFrame(at, false, false, s.Keys, KeysDown: false);
                    break;
                case ScriptStepKind.Wait:
                    for (int k = 0; k < s.Frames; k++)
                    {
                        result[f++] = new ScriptFrame(at, false, false);
                    }
                    break;
                case ScriptStepKind.MoveTo:
                    Vec2 from = at;
                    // Counting from 1 leaves out the starting point, which the previous frame
                    // already showed, and ends on the target. From (0,0) to (3,0) in 3 frames
                    // gives x = 1, 2, 3. Without the cast to float, the integer division would
                    // give 0 until the last frame.
                    for (int k = 1; k <= s.Frames; k++)
                    {
                        result[f++] = new ScriptFrame(Vec2.LerpUnclamped(from, s.Point, (float)k / s.Frames), false, false);
                    }
                    // Taken from the step and not from the last interpolated frame, so rounding
                    // does not add up over successive moves.
                    at = s.Point;
                    break;
            }
        }
        return result;
    }
}
