using System.Text;

namespace Gulpa.Casual.Skins;

/// <summary>
/// The saved skin name comes from a prefs file the player can edit, so it may name a template
/// only inside the skinner's folder: no path separators, no "..", no rooted path, no control
/// characters, not empty. A refused name is logged once and the default skin is worn instead.
/// </summary>
public static class SkinNames
{
    /// <summary>The prefs key of an object's saved skin name.</summary>
    public static string PrefsKey(string objectID) => objectID + "_SKIN";

    /// <summary>Why the name cannot name a template in a skins folder, or null when it can.</summary>
    public static string? Problem(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return "it is empty";
        }
        foreach (char c in name)
        {
            if (char.IsControl(c))
            {
                return "it holds control characters";
            }
        }
        if (name.Contains('/') || name.Contains('\\'))
        {
            return "it holds a path separator";
        }
        if (name.Contains("..", StringComparison.Ordinal))
        {
            return "it names a parent folder";
        }
        // A drive-relative "C:name" is rooted on Windows though it has no separator.
        if (Path.IsPathRooted(name) || (name.Length >= 2 && char.IsAsciiLetter(name[0]) && name[1] == ':'))
        {
            return "it is a rooted path";
        }
        return null;
    }

    /// <summary>
    /// The saved skin name of objectID, or defaultSkin when none is saved or the saved one is
    /// refused (with one error line naming the key and the reason).
    /// </summary>
    public static string ReadSaved(Engine engine, string objectID, string defaultSkin)
    {
        ArgumentNullException.ThrowIfNull(engine);
        string key = PrefsKey(objectID);
        string saved = engine.Prefs.GetString(key, defaultSkin);
        if (Problem(saved) is not { } problem)
        {
            return saved;
        }
        engine.Log.Error($"The saved skin \"{Printable(saved)}\" under {key} is refused ({problem}); wearing the default skin \"{defaultSkin}\".");
        return defaultSkin;
    }

    /// <summary>The name as a log can show it: control characters escaped, cut at 80 characters.</summary>
    private static string Printable(string name)
    {
        var text = new StringBuilder(Math.Min(name.Length, 80) + 8);
        foreach (char c in name.Length > 80 ? name.AsSpan(0, 80) : name.AsSpan())
        {
            if (char.IsControl(c))
            {
                text.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            }
            else
            {
                text.Append(c);
            }
        }
        return name.Length > 80 ? text.Append('…').ToString() : text.ToString();
    }
}
