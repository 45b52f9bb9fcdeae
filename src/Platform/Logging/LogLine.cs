using System.Globalization;
using System.Text;

namespace Gulpa.Platform.Logging;

/// <summary>
/// Makes a message fit for one line of a terminal or a log file. Messages carry text from files
/// the player can edit (prefs values, level names, totals), so control characters are written as
/// escapes (\n, \t, \u001B …) and cannot forge a line or drive the terminal, and a message longer
/// than <see cref="MaxLength"/> characters is cut, saying how much was left out.
/// </summary>
public static class LogLine
{
    /// <summary>Characters kept of one message; a stack trace fits, a pasted file does not.</summary>
    public const int MaxLength = 4000;

    /// <summary>The message itself when it is already fit (no copy made).</summary>
    public static string Escape(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (message.Length <= MaxLength && !NeedsEscape(message))
        {
            return message;
        }
        var sb = new StringBuilder(Math.Min(message.Length, MaxLength) + 48);
        int i = 0;
        for (; i < message.Length && sb.Length < MaxLength; i++)
        {
            char c = message[i];
            switch (c)
            {
                case '\n':
                    sb.Append("\\n");
                    break;
                case '\r':
                    sb.Append("\\r");
                    break;
                case '\t':
                    sb.Append("\\t");
                    break;
                default:
                    if (IsUnsafe(c))
                    {
                        sb.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        sb.Append(c);
                    }
                    break;
            }
        }
        if (i < message.Length)
        {
            sb.Append(CultureInfo.InvariantCulture, $"… ({message.Length - i} more characters)");
        }
        return sb.ToString();
    }

    private static bool NeedsEscape(string message)
    {
        foreach (char c in message)
        {
            if (IsUnsafe(c))
            {
                return true;
            }
        }
        return false;
    }

    // Control characters (C0, DEL, C1: escapes, carriage returns), line and paragraph separators,
    // and the bidirectional overrides that make a line read other than it is.
    private static bool IsUnsafe(char c) =>
        char.IsControl(c) || c is '\u2028' or '\u2029' or (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069');
}
