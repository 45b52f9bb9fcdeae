/*
 * Runs the solve and play commands in-process and checks their exit codes, output streams and
 * files. Each test writes a level into its temp folder, calls a command through Run, and reads the
 * captured text. Two tests use both commands: one feeds the solver's script to play and expects a
 * win, the other expects the same complaint from both about a damaged level.
 */
using System.Text.Json.Nodes;
using Gulpa.Game.Runner;

namespace Gulpa.Game.Tests.Runner;

public sealed class SolveCommandTests : IDisposable
{
    /// <summary>
    /// Tests derive broken variants from this text by exact string replacement. Changing its
    /// numbers or spacing can make a Replace match nothing, which would hand the test an unaltered
    /// level.
    /// </summary>
    private const string TwoPegs = """
        { "version": 1, "name": "Two Pegs", "requiredStars": 3, "maxTongueLength": 20.67,
          "view": { "center": [0, 0], "size": [9, 16] }, "creature": { "position": [0, -6] },
          "pegs": [ { "position": [-1.5, -2.5], "radius": 0.5 }, { "position": [1.5, 2], "radius": 0.5 } ],
          "collectibles": [ { "position": [-1.07, -1.34], "kind": "star" }, { "position": [0.6, 0.37], "kind": "star" },
                            { "position": [-0.57, 4.11], "kind": "food" } ] }
        """;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no two cases share a folder.
    /// </summary>
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Any verb other than "solve" goes to the play command. The two writers keep standard output
    /// apart from standard error, so a report sent to "-" can be parsed as JSON.
    /// </summary>
    private static (int Exit, string Out, string Err) Run(string verb, params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int exit = verb == "solve" ? SolveCommand.Run(args, stdout, stderr) : PlayCommand.Run(args, stdout, stderr);
        return (exit, stdout.ToString(), stderr.ToString());
    }

    [Fact]
    public void A_solved_level_gets_a_script_that_gulpa_play_wins_and_a_report_of_the_plan_and_figures()
    {
        string level = temp.File("two-pegs.json", TwoPegs);
        // Without contents this only names a path; the solve command has to create the file.
        string script = temp.File("solution.json");
        (int exit, string output, string err) = Run("solve", level, "--script-out", script, "--report", "-", "--noise-trials", "20");
        Assert.True(exit == PlayCommand.ExitOk, err);
        JsonNode report = JsonNode.Parse(output)!;
        Assert.True((bool)report["solved"]!);
        // Condenses the wraps to peg index plus direction, in rope order: clockwise round peg 0,
        // then counter-clockwise round peg 1.
        Assert.Equal("0cw 1ccw", string.Join(" ", report["plan"]!["wraps"]!.AsArray()
            .Select(w => $"{(int)w!["peg"]!}{((string)w["direction"]! == "clockwise" ? "cw" : "ccw")}")));
        // Two stars and one food make three, so food counts towards requiredStars.
        Assert.Equal(3, (int)report["plan"]!["brought"]!);
        Assert.Equal(2, (int)report["figures"]!["fewestWraps"]!);
        Assert.True((bool)report["search"]!["checkedInGame"]!);
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse(File.ReadAllText(script)), report["script"]), "the report holds the script written");

        (int played, string playReport, string playErr) = Run("play", "--headless", "--level-file", level, "--script", script,
            "--data-dir", temp.File("data"), "--report", "-");
        // Passing the captured error text as the message shows the command's own complaint when
        // the exit code is wrong.
        Assert.True(played == PlayCommand.ExitOk, playErr);
        Assert.Equal("completed", (string?)JsonNode.Parse(playReport)!["outcome"]);
    }

    [Fact]
    public void An_item_out_of_reach_is_no_winning_drag_with_exit_1_and_the_limits_it_kept_to()
    {
        // The mouth is at (0, -6) and the food at (-0.57, 4.11), about 10.1 units away in a
        // straight line, so a tongue of 7 cannot reach it whatever the wraps.
        string level = temp.File("far.json", TwoPegs.Replace("20.67", "7", StringComparison.Ordinal));
        string script = temp.File("none.json");
        (int exit, string output, string err) = Run("solve", level, "--script-out", script);
        Assert.Equal(PlayCommand.ExitFailed, exit);
        Assert.Contains("gulpa solve: Two Pegs: no winning drag found within the limits (up to 4 wraps", err, StringComparison.Ordinal);
        Assert.Contains("searched", output, StringComparison.Ordinal);
        // A failed solve must leave no script behind, even though --script-out was given.
        Assert.False(File.Exists(script));
    }

    [Fact]
    public void A_level_with_nothing_to_collect_is_unsolvable_with_the_reason()
    {
        // Zero required stars does not make the level trivially won: with no collectibles the
        // solver still has to refuse it.
        string level = temp.File("empty.json", """
            { "version": 1, "name": "Empty", "requiredStars": 0, "maxTongueLength": 10,
              "view": { "center": [0, 0], "size": [9, 16] }, "creature": { "position": [0, -6] } }
            """);
        (int exit, _, string err) = Run("solve", level);
        Assert.Equal(PlayCommand.ExitFailed, exit);
        Assert.Contains("Empty: the level has no collectibles to bring home", err, StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_level_file_gets_the_message_gulpa_play_gives_it_and_exit_2()
    {
        // The pattern runs on into the second peg's position so that it matches only the first
        // peg's radius, which is why the error must name pegs[0].
        string level = temp.File("bad.json", TwoPegs.Replace("\"radius\": 0.5 }, { \"position\": [1.5", "\"radius\": -0.5 }, { \"position\": [1.5", StringComparison.Ordinal));
        (int solveExit, _, string solveErr) = Run("solve", level);
        (int playExit, _, string playErr) = Run("play", "--headless", "--level-file", level, "--data-dir", temp.File("data"));
        Assert.Equal((PlayCommand.ExitUsage, PlayCommand.ExitUsage), (solveExit, playExit));
        // Cuts the command's prefix off the first line, leaving the bare problem, which solve must
        // then repeat word for word behind its own prefix.
        string problem = playErr.Split('\n')[0]["gulpa play: ".Length..];
        Assert.Contains("pegs[0].radius", problem, StringComparison.Ordinal);
        Assert.Equal("gulpa solve: " + problem, solveErr.Split('\n')[0]);
    }

    [Theory]
    [InlineData("", "name the level file to solve")]
    [InlineData("LEVEL --max-wraps 9", "--max-wraps expects a whole number from 0 to 8, got '9'")]
    [InlineData("LEVEL --time-limit 0", "--time-limit expects seconds above 0 and at most 3600, got '0'")]
    [InlineData("LEVEL --colour red", "unknown option '--colour'")]
    [InlineData("LEVEL LEVEL", "one level file at a time (or --table for several)")]
    [InlineData("missing.json", "no such level file 'missing.json'")]
    public void Bad_flags_are_usage_errors_that_name_the_problem(string line, string problem)
    {
        string level = temp.File("level.json", TwoPegs);
        // LEVEL is swapped for the real path after the split, so a temp path containing spaces
        // stays one argument. The empty case yields no arguments at all.
        string[] args = line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(a => a == "LEVEL" ? level : a).ToArray();
        (int exit, _, string err) = Run("solve", args);
        Assert.Equal(PlayCommand.ExitUsage, exit);
        Assert.StartsWith($"gulpa solve: {problem}", err, StringComparison.Ordinal);
        Assert.Contains("usage: gulpa solve LEVEL.json [OPTIONS]", err, StringComparison.Ordinal);
    }
}
