namespace Gulpa.Platform.Core;

/// <summary>Where the game keeps the user's files.</summary>
public static class DataFolder
{
    /// <summary>$GULPA_DATA_DIR, else $XDG_DATA_HOME/gulpa when that is absolute, else ~/.local/share/gulpa.</summary>
    public static string Default()
    {
        string? explicitDir = Environment.GetEnvironmentVariable("GULPA_DATA_DIR");
        if (!string.IsNullOrEmpty(explicitDir))
        {
            return Path.GetFullPath(explicitDir);
        }
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "gulpa");
        }
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "gulpa");
    }
}
