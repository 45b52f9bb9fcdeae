/*
 * Drives the whole editor with JSON scripts of key, pointer, wheel and typing steps, and checks
 * what the user would see and what lands on disk. EditorRun.Run boots an engine for the given
 * document, plays the script to its end and returns the session, report, dialog, solution view and
 * scene. The document outlives the run, so some tests inspect it afterwards or pass it to several
 * runs in turn. Levels are written to a temporary folder first, and shipped ones are copied there
 * or saved under a new name, so the source tree stays as it was.
 */
using System.Text.Json.Nodes;
using Gulpa.Game.Editor;
using Gulpa.Game.Levels;
using Gulpa.Game.Runner;
using Gulpa.Game.Solver;
using Gulpa.Game.Tests.Runner;
using Gulpa.Platform.Maths;
using Gulpa.Platform.UI;

namespace Gulpa.Game.Tests.Editor;

/// <summary>The editor driven headless by scripts: pointer steps in world units, key and type steps.</summary>
public sealed class LevelEditorSceneTests : IDisposable
{
    /// <summary>
    /// Also holds the scripts and, unless a test passes its own data directory, a new one for each
    /// run, so that runs do not see each other's recovery copies.
    /// </summary>
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void A_level_built_from_nothing_is_saved_valid_with_the_drag_that_won_its_play_test_and_that_drag_wins_it_again()
    {
        // The folder is created here because a save into a missing folder fails.
        string path = Path.Combine(temp.Path, "levels", "line-up.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Key 2 places a peg and key 3 collectibles. The second one is pressed at (0, 0.25) and
        // dragged to (0, 0) before the release. What key 4 places is removed at once by Delete, as
        // a new item is selected. F3 and F2 reach the required stars and the name, and the wheel
        // resizes the peg picked with key 1. P starts the play test, where one drag from the mouth
        // passes the three stars; Enter returns to the editor after the win. Ctrl+S then asks for
        // a path, whose backslashes are doubled for JSON.
        string script = $$"""
            {"steps": [
              {"wait": 3},
              {"key": "2"}, {"down": [2, 0]}, {"up": true},
              {"key": "3"}, {"down": [0, -3]}, {"up": true}, {"down": [0, 0.25]}, {"moveTo": [0, 0], "frames": 5}, {"up": true},
              {"down": [0, 3]}, {"up": true},
              {"key": "4"}, {"down": [-2, 2]}, {"up": true},
              {"key": "Delete"},
              {"key": "F3"}, {"type": "3"}, {"key": "Enter"},
              {"key": "F2"}, {"type": "Line Up"}, {"key": "Enter"},
              {"key": "1"}, {"down": [2, 0]}, {"up": true}, {"wheel": 2},
              {"key": "P"}, {"wait": 30},
              {"down": [0, -6]}, {"moveTo": [0.2, 4], "frames": 40}, {"wait": 5}, {"up": true},
              {"wait": 330},
              {"key": "Enter"}, {"wait": 10},
              {"key": "Ctrl+S"}, {"wait": 2},
              {"type": "{{path.Replace("\\", "\\\\", StringComparison.Ordinal)}}"}, {"key": "Enter"}, {"wait": 5}
            ]}
            """;
        EditorRun.Result run = EditorRun.Run(LevelDocument.New(), script, temp);

        Assert.Equal(EditorSession.EditorSceneName, run.ActiveScene);
        Assert.False(run.Session.Document.IsDirty, run.Session.Status);
        LevelFile saved = LevelFileReader.Load(path);
        Assert.Equal("Line Up", saved.Name);
        Assert.Equal(3, saved.RequiredStars);
        Assert.Equal([new LevelPeg(new Vec2(2, 0), 0.6f)], saved.Pegs);
        // Collectibles keep the order they were placed in, and the middle one has the position it
        // was dragged to.
        Assert.Equal([new Vec2(0, -3), new Vec2(0, 0), new Vec2(0, 3)], saved.Collectibles.Select(c => c.Position));
        // The report still carries the outcome of the play test, though the run ended back in the
        // editor scene.
        Assert.Equal("completed", (string?)run.Report["outcome"]);
        // The solver finds a win by itself, without the recorded drag.
        Assert.True(LevelSolver.Solve(saved).Solved);

        // The drag that won the play test is kept beside the level as a script, named after the
        // level file with .solution.json for .json.
        string solution = Path.Combine(temp.Path, "levels", "line-up.solution.json");
        Assert.True(File.Exists(solution), run.Session.Status);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // Replays that script through the play command, outside the editor and with a data
        // directory of its own. The report path "-" sends the report to standard output, from
        // where it is parsed below.
        int code = PlayCommand.Run(["--level-file", path, "--script", solution, "--headless", "--data-dir", temp.File("replay"), "--report", "-"], stdout, stderr);
        Assert.True(code == 0, stderr.ToString());
        JsonNode report = JsonNode.Parse(stdout.ToString())!;
        Assert.Equal("completed", (string?)report["outcome"]);
        Assert.Equal(3, (int)report["grabbed"]!);
    }

    [Fact]
    public void Shift_P_plays_the_levels_committed_solution_by_itself_and_it_wins()
    {
        // Shift+P finds the solution in the Solutions folder next to the Levels folder, under the
        // same file name, so the copies keep that layout.
        string levels = Directory.CreateDirectory(Path.Combine(temp.Path, "Levels")).FullName;
        Directory.CreateDirectory(Path.Combine(temp.Path, "Solutions"));
        string level = Path.Combine(levels, "level-07.json");
        File.Copy(SourceTree.File("src/Game/Levels/level-07.json"), level);
        File.Copy(SourceTree.File("src/Game/Solutions/level-07.json"), Path.Combine(temp.Path, "Solutions", "level-07.json"));
        // No pointer step follows Shift+P, so the win can only come from the committed solution;
        // the long wait lets it play to its end.
        EditorRun.Result run = EditorRun.Run(LevelDocument.Open(level), """{"steps": [{"wait": 3}, {"key": "Shift+P"}, {"wait": 560}]}""", temp);
        Assert.Equal("completed", (string?)run.Report["outcome"]);
        // The drag may collect more than the level requires, so the count is a lower bound.
        Assert.True((int)run.Report["grabbed"]! >= LevelFileReader.Load(level).RequiredStars);
        Assert.Contains(run.Report["log"]!.AsArray(), l => (string?)l == "Editor - Playing level-07.json; Escape stops it");
    }

    [Fact]
    public void Solving_traces_a_winning_drag_with_its_figures_and_that_drag_played_wins_the_level()
    {
        // The level is copied without its Solutions folder, so the drag shown here comes from the
        // solver.
        string level = temp.File("level-07.json", File.ReadAllText(SourceTree.File("src/Game/Levels/level-07.json")));
        EditorRun.Result shown = EditorRun.Run(LevelDocument.Open(level), """{"steps": [{"wait": 3}, {"key": "F6"}, {"wait": 5}]}""", temp);
        Assert.True(shown.Session.Solver.Result!.Solved);
        Assert.True(shown.Solution!.IsShown);
        Assert.Equal("A winning drag, traced by the hand", shown.Solution.Title);
        Assert.Contains(". Fewest wraps ", shown.Solution.Figures, StringComparison.Ordinal);
        // The figures are also logged, and nothing may be logged after them.
        Assert.StartsWith("Editor - Winning drag: round peg ", (string?)shown.Report["log"]!.AsArray().Last(), StringComparison.Ordinal);

        // A new run has no solver result yet, so F6 solves again before Shift+F6 plays the drag
        // that was found.
        EditorRun.Result played = EditorRun.Run(LevelDocument.Open(level), """{"steps": [{"wait": 3}, {"key": "F6"}, {"key": "Shift+F6"}, {"wait": 700}]}""", temp);
        Assert.Equal("completed", (string?)played.Report["outcome"]);
        Assert.True((int)played.Report["grabbed"]! >= LevelFileReader.Load(level).RequiredStars);
    }

    [Fact]
    public void A_level_no_drag_can_win_is_saved_only_when_the_user_says_so()
    {
        // The mouth of a blank level is near (0, -6), so a star at (0, 6) is about 12 units away,
        // far beyond a tongue of 3. The level is valid in its fields, which is why the save asks
        // instead of refusing it.
        LevelFile unreachable = LevelDocument.BlankLevel("Too Far") with
        {
            RequiredStars = 1,
            MaxTongueLength = 3,
            Collectibles = [new LevelCollectible(new Vec2(0, 6), CollectibleKind.Star)],
        };
        // The file starts with another level, so a save made before the user agreed would show as
        // a changed file.
        string path = Saved(LevelDocumentTests.Fixture);
        string before = File.ReadAllText(path);
        LevelDocument doc = LevelDocument.Open(path);
        // The edit ignores the level it is given and puts in the unwinnable one as a single step,
        // which leaves the document dirty for the runs below.
        doc.Apply(new LevelEdit("Make it unwinnable", _ => unreachable));
        // The same document goes through three runs. This one ends with the question open, the
        // next answers it with Escape, and the last with Enter. The first two must not save, or
        // the comparison with the old text would fail.
        EditorRun.Result refused = EditorRun.Run(doc, """{"steps": [{"wait": 3}, {"key": "Ctrl+S"}, {"wait": 3}]}""", temp);
        Assert.True(refused.Dialog!.IsOpen);
        Assert.Equal("This level cannot be won", refused.Dialog.Title);
        Assert.StartsWith("The tongue reaches only 0 of the 1 item (3 units from the mouth), and the level needs 1", refused.Dialog.Message, StringComparison.Ordinal);
        Assert.True(refused.Solution!.IsShown);
        Assert.Equal("No winning drag", refused.Solution.Title);

        EditorRun.Result cancelled = EditorRun.Run(doc, """{"steps": [{"wait": 3}, {"key": "Ctrl+S"}, {"wait": 3}, {"key": "Escape"}, {"wait": 3}]}""", temp);
        Assert.Equal(before, File.ReadAllText(path));
        Assert.Equal("Editor - Not saved: the level cannot be won yet", (string?)cancelled.Report["log"]!.AsArray().Last());

        EditorRun.Run(doc, """{"steps": [{"wait": 3}, {"key": "Ctrl+S"}, {"wait": 3}, {"key": "Enter"}, {"wait": 3}]}""", temp);
        // Only the confirmed save reaches the disk, and it writes the level exactly as edited.
        Assert.Equal(unreachable, LevelFileReader.Load(path));
    }

    [Fact]
    public void An_edited_shipped_level_saved_under_a_new_name_differs_only_where_it_was_edited()
    {
        // The first shipped level with a peg: its first peg is dragged half a unit up and right.
        string shipped = Directory.GetFiles(SourceTree.File("src/Game/Levels"), "level-*.json").Order(StringComparer.Ordinal)
            .First(f => LevelFileReader.Load(f).Pegs.Count > 0);
        // Serves two checks: that the shipped file is untouched, and which lines of the copy
        // differ from it.
        string before = File.ReadAllText(shipped);
        LevelPeg peg = LevelFileReader.Load(shipped).Pegs[0];
        // The editor snaps the dragged peg to its grid, so the expected position is the pointer's
        // target snapped by a grid with default settings.
        Vec2 to = new EditorGrid().Snap(peg.Position + new Vec2(0.5f, 0.5f));
        string copy = temp.File("renamed.json");
        // The press lands on the peg's centre, so the peg's offset from the pointer is zero.
        // Ctrl+Shift+S asks for a path even though the document already has one.
        string script = $$"""
            {"steps": [
              {"wait": 3},
              {"down": {{Point(peg.Position)}}}, {"moveTo": {{Point(peg.Position + new Vec2(0.5f, 0.5f))}}, "frames": 10}, {"up": true},
              {"key": "F2"}, {"type": "Renamed Copy"}, {"key": "Enter"},
              {"key": "Ctrl+Shift+S"}, {"wait": 2}, {"type": "{{copy.Replace("\\", "\\\\", StringComparison.Ordinal)}}"}, {"key": "Enter"}, {"wait": 3}
            ]}
            """;
        EditorRun.Result run = EditorRun.Run(LevelDocument.Open(shipped), script, temp);

        Assert.Equal(before, File.ReadAllText(shipped));
        // After saving under a new name the document belongs to the copy.
        Assert.True(copy == run.Session.Document.Path, run.Session.Status);
        string[] a = before.Split('\n');
        string[] b = File.ReadAllText(copy).Split('\n');
        // With equal line counts, lines can be compared by index. This relies on the shipped files
        // being laid out as LevelFileWriter writes them; a file formatted otherwise would differ
        // in lines nobody edited.
        Assert.Equal(a.Length, b.Length);
        int[] changed = Enumerable.Range(0, a.Length).Where(i => a[i] != b[i]).ToArray();
        // Gets the expected text from the writer itself: a blank level with just this peg has a
        // single line containing "radius". Trim removes its indent and the four spaces restore a
        // known one.
        string pegLine = $"    {LevelFileWriter.Write(LevelDocument.BlankLevel() with { Pegs = [peg with { Position = to }] }).Split('\n').Single(l => l.Contains("\"radius\"", StringComparison.Ordinal)).Trim()}";
        // Lines compared without their list commas, which depend on what follows them.
        Assert.Equal(["  \"name\": \"Renamed Copy\"", pegLine], changed.Select(i => b[i].TrimEnd(',')));
    }

    /// <summary>
    /// Writes a point as a JSON array for the scripts, with numbers formatted as in level files.
    /// </summary>
    private static string Point(Vec2 p) => $"[{LevelFileWriter.Number(p.x)}, {LevelFileWriter.Number(p.y)}]";

    [Fact]
    public void Escape_from_a_play_test_comes_back_to_the_same_level_with_its_undo_list()
    {
        LevelDocument doc = LevelDocument.Open(Saved(LevelDocumentTests.Fixture));
        // The peg is dragged from (1, 1) to (2, 1), then a play test is started and left with
        // Escape. Ctrl+Z works only if the undo list survived the change of scene, and Ctrl+Y
        // brings the drag back, so the peg must end at (2, 1).
        EditorRun.Result run = EditorRun.Run(doc, """
            {"steps": [
              {"wait": 3},
              {"down": [1, 1]}, {"moveTo": [2, 1], "frames": 8}, {"up": true},
              {"key": "P"}, {"wait": 20}, {"key": "Escape"}, {"wait": 5},
              {"key": "Ctrl+Z"}, {"wait": 2}, {"key": "Ctrl+Y"}
            ]}
            """, temp);
        Assert.Equal(EditorSession.EditorSceneName, run.ActiveScene);
        // The session must hand back the same document object; an equal one read from disk would
        // have lost its history.
        Assert.Same(doc, run.Session.Document);
        Assert.Equal(new Vec2(2, 1), doc.Level.Pegs[0].Position);
        Assert.Equal(new EditorItem(EditorItemKind.Peg, 0), run.Session.Selection);
        Assert.True(doc.History.CanUndo);
        // Shows that the play test really began. Without this the test would also pass if P did
        // nothing.
        Assert.Contains(run.Report["signals"]!.AsArray(), s => (string?)s!["name"] == "OnLevelStarted");
    }

    [Fact]
    public void Opening_a_damaged_file_in_the_editor_shows_its_error_and_keeps_the_level_open()
    {
        // Gives peg 1 a negative radius, which the reader rejects by field name.
        string damaged = temp.File("damaged.json", LevelFileWriter.Write(LevelDocumentTests.Fixture).Replace("\"radius\": 0.6", "\"radius\": -0.6", StringComparison.Ordinal));
        LevelDocument doc = LevelDocument.Open(Saved(LevelDocumentTests.Fixture));
        EditorRun.Result run = EditorRun.Run(doc, $$"""
            {"steps": [{"wait": 3}, {"key": "Ctrl+O"}, {"wait": 2}, {"type": "{{damaged.Replace("\\", "\\\\", StringComparison.Ordinal)}}"}, {"key": "Enter"}, {"wait": 3}]}
            """, temp);
        // The failed open must not replace the document that was being edited.
        Assert.Same(doc, run.Session.Document);
        Assert.True(run.Session.StatusIsError);
        Assert.True(run.Dialog!.IsOpen);
        Assert.Equal("This level cannot be opened", run.Dialog.Title);
        Assert.Contains("pegs[1].radius: expected a number from 0.001 to 10000, found -0.6", run.Dialog.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Saving_into_a_folder_that_cannot_be_written_is_said_on_screen_and_the_run_goes_on()
    {
        // The parent of the path is an ordinary file, so no save there can succeed.
        string path = Path.Combine(temp.File("a-file", "not a folder"), "level.json");
        // A new level has nothing to win yet, so the save asks first: saved anyway.
        EditorRun.Result run = EditorRun.Run(LevelDocument.New(path), """
            {"steps": [{"wait": 3}, {"key": "Ctrl+S"}, {"wait": 2}, {"key": "Enter"}, {"wait": 3}, {"key": "2"}, {"down": [1, 1]}, {"up": true}]}
            """, temp);
        Assert.True(run.Session.Document.IsDirty);
        // The peg was placed after the failed save, which shows that the editor still took input.
        Assert.Single(run.Session.Document.Level.Pegs);
        Assert.Contains(run.Report["log"]!.AsArray(), l => ((string?)l)!.StartsWith("Editor - Not saved to " + path, StringComparison.Ordinal));
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void Unsaved_edits_left_behind_are_kept_in_a_copy_that_the_next_session_points_to_and_a_save_clears()
    {
        // Both runs share one data directory, since the second has to find the copy that the first
        // left there.
        string path = Saved(LevelDocumentTests.Fixture);
        string before = File.ReadAllText(path);
        string data = temp.File("editor-data");
        // Moves peg 0 without saving and ends as a closed window does, paused before shutdown.
        EditorRun.Run(LevelDocument.Open(path), """{"steps": [{"wait": 3}, {"down": [1, 1]}, {"moveTo": [2, 1], "frames": 8}, {"up": true}]}""", temp, data, leave: true);
        // A newly opened document gives the same recovery path, so the copy can be found again
        // from the level's own path.
        string copy = EditorRecovery.PathFor(data, LevelDocument.Open(path));
        Assert.Equal(new Vec2(2, 1), LevelFileReader.Load(copy).Pegs[0].Position);
        Assert.Equal(before, File.ReadAllText(path));

        // No Enter follows Ctrl+S, so this relies on Fixture being winnable; an unwinnable level
        // would stop at the question and keep the copy.
        EditorRun.Result next = EditorRun.Run(LevelDocument.Open(path), """{"steps": [{"wait": 3}, {"key": "Right"}, {"key": "Ctrl+S"}, {"wait": 2}]}""", temp, data);
        Assert.Contains(next.Report["log"]!.AsArray(), l => ((string?)l)!.Contains($"are kept in {copy} (Ctrl+O opens it)", StringComparison.Ordinal));
        Assert.False(File.Exists(copy));
    }

    /// <summary>
    /// The grid step is a quarter unit. Snapped, 1.13 / 0.25 = 4.52 rounds to 5 and gives 1.25,
    /// while 2.37 / 0.25 = 9.48 rounds to 9 and gives 2.25. The star's -0.62 and -0.4 both become
    /// -0.5.
    /// </summary>
    [Theory]
    [InlineData(true, 1.25f, 2.25f, -0.5f, -0.5f)]
    [InlineData(false, 1.13f, 2.37f, -0.62f, -0.4f)]
    public void Placing_and_dragging_snap_to_the_grid_until_G_switches_it_off(bool snapping, float pegX, float pegY, float starX, float starY)
    {
        // The G step is put in only for the row without snapping, because a session starts with
        // the grid on.
        EditorRun.Result run = EditorRun.Run(LevelDocument.New(), $$"""
            {"steps": [{"wait": 3}, {{(snapping ? "" : "{\"key\": \"G\"},")}}
              {"key": "2"}, {"down": [1.13, 2.37]}, {"up": true}, {"key": "3"}, {"down": [-2, 0]}, {"up": true},
              {"key": "1"}, {"down": [-2, 0]}, {"moveTo": [-0.62, -0.4], "frames": 6}, {"up": true}]}
            """, temp);
        Assert.Equal(snapping, run.Session.Grid.Snapping);
        Vec2 peg = run.Session.Document.Level.Pegs.Single().Position;
        Vec2 star = run.Session.Document.Level.Collectibles.Single().Position;
        // Off the grid a point is where the pointer was, to the pixel.
        float slack = snapping ? 0f : 0.02f;
        // Snapped positions must match exactly, hence a slack of zero.
        Assert.True(Vec2.Distance(new Vec2(pegX, pegY), peg) <= slack, $"peg at {peg}");
        Assert.True(Vec2.Distance(new Vec2(starX, starY), star) <= slack, $"star at {star}");
    }

    /// <summary>
    /// The rows are a placing tool over empty ground, the selecting tool at the same point, and a
    /// placing tool over Fixture's star at (0, 2). Only the first shows a ghost, because elsewhere
    /// a click would not place anything.
    /// </summary>
    [Theory]
    [InlineData("3", -1.1f, -1.1f, true)]
    [InlineData("1", -1.1f, -1.1f, false)]
    [InlineData("3", 0f, 2f, false)]
    public void A_placing_tool_shows_where_a_click_would_place_its_item_off_other_items(string tool, float x, float y, bool shown)
    {
        EditorRun.Result run = EditorRun.Run(LevelDocument.Open(Saved(LevelDocumentTests.Fixture)),
            $$"""{"steps": [{"wait": 3}, {"key": "{{tool}}"}, {"moveTo": {{Point(new Vec2(x, y))}}, "frames": 3}, {"wait": 1}]}""", temp);
        // The ghost shows the snapped position: -1.1 / 0.25 = -4.4 rounds to -4, which gives -1.
        Assert.Equal(shown ? new Vec2(-1, -1) : null, run.Editor!.pointer.PlaceAt);
    }

    [Fact]
    public void A_calm_editor_frame_allocates_nothing_with_problems_rings_the_solution_and_a_ghost_on_screen()
    {
        string level = temp.File("level-07.json", File.ReadAllText(SourceTree.File("src/Game/Levels/level-07.json")));
        // A star outside the view (a warning, ringed and labelled), the solver's drag traced, a peg's ghost following the pointer.
        EditorRun.Result run = EditorRun.Run(LevelDocument.Open(level), """
            {"steps": [{"wait": 3}, {"key": "3"}, {"down": [7, 0]}, {"up": true}, {"key": "F6"}, {"key": "2"},
                       {"moveTo": [-3, -3], "frames": 200}, {"moveTo": [3, 3], "frames": 200}, {"moveTo": [0, 6], "frames": 200}]}
            """, temp);
        // These three checks make sure the solution, the markers and the ghost were on screen.
        // Without them a frame with nothing to draw would pass too.
        Assert.True(run.Solution!.IsShown);
        Assert.NotEmpty(run.Editor!.markers.Shown);
        Assert.NotNull(run.Editor.pointer.PlaceAt);
        JsonNode allocation = run.Report["allocation"]!;
        // The moves last 600 frames in all. Requiring over 200 calm ones keeps a zero average from
        // resting on a handful of frames.
        Assert.True((int)allocation["calmFrames"]! > 200, allocation.ToJsonString());
        Assert.True((double)allocation["calmBytesPerFrame"]! == 0, allocation.ToJsonString());
    }

    [Fact]
    public void Problems_are_shown_on_the_items_and_the_fields_they_concern()
    {
        // Fixture has two collectibles, so requiring two is valid until the script deletes the one
        // at (0, 2). Then the limit falls to one, and the field is in error although nobody edited
        // it.
        LevelDocument doc = LevelDocument.Open(Saved(LevelDocumentTests.Fixture with { RequiredStars = 2 }));
        // A peg dropped on the creature's mouth (a warning on the peg); a collectible deleted, so two stars are too many (an error on the field).
        EditorRun.Result run = EditorRun.Run(doc, """
            {"steps": [{"wait": 3}, {"key": "2"}, {"down": [1.5, -6]}, {"up": true}, {"down": [1.5, -6]}, {"moveTo": [0.25, -6], "frames": 4}, {"up": true},
                       {"key": "1"}, {"down": [0, 2]}, {"up": true}, {"key": "Delete"}, {"wait": 2}]}
            """, temp);
        Assert.Contains(run.Editor!.markers.Shown, l => l.StartsWith("covers the mouth's press circle", StringComparison.Ordinal));
        // Field 1 holds the required stars. Field 2 is checked below to show that the error colour
        // does not spread to its neighbour.
        EditorTextField stars = run.Editor.panel.Fields[1];
        Assert.Equal(EditorPalette.Error, stars.boxIMG!.outlineColor);
        Assert.StartsWith("requiredStars: expected a whole number from 0 to 1", stars.problem()!.Message, StringComparison.Ordinal);
        Assert.Equal(EditorPalette.FieldEdge, run.Editor.panel.Fields[2].boxIMG!.outlineColor);
    }

    /// <summary>
    /// Covers a common window, a small one, one taller than wide and a very wide one.
    /// </summary>
    [Theory]
    [InlineData(1280, 800)]
    [InlineData(900, 700)]
    [InlineData(800, 1100)]
    [InlineData(2560, 1080)]
    public void The_bars_and_panels_fit_any_window_without_overlapping(int width, int height)
    {
        // The long file name and level name strain the title, which shares the top bar with the
        // buttons.
        LevelDocument doc = LevelDocument.Open(temp.File("a-level-with-a-rather-long-file-name.json", LevelFileWriter.Write(LevelDocumentTests.Fixture with { Name = "A Name Of Twenty Chars" })));
        // The values are copied out inside the inspect callback, because the engine is shut down
        // by the time Run returns.
        var bar = new List<(string Name, Rect Rect)>();
        float titleWidth = 0, titleRoom = 0;
        EditorRun.Run(doc, """{"steps": [{"wait": 3}]}""", temp, window: (width, height), inspect: engine =>
        {
            Transform top = engine.FindObjectsOfType<Canvas>().Single(c => c.SceneObject.Name == "Editor Canvas").Transform.Find("Top Bar")!;
            foreach (UiButton b in top.SceneObject.GetComponentsInChildren<UiButton>())
            {
                bar.Add((b.SceneObject.Name, UiRect.On(b.SceneObject).ScreenRect));
            }
            TextLabel title = top.Find("Title")!.SceneObject.GetComponent<TextLabel>()!;
            // Measures the text at the label's own font size, to be compared with the width its
            // rectangle has in this window.
            titleWidth = UiSystem.Of(engine).TextMeasurer.MeasureWidth(title.Text, title.fontSize);
            titleRoom = title.UiRect.Rect.width;
        });
        // Without a minimum count the loop below would pass on an empty bar.
        Assert.True(bar.Count >= 10, $"{bar.Count} buttons");
        foreach ((string name, Rect r) in bar)
        {
            Assert.True(r.xMin >= 0 && r.xMax <= width && r.yMin >= 0 && r.yMax <= height, $"{name} at {r} is off a {width} x {height} screen");
            // Two rectangles overlap when they intersect on both axes. The comparisons are strict,
            // so buttons may touch, and a button is told from the others by its name.
            Assert.DoesNotContain(bar, o => o.Name != name && o.Rect.xMin < r.xMax && r.xMin < o.Rect.xMax && o.Rect.yMin < r.yMax && r.yMin < o.Rect.yMax);
        }
        Assert.True(titleWidth <= titleRoom, $"the title takes {titleWidth} of {titleRoom}");
    }

    /// <summary>
    /// Returns the path and not a document, so a test can read the file before and after a run or
    /// open it more than once.
    /// </summary>
    private string Saved(LevelFile level) => temp.File($"{Guid.NewGuid():N}.json", LevelFileWriter.Write(level));
}
