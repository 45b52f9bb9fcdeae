/*
 * Tests the editor's command line and how it treats level files it cannot read. Headless runs
 * return an exit code and write the reason to stderr, while the windowed path, OpenForWindow,
 * returns a new level plus a notice that EditorRun shows as a dialog. Damaged files are made by
 * writing a valid fixture and replacing one value in its text, and they are compared afterwards to
 * prove that they were not touched.
 */
using Gulpa.Game.Editor;
using Gulpa.Game.Levels;
using Gulpa.Game.Runner;
using Gulpa.Game.Tests.Runner;

namespace Gulpa.Game.Tests.Editor;

public sealed class EditCommandTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void A_damaged_level_file_is_refused_with_its_error_and_left_as_it_is()
    {
        // Replace changes nothing if the writer's spacing differs from this text; the file would
        // then be valid, and the checks on the error would fail.
        string path = temp.File("bad.json", LevelFileWriter.Write(LevelDocumentTests.Fixture).Replace("\"kind\": \"food\"", "\"kind\": \"cake\"", StringComparison.Ordinal));
        string before = File.ReadAllText(path);
        var stderr = new StringWriter();
        int code = EditCommand.Run([path, "--headless", "--frames", "5", "--data-dir", temp.File("data")], new StringWriter(), stderr);
        Assert.Equal(PlayCommand.ExitUsage, code);
        Assert.Contains("collectibles[1].kind: expected one of \"star\", \"food\", found \"cake\"", stderr.ToString(), StringComparison.Ordinal);
        Assert.Contains("left as it is", stderr.ToString(), StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllText(path));
    }

    [Fact]
    public void In_the_window_a_damaged_level_file_is_shown_with_its_error_over_a_new_level_that_cannot_save_over_it()
    {
        string path = temp.File("bad.json", LevelFileWriter.Write(LevelDocumentTests.Fixture).Replace("\"radius\": 0.6", "\"radius\": -0.6", StringComparison.Ordinal));
        string before = File.ReadAllText(path);
        var stderr = new StringWriter();
        (LevelDocument doc, (string Title, string Message)? notice) = EditCommand.OpenForWindow(EditOptions.Parse([path]), stderr);
        // With no path on the document a plain save has no file to write to, which keeps the
        // damaged one out of reach.
        Assert.Null(doc.Path);
        Assert.Contains("pegs[1].radius: expected a number from 0.001 to 10000, found -0.6", stderr.ToString(), StringComparison.Ordinal);

        EditorRun.Result shown = EditorRun.Run(doc, """{"steps": [{"wait": 3}]}""", temp, notice: notice);
        Assert.True(shown.Dialog!.IsOpen);
        Assert.Equal("This level cannot be opened", shown.Dialog.Title);
        Assert.StartsWith(path + ": pegs[1].radius: expected a number", shown.Dialog.Message, StringComparison.Ordinal);
        Assert.True(shown.Session.StatusIsError);

        // Past the message, a save asks where: the damaged file is not the level's file.
        EditorRun.Result saving = EditorRun.Run(doc, """{"steps": [{"wait": 3}, {"key": "Enter"}, {"key": "2"}, {"down": [1, 1]}, {"up": true}, {"key": "Ctrl+S"}, {"wait": 3}]}""", temp, notice: notice);
        Assert.Equal("Save the level as", saving.Dialog!.Title);
        // The suggested name must not be the damaged file either, or confirming the dialog would
        // overwrite it.
        Assert.NotEqual(path, saving.Dialog.FieldText);
        Assert.Equal(before, File.ReadAllText(path));
    }

    [Theory]
    [InlineData("folder", "is a folder")]
    [InlineData("--level 3", "--level, --level-file and --scene are for `gulpa play`")]
    [InlineData("new.json --frames 0", "--frames expects a whole number")]
    [InlineData("new.json extra.json", "unexpected argument")]
    public void Bad_command_lines_name_what_is_wrong(string args, string expected)
    {
        // Made for all the rows, though only the first needs a real folder in place of a level
        // file.
        Directory.CreateDirectory(temp.File("folder"));
        // Names ending in .json and the word "folder" become paths in the temporary folder, and
        // the rest stays as typed: "new.json --frames 0" becomes the full path of new.json,
        // "--frames" and "0".
        string[] parts = args.Split(' ').Select(a => a.EndsWith(".json", StringComparison.Ordinal) || a == "folder" ? temp.File(a) : a).ToArray();
        var stderr = new StringWriter();
        Assert.Equal(PlayCommand.ExitUsage, EditCommand.Run([.. parts, "--headless"], new StringWriter(), stderr));
        Assert.Contains(expected, stderr.ToString(), StringComparison.Ordinal);
        // The usage text must follow the specific complaint in all these cases.
        Assert.Contains(EditOptions.Usage, stderr.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_editor_keeps_its_own_data_folder_and_a_landscape_window_unless_told_otherwise()
    {
        EditOptions o = EditOptions.Parse([]);
        Assert.Null(o.LevelPath);
        // Including the separator makes sure the subfolder is the whole last part of the path, not
        // just the end of a longer name.
        Assert.EndsWith(Path.DirectorySeparatorChar + EditOptions.DataSubfolder, o.Play.DataDirectory, StringComparison.Ordinal);
        Assert.Equal((1280, 800), (o.Play.WindowWidth, o.Play.WindowHeight));
        EditOptions given = EditOptions.Parse(["x.json", "--window", "900x700", "--data-dir", temp.Path]);
        // A relative level path is made absolute against the current folder, so a later change of
        // folder cannot redirect it.
        Assert.Equal(Path.GetFullPath("x.json"), given.LevelPath);
        Assert.Equal((900, 700), (given.Play.WindowWidth, given.Play.WindowHeight));
        // A data folder given by the user is taken as it is, without the editor's subfolder added.
        Assert.Equal(temp.Path, given.Play.DataDirectory);
    }
}
