/*
 * Runs the play command and its sessions headless, inside the test process, and checks what they
 * draw, report, save and refuse. Tests that care about exit codes and printed text go through
 * Play, which captures both output writers. Others open a PlaySession themselves, load the scene
 * and step frames one by one, so they can look at the engine in between. A few call RunHeadless
 * with options built by hand, which skips the checks made while parsing the command line. Files
 * live in a temporary folder that Dispose gives back.
 */
using System.Text.Json.Nodes;
using Gulpa.Game.Puzzle;
using Gulpa.Game.Runner;
using Gulpa.Game.Showcase.Demo;
using Gulpa.Platform.Rendering;
using Gulpa.Platform.Storage;

namespace Gulpa.Game.Tests.Runner;

public sealed class PlayRunTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Takes the arguments as one line and cuts it at spaces, so neither the temporary path nor an
    /// inserted path may contain one. The texts are read after Run has returned.
    /// </summary>
    private (int Exit, string Out, string Err) Play(string line)
    {
        string[] args = line.Replace("TMP", temp.Path).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int exit = PlayCommand.Run(args, stdout, stderr);
        return (exit, stdout.ToString(), stderr.ToString());
    }

    [Fact]
    public void A_seeded_run_draws_the_same_random_numbers_every_time()
    {
        // Opens a new session for each call, with a data folder made unique by a GUID, so nothing
        // saved by an earlier call can influence the draws. The session is disposed before the
        // next one opens.
        int[] Draws(int? seed)
        {
            using PlaySession session = PlaySession.Open(new PlayOptions { Headless = true, Seed = seed, DataDirectory = temp.File($"data-{seed}-{Guid.NewGuid():N}") });
            return Enumerable.Range(0, 8).Select(_ => session.Engine.Application.Random.Next()).ToArray();
        }
        Assert.Equal(Draws(42), Draws(42));
        Assert.NotEqual(Draws(42), Draws(43));
    }

    [Fact]
    public void A_headless_demo_run_reports_its_scene_frames_costs_signals_and_log()
    {
        (int exit, string output, string err) = Play("--headless --scene demo --frames 120 --data-dir TMP/data --report -");
        Assert.True(exit == 0, err);
        JsonObject report = JsonNode.Parse(output)!.AsObject();
        Assert.Equal("demo", (string?)report["scene"]);
        Assert.Equal(120, (int)report["frames"]!);
        double mean = (double)report["frameCostMicros"]!["mean"]!;
        double p99 = (double)report["frameCostMicros"]!["p99"]!;
        // A single very slow frame can lift the mean above the 99th percentile, so the percentile
        // is held to half the mean.
        Assert.True(mean > 0 && p99 >= mean * 0.5, $"mean {mean}, p99 {p99}");
        Assert.True(report["allocatedBytesPerFrame"]!.GetValue<double>() >= 0);
        int warmup = (int)report["warmup"]!["frames"]!;
        Assert.InRange(warmup, 30, 60);
        // Warm-up and measured frames add up to the whole run: a warm-up of 30 leaves 90 measured.
        Assert.Equal(120 - warmup, (int)report["measuredFrames"]!);
        Assert.True((double)report["frameCostMicros"]!["worst"]! >= p99);
        Assert.IsType<JsonArray>(report["signals"]);
        Assert.IsType<JsonArray>(report["log"]);
        Assert.Equal("log", report.Last().Key);
    }

    [Fact]
    public void A_script_presses_through_the_main_camera_and_the_run_ends_300_frames_after_it()
    {
        string script = temp.File("drag.json", """{"steps":[{"down":[-2,-1]},{"moveTo":[2,3],"frames":20},{"wait":5},{"up":true},{"wait":30}]}""");
        using PlaySession session = PlaySession.Open(new PlayOptions { Headless = true, Scene = "demo", ScriptPath = script, DataDirectory = temp.File("data") });
        // The steps take 1 + 20 + 5 + 1 + 30 = 57 frames, counting one each for the press and the
        // release.
        Assert.Equal(57 + PlaySession.FramesAfterScript, session.FrameLimit);
        session.LoadScene();
        PolylineRenderer line = session.Engine.FindObjectOfType<PointerTrail>()!.GetComponent<PolylineRenderer>()!;
        Camera camera = Camera.Main(session.Engine)!;
        // 26 frames cover the press, the 20 of the move and the wait of 5, so the next frame is
        // the release.
        for (int i = 0; i < 26; i++)
        {
            session.RunFrame(session.DeltaTime);
        }
        Assert.True(session.Engine.Input.GetMouseButton(0));
        // The script speaks in world units and the engine's input in screen pixels; converting
        // back through the main camera must give the move's target again.
        Vec3 pointer = camera.ScreenToWorldPoint(session.Engine.Input.MousePosition);
        Assert.Equal(2f, pointer.x, 3);
        Assert.Equal(3f, pointer.y, 3);
        Assert.True(line.PositionCount > 10, $"trail has {line.PositionCount} points");
        // The trail's first point is still where the press happened.
        Assert.Equal(-2f, line.GetPosition(0).x, 3);

        // 31 frames cover the release and the wait of 30, which ends the script; the trail is
        // empty once the button is up.
        for (int i = 0; i < 31; i++)
        {
            session.RunFrame(session.DeltaTime);
        }
        Assert.False(session.Engine.Input.GetMouseButton(0));
        Assert.Equal(0, line.PositionCount);
        while (!session.IsFinished)
        {
            session.RunFrame(session.DeltaTime);
        }
        // 57 script frames and the 300 that follow them.
        Assert.Equal(357, session.FramesRun);
    }

    [Fact]
    public void The_window_size_is_the_screen_of_a_headless_run()
    {
        using PlaySession session = PlaySession.Open(new PlayOptions { Headless = true, WindowWidth = 800, WindowHeight = 600, DataDirectory = temp.File("data") });
        session.LoadScene();
        Assert.Equal((800, 600), (session.Engine.Screen.Width, session.Engine.Screen.Height));
        Assert.Equal(800f / 600f, Camera.Main(session.Engine)!.Aspect, 4);
        // With neither a frame count nor a script given, the headless default sets the limit.
        Assert.Equal(PlayOptions.DefaultHeadlessFrames, session.FrameLimit);
    }

    [Fact]
    public void Signals_recorded_during_the_run_reach_the_report_with_their_frame()
    {
        using PlaySession session = PlaySession.Open(new PlayOptions { Headless = true, Scene = "demo", Frames = 5, DataDirectory = temp.File("data") });
        session.LoadScene();
        for (int i = 0; i < 3; i++)
        {
            session.RunFrame(session.DeltaTime);
        }
        session.Context.RecordSignal("Rope", "OnRopeDragStarted");
        session.Engine.Log.Info("All initialized");
        JsonObject report = session.BuildReport();
        JsonObject signal = report["signals"]!.AsArray().Single()!.AsObject();
        // Three frames had run when the signal was recorded, so it carries frame 3.
        Assert.Equal(3, (int)signal["frame"]!);
        Assert.Equal("Rope", (string?)signal["source"]);
        Assert.Equal("OnRopeDragStarted", (string?)signal["name"]);
        Assert.Contains("All initialized", report["log"]!.AsArray().Select(n => (string?)n));
    }

    [Fact]
    public void A_run_of_the_largest_frame_count_starts_without_reserving_its_statistics()
    {
        // The baseline is taken before Open, so whatever the session allocates at its start on
        // this thread counts too.
        long before = GC.GetAllocatedBytesForCurrentThread();
        using PlaySession session = PlaySession.Open(new PlayOptions { Headless = true, Frames = int.MaxValue, DataDirectory = temp.File("data") });
        session.LoadScene();
        for (int i = 0; i < 10; i++)
        {
            session.RunFrame(session.DeltaTime);
        }
        Assert.Equal(int.MaxValue, session.FrameLimit);
        Assert.True(session.IsWarmingUp);
        // The bound is 256 MiB. Reserving even 4 bytes per frame for int.MaxValue frames would
        // take about 8 GiB and break it.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 256L << 20);
    }

    [Fact]
    public void A_report_file_is_written_whole()
    {
        // The file exists beforehand, so the run has to replace old text rather than create a new
        // file.
        string path = temp.File("report.json", "old contents");
        (int exit, _, string err) = Play($"--headless --frames 10 --data-dir TMP/data --report {path}");
        Assert.True(exit == 0, err);
        // Parsing the whole text would fail on leftovers of the old contents or on a report cut
        // short.
        Assert.Equal(10, (int)JsonNode.Parse(File.ReadAllText(path))!["frames"]!);
        // No temporary file may remain beside the report.
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void A_report_that_cannot_be_written_fails_the_run_with_exit_1()
    {
        // The folder "gone" does not exist. Parse would refuse such a path, but these options are
        // built directly, so the failure comes at the writing of the report and gives ExitFailed
        // instead of ExitUsage.
        var options = new PlayOptions { Headless = true, Frames = 3, DataDirectory = temp.File("data"), ReportPath = Path.Combine(temp.Path, "gone", "r.json") };
        var stderr = new StringWriter();
        Assert.Equal(PlayCommand.ExitFailed, PlayCommand.RunHeadless(options, new StringWriter(), stderr));
        Assert.Contains("--report", stderr.ToString());
    }

    [Theory]
    [InlineData("--headless --scene nowhere --data-dir TMP/data", "no built-in scene 'nowhere'")]
    [InlineData("--headless --level 999 --data-dir TMP/data", "no level 999")]
    [InlineData("--headless --script TMP/bad.json --data-dir TMP/data", "bad.json: steps[0]")]
    [InlineData("--headless --level-file TMP/level.json --data-dir TMP/data", "level.json")]
    [InlineData("--frames 10 --data-dir TMP/data", "--headless")]
    public void Bad_input_exits_2_with_the_problem_and_the_usage(string line, string named)
    {
        // Both broken files are written for every row, though a row names at most one: the first
        // has an unknown step field, the second is not JSON.
        temp.File("bad.json", """{"steps":[{"press":[0,0]}]}""");
        temp.File("level.json", "this is not a level");
        (int exit, string output, string err) = Play(line);
        Assert.Equal(PlayCommand.ExitUsage, exit);
        Assert.Contains(named, err);
        Assert.Contains("usage: gulpa", err);
        // Problem and usage go to the error writer, so a reader of standard output gets no text
        // that is not a report.
        Assert.Equal("", output);
    }

    [Fact]
    public void Bad_input_leaves_no_engine_running_and_the_saved_prefs_untouched()
    {
        string data = temp.File("data");
        Directory.CreateDirectory(data);
        string prefs = Path.Combine(data, "prefs.json");
        // Gives the data folder a saved value of 7, which must still be there after the refused
        // run.
        File.WriteAllText(prefs, """{"VELKOKIT_PROGRESSION_CUR_LEVEL_NUMBER":{"type":"int","value":7}}""");
        temp.File("level.json", "this is not a level");
        (int exit, _, _) = Play($"--headless --level-file TMP/level.json --data-dir {data}");
        Assert.Equal(PlayCommand.ExitUsage, exit);
        // No engine may stay current after the refusal, or it would leak into whatever runs next
        // in this process.
        Assert.Null(Engine.Current);
        JsonNode saved = JsonNode.Parse(File.ReadAllText(prefs))!["VELKOKIT_PROGRESSION_CUR_LEVEL_NUMBER"]!;
        Assert.Equal(7, (int)saved["value"]!);
    }

    // A report never goes into or over anything but a regular file: a link keeps its target, a FIFO
    // would block the run (as root, --report /dev/null would replace the device).
    [SkippableTheory]
    [InlineData("link")]
    [InlineData("fifo")]
    public void A_report_path_that_is_not_a_regular_file_is_refused_and_left_as_it_was(string kind)
    {
        // Only the link case points at this file; its text is compared at the end to show that
        // nothing was written through the link.
        string target = temp.File("target.json", "keep me");
        string path = Path.Combine(temp.Path, "report.json");
        if (kind == "link")
        {
            File.CreateSymbolicLink(path, target);
        }
        else
        {
            Skip.IfNot(OperatingSystem.IsLinux(), "FIFOs are made with mkfifo");
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
            // The FIFO must exist before the run looks at the path.
            mkfifo.WaitForExit();
        }

        (int exit, _, string err) = Play($"--headless --frames 3 --data-dir TMP/data --report {path}");
        // Through the command line the path is refused up front, as a usage error.
        Assert.Equal(PlayCommand.ExitUsage, exit);
        Assert.Contains(kind == "link" ? "is a symbolic link" : "is a device, FIFO or socket", err);

        // Swapped in after the flags were checked: the write refuses it too.
        var options = new PlayOptions { Headless = true, Frames = 3, DataDirectory = temp.File("data"), ReportPath = path };
        var stderr = new StringWriter();
        // Here the options skip the command line's check, so the refusal comes from the write
        // itself and counts as a failed run.
        Assert.Equal(PlayCommand.ExitFailed, PlayCommand.RunHeadless(options, new StringWriter(), stderr));
        Assert.Contains("not a regular file", stderr.ToString());
        Assert.Equal("keep me", File.ReadAllText(target));
        // The path must still be the same link or FIFO, not a regular file put in its place.
        Assert.Equal(kind == "link" ? FileKind.SymbolicLink : FileKind.Special, FileKinds.Of(path));
        Assert.Empty(Directory.GetFiles(temp.Path, "report.json.tmp*"));
    }

    [Fact]
    public void A_run_whose_progress_cannot_be_saved_says_so_and_exits_1()
    {
        // A file where the data folder's parent should be: nothing can be saved, whoever runs the test.
        string blocker = temp.File("blocker", "a file, not a folder");
        string script = temp.File("release.json", """{"steps":[{"down":[0,-6]},{"moveTo":[0,0],"frames":10},{"up":true}]}""");
        (int exit, _, string err) = Play($"--headless --level 1 --script {script} --frames 30 --data-dir {blocker}/data");
        Assert.Equal(PlayCommand.ExitFailed, exit);
        Assert.Contains("gulpa play: the progress was not saved (" + Path.Combine(blocker, "data", "prefs.json"), err);
    }

    [Fact]
    public void Numbers_json_cannot_hold_are_reported_as_null_instead_of_losing_the_report()
    {
        var report = new JsonObject
        {
            ["rope"] = new JsonObject { ["length"] = double.PositiveInfinity, ["points"] = new JsonArray(new JsonArray(1.5, double.NaN)) },
            ["frames"] = 3,
            ["ratio"] = float.NegativeInfinity,
        };

        // The result counts the replaced numbers: length, the NaN nested two arrays deep, and the
        // float ratio. Finite values such as 1.5 and 3 stay as they were.
        Assert.Equal(3, ReportNumbers.ReplaceNonFinite(report));
        Assert.Equal("""{"rope":{"length":null,"points":[[1.5,null]]},"frames":3,"ratio":null}""", report.ToJsonString());
    }

    [Fact]
    public void A_script_step_that_jumps_across_the_whole_view_in_one_frame_leaves_the_rope_of_a_calm_drag_along_that_line()
    {
        string level = temp.File("pegs.json", """
            { "version": 1, "name": "Pegs", "requiredStars": 0, "maxTongueLength": 40,
              "view": { "center": [0, 0], "size": [9, 16] }, "creature": { "position": [0, -6] },
              "pegs": [ { "position": [0, -3], "radius": 0.4 }, { "position": [0.3, 0], "radius": 0.4 }, { "position": [0, 3], "radius": 0.4 } ] }
            """);
        // Runs one drag and returns the rope section of its report. The pointer goes to the left
        // of the pegs in 30 frames, then crosses to the upper right in the given number of frames.
        // There is no release, so the rope is still out when the report is built. The slow run
        // needs 1 + 30 + 240 + 3 = 274 frames and so fits in the limit of 300.
        JsonNode Rope(int frames)
        {
            string script = temp.File($"jump-{frames}.json",
                "{\"steps\":[{\"down\":[0,-6]},{\"moveTo\":[-4,-1],\"frames\":30}," +
                $"{{\"moveTo\":[4,6],\"frames\":{frames}}},{{\"wait\":3}}]}}");
            (int exit, string output, string err) = Play($"--headless --level-file {level} --script {script} --frames 300 --data-dir TMP/data-{frames} --report -");
            Assert.True(exit == 0, err);
            return JsonNode.Parse(output)!["rope"]!;
        }

        JsonNode calm = Rope(240);
        JsonNode jump = Rope(1);
        // Two empty lists would also be equal, so the calm drag must have wrapped at least one peg
        // for the comparison to mean something.
        Assert.NotEmpty(calm["wrappedPegs"]!.AsArray());
        Assert.Equal(calm["wrappedPegs"]!.ToJsonString(), jump["wrappedPegs"]!.ToJsonString());
        // Lengths are compared to three decimals, since the two runs reach the same rope through
        // different steps.
        Assert.Equal((double)calm["length"]!, (double)jump["length"]!, 3);
    }
}
