using System.Globalization;
using System.Text;

namespace Gulpa.Services.Analytics;

/// <summary>
/// The stored form of a totals map: entries in insertion order as key ":" count, joined by ","
/// (rv_hint:2,rv_skip:1); an empty map is the empty text.
/// </summary>
public static class TotalsText
{
    public static void Write(OrderedDictionary<string, int> totals, StringBuilder into)
    {
        into.Clear();
        bool first = true;
        foreach (KeyValuePair<string, int> entry in totals)
        {
            if (!first)
            {
                into.Append(',');
            }
            first = false;
            into.Append(entry.Key).Append(':').Append(entry.Value.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// Adds the well-formed entries of text to totals and returns the malformed pieces (no ":", a
    /// count that is not an int). A key met twice adds up. The count follows the last ":", so a
    /// key that itself holds ":" still reads back.
    /// </summary>
    public static List<string> Read(string text, OrderedDictionary<string, int> totals)
    {
        var malformed = new List<string>();
        if (text.Length == 0)
        {
            return malformed;
        }
        foreach (string piece in text.Split(','))
        {
            int colon = piece.LastIndexOf(':');
            if (colon < 0 || !int.TryParse(piece.AsSpan(colon + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int count))
            {
                malformed.Add(piece);
                continue;
            }
            string key = piece[..colon];
            totals[key] = totals.TryGetValue(key, out int held) ? held + count : count;
        }
        return malformed;
    }
}
