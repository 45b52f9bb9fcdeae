using Gulpa.Platform.Input;
using Gulpa.Platform.UI;

namespace Gulpa.Game.Editor;

/// <summary>
/// Runs the editor scene each frame: fits the camera between the panels, gives the keyboard to an
/// open dialog, else to a focused text box, else to the shortcuts; gives the pointer to the
/// editing area unless it is over a panel; and keeps the preview, the overlay, the markers and
/// the panels in step with the document.
/// </summary>
public sealed class LevelEditor : Component
{
    public EditorSession session = null!;
    public EditorCamera camera = null!;
    public EditorPreview preview = null!;
    public EditorOverlay overlay = null!;
    public EditorScreenShapes screens = null!;
    public EditorMarkers markers = null!;
    public EditorPanel panel = null!;
    public EditorPointer pointer = null!;
    public EditorCommands commands = null!;
    public EditorDialog dialog = null!;
    public EditorFocus focus = null!;
    public Canvas canvas = null!;
    public EditorSolutionView solution = null!;

    private int syncedRevision = -1;
    private LevelDocument? syncedDocument;

    /// <summary>The session of the engine this editor runs in.</summary>
    public EditorSession Session => session;

    protected override void Start() => Sync();

    /// <summary>Leaving the editor (the window closed, Ctrl+C) keeps unsaved edits in a copy of their own.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            EditorRecovery.Leave(Engine, session);
        }
    }

    protected override void Update()
    {
        InputState input = Engine.Input;
        // Again every frame: the window may have changed shape.
        canvas.matchWidthOrHeight = EditorLayout.MatchFor(Engine.Screen.Width, Engine.Screen.Height);
        float scale = canvas.ScaleFactor;
        Rect area = EditorLayout.AreaPixels(Engine.Screen.Width, Engine.Screen.Height, scale);
        camera.Fit(area, session.Frame.Center, session.Frame.Size);
        UiEventSystem? events = UiEventSystem.Of(Engine);
        bool overUi = events?.IsPointerOverUiObject() ?? false;
        if (RouteKeys(input, events))
        {
            Shortcuts(input);
        }
        if (!dialog.IsOpen)
        {
            pointer.Update(input, camera, overUi);
        }
        Sync();
        camera.Fit(area, session.Frame.Center, session.Frame.Size);
        Vec2 min = camera.ToWorld(area.Min);
        Vec2 max = camera.ToWorld(area.Max);
        overlay.Update(camera, session, pointer.Hovered, dialog.IsOpen ? null : pointer.PlaceAt, ShowsReach(), Rect.MinMax(min.x, min.y, max.x, max.y));
        screens.Update(session.Document.Level.View, session.ValidSelection()?.Kind == EditorItemKind.View, camera.UnitsPerPixel);
        markers.Update(session, camera, scale);
        commands.PollSolve();
        LevelDocument doc = session.Document;
        solution.Update(session.SolutionShown && session.Solver.IsFresh(doc) ? session.Solver.Result : null, camera, scale, Engine.Clock.UnscaledTime);
        panel.Refresh();
    }

    /// <summary>The tongue's reach is ringed while the creature is selected, the tongue's length is being typed, or no drag wins.</summary>
    private bool ShowsReach() =>
        session.ValidSelection()?.Kind == EditorItemKind.Creature
        || (focus.Current != null && focus.Current == panel.TongueField)
        || (session.SolutionShown && session.Solver.IsFresh(session.Document) && session.Solver.Result is { Solved: false });

    private void Sync()
    {
        if (syncedRevision == session.Document.Revision && syncedDocument == session.Document)
        {
            return;
        }
        syncedRevision = session.Document.Revision;
        syncedDocument = session.Document;
        preview.Sync(session.Document.Level);
    }

    /// <summary>True when the keys are free for the shortcuts this frame.</summary>
    private bool RouteKeys(InputState input, UiEventSystem? events)
    {
        if (dialog.IsOpen)
        {
            dialog.HandleKeys(input);
            return false;
        }
        if (focus.Current is not { } field)
        {
            return true;
        }
        if (input.GetMouseButtonDown(0) && events?.Pointer.PointerPress != field.SceneObject)
        {
            // A press anywhere else ends the typing, as in any form.
            focus.Clear(commit: true);
            return false;
        }
        field.HandleKeys(input);
        return false;
    }

    private void Shortcuts(InputState input)
    {
        bool ctrl = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        if (ctrl)
        {
            if (input.GetKeyDown(Key.Z))
            {
                Do(shift ? commands.Redo : commands.Undo);
            }
            else if (input.GetKeyDown(Key.Y))
            {
                Do(commands.Redo);
            }
            else if (input.GetKeyDown(Key.S))
            {
                Do(shift ? commands.SaveAs : commands.Save);
            }
            else if (input.GetKeyDown(Key.O))
            {
                Do(commands.Open);
            }
            else if (input.GetKeyDown(Key.N))
            {
                Do(commands.New);
            }
            else if (input.GetKeyDown(Key.D))
            {
                Do(commands.Duplicate);
            }
            return;
        }
        for (int i = 0; i <= (int)EditorTool.Retractor; i++)
        {
            if (input.GetKeyDown(Key.Digit1 + i))
            {
                commands.SetTool((EditorTool)i);
            }
        }
        if (input.GetKeyDown(Key.Delete) || input.GetKeyDown(Key.Backspace))
        {
            Do(commands.Delete);
        }
        if (input.GetKeyDown(Key.Digit0))
        {
            commands.FitView();
        }
        if (input.GetKeyDown(Key.G))
        {
            commands.ToggleGrid();
        }
        if (input.GetKeyDown(Key.P) || input.GetKeyDown(Key.F5))
        {
            if (shift)
            {
                commands.PlaytestSolution();
            }
            else
            {
                commands.Playtest();
            }
        }
        if (input.GetKeyDown(Key.F2) || input.GetKeyDown(Key.F3) || input.GetKeyDown(Key.F4))
        {
            panel.FocusField(input.GetKeyDown(Key.F2) ? 0 : input.GetKeyDown(Key.F3) ? 1 : 2);
        }
        if (input.GetKeyDown(Key.Escape))
        {
            if (session.SolutionShown)
            {
                commands.HideSolution();
            }
            else
            {
                session.Selection = null;
                session.Tool = EditorTool.Select;
            }
        }
        if (input.GetKeyDown(Key.F6))
        {
            if (shift)
            {
                commands.PlaySolverDrag();
            }
            else
            {
                commands.Solve();
            }
        }
        if (input.GetKeyDown(Key.Q) || input.GetKeyDown(Key.E))
        {
            // Sealed by hand: a lambda over input would allocate its closure on every call of this method.
            session.Document.History.Seal();
            commands.Turn(input.GetKeyDown(Key.Q) ? 1 : -1);
            session.Document.History.Seal();
        }
        int step = shift ? 4 : 1;
        int dx = (input.GetKeyDown(Key.Right) ? step : 0) - (input.GetKeyDown(Key.Left) ? step : 0);
        int dy = (input.GetKeyDown(Key.Up) ? step : 0) - (input.GetKeyDown(Key.Down) ? step : 0);
        if (dx != 0 || dy != 0)
        {
            commands.Nudge(dx, dy);
        }
    }

    /// <summary>A key's action is a step of its own in the undo list.</summary>
    private void Do(Action action)
    {
        session.Document.History.Seal();
        action();
        session.Document.History.Seal();
    }
}
