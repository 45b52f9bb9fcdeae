using System.Text.Json.Nodes;

namespace Gulpa.Game.Runner;

/// <summary>
/// JSON has no NaN or infinity, and the writer throws on them, so a report that met one (a rope
/// length gone infinite) would be lost whole. They are written as null instead.
/// </summary>
public static class ReportNumbers
{
    /// <summary>Replaces every non-finite number under node by null; returns how many were replaced.</summary>
    public static int ReplaceNonFinite(JsonNode? node)
    {
        int replaced = 0;
        switch (node)
        {
            case JsonObject o:
                foreach (string key in o.Select(p => p.Key).ToArray())
                {
                    if (IsNonFinite(o[key]))
                    {
                        o[key] = null;
                        replaced++;
                    }
                    else
                    {
                        replaced += ReplaceNonFinite(o[key]);
                    }
                }
                break;
            case JsonArray a:
                for (int i = 0; i < a.Count; i++)
                {
                    if (IsNonFinite(a[i]))
                    {
                        a[i] = null;
                        replaced++;
                    }
                    else
                    {
                        replaced += ReplaceNonFinite(a[i]);
                    }
                }
                break;
        }
        return replaced;
    }

    private static bool IsNonFinite(JsonNode? node) =>
        node is JsonValue v
        && ((v.TryGetValue(out double d) && !double.IsFinite(d)) || (v.TryGetValue(out float f) && !float.IsFinite(f)));
}
