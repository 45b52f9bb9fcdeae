/*
 * Carries out editor commands on the session's current document and reports through the status
 * line. Edits go through `Doc.Apply`. A save runs from `Save` or `SaveAs` to `SaveTo`, which
 * writes at once, asks the user, or starts a solve and leaves the path in `saveAfterSolve`.
 * `PollSolve` must therefore keep being called, since it picks up the solver's answer and finishes
 * the waiting save through `SaveChecked` and `Write`. Dialogs return immediately, and their work
 * continues later in the callback of the chosen button. Play-tests with a drag first put it in
 * `session.PendingAutoplay`, then go through `Playtest`.
 */
using Gulpa.Game.Levels;
using Gulpa.Game.Runner;
using Gulpa.Game.Solver;
using Gulpa.Platform.Storage;

namespace Gulpa.Game.Editor;

/// <summary>
/// What the editor's buttons and keys do: files (new, open, save, save as), undo and redo, the
/// selection (delete, duplicate, nudge), tools, the grid, the framing and the play-test. Every
/// outcome is said in the status line; files that cannot be read or written are reported, never thrown.
/// </summary>
public sealed class EditorCommands
{
    private readonly Engine engine;
    private readonly EditorSession session;
    private readonly EditorDialog dialog;
    /// <summary>
    /// Target path of a save that waits for the running solve, or null when none waits. `SaveTo`
    /// sets it; `PollSolve` uses it up or drops it.
    /// </summary>
    private string? saveAfterSolve;
    /// <summary>
    /// The document and revision the user last agreed to save although it cannot be won. The same
    /// pair is then saved without asking again; another document or revision is checked afresh. The
    /// starting value matches no open document.
    /// </summary>
    private (LevelDocument? Document, int Revision) savedUnwinnable = (null, -1);

    public EditorCommands(Engine engine, EditorSession session, EditorDialog dialog)
    {
        this.engine = engine;
        this.session = session;
        this.dialog = dialog;
    }

    /// <summary>
    /// Read from the session on each use, so a dialog callback that runs later acts on the document
    /// open at that moment.
    /// </summary>
    private LevelDocument Doc => session.Document;

    public void Undo()
    {
        // Read before undoing: the undo moves this step to the redo list, and the description
        // would then name the step beneath it.
        string? what = Doc.History.UndoDescription;
        session.Say(Doc.Undo() ? $"Undone: {what}" : "Nothing to undo");
    }

    public void Redo()
    {
        // Taken before the redo for the same reason: afterwards the top of the redo list is
        // another step, or nothing.
        string? what = Doc.History.RedoDescription;
        session.Say(Doc.Redo() ? $"Redone: {what}" : "Nothing to redo");
    }

    public void SetTool(EditorTool tool)
    {
        session.Tool = tool;
        session.Say(tool == EditorTool.Select ? "Select: drag things to move them, the wheel resizes" : $"Click to place: {tool.ToString().ToLowerInvariant()}");
    }

    public void ToggleGrid()
    {
        session.Grid.Snapping = !session.Grid.Snapping;
        session.Say(session.Grid.Snapping ? $"Grid on: snapping to {session.Grid.Step} units" : "Grid off: free placement");
    }

    public void FitView()
    {
        session.FitView();
        session.Say("Framed the level's view");
    }

    public void Delete()
    {
        // Only entries of the level's lists can be deleted; with any other selection, or none, the
        // command does nothing and says nothing.
        if (session.ValidSelection() is { IsListItem: true } item)
        {
            Doc.Apply(LevelEdits.Delete(item));
            // The index now belongs to the following item or lies past the end of the list, so the
            // selection must not survive the deletion.
            session.Selection = null;
            session.Say($"Deleted {LevelEdits.Name(item)}");
        }
    }

    /// <summary>Copies the selected peg, collectible or retractor a grid step or two to the right and selects the copy.</summary>
    public void Duplicate()
    {
        if (session.ValidSelection() is not { IsListItem: true } item)
        {
            return;
        }
        // The level as it was before the edit. Its list counts serve as the index of the copy:
        // with 4 pegs at 0 to 3, the added one is selected as 4.
        LevelFile l = Doc.Level;
        // Two grid steps, but at least half a unit: a step of 0.25 gives 0.5, 0.1 still gives 0.5,
        // and 1 gives 2.
        Vec2 shift = new(Math.Max(session.Grid.Step * 2, 0.5f), 0);
        (LevelEdit edit, int index) = item.Kind switch
        {
            EditorItemKind.Peg => (LevelEdits.AddPeg(l.Pegs[item.Index] with { Position = l.Pegs[item.Index].Position + shift }), l.Pegs.Count),
            EditorItemKind.Collectible => (LevelEdits.AddCollectible(l.Collectibles[item.Index] with { Position = l.Collectibles[item.Index].Position + shift }), l.Collectibles.Count),
            _ => (LevelEdits.AddRetractor(l.Retractors[item.Index] with { Position = l.Retractors[item.Index].Position + shift }), l.Retractors.Count),
        };
        Doc.Apply(edit);
        session.Selection = new EditorItem(item.Kind, index);
        session.Say($"Duplicated {LevelEdits.Name(item)}");
    }

    /// <summary>Moves the selection by whole grid steps (a hundredth of a unit with the grid off).</summary>
    public void Nudge(int dx, int dy)
    {
        if (session.ValidSelection() is not { } item)
        {
            return;
        }
        float step = session.Grid.Snapping ? session.Grid.Step : 0.01f;
        Vec2 to = EditorHitTest.CenterOf(Doc.Level, item) + new Vec2(dx * step, dy * step);
        // With the grid on the target itself is snapped, on both axes, so an item off the grid
        // lands on it. From x = 1.1 with step 0.25, one step right aims at 1.35 and ends at 1.25,
        // a move of only 0.15.
        Doc.Apply(LevelEdits.Move(item, session.Grid.Snapping ? session.Grid.Snap(to) : to));
    }

    /// <summary>Turns the creature by one step (15° with the grid on, 1° off).</summary>
    public void Turn(int direction)
    {
        float step = session.Grid.Snapping ? EditorGrid.AngleStep : 1f;
        // Snapping comes after the turn, so an odd angle joins the 15° steps: 20° turned by +1
        // aims at 35° and becomes 30°. With the grid off the result is rounded to a tenth of a
        // degree.
        float to = Angles.Normalize(session.Grid.SnapAngle(Doc.Level.Creature.Rotation + direction * step));
        Doc.Apply(LevelEdits.Rotate(to));
        // The turn applies to the creature whatever was selected, so the selection follows to what
        // changed.
        session.Selection = EditorItem.Creature;
    }

    public void New()
    {
        ConfirmDiscard("start a new level", () =>
        {
            session.Replace(LevelDocument.New());
            session.Say("A new level: place pegs and stars, then save it (Ctrl+S)");
        });
    }

    public void Open()
    {
        // This may open from the button of the unsaved-changes dialog. That works because
        // `EditorDialog.Choose` closes the dialog before it runs the callback, so the new one
        // stays open.
        ConfirmDiscard("open another level", () => dialog.Show("Open a level", "The path of a level file (.json):", FolderOfDocument(),
            new EditorDialogChoice("Open", () => OpenPath(dialog.FieldText)),
            new EditorDialogChoice("Cancel", () => { })));
    }

    /// <summary>Opens a level file in place of the current one; a file that cannot be used is shown and nothing changes.</summary>
    public void OpenPath(string path)
    {
        LevelDocument opened;
        try
        {
            opened = LevelDocument.Open(path.Trim());
        }
        catch (LevelFileException e)
        {
            session.Say("Not opened: " + e.Message, error: true);
            dialog.Show("This level cannot be opened", e.Message, null, new EditorDialogChoice("OK", () => { }));
            return;
        }
        // Reached only once the file has been read, so a failed open leaves the current document
        // in place.
        session.Replace(opened);
        session.Say($"Opened {opened.Path}" + (opened.Style.HadComments ? " (its comments are lost where it is edited)" : ""));
    }

    public void Save()
    {
        if (Doc.Path == null)
        {
            SaveAs();
            return;
        }
        SaveTo(Doc.Path);
    }

    public void SaveAs()
    {
        string suggested = Doc.Path ?? Path.Combine(Directory.GetCurrentDirectory(), Slug(Doc.Level.Name) + ".json");
        dialog.Show("Save the level as", "The path of the new level file:", suggested,
            new EditorDialogChoice("Save", () => SaveAsPath(dialog.FieldText)),
            new EditorDialogChoice("Cancel", () => { }));
    }

    /// <summary>Saves under another name; a different file already there is replaced only when confirmed.</summary>
    public void SaveAsPath(string path)
    {
        path = path.Trim();
        // Checked before `Path.GetFullPath`, which throws on an empty string, so the user gets a
        // clearer message.
        if (path.Length == 0)
        {
            session.Say("Not saved: no path given", error: true);
            return;
        }
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            session.Say($"Not saved: '{path}' is not a usable path", error: true);
            return;
        }
        // Saving over the document's own file needs no confirmation. The comparison uses the full
        // path, so a relative spelling of that file is resolved first.
        if (full != Doc.Path && FileKinds.Of(full) != FileKind.Missing)
        {
            dialog.Show("Replace the file?", $"{full} already exists. Replace it with this level?", null,
                new EditorDialogChoice("Replace", () => SaveTo(full)),
                new EditorDialogChoice("Cancel", () => session.Say("Not saved")));
            return;
        }
        SaveTo(full);
    }

    /// <summary>
    /// Saves once the level is known to be winnable; a level the solver cannot win is saved only
    /// when the user says so. A level with errors goes straight on to be refused with them.
    /// </summary>
    private void SaveTo(string path)
    {
        if (Doc.HasErrors || savedUnwinnable == (Doc, Doc.Revision))
        {
            Write(path);
            return;
        }
        // A reason found here settles the matter without starting a solve.
        if (LevelSolver.Unwinnable(Doc.Level) is { } why)
        {
            AskToSaveUnwinnable(path, why);
            return;
        }
        // An answer that still fits this document is reused instead of solving again.
        if (session.Solver.IsFresh(Doc))
        {
            SaveChecked(path);
            return;
        }
        // Must be set before `StartSolve`: an inline solver is polled inside that call, and the
        // save would otherwise be missed.
        saveAfterSolve = path;
        session.Say("Checking that the level can be won before it is saved...");
        StartSolve();
    }

    private void SaveChecked(string path)
    {
        // Callers must have checked `IsFresh` first; the result is taken as present and as
        // belonging to the current level.
        SolveResult result = session.Solver.Result!;
        if (result.Solved)
        {
            Write(path);
        }
        else
        {
            AskToSaveUnwinnable(path, result.Reason ?? "the solver found no winning drag");
        }
    }

    private void AskToSaveUnwinnable(string path, string why)
    {
        // The solver's answer is shown beside the question only if it belongs to this level; when
        // the reason came from `LevelSolver.Unwinnable` alone, there may be none. `why` must not
        // be empty, as its first letter is capitalised below.
        session.SolutionShown = session.Solver.IsFresh(Doc);
        dialog.Show("This level cannot be won", $"{char.ToUpperInvariant(why[0])}{why[1..]}. Save it anyway?", null,
            new EditorDialogChoice("Save anyway", () =>
            {
                // Noted before writing, so a retry after a failed write does not ask again.
                savedUnwinnable = (Doc, Doc.Revision);
                Write(path);
            }),
            new EditorDialogChoice("Cancel", () => session.Say("Not saved: the level cannot be won yet")));
    }

    /// <summary>Looks for a winning drag and shows it (F6).</summary>
    public void Solve()
    {
        if (Doc.Problems.FirstOrDefault(p => p.IsError) is { } error)
        {
            session.Say("Cannot solve: " + error.Message, error: true);
            return;
        }
        session.SolutionShown = true;
        if (session.Solver.IsFresh(Doc))
        {
            Say(session.Solver.Result!);
            return;
        }
        session.Say("Solving...");
        StartSolve();
    }

    /// <summary>Puts the solver's answer away (Escape).</summary>
    public void HideSolution() => session.SolutionShown = false;

    /// <summary>Takes the solver's answer when it arrives; called every frame.</summary>
    public void PollSolve()
    {
        if (!session.Solver.Poll())
        {
            return;
        }
        // An answer for an earlier state proves nothing about the present level, so a save waiting
        // on it is dropped and the user has to save again.
        if (!session.Solver.IsFresh(Doc))
        {
            session.Say("The level changed while it was being solved; solve again (F6)");
            saveAfterSolve = null;
            return;
        }
        Say(session.Solver.Result!);
        if (saveAfterSolve is { } path)
        {
            // Cleared before going on, so a later solve started with F6 does not save to this path
            // again.
            saveAfterSolve = null;
            SaveChecked(path);
        }
    }

    /// <summary>Play-tests the level with the solver's drag playing by itself.</summary>
    public void PlaySolverDrag()
    {
        if (!session.Solver.IsFresh(Doc) || session.Solver.Result?.Plan is not { } plan)
        {
            session.Say("No winning drag to play: solve the level first (F6)", error: true);
            return;
        }
        // Set before `Playtest`, which reads it to choose its message and clears it if play cannot
        // start.
        session.PendingAutoplay = (PointerScript.Parse(SolutionScript.Json(plan), "the solver's drag"), "the solver's drag");
        Playtest();
    }

    private void StartSolve()
    {
        session.Solver.Start(Doc);
        // An inline solver is polled right away, so its outcome is handled before this method
        // returns.
        if (session.Solver.Inline)
        {
            PollSolve();
        }
    }

    private void Say(SolveResult result) =>
        session.Say(result.Plan is { } plan
            ? "Winning drag: " + EditorSolutionView.Describe(plan.Order)
            : "No winning drag: " + (result.Reason ?? "the solver found none"), error: !result.Solved);

    private void Write(string path)
    {
        // Kept from before the save, which can give the document a new path; the recovery data to
        // forget is filed under the former one, null for a level not saved before.
        string? before = Doc.Path;
        if (!Doc.TrySave(path, out string problem))
        {
            session.Say(char.ToUpperInvariant(problem[0]) + problem[1..], error: true);
            return;
        }
        EditorRecovery.Forget(engine, session, before);
        string said = $"Saved {Doc.Path}";
        // The level is already saved here, so a failure concerns only the solution. `where` then
        // holds the problem; on success it names the solution, or is empty when there is none to
        // mention.
        if (!session.WritePendingSolution(out string where))
        {
            session.Say($"{said}, but its solution was not: {where}", error: true);
            return;
        }
        session.Say(where.Length > 0 ? $"{said} and its solution {where}" : said);
    }

    /// <summary>Plays the level as it stands, in place; Escape comes back.</summary>
    public void Playtest()
    {
        int index = engine.Scenes.IndexOf(EditorSession.PlaytestSceneName);
        if (Doc.HasErrors || index < 0)
        {
            // Drops the waiting drag, so a later manual play-test does not start playing it by
            // itself.
            session.PendingAutoplay = null;
            session.Say("Cannot play: " + (Doc.Problems.FirstOrDefault(p => p.IsError)?.Message ?? "no play-test scene"), error: true);
            return;
        }
        if (session.PendingAutoplay == null)
        {
            session.Say("Play-testing; Escape comes back to the editor");
        }
        engine.Scenes.LoadScene(index);
    }

    /// <summary>Play-tests the level with its solution playing by itself: the one waiting for the first save, else the committed file.</summary>
    public void PlaytestSolution()
    {
        PointerScript script;
        string name;
        try
        {
            if (session.PendingSolution is { } pending)
            {
                (script, name) = (PointerScript.Parse(pending, "the kept drag"), "the kept drag");
            }
            else if (Doc.Path != null && File.Exists(LevelSolutionFile.PathFor(Doc.Path)))
            {
                string path = LevelSolutionFile.PathFor(Doc.Path);
                (script, name) = (PointerScript.Load(path), Path.GetFileName(path));
            }
            else
            {
                session.Say("The level has no solution yet: win a play-test (P) and keep its drag", error: true);
                return;
            }
        }
        catch (ScriptException e)
        {
            session.Say("The solution cannot be played: " + e.Message, error: true);
            return;
        }
        session.PendingAutoplay = (script, name);
        Playtest();
    }

    /// <summary>Runs action at once when nothing is unsaved, else after the user agrees to lose the changes.</summary>
    private void ConfirmDiscard(string what, Action action)
    {
        // A level without a path and with nothing to undo counts as having nothing to lose, even
        // when it is marked dirty.
        if (!Doc.IsDirty || (Doc.Path == null && !Doc.History.CanUndo))
        {
            action();
            return;
        }
        dialog.Show("Unsaved changes", $"This level has changes that are not saved. Lose them and {what}?", null,
            new EditorDialogChoice("Lose them", action),
            new EditorDialogChoice("Cancel", () => { }));
    }

    private string FolderOfDocument()
    {
        string folder = Doc.Path != null ? Path.GetDirectoryName(Doc.Path) ?? "" : Directory.GetCurrentDirectory();
        // Ends in a separator so a file name can be typed straight after it: "/levels/a.json"
        // gives "/levels/".
        return folder.EndsWith(Path.DirectorySeparatorChar) ? folder : folder + Path.DirectorySeparatorChar;
    }

    /// <summary>"Pond Hop!" gives "pond-hop".</summary>
    private static string Slug(string name)
    {
        var b = new System.Text.StringBuilder();
        foreach (char c in name.ToLowerInvariant())
        {
            if (char.IsAsciiLetterOrDigit(c))
            {
                b.Append(c);
            }
            else if (b.Length > 0 && b[^1] != '-')
            {
                // A run of other characters becomes a single dash, and none is added at the start.
                // "Pond Hop!" becomes "pond-hop-" here, and the trim below takes off the last
                // dash.
                b.Append('-');
            }
        }
        string s = b.ToString().Trim('-');
        // A name without ASCII letters or digits, such as "!!!", leaves nothing, so a fixed name
        // stands in.
        return s.Length > 0 ? s : "level";
    }
}
