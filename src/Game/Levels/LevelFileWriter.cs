using System.Globalization;
using System.Text;
using Gulpa.Game.Puzzle;
using Gulpa.Utilities.CameraViews;

namespace Gulpa.Game.Levels;

/// <summary>
/// Writes a level as a version 1 level file in the shipped levels' layout: one field per line,
/// one list item per line. With the style of the file it was read from, every field and item
/// that still holds the value it was read as keeps its old text, so a saved file differs from the
/// one opened only where it was edited. Whatever it writes, <see cref="LevelFileReader"/> reads
/// back as the same level.
/// </summary>
public static class LevelFileWriter
{
    private const string Indent = "  ";

    public static string Write(LevelFile level, LevelFileStyle? style = null)
    {
        ArgumentNullException.ThrowIfNull(level);
        style ??= LevelFileStyle.House;
        var used = new HashSet<(string, int)>();
        var fields = new List<string>
        {
            Field(style, used, "version", level.Version, Int(level.Version)),
            Field(style, used, "name", level.Name, Text(level.Name)),
            Field(style, used, "requiredStars", level.RequiredStars, Int(level.RequiredStars)),
            Field(style, used, "maxTongueLength", level.MaxTongueLength, Number(level.MaxTongueLength)),
            Field(style, used, "view", level.View, View(level.View)),
            Field(style, used, "creature", level.Creature, Creature(level.Creature)),
        };
        AddList(fields, style, used, "pegs", level.Pegs, Peg);
        AddList(fields, style, used, "collectibles", level.Collectibles, Collectible);
        AddList(fields, style, used, "retractors", level.Retractors, Retractor);
        if (level.Hints != new LevelHints() || style.Wrote("hints"))
        {
            fields.Add(Field(style, used, "hints", level.Hints, Hints(level.Hints, style)));
        }
        var b = new StringBuilder();
        b.Append("{\n");
        for (int i = 0; i < fields.Count; i++)
        {
            b.Append(Indent).Append(fields[i]).Append(i < fields.Count - 1 ? ",\n" : "\n");
        }
        b.Append("}\n");
        return b.ToString();
    }

    /// <summary>A number as the shortest text that reads back as the same float.</summary>
    public static string Number(float value) =>
        value == 0f ? "0" : value.ToString(CultureInfo.InvariantCulture);

    private static string Field(LevelFileStyle style, HashSet<(string, int)> used, string name, object value, string fresh) =>
        $"\"{name}\": {style.TextOf(name, value, used) ?? fresh}";

    private static void AddList<T>(List<string> fields, LevelFileStyle style, HashSet<(string, int)> used, string name,
        IReadOnlyList<T> items, Func<T, string> fresh) where T : notnull
    {
        if (items.Count == 0)
        {
            if (style.Wrote(name))
            {
                fields.Add($"\"{name}\": []");
            }
            return;
        }
        var b = new StringBuilder();
        b.Append('"').Append(name).Append("\": [\n");
        for (int i = 0; i < items.Count; i++)
        {
            b.Append(Indent).Append(Indent).Append(style.TextOf(name, items[i], used) ?? fresh(items[i]));
            b.Append(i < items.Count - 1 ? ",\n" : "\n");
        }
        b.Append(Indent).Append(']');
        fields.Add(b.ToString());
    }

    private static string View(LevelView v) =>
        $"{{\"center\": {Point(v.Center)}, \"size\": {Point(v.Size)}, \"covering\": \"{Covering(v.Covering)}\", \"pivot\": \"{v.Pivot}\"}}";

    private static string Covering(ZCamera.CoveringType c) => c == ZCamera.CoveringType.FitInside ? "FitInside" : "Envelope";

    private static string Creature(LevelCreature c) => $"{{\"position\": {Point(c.Position)}, \"rotation\": {Number(c.Rotation)}}}";

    private static string Peg(LevelPeg p) => p.Scale == 1f
        ? $"{{\"position\": {Point(p.Position)}, \"radius\": {Number(p.Radius)}}}"
        : $"{{\"position\": {Point(p.Position)}, \"radius\": {Number(p.Radius)}, \"scale\": {Number(p.Scale)}}}";

    private static string Collectible(LevelCollectible c) =>
        $"{{\"position\": {Point(c.Position)}, \"kind\": \"{(c.Kind == CollectibleKind.Food ? "food" : "star")}\"}}";

    private static string Retractor(LevelRetractor r) => $"{{\"position\": {Point(r.Position)}, \"radius\": {Number(r.Radius)}}}";

    /// <summary>The two common switches always; the lesson switches when on or when the file wrote them.</summary>
    private static string Hints(LevelHints h, LevelFileStyle style)
    {
        var parts = new List<string>();
        Switch(parts, style, "initial", h.Initial);
        Switch(parts, style, "guidingHand", h.GuidingHand);
        Switch(parts, style, "shortTongue", h.ShortTongue);
        Switch(parts, style, "fullLoop", h.FullLoop);
        return "{" + string.Join(", ", parts) + "}";
    }

    private static void Switch(List<string> parts, LevelFileStyle style, string name, bool on)
    {
        if (on || style.Wrote("hints." + name))
        {
            parts.Add($"\"{name}\": {(on ? "true" : "false")}");
        }
    }

    private static string Point(Vec2 p) => $"[{Number(p.x)}, {Number(p.y)}]";

    private static string Int(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>A JSON string: quotes, backslashes and control characters escaped, everything else as it is.</summary>
    private static string Text(string s)
    {
        var b = new StringBuilder(s.Length + 2);
        b.Append('"');
        foreach (char c in s)
        {
            switch (c)
            {
                case '"':
                    b.Append("\\\"");
                    break;
                case '\\':
                    b.Append("\\\\");
                    break;
                case '\n':
                    b.Append("\\n");
                    break;
                case '\t':
                    b.Append("\\t");
                    break;
                default:
                    if (c < ' ' || c == '\u2028' || c == '\u2029')
                    {
                        b.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        b.Append(c);
                    }
                    break;
            }
        }
        return b.Append('"').ToString();
    }
}
