using System.Text;
using Gulpa.Game.Levels;
using Gulpa.Platform.Storage;
using Gulpa.Utilities.CameraViews;

namespace Gulpa.Game.Editor;

/// <summary>
/// The level being edited: its current state, the file it belongs to, the undo and redo lists, and
/// whether it changed since it was opened or saved. Saving writes the whole file through a temp
/// file and a rename, so a failed save leaves the old file as it was.
/// </summary>
public sealed class LevelDocument
{
    private LevelFile saved;
    private IReadOnlyList<LevelProblem>? problems;

    private LevelDocument(LevelFile level, string? path, LevelFileStyle style, bool existsOnDisk)
    {
        Level = level;
        saved = level;
        Path = path;
        Style = style;
        ExistsOnDisk = existsOnDisk;
    }

    /// <summary>The level as it stands now.</summary>
    public LevelFile Level { get; private set; }

    /// <summary>Full path of the level's file; null for a level that was never saved.</summary>
    public string? Path { get; private set; }

    /// <summary>True once the file at <see cref="Path"/> holds this level as opened or last saved.</summary>
    public bool ExistsOnDisk { get; private set; }

    public LevelFileStyle Style { get; private set; }

    public EditHistory History { get; } = new();

    /// <summary>Goes up by one with every change of <see cref="Level"/>, so views know when to look again.</summary>
    public int Revision { get; private set; }

    /// <summary>True when the level differs from its file (or was never saved).</summary>
    public bool IsDirty => !ExistsOnDisk || !Level.Equals(saved);

    /// <summary>Every problem of the level as it stands.</summary>
    public IReadOnlyList<LevelProblem> Problems => problems ??= LevelProblems.Find(Level);

    public bool HasErrors => Problems.Any(p => p.IsError);

    /// <summary>The level a new file starts with: a creature at the bottom of a portrait view, nothing else.</summary>
    public static LevelFile BlankLevel(string name = "New Level") => new()
    {
        Name = name,
        RequiredStars = 0,
        MaxTongueLength = 12f,
        View = new LevelView(Vec2.Zero, new Vec2(9, 16), ZCamera.CoveringType.Envelope, ZCamera.Pivot.Center),
        Creature = new LevelCreature(new Vec2(0, -6), 0),
    };

    /// <summary>A new level, to be saved at path (null: asked for on the first save).</summary>
    public static LevelDocument New(string? path = null)
    {
        string name = path != null ? NameFromFile(path) : "New Level";
        return new LevelDocument(BlankLevel(name), path != null ? System.IO.Path.GetFullPath(path) : null, LevelFileStyle.House, false);
    }

    /// <summary>Opens a level file. Throws <see cref="LevelFileException"/> naming what is wrong; nothing is opened then.</summary>
    public static LevelDocument Open(string path)
    {
        string full = System.IO.Path.GetFullPath(path);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new LevelFileException($"{path}: cannot read the level file: {e.Message}", e);
        }
        LevelFile level = LevelFileReader.Parse(bytes, path);
        return new LevelDocument(level, full, LevelFileStyle.Capture(bytes, level), true);
    }

    /// <summary>Applies an edit and records it for undo; an edit that changes nothing is not recorded. True when the level changed.</summary>
    public bool Apply(LevelEdit edit)
    {
        ArgumentNullException.ThrowIfNull(edit);
        LevelFile before = Level;
        LevelFile after = edit.Apply(before);
        if (after.Equals(before))
        {
            return false;
        }
        History.Record(edit, before, after);
        SetLevel(after);
        return true;
    }

    public bool Undo() => History.Undo() is { } level && SetLevel(level);

    public bool Redo() => History.Redo() is { } level && SetLevel(level);

    /// <summary>
    /// Saves to path (null: the document's own). Refuses a level with errors, which no reader would
    /// take back. On failure problem says why and the file on disk is as it was.
    /// </summary>
    public bool TrySave(string? path, out string problem)
    {
        path ??= Path;
        if (string.IsNullOrWhiteSpace(path))
        {
            problem = "the level has no file yet; save it as a new file";
            return false;
        }
        if (Problems.FirstOrDefault(p => p.IsError) is { } error)
        {
            int count = Problems.Count(p => p.IsError);
            problem = $"not saved: {error.Message}" + (count > 1 ? $" (and {count - 1} more)" : "");
            return false;
        }
        string full;
        try
        {
            full = System.IO.Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            problem = $"not saved: '{path}' is not a usable path ({e.Message})";
            return false;
        }
        string text = LevelFileWriter.Write(Level, Style);
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        try
        {
            AtomicFile.Write(full, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"not saved to {full}: {e.Message}";
            return false;
        }
        Path = full;
        saved = Level;
        ExistsOnDisk = true;
        Style = LevelFileStyle.Capture(bytes, Level);
        problem = "";
        return true;
    }

    /// <summary>"pond-hop.json" gives "Pond Hop": a readable first name for a new file.</summary>
    public static string NameFromFile(string path)
    {
        string stem = System.IO.Path.GetFileNameWithoutExtension(path);
        string[] words = stem.Split(['-', '_', ' ', '.'], StringSplitOptions.RemoveEmptyEntries);
        string name = string.Join(' ', words.Select(w => char.ToUpperInvariant(w[0]) + w[1..]));
        return name.Length > 0 ? name : "New Level";
    }

    private bool SetLevel(LevelFile level)
    {
        Level = level;
        problems = null;
        Revision++;
        return true;
    }
}
