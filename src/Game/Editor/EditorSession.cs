using System.Text;
using Gulpa.Game.Levels;
using Gulpa.Game.Runner;
using Gulpa.Platform.Storage;

namespace Gulpa.Game.Editor;

/// <summary>
/// Everything the editor keeps while scenes come and go (a play-test loads the level's own scene,
/// and Escape brings the editor back): the document with its undo lists, the tool, the selection,
/// the grid, the framed part of the world and the status line. One per engine, as a service.
/// </summary>
public sealed class EditorSession
{
    /// <summary>The editor's scene in the build list.</summary>
    public const string EditorSceneName = "Level Editor";

    /// <summary>The play-test's scene: the build list's one level, so the progression treats it as level 1.</summary>
    public const string PlaytestSceneName = "Level 1";

    public EditorSession(LevelDocument document)
    {
        ArgumentNullException.ThrowIfNull(document);
        Document = document;
        Frame = FrameOf(document);
    }

    public LevelDocument Document { get; private set; }

    public EditorGrid Grid { get; } = new();

    public EditorTool Tool { get; set; }

    public EditorItem? Selection { get; set; }

    /// <summary>The solver's answers for this level; a scripted run's solves run on the frame that asks.</summary>
    public EditorSolve Solver { get; init; } = new(inline: false);

    /// <summary>Whether the solver's answer is on screen (until hidden, or the level changes).</summary>
    public bool SolutionShown { get; set; }

    /// <summary>The part of the world fitted into the editing area: centre and size, world units. Zooming and panning change it.</summary>
    public (Vec2 Center, Vec2 Size) Frame { get; set; }

    public string Status { get; private set; } = "";

    public bool StatusIsError { get; private set; }

    /// <summary>Goes up with every new status line.</summary>
    public int StatusRevision { get; private set; }

    /// <summary>The document and revision last kept as a copy of unsaved changes, so a copy is written once per state.</summary>
    public (LevelDocument? Document, int Revision) RecoveredRevision { get; set; } = (null, -1);

    /// <summary>A drag the next play-test plays by itself (the level's solution), with what to call it; taken by that play-test.</summary>
    public (PointerScript Script, string Name)? PendingAutoplay { get; set; }

    /// <summary>A message for a dialog when the editor's scene next opens (a file that could not be opened); taken by that scene.</summary>
    public (string Title, string Message)? Notice { get; set; }

    /// <summary>A winning drag waiting for the level's first save to be written as its solution.</summary>
    public string? PendingSolution { get; private set; }

    public static EditorSession? Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetService<EditorSession>();
    }

    public void Install(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.SetService(this);
    }

    public void Say(string text, bool error = false)
    {
        Status = text;
        StatusIsError = error;
        StatusRevision++;
        Engine.Current?.Log.Info("Editor - " + text);
    }

    /// <summary>Puts another document in place (new, opened): selection cleared, its view framed.</summary>
    public void Replace(LevelDocument document)
    {
        ArgumentNullException.ThrowIfNull(document);
        Document = document;
        Selection = null;
        PendingSolution = null;
        SolutionShown = false;
        Frame = FrameOf(document);
    }

    /// <summary>
    /// The level's place in the game's list as its file name tells it ("level-09.json" is 9th), which
    /// picks the backdrop's colours in the editor and the play-test alike; 1 for other names.
    /// </summary>
    public int BackdropPosition
    {
        get
        {
            string name = Document.Path != null ? Path.GetFileNameWithoutExtension(Document.Path) : "";
            return name.StartsWith("level-", StringComparison.Ordinal)
                   && int.TryParse(name.AsSpan(6), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n)
                   && n is >= 1 and <= 10_000
                ? n
                : 1;
        }
    }

    /// <summary>Frames the level's view again.</summary>
    public void FitView() => Frame = FrameOf(Document);

    /// <summary>The selection when it still names an item of the level, else null.</summary>
    public EditorItem? ValidSelection()
    {
        if (Selection is not { } s)
        {
            return null;
        }
        int count = s.Kind switch
        {
            EditorItemKind.Peg => Document.Level.Pegs.Count,
            EditorItemKind.Collectible => Document.Level.Collectibles.Count,
            EditorItemKind.Retractor => Document.Level.Retractors.Count,
            _ => 1,
        };
        if (s.Index >= 0 && s.Index < count)
        {
            return s;
        }
        Selection = null;
        return null;
    }

    /// <summary>
    /// Keeps a winning drag as the level's solution: written now when the level has a file, else
    /// with its first save. False with the reason when the file could not be written.
    /// </summary>
    public bool CommitSolution(string script, out string where)
    {
        ArgumentNullException.ThrowIfNull(script);
        if (Document.Path == null)
        {
            PendingSolution = script;
            where = "with the level's first save";
            return true;
        }
        return WriteSolution(script, out where);
    }

    /// <summary>After a save: writes a solution that was waiting for the level's file.</summary>
    public bool WritePendingSolution(out string where)
    {
        where = "";
        if (PendingSolution is not { } script || Document.Path == null)
        {
            return true;
        }
        if (!WriteSolution(script, out where))
        {
            return false;
        }
        PendingSolution = null;
        return true;
    }

    private bool WriteSolution(string script, out string where)
    {
        string path = LevelSolutionFile.PathFor(Document.Path!);
        try
        {
            AtomicFile.Write(path, Encoding.UTF8.GetBytes(script));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            where = $"{path}: {e.Message}";
            return false;
        }
        where = path;
        return true;
    }

    /// <summary>The view with a margin: the level as the player sees it, and a little around it.</summary>
    private static (Vec2, Vec2) FrameOf(LevelDocument document)
    {
        LevelView v = document.Level.View;
        return (v.Center, v.Size * 1.12f);
    }
}
