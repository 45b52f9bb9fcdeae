/*
 * Runs whole levels through the headless play command and checks the JSON report it writes to
 * standard output. Play feeds it a level and a pull script from the fixtures and returns the
 * parsed report; FrameOf and States then pick signal frames and item state changes out of it. The
 * tests cover a pull that lights every star, one that hits a retractor and one that lights too few
 * stars.
 */
using System.Text.Json.Nodes;
using Gulpa.Game.Puzzle;
using Gulpa.Game.Runner;

namespace Gulpa.Game.Tests.Puzzle;

/// <summary>Scripted pulls through the headless runner, judged by its report.</summary>
public class PuzzlePlayTests
{
    private const int FramesPerSecond = 60;

    private static JsonNode Play(string level, string script)
    {
        // A data folder of its own keeps progress saved by one run from changing the level number
        // that another reports.
        string data = TempFolder.NewPath();
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = PlayCommand.Run(
            ["--level-file", Fixtures.Path(level), "--script", Fixtures.Path(script), "--headless", "--data-dir", data, "--report", "-"],
            stdout, stderr);
        // A lost level exits with ExitOk too, so the outcome has to be read from the report.
        Assert.True(code == PlayCommand.ExitOk, stderr.ToString());
        return JsonNode.Parse(stdout.ToString())!;
    }

    /// <summary>
    /// Takes the first signal of that name and throws when there is none, so a signal that was
    /// never sent fails the test.
    /// </summary>
    private static int FrameOf(JsonNode report, string name) =>
        (int)report["signals"]!.AsArray().First(s => (string)s!["name"]! == name)!["frame"]!;

    /// <summary>
    /// The list holds changes without the starting state, so an item the rope never reached gives
    /// an empty list.
    /// </summary>
    private static List<string> States(JsonNode report, int index) =>
        report["collectibles"]!.AsArray()[index]!["changes"]!.AsArray().Select(c => (string)c!["state"]!).ToList();

    [Fact]
    public void Lighting_three_stars_and_releasing_completes_the_level_after_the_pause_and_stores_level_2()
    {
        JsonNode report = Play("three-stars.json", "drag-up.json");

        Assert.Equal("completed", (string)report["outcome"]!);
        Assert.Equal(3, (int)report["grabbed"]!);
        Assert.Equal(2, (int)report["levelNumber"]!);
        Assert.Equal(2, (int)report["prefs"]![Kit.Progression.ProgressManager.CurLevelNumberKey]!);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(["Highlighted", "Collected"], States(report, i));
        }
        Assert.Equal(0, FrameOf(report, "OnLevelStarted")); // the file plays as level 1
        int returned = FrameOf(report, "OnRopeReturnedWithFood");
        int completed = FrameOf(report, "OnLevelCompleted");
        Assert.InRange(completed - returned, Rope.CompletionDelay * FramesPerSecond, Rope.CompletionDelay * FramesPerSecond + 1);
        // About 11 units of rope (the creature's mouth moves a little) come back at 0.1 s a unit
        // when they touched every required star.
        Assert.InRange(returned - FrameOf(report, "OnRopeReleased"), 60, 69);
    }

    [Fact]
    public void A_drag_that_touches_a_retractor_fails_and_collects_nothing()
    {
        JsonNode report = Play("retractor.json", "drag-up.json");

        Assert.Equal("failed", (string)report["outcome"]!);
        Assert.Equal(0, (int)report["grabbed"]!);
        Assert.Equal(1, (int)report["levelNumber"]!);
        Assert.Equal(["Highlighted", "Normal"], States(report, 0));
        Assert.Empty(States(report, 1)); // beyond the retractor: the drag ended before the rope got there
        Assert.Contains(report["signals"]!.AsArray(), s => (string)s!["name"]! == "OnRopeReturnedWithoutFood");
        Assert.DoesNotContain(report["signals"]!.AsArray(), s => (string)s!["name"]! == "OnLevelCompleted");
    }

    /// <summary>
    /// Both lit stars count as grabbed and turn Collected before they go back to Normal. About 7.5
    /// units at 0.05 s each take 0.375 s, or 22.5 frames, inside the range checked at the end.
    /// </summary>
    [Fact]
    public void Lighting_two_of_three_stars_fails_and_sends_them_home()
    {
        JsonNode report = Play("two-of-three.json", "drag-up-short.json");

        Assert.Equal("failed", (string)report["outcome"]!);
        Assert.Equal(2, (int)report["grabbed"]!);
        Assert.Equal(1, (int)report["levelNumber"]!);
        Assert.Equal(["Highlighted", "Collected", "Normal"], States(report, 0));
        Assert.Equal(["Highlighted", "Collected", "Normal"], States(report, 1));
        Assert.Empty(States(report, 2));
        // Fewer items than required: the rope of about 7.5 units comes back at twice the speed.
        Assert.InRange(FrameOf(report, "OnRopeReturnedWithoutFood") - FrameOf(report, "OnRopeReleased"), 20, 24);
    }
}
