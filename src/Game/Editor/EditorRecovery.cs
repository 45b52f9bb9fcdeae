using System.Text;
using Gulpa.Game.Levels;
using Gulpa.Platform.Storage;

namespace Gulpa.Game.Editor;

/// <summary>
/// Keeps the edits of a level that was still unsaved when the editor was left (the window closed,
/// Ctrl+C): a copy of the level goes to "unsaved/NAME.json" in the editor's data folder, never
/// over the level's own file, and the next editing of that level says where it is.
/// </summary>
public static class EditorRecovery
{
    public const string Folder = "unsaved";

    /// <summary>Where a copy of the document is kept: named after its file, or "new-level" for one never saved.</summary>
    public static string PathFor(string dataFolder, LevelDocument document)
    {
        ArgumentNullException.ThrowIfNull(document);
        return PathFor(dataFolder, document.Path);
    }

    private static string PathFor(string dataFolder, string? levelPath) =>
        Path.Combine(dataFolder, Folder, (levelPath != null ? Path.GetFileNameWithoutExtension(levelPath) : "new-level") + ".json");

    /// <summary>
    /// When the editor is paused (left, or minimised, which may be the last the user does): keeps
    /// the copy and says so once per state of the level on the log's error lines, which the terminal shows.
    /// </summary>
    public static void Leave(Engine engine, EditorSession session)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(session);
        LevelDocument document = session.Document;
        if (session.RecoveredRevision == (document, document.Revision))
        {
            return;
        }
        if (Keep(DataFolderOf(engine), document, out string copy))
        {
            session.RecoveredRevision = (document, document.Revision);
            engine.Log.Error($"Editor - unsaved changes to the level are kept in {copy} until it is saved");
        }
    }

    /// <summary>After a save: the kept copies, under the level's name before and after the save, are out of date, so they go.</summary>
    public static void Forget(Engine engine, EditorSession session, string? pathBeforeSave)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(session);
        session.RecoveredRevision = (null, -1);
        foreach (string path in new[] { PathFor(DataFolderOf(engine), pathBeforeSave), PathFor(DataFolderOf(engine), session.Document) }.Distinct())
        {
            try
            {
                if (FileKinds.Of(path) == FileKind.RegularFile)
                {
                    File.Delete(path);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                engine.Log.Info($"Editor - the old copy {path} stays: {e.Message}");
            }
        }
    }

    /// <summary>The editor's data folder: where its prefs live.</summary>
    public static string DataFolderOf(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return Path.GetDirectoryName(engine.Prefs.FilePath) ?? ".";
    }

    /// <summary>Writes the copy when the level has edits that are not saved; true and the copy's path when one was written.</summary>
    public static bool Keep(string dataFolder, LevelDocument document, out string path)
    {
        ArgumentNullException.ThrowIfNull(document);
        path = PathFor(dataFolder, document);
        if (!document.IsDirty || !document.History.CanUndo)
        {
            return false;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.Write(path, Encoding.UTF8.GetBytes(LevelFileWriter.Write(document.Level, document.Style)));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            path = $"{path} ({e.Message})";
            return false;
        }
    }
}
