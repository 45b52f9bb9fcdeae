/*
 * Plays level files through PlayCommand.Run, the headless command, and judges it by what it hands
 * back: exit code, JSON report and error text. Level files come from the repository root, which
 * RepositoryFile finds, while scripts, altered levels and run data go to a fresh temp folder. One
 * test only loads the sample level, and the others run the command on it, once as shipped and once
 * with a spoiled field.
 */
using System.Text.Json.Nodes;
using Gulpa.Game.Levels;
using Gulpa.Game.Runner;

namespace Gulpa.Game.Tests.Levels;

/// <summary>Level files played end to end through the headless runner.</summary>
public class LevelPlayTests
{
    private static string RepositoryFile(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Gulpa.slnx")))
            {
                return Path.Combine(dir.FullName, relative);
            }
        }
        throw new FileNotFoundException("the repository root was not found above the test's folder", relative);
    }

    private static string TempDir() => TempFolder.Create();

    [Fact]
    public void The_shipped_sample_level_is_valid()
    {
        LevelFile level = LevelFileReader.Load(RepositoryFile("src/Game/Levels/first-taste.json"));
        Assert.Equal("First Taste", level.Name);
        Assert.Equal(2, level.Pegs.Count);
    }

    [Fact]
    public void A_scripted_drag_around_a_peg_is_reported_with_the_rope_and_its_signals()
    {
        string dir = TempDir();
        string script = Path.Combine(dir, "script.json");
        File.WriteAllText(script, """
            {"steps":[{"down":[0,-6]},{"moveTo":[-2,2],"frames":20},{"moveTo":[2,2],"frames":40},
                      {"moveTo":[3,-1],"frames":30},{"wait":5}]}
            """);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // The three moves take 20 + 40 + 30 = 90 frames, so 120 leaves 30 for the press and the
        // wait. The report goes to stdout, which is parsed whole as JSON below.
        int code = PlayCommand.Run(
            ["--level-file", RepositoryFile("src/Game/Levels/first-taste.json"), "--script", script, "--frames", "120",
             "--headless", "--data-dir", Path.Combine(dir, "data"), "--report", "-"],
            stdout, stderr);
        Assert.True(code == 0, stderr.ToString());
        JsonNode report = JsonNode.Parse(stdout.ToString())!;
        JsonNode rope = report["rope"]!;
        Assert.Equal([0], rope["wrappedPegs"]!.AsArray().Select(n => (int)n!));
        // The straight line from the press at (0, -6) to the last point (3, -1) is about 5.8 long,
        // so a length above 8 needs the detour round the peg.
        Assert.True((double)rope["length"]! > 8);
        Assert.False((bool)rope["reachedMaxLength"]!);
        Assert.Contains(report["signals"]!.AsArray(), s => (string)s!["source"]! == "Rope" && (string)s["name"]! == "OnRopeDragStarted");
    }

    [Fact]
    public void A_bad_level_file_is_a_usage_error_that_names_the_field()
    {
        string dir = TempDir();
        string level = Path.Combine(dir, "bad.json");
        // The replacement depends on the sample's exact text. If that radius is edited or spaced
        // differently, the copy stays valid and the exit code check fails.
        File.WriteAllText(level, File.ReadAllText(RepositoryFile("src/Game/Levels/first-taste.json")).Replace("\"radius\": 0.6", "\"radius\": -0.6", StringComparison.Ordinal));
        var stderr = new StringWriter();
        int code = PlayCommand.Run(["--level-file", level, "--headless", "--data-dir", Path.Combine(dir, "data")], new StringWriter(), stderr);
        Assert.Equal(PlayCommand.ExitUsage, code);
        Assert.Contains("pegs[1].radius: expected a number from 0.001 to 10000, found -0.6", stderr.ToString());
    }
}
