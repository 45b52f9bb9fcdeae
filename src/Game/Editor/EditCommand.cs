using Gulpa.Game.Levels;
using Gulpa.Game.Runner;
using Gulpa.Platform.Logging;

namespace Gulpa.Game.Editor;

/// <summary>
/// `gulpa edit`: opens the level (or starts a new one) and runs the editor, in the window or
/// headless at a fixed time step with a script as the only input. A file that cannot be read as a
/// level is left as it is: the window shows its errors over a new level, a headless run prints them (exit 2).
/// </summary>
public static class EditCommand
{
    /// <summary>The document the options ask for; null after the reason went to stderr.</summary>
    public static LevelDocument? OpenDocument(EditOptions options, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(stderr);
        if (options.LevelPath is not { } path || !File.Exists(path))
        {
            return LevelDocument.New(options.LevelPath);
        }
        try
        {
            return LevelDocument.Open(path);
        }
        catch (LevelFileException e)
        {
            Problem(stderr, e.Message);
            stderr.WriteLine("The file was not opened and is left as it is; mend it, or edit another path.");
            return null;
        }
    }

    /// <summary>
    /// The document for the window: a file that cannot be read as a level is said in the editor
    /// itself, over a new level that has no file yet, so nothing is opened over the damaged one.
    /// </summary>
    public static (LevelDocument Document, (string Title, string Message)? Notice) OpenForWindow(EditOptions options, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(stderr);
        if (options.LevelPath is not { } path || !File.Exists(path))
        {
            return (LevelDocument.New(options.LevelPath), null);
        }
        try
        {
            return (LevelDocument.Open(path), null);
        }
        catch (LevelFileException e)
        {
            Problem(stderr, e.Message);
            return (LevelDocument.New(), ("This level cannot be opened",
                $"{e.Message}\n\nThe file is left as it is. Mend it and open it again (Ctrl+O), or build a new level here."));
        }
    }

    /// <summary>How an editing run is set up: the editor's build list around this document, starting in the editor.</summary>
    /// <param name="notice">Said in a dialog as the editor opens.</param>
    public static Func<PlayOptions, PreparedPlay> Setup(LevelDocument document, (string Title, string Message)? notice = null) =>
        play => PlaySession.Prepare(
            play,
            // A scripted or headless run solves on the frame that asks, so it ends the same every time.
            e => EditorSetup.Configure(e, new EditorSession(document) { Solver = new EditorSolve(inline: play.Headless || play.ScriptPath != null), Notice = notice }),
            EditorSession.EditorSceneName);

    /// <summary>Parses the arguments, or says what is wrong (exit 2 in code).</summary>
    public static EditOptions? Parse(IReadOnlyList<string> args, TextWriter stderr, out int code)
    {
        ArgumentNullException.ThrowIfNull(stderr);
        code = PlayCommand.ExitOk;
        try
        {
            return EditOptions.Parse(args);
        }
        catch (UsageException e)
        {
            code = Usage(stderr, e.Message);
            return null;
        }
    }

    /// <summary>The headless editor; a run that asks for the window is a usage error here.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        if (Parse(args, stderr, out int code) is not { } options)
        {
            return code;
        }
        if (!options.Play.Headless)
        {
            return Usage(stderr, "this runner has no window; add --headless");
        }
        if (OpenDocument(options, stderr) is not { } document)
        {
            return PlayCommand.ExitUsage;
        }
        return PlayCommand.RunHeadless(options.Play, stdout, stderr, Setup(document));
    }

    public static int Usage(TextWriter stderr, string problem)
    {
        ArgumentNullException.ThrowIfNull(stderr);
        Problem(stderr, problem);
        stderr.WriteLine(EditOptions.Usage);
        return PlayCommand.ExitUsage;
    }

    private static void Problem(TextWriter stderr, string problem) => stderr.WriteLine("gulpa edit: " + LogLine.Escape(problem));
}
