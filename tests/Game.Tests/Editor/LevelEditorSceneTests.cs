using System.Text.Json.Nodes;
using Gulpa.Game.Editor;
using Gulpa.Game.Levels;
using Gulpa.Game.Runner;
using Gulpa.Game.Tests.Runner;
using Gulpa.Platform.Maths;

namespace Gulpa.Game.Tests.Editor;

/// <summary>The editor driven headless by scripts: pointer steps in world units, key and type steps.</summary>
public sealed class LevelEditorSceneTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void A_level_built_from_nothing_is_saved_valid_with_the_drag_that_won_its_play_test_and_that_drag_wins_it_again()
    {
        string path = Path.Combine(temp.Path, "levels", "line-up.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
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
        Assert.Equal([new Vec2(0, -3), new Vec2(0, 0), new Vec2(0, 3)], saved.Collectibles.Select(c => c.Position));
        Assert.Equal("completed", (string?)run.Report["outcome"]);

        string solution = Path.Combine(temp.Path, "levels", "line-up.solution.json");
        Assert.True(File.Exists(solution), run.Session.Status);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = PlayCommand.Run(["--level-file", path, "--script", solution, "--headless", "--data-dir", temp.File("replay"), "--report", "-"], stdout, stderr);
        Assert.True(code == 0, stderr.ToString());
        JsonNode report = JsonNode.Parse(stdout.ToString())!;
        Assert.Equal("completed", (string?)report["outcome"]);
        Assert.Equal(3, (int)report["grabbed"]!);
    }

    [Fact]
    public void An_edited_shipped_level_saved_under_a_new_name_differs_only_where_it_was_edited()
    {
        string shipped = SourceTree.File("src/Game/Levels/level-10.json");
        string before = File.ReadAllText(shipped);
        string copy = temp.File("switchback-2.json");
        string script = $$"""
            {"steps": [
              {"wait": 3},
              {"down": [-1.6, 0.6]}, {"moveTo": [-1.5, 1.25], "frames": 10}, {"up": true},
              {"key": "F2"}, {"type": "Switchback Two"}, {"key": "Enter"},
              {"key": "Ctrl+Shift+S"}, {"wait": 2}, {"type": "{{copy.Replace("\\", "\\\\", StringComparison.Ordinal)}}"}, {"key": "Enter"}, {"wait": 3}
            ]}
            """;
        EditorRun.Result run = EditorRun.Run(LevelDocument.Open(shipped), script, temp);

        Assert.Equal(before, File.ReadAllText(shipped));
        Assert.Equal(copy, run.Session.Document.Path);
        string[] a = before.Split('\n');
        string[] b = File.ReadAllText(copy).Split('\n');
        Assert.Equal(a.Length, b.Length);
        int[] changed = Enumerable.Range(0, a.Length).Where(i => a[i] != b[i]).ToArray();
        Assert.Equal(["  \"name\": \"Switchback Two\",", "    {\"position\": [-1.5, 1.25], \"radius\": 0.5}"], changed.Select(i => b[i]));
    }

    [Fact]
    public void Escape_from_a_play_test_comes_back_to_the_same_level_with_its_undo_list()
    {
        LevelDocument doc = LevelDocument.Open(Saved(LevelDocumentTests.Fixture));
        EditorRun.Result run = EditorRun.Run(doc, """
            {"steps": [
              {"wait": 3},
              {"down": [1, 1]}, {"moveTo": [2, 1], "frames": 8}, {"up": true},
              {"key": "P"}, {"wait": 20}, {"key": "Escape"}, {"wait": 5},
              {"key": "Ctrl+Z"}, {"wait": 2}, {"key": "Ctrl+Y"}
            ]}
            """, temp);
        Assert.Equal(EditorSession.EditorSceneName, run.ActiveScene);
        Assert.Same(doc, run.Session.Document);
        Assert.Equal(new Vec2(2, 1), doc.Level.Pegs[0].Position);
        Assert.Equal(new EditorItem(EditorItemKind.Peg, 0), run.Session.Selection);
        Assert.True(doc.History.CanUndo);
        Assert.Contains(run.Report["signals"]!.AsArray(), s => (string?)s!["name"] == "OnLevelStarted");
    }

    [Fact]
    public void Opening_a_damaged_file_in_the_editor_shows_its_error_and_keeps_the_level_open()
    {
        string damaged = temp.File("damaged.json", LevelFileWriter.Write(LevelDocumentTests.Fixture).Replace("\"radius\": 0.6", "\"radius\": -0.6", StringComparison.Ordinal));
        LevelDocument doc = LevelDocument.Open(Saved(LevelDocumentTests.Fixture));
        EditorRun.Result run = EditorRun.Run(doc, $$"""
            {"steps": [{"wait": 3}, {"key": "Ctrl+O"}, {"wait": 2}, {"type": "{{damaged.Replace("\\", "\\\\", StringComparison.Ordinal)}}"}, {"key": "Enter"}, {"wait": 3}]}
            """, temp);
        Assert.Same(doc, run.Session.Document);
        Assert.True(run.Session.StatusIsError);
        Assert.True(run.Dialog!.IsOpen);
        Assert.Equal("This level cannot be opened", run.Dialog.Title);
        Assert.Contains("pegs[1].radius: expected a number from 0.001 to 10000, found -0.6", run.Dialog.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Saving_into_a_folder_that_cannot_be_written_is_said_on_screen_and_the_run_goes_on()
    {
        string path = Path.Combine(temp.File("a-file", "not a folder"), "level.json");
        EditorRun.Result run = EditorRun.Run(LevelDocument.New(path), """
            {"steps": [{"wait": 3}, {"key": "Ctrl+S"}, {"wait": 3}, {"key": "2"}, {"down": [1, 1]}, {"up": true}]}
            """, temp);
        Assert.True(run.Session.Document.IsDirty);
        Assert.Single(run.Session.Document.Level.Pegs);
        Assert.Contains(run.Report["log"]!.AsArray(), l => ((string?)l)!.StartsWith("Editor - Not saved to " + path, StringComparison.Ordinal));
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void Unsaved_edits_left_behind_are_kept_in_a_copy_that_the_next_session_points_to_and_a_save_clears()
    {
        string path = Saved(LevelDocumentTests.Fixture);
        string before = File.ReadAllText(path);
        string data = temp.File("editor-data");
        EditorRun.Run(LevelDocument.Open(path), """{"steps": [{"wait": 3}, {"down": [1, 1]}, {"moveTo": [2, 1], "frames": 8}, {"up": true}]}""", temp, data, leave: true);
        string copy = EditorRecovery.PathFor(data, LevelDocument.Open(path));
        Assert.Equal(new Vec2(2, 1), LevelFileReader.Load(copy).Pegs[0].Position);
        Assert.Equal(before, File.ReadAllText(path));

        EditorRun.Result next = EditorRun.Run(LevelDocument.Open(path), """{"steps": [{"wait": 3}, {"key": "Right"}, {"key": "Ctrl+S"}, {"wait": 2}]}""", temp, data);
        Assert.Contains(next.Report["log"]!.AsArray(), l => ((string?)l)!.Contains($"are kept in {copy} (Ctrl+O opens it)", StringComparison.Ordinal));
        Assert.False(File.Exists(copy));
    }

    private string Saved(LevelFile level) => temp.File($"{Guid.NewGuid():N}.json", LevelFileWriter.Write(level));
}
