using Gulpa.Game.Runner;
using Gulpa.Platform.Storage;

namespace Gulpa.Game.Editor;

/// <summary>
/// The command line of `gulpa edit [PATH] [OPTIONS]`: the level file to edit (a new level when it
/// does not exist yet) and the runner's options, which drive the editor as they drive play.
/// </summary>
public sealed record EditOptions
{
    /// <summary>The editor's first window: landscape, room for the panels round a portrait level.</summary>
    public const int DefaultWindowWidth = 1280;
    public const int DefaultWindowHeight = 800;

    /// <summary>The editor keeps its own prefs, window and caches in this folder of the data folder, so play-tests never touch a player's progress.</summary>
    public const string DataSubfolder = "editor";

    public const string Usage =
        "usage: gulpa edit [PATH] [--script PATH] [--frames N] [--fps 60] [--data-dir DIR] [--headless]\n" +
        "                  [--report PATH|-] [--screenshot PATH] [--window WxH] [--dev]";

    /// <summary>Full path of the level file; null for a new level that is named on its first save.</summary>
    public string? LevelPath { get; init; }

    public required PlayOptions Play { get; init; }

    /// <summary>Reads the arguments after the verb. Throws <see cref="UsageException"/> naming what is wrong.</summary>
    public static EditOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        string? path = null;
        var rest = new List<string>(args);
        if (rest.Count > 0 && !rest[0].StartsWith("--", StringComparison.Ordinal))
        {
            path = LevelPathOf(rest[0]);
            rest.RemoveAt(0);
        }
        PlayOptions play = PlayOptions.Parse(rest);
        if (play.Level != null || play.LevelFile != null || play.Scene != null)
        {
            throw new UsageException("the level to edit is the path after `edit`; --level, --level-file and --scene are for `gulpa play`");
        }
        if (!play.WindowSizeGiven)
        {
            play = play with { WindowWidth = DefaultWindowWidth, WindowHeight = DefaultWindowHeight };
        }
        play = play with { DataDirectory = play.DataDirectory ?? Path.Combine(DataFolder.Default(), DataSubfolder) };
        return new EditOptions { LevelPath = path, Play = play };
    }

    private static string LevelPathOf(string value)
    {
        string full;
        try
        {
            full = Path.GetFullPath(value);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new UsageException($"'{value}' is not a usable path: {e.Message}");
        }
        FileKind kind = FileKinds.Of(full);
        if (kind == FileKind.Folder)
        {
            throw new UsageException($"'{value}' is a folder; give a level file (.json) in it");
        }
        if (kind is not (FileKind.Missing or FileKind.RegularFile or FileKind.SymbolicLink))
        {
            throw new UsageException($"'{value}' is {FileKinds.Describe(kind)}, not a level file");
        }
        return full;
    }
}
