/*
 * Assembles the level editor's objects and hands them to one LevelEditor component, which drives
 * them each frame. Build takes the session from the engine or makes one, then creates the parts in
 * dependency order: the dialog needs the focus, the commands need the dialog, and the panel and
 * solution view need the commands. The session is the state they share. Last, its notice, status
 * or document decides the opening message.
 */
using Gulpa.Game.Backdrop;
using Gulpa.Platform.Rendering;
using Gulpa.Platform.UI;

namespace Gulpa.Game.Editor;

/// <summary>Builds the editor's scene around the engine's <see cref="EditorSession"/> (a new level's when there is none).</summary>
public static class LevelEditorScene
{
    public static void Build(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        EditorSession session = EditorSession.Of(engine) ?? NewSession(engine);
        // A play-test left with the settings popup open would leave the game clock stopped.
        engine.Clock.TimeScale = 1f;

        Camera cam = SceneParts.OrthographicCamera(background: new Color(0.55f, 0.75f, 0.95f));
        LevelBackdrop.Build(engine, session.BackdropPosition);
        var world = new SceneObject("Editor World");
        var pieces = new SceneObject("Level", world.Transform);
        var marks = new SceneObject("Overlay", world.Transform);

        var root = new SceneObject("Editor Canvas");
        Canvas canvas = root.AddComponent<Canvas>(c =>
        {
            c.referenceResolution = EditorLayout.ReferenceResolution;
            c.matchWidthOrHeight = EditorLayout.MatchFor(engine.Screen.Width, engine.Screen.Height);
            c.sortingOrder = 10;
        });
        var markerRoot = new SceneObject("Problem Labels", root.Transform);
        UiParts.Stretched(markerRoot.Transform, "Area");
        var focus = new EditorFocus();
        EditorDialog dialog = EditorDialog.Build(root.Transform, focus);
        var commands = new EditorCommands(engine, session, dialog);
        var panel = new EditorPanel(session, focus, commands);
        panel.Build(root.Transform);
        EditorSolutionView solution = EditorSolutionView.Build(marks.Transform, root.Transform, commands.PlaySolverDrag, commands.HideSolution);
        // These fields are declared null!, so one left out here still compiles and fails only on
        // first use; Start already reads session and preview.
        root.AddComponent<LevelEditor>(e =>
        {
            e.session = session;
            e.camera = new EditorCamera(cam);
            e.preview = new EditorPreview(engine, pieces.Transform);
            e.overlay = new EditorOverlay(marks.Transform);
            e.screens = new EditorScreenShapes(marks.Transform);
            e.markers = new EditorMarkers(markerRoot.Transform);
            e.panel = panel;
            e.pointer = new EditorPointer(session);
            e.commands = commands;
            e.dialog = dialog;
            e.focus = focus;
            e.canvas = canvas;
            e.solution = solution;
        });
        // Cleared so that building the scene again with this session does not repeat it. The
        // status gets the message's first line, the dialog the whole text.
        if (session.Notice is { } notice)
        {
            session.Notice = null;
            session.Say("Not opened: " + notice.Message.Split('\n')[0], error: true);
            dialog.Show(notice.Title, notice.Message, null, new EditorDialogChoice("OK", () => { }));
        }
        else if (session.Status.Length == 0)
        {
            // A status already in the session is kept. Otherwise a recovery copy on disk comes
            // first, even when the document has a path.
            string kept = EditorRecovery.PathFor(EditorRecovery.DataFolderOf(engine), session.Document);
            session.Say(File.Exists(kept)
                ? $"Unsaved edits from an earlier session are kept in {kept} (Ctrl+O opens it)"
                : session.Document.Path != null
                    ? $"Editing {session.Document.Path}"
                    : "A new level: pick a tool on the left and click to place; P plays it");
        }
    }

    /// <summary>
    /// Without a path the document is dirty from the start, and its first save has to name a file.
    /// </summary>
    private static EditorSession NewSession(Engine engine)
    {
        var session = new EditorSession(LevelDocument.New());
        session.Install(engine);
        return session;
    }
}
