/*
 * Runs the built executable end to end and judges it from outside: by exit code, output streams,
 * JSON report, log file and screenshot. Headless runs and bad command lines are tested on any
 * machine, while tests that open a window are skipped when DISPLAY is not set. Each test passes
 * its own data folder below a temporary one, which the constructor creates and Dispose removes.
 * Exit code 2 stands for a command line that cannot be carried out, and 1 for a window run that
 * finds no display.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using System.Text.Json.Nodes;
using Gulpa.Game.Creature;

namespace Gulpa.Desktop.Tests;

public sealed class GulpaExecutableTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so cases do not see each other's logs,
    /// profiles or pictures.
    /// </summary>
    private readonly string temp = TempFolder.NewPath();

    public GulpaExecutableTests() => Directory.CreateDirectory(temp);

    public void Dispose()
    {
        // A file still held open makes the delete throw an IOException; it is swallowed so that
        // cleaning up cannot fail a test that passed.
        try
        {
            Directory.Delete(temp, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// TMP is replaced before the line is split at spaces, so no argument may contain a space, and
    /// neither may the temporary path. Runs that need a changed environment call GulpaProcess
    /// directly.
    /// </summary>
    private GulpaProcess.Result Gulpa(string line) =>
        GulpaProcess.Run(line.Replace("TMP", temp).Split(' ', StringSplitOptions.RemoveEmptyEntries), temp);

    [Fact]
    public void A_headless_play_prints_the_report_on_standard_output()
    {
        GulpaProcess.Result r = Gulpa("play --headless --scene demo --frames 600 --report - --data-dir TMP/data");
        Assert.True(r.ExitCode == 0, r.Stderr);
        // Parsing the whole of standard output also proves that nothing but the report was printed
        // there: a stray log line would break the JSON.
        JsonObject report = JsonNode.Parse(r.Stdout)!.AsObject();
        Assert.Equal("demo", (string?)report["scene"]);
        Assert.Equal(600, (int)report["frames"]!);
        // Timings differ between machines, so only their presence is checked, not their values.
        Assert.NotNull(report["frameCostMicros"]!["mean"]);
        Assert.NotNull(report["frameCostMicros"]!["p99"]);
        Assert.NotNull(report["allocatedBytesPerFrame"]);
        Assert.IsType<JsonArray>(report["signals"]);
        Assert.IsType<JsonArray>(report["log"]);
    }

    [Fact]
    public void Without_a_verb_the_options_are_those_of_play()
    {
        GulpaProcess.Result r = Gulpa("--headless --frames 5 --window 800x600 --report - --data-dir TMP/data");
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.Equal(5, (int)JsonNode.Parse(r.Stdout)!["frames"]!);
    }

    [Theory]
    [InlineData("play --headless --bogus", "'--bogus'")]
    [InlineData("play --headless --script TMP/missing.json", "missing.json")]
    [InlineData("play --headless --frames lots", "'lots'")]
    [InlineData("dance", "'dance'")]
    public void Bad_command_lines_exit_2_with_the_usage(string line, string named)
    {
        GulpaProcess.Result r = Gulpa(line);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(named, r.Stderr);
        Assert.Contains("usage: gulpa", r.Stderr);
        // Usage and message belong on standard error alone, so a caller that reads a report from
        // standard output gets nothing instead of text that is not JSON.
        Assert.Equal("", r.Stdout);
    }

    [SkippableFact]
    public void A_window_run_without_a_display_fails_with_a_message_instead_of_crashing()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the display check is for X11");
        // Null removes a variable from the child's environment. Both must go, or a desktop session
        // with X11 or Wayland would still offer a display.
        GulpaProcess.Result r = GulpaProcess.Run(["play", "--frames", "5", "--data-dir", Path.Combine(temp, "data")], temp,
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("no display", r.Stderr);
        Assert.Contains("--headless", r.Stderr);
    }

    [SkippableFact]
    public void A_window_run_saves_a_screenshot_of_its_last_frame()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display; scripts/test.sh runs the tests under xvfb-run");
        string script = Path.Combine(temp, "drag.json");
        // The moves and the wait take 20 + 20 + 19 = 59 of the run's 60 frames, and no step
        // releases the pointer, so the drag is still held when the last frame is saved.
        File.WriteAllText(script, """{"steps":[{"down":[-3,-1]},{"moveTo":[0,2],"frames":20},{"moveTo":[3,-0.5],"frames":20},{"wait":19}]}""");
        GulpaProcess.Result r = Gulpa($"play --scene demo --frames 60 --script {script} --screenshot TMP/out.png --report - --data-dir TMP/data");
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.Equal(60, (int)JsonNode.Parse(r.Stdout)!["frames"]!);

        PngReader.Picture shot = PngReader.Read(Path.Combine(temp, "out.png"));
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        var counts = new Dictionary<uint, int>();
        // Every second pixel in both directions is enough: 270 × 480 = 129,600 samples of a 540 ×
        // 960 picture.
        for (int y = 0; y < shot.Height; y += 2)
        {
            for (int x = 0; x < shot.Width; x += 2)
            {
                uint c = shot.Rgb(x, y);
                counts[c] = counts.GetValueOrDefault(c) + 1;
            }
        }
        int samples = counts.Values.Sum();
        // Three checks tell a drawn scene from an empty one: many colours, none covering 80 % of
        // the samples (103,680), and a most frequent colour other than pure black.
        Assert.True(counts.Count > 200, $"only {counts.Count} colours: the picture is nearly blank");
        Assert.True(counts.Values.Max() < samples * 0.8, "one colour covers most of the picture");
        Assert.NotEqual(0u, counts.MaxBy(kv => kv.Value).Key);

        // The demo's warm pointer trail lies where the script dragged: world (0, 2) and the tip at
        // (3, -0.5), 60 pixels a unit from the centre of the 540x960 window, y down.
        foreach ((int x, int y) in new[] { (270, 360), (450, 510) })
        {
            uint c = shot.Rgb(x, y);
            (int red, int blue) = ((int)(c >> 16), (int)(c & 0xff));
            Assert.True(red > 200 && blue < 160, $"pixel ({x}, {y}) is #{c:x6}, not the trail's warm colour");
        }
    }

    [SkippableFact]
    public void A_plain_window_start_reaches_level_1_logs_its_startup_times_and_leaves_a_jit_profile()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display; scripts/test.sh runs the tests under xvfb-run");
        // The splash holds for 1.2 s and fades out over the level: about 100 frames of the fixed step.
        GulpaProcess.Result r = Gulpa("play --frames 180 --data-dir TMP/data");
        Assert.True(r.ExitCode == 0, r.Stderr);
        string log = File.ReadAllText(Path.Combine(temp, "data", "gulpa.log"));
        Assert.Matches(@"Startup: first frame shown \d+\.\d{3} s after launch", log);
        Assert.Matches(@"Startup: level scene fully visible \d+\.\d{3} s after launch", log);
        // If the log lacks this line, the group is empty and the parse throws, so the test fails
        // here too. The invariant culture keeps the decimal point valid under any system language.
        double drawn = double.Parse(Regex.Match(log, @"level scene drawn (\d+\.\d{3}) s").Groups[1].Value, CultureInfo.InvariantCulture);
        double visible = double.Parse(Regex.Match(log, @"fully visible (\d+\.\d{3}) s").Groups[1].Value, CultureInfo.InvariantCulture);
        // Equal times pass, since both are logged to the millisecond and may round to the same
        // value.
        Assert.True(drawn <= visible, $"drawn at {drawn} s, after it was fully visible at {visible} s");
        // The data folder is new for this test, so the profile can only come from this run.
        Assert.True(File.Exists(Path.Combine(temp, "data", "startup.jitprofile")), "no JIT profile for the next start");
    }

    [SkippableFact]
    public void A_window_run_of_a_level_the_build_lacks_exits_2_with_the_usage()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display; scripts/test.sh runs the tests under xvfb-run");
        GulpaProcess.Result r = Gulpa("play --level 999 --frames 5 --data-dir TMP/data");
        // The number itself is well formed, yet a level that does not exist counts as a command
        // line mistake, with exit 2 and the usage, and not as a failed run with exit 1.
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("level 999", r.Stderr);
        Assert.Contains("usage: gulpa", r.Stderr);
    }
}
