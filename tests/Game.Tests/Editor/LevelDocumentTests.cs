/*
 * Exercises the level document without an engine: applying edits, undoing and redoing them,
 * saving, and opening files. Most tests write the shared Fixture to a temporary folder, open it as
 * a clean document, apply LevelEdits to it and compare the resulting level by value. History
 * merges moves of one item until it is sealed, so the tests on steps depend on where Seal is
 * called. The saving tests also read the disk, to show that a failed save changes neither the file
 * nor the document's state.
 */
using Gulpa.Game.Editor;
using Gulpa.Game.Levels;
using Gulpa.Game.Tests.Runner;
using Gulpa.Platform.Maths;
using Gulpa.Utilities.CameraViews;

namespace Gulpa.Game.Tests.Editor;

public sealed class LevelDocumentTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case has its own folder and may
    /// count the files in it.
    /// </summary>
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Builds a new level at each access, so comparisons with it rest on value equality, lists
    /// included. Tests address its items by index: peg 0 is at (1, 1), peg 1 has the radius 0.6,
    /// collectible 0 is the star and collectible 1 the food. The editor scene tests use it too, so
    /// a moved item breaks their pointer scripts.
    /// </summary>
    internal static LevelFile Fixture => LevelDocument.BlankLevel("Fixture") with
    {
        RequiredStars = 1,
        Pegs = [new LevelPeg(new Vec2(1, 1), 0.5f), new LevelPeg(new Vec2(-2, 3), 0.6f)],
        Collectibles = [new LevelCollectible(new Vec2(0, 2), CollectibleKind.Star), new LevelCollectible(new Vec2(2, 4), CollectibleKind.Food)],
        Retractors = [new LevelRetractor(new Vec2(3, -2), 0.4f)],
    };

    /// <summary>
    /// Each edit must really change Fixture, because the test requires Apply to return true. An
    /// edit that sets a value Fixture already has would fail there. The string only labels the
    /// failure.
    /// </summary>
    public static TheoryData<string, LevelEdit> Edits() => new()
    {
        { "add peg", LevelEdits.AddPeg(new LevelPeg(new Vec2(0, 5), 0.5f)) },
        { "add food", LevelEdits.AddCollectible(new LevelCollectible(new Vec2(1, 6), CollectibleKind.Food)) },
        { "add retractor", LevelEdits.AddRetractor(new LevelRetractor(new Vec2(-3, 0), 0.3f)) },
        { "delete first peg", LevelEdits.Delete(new EditorItem(EditorItemKind.Peg, 0)) },
        { "delete last collectible", LevelEdits.Delete(new EditorItem(EditorItemKind.Collectible, 1)) },
        { "delete retractor", LevelEdits.Delete(new EditorItem(EditorItemKind.Retractor, 0)) },
        { "move peg", LevelEdits.Move(new EditorItem(EditorItemKind.Peg, 1), new Vec2(-1.5f, 2)) },
        { "move star", LevelEdits.Move(new EditorItem(EditorItemKind.Collectible, 0), new Vec2(0.25f, 2.5f)) },
        { "move retractor", LevelEdits.Move(new EditorItem(EditorItemKind.Retractor, 0), new Vec2(3, -3)) },
        { "move creature", LevelEdits.Move(EditorItem.Creature, new Vec2(0, -5)) },
        { "move view", LevelEdits.Move(EditorItem.View, new Vec2(0, 1)) },
        { "resize peg", LevelEdits.SetRadius(new EditorItem(EditorItemKind.Peg, 0), 0.8f) },
        { "resize retractor", LevelEdits.SetRadius(new EditorItem(EditorItemKind.Retractor, 0), 0.6f) },
        { "star to food", LevelEdits.SetKind(0, CollectibleKind.Food) },
        { "rotate creature", LevelEdits.Rotate(30) },
        { "resize view", LevelEdits.ResizeView(new Vec2(10, 18)) },
        { "frame view", LevelEdits.FrameView(new Vec2(1, 1), new Vec2(8, 14)) },
        { "covering", LevelEdits.SetCovering(ZCamera.CoveringType.FitInside) },
        { "pivot", LevelEdits.SetPivot(ZCamera.Pivot.Top) },
        { "name", LevelEdits.SetName("Renamed") },
        { "required stars", LevelEdits.SetRequiredStars(2) },
        { "tongue length", LevelEdits.SetMaxTongueLength(17.5f) },
        { "hints", LevelEdits.SetHints(new LevelHints(Initial: true, FullLoop: true)) },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void Every_edit_is_undone_and_redone_exactly(string name, LevelEdit edit)
    {
        // Opening from a file gives a clean document, which the IsDirty checks before and after
        // the undo need.
        LevelDocument doc = Saved(Fixture);
        Assert.True(doc.Apply(edit), name);
        LevelFile edited = doc.Level;
        Assert.NotEqual(Fixture, edited);
        Assert.True(doc.IsDirty);
        Assert.Equal(edit.Description, doc.History.UndoDescription);

        Assert.True(doc.Undo());
        Assert.Equal(Fixture, doc.Level);
        Assert.False(doc.IsDirty);
        // A second undo finds nothing, so the edit was recorded as exactly one step.
        Assert.False(doc.Undo());

        Assert.True(doc.Redo());
        Assert.Equal(edited, doc.Level);
        Assert.False(doc.Redo());
    }

    [Fact]
    public void A_drag_is_one_step_and_a_drag_back_to_its_start_is_none()
    {
        // The 30 moves of one peg merge into a single step that ends at x = 1 + 30 * 0.1 = 4.
        LevelDocument doc = Saved(Fixture);
        var peg = new EditorItem(EditorItemKind.Peg, 0);
        for (int i = 1; i <= 30; i++)
        {
            doc.Apply(LevelEdits.Move(peg, new Vec2(1 + i * 0.1f, 1)));
        }
        // Seal ends the gesture. Without it the next move of the same peg would merge into the
        // drag, and the first undo would go back to (1, 1) instead of (4, 1).
        doc.History.Seal();
        doc.Apply(LevelEdits.Move(peg, new Vec2(9, 9)));
        doc.History.Seal();
        doc.Undo();
        Assert.Equal(new Vec2(4, 1), doc.Level.Pegs[0].Position);
        doc.Undo();
        Assert.Equal(Fixture, doc.Level);
        Assert.False(doc.History.CanUndo);

        // These two moves merge as well, and the merged step ends where it began, so it is dropped
        // and the document is clean again.
        doc.Apply(LevelEdits.Move(peg, new Vec2(5, 5)));
        doc.Apply(LevelEdits.Move(peg, new Vec2(1, 1)));
        Assert.False(doc.History.CanUndo);
        Assert.False(doc.IsDirty);
    }

    [Fact]
    public void Different_gestures_never_merge_and_a_new_edit_clears_redo()
    {
        LevelDocument doc = Saved(Fixture);
        // Moves of two different pegs stay apart, and so do two renames in a row, although nothing
        // seals the history between them: four edits, four steps.
        doc.Apply(LevelEdits.Move(new EditorItem(EditorItemKind.Peg, 0), new Vec2(2, 2)));
        doc.Apply(LevelEdits.Move(new EditorItem(EditorItemKind.Peg, 1), new Vec2(3, 3)));
        doc.Apply(LevelEdits.SetName("A"));
        doc.Apply(LevelEdits.SetName("B"));
        int steps = 0;
        while (doc.Undo())
        {
            steps++;
        }
        Assert.Equal(4, steps);
        // One redo after four undos leaves three steps to redo, so a false CanRedo below can only
        // come from the new edit.
        doc.Redo();
        doc.Apply(LevelEdits.Rotate(45));
        Assert.False(doc.History.CanRedo);
    }

    [Fact]
    public void An_edit_that_changes_nothing_is_not_a_step()
    {
        LevelDocument doc = Saved(Fixture);
        // Peg 0 already stands at (1, 1). The next two cases are a peg index that does not exist
        // and the creature, which cannot be deleted; both are refused without an exception.
        Assert.False(doc.Apply(LevelEdits.Move(new EditorItem(EditorItemKind.Peg, 0), new Vec2(1, 1))));
        Assert.False(doc.Apply(LevelEdits.Delete(new EditorItem(EditorItemKind.Peg, 7))));
        Assert.False(doc.Apply(LevelEdits.Delete(EditorItem.Creature)));
        Assert.False(doc.History.CanUndo);
    }

    [Fact]
    public void A_saved_level_reads_back_as_it_was_edited_and_is_no_longer_dirty()
    {
        LevelDocument doc = LevelDocument.New();
        Assert.True(doc.IsDirty);
        // A null path means the document's own path, which a new document does not have.
        Assert.False(doc.TrySave(null, out string noPath));
        Assert.Contains("no file yet", noPath, StringComparison.Ordinal);
        doc.Apply(LevelEdits.AddCollectible(new LevelCollectible(new Vec2(0, 0), CollectibleKind.Star)));
        doc.Apply(LevelEdits.SetRequiredStars(1));
        string path = temp.File("new.json");
        Assert.True(doc.TrySave(path, out _));
        Assert.False(doc.IsDirty);
        Assert.Equal(path, doc.Path);
        Assert.Equal(doc.Level, LevelFileReader.Load(path));
        // The save writes a temporary file beside the target first, and none may be left behind.
        Assert.Empty(Directory.GetFiles(temp.Path, "*.tmp*"));
    }

    [Fact]
    public void A_save_replaces_the_file_whole_and_never_writes_into_the_old_one()
    {
        LevelDocument doc = Saved(Fixture);
        string before = File.ReadAllText(doc.Path!);
        doc.Apply(LevelEdits.SetName("Replaced"));
        // A reader that has the old file open keeps reading the old file: the new one was written
        // beside it and renamed over it, not truncated and rewritten in place.
        using var reader = new StreamReader(new FileStream(doc.Path!, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
        // The reader above shares Delete because on Windows an open handle without it would block
        // replacing the file.
        Assert.True(doc.TrySave(null, out string problem), problem);
        Assert.Equal(before, reader.ReadToEnd());
        Assert.Equal("Replaced", LevelFileReader.Load(doc.Path!).Name);
        Assert.Single(Directory.GetFiles(temp.Path));
    }

    [Fact]
    public void A_level_with_errors_is_not_saved_and_the_file_on_disk_stays()
    {
        string path = temp.File("kept.json", LevelFileWriter.Write(Fixture));
        string before = File.ReadAllText(path);
        LevelDocument doc = LevelDocument.Open(path);
        // Five is more than the two collectibles, and the blank name below is a second error. The
        // message quotes the name first although it was edited last, and counts the other error as
        // "1 more".
        doc.Apply(LevelEdits.SetRequiredStars(5));
        doc.Apply(LevelEdits.SetName(" "));
        Assert.False(doc.TrySave(null, out string problem));
        Assert.Equal("not saved: name: expected a non-empty string, found \" \" (and 1 more)", problem);
        Assert.Equal(before, File.ReadAllText(path));
        Assert.True(doc.IsDirty);
    }

    [Theory]
    [InlineData("a-file/level.json")]
    [InlineData("no-such-folder/level.json")]
    [InlineData("a-folder")]
    public void A_path_that_cannot_be_written_is_a_problem_not_a_crash(string relative)
    {
        // Sets up the obstacles for the rows: a file standing where a folder is needed, and a
        // folder standing where the file should go. The folder of the remaining row is never
        // created.
        File.WriteAllText(temp.File("a-file"), "x");
        Directory.CreateDirectory(temp.File("a-folder"));
        LevelDocument doc = Saved(Fixture);
        doc.Apply(LevelEdits.SetName("Moved"));
        Assert.False(doc.TrySave(Path.Combine(temp.Path, relative), out string problem));
        Assert.StartsWith("not saved to ", problem, StringComparison.Ordinal);
        Assert.True(doc.IsDirty);
        // A failed save must not move the document to the path it could not write.
        Assert.NotEqual(Path.Combine(temp.Path, relative), doc.Path);
    }

    [Fact]
    public void Opening_a_damaged_file_throws_naming_the_field_and_leaves_it_alone()
    {
        // Only peg 1 has the radius 0.6 among Fixture's items, so the replacement damages that
        // peg, and the message must name it by its zero-based index.
        string path = temp.File("bad.json", LevelFileWriter.Write(Fixture).Replace("\"radius\": 0.6", "\"radius\": -0.6", StringComparison.Ordinal));
        string before = File.ReadAllText(path);
        var e = Assert.Throws<LevelFileException>(() => LevelDocument.Open(path));
        Assert.Contains("pegs[1].radius: expected a number from 0.001 to 10000, found -0.6", e.Message, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllText(path));
    }

    /// <summary>
    /// The folder and extension are dropped, separators become spaces and words get capitals, so
    /// level_07 gives "Level 07". A name with no words left, like "-", falls back to "New Level".
    /// </summary>
    [Theory]
    [InlineData("pond-hop.json", "Pond Hop")]
    [InlineData("/x/level_07.json", "Level 07")]
    [InlineData("-.json", "New Level")]
    public void A_new_file_names_its_level_after_itself(string path, string name) => Assert.Equal(name, LevelDocument.NameFromFile(path));

    /// <summary>
    /// Writes the level under a unique name and opens it, so the document starts clean and with a
    /// path to save to.
    /// </summary>
    private LevelDocument Saved(LevelFile level)
    {
        string path = temp.File($"{Guid.NewGuid():N}.json", LevelFileWriter.Write(level));
        return LevelDocument.Open(path);
    }
}
