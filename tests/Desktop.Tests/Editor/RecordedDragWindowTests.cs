using System.Text.Json.Nodes;
using Gulpa.Desktop.Tests.Hosting;
using Gulpa.Desktop.Tests.Input;

namespace Gulpa.Desktop.Tests.Editor;

/// <summary>
/// `gulpa play --record` in a real window on an X server of the test's own, dragged by real X
/// pointer events (XTEST, as xdotool makes them): the recording, replayed headless, ends the same
/// way with the same items grabbed at the same frames.
/// </summary>
public sealed class RecordedDragWindowTests : IDisposable
{
    /// <summary>The window asked for; where the world lies in it is learnt by <see cref="Calibrate"/>.</summary>
    private const int Width = 540;
    private const int Height = 960;

    /// <summary>Three stars straight above the mouth, a peg aside: a drag straight up wins.</summary>
    private const string Level = """
        { "version": 1, "name": "Straight Up", "requiredStars": 3, "maxTongueLength": 12,
          "view": { "center": [0, 0], "size": [9, 16] }, "creature": { "position": [0, -6] },
          "pegs": [ { "position": [2.5, 0], "radius": 0.5 } ],
          "collectibles": [ { "position": [0, -3], "kind": "star" }, { "position": [0.2, 0], "kind": "star" }, { "position": [0, 3], "kind": "star" } ] }
        """;

    /// <summary>Frames far beyond any run here: each window run is a fixed-step one, ended by closing its window.</summary>
    private const string LongRun = "10000000";

    /// <summary>How long the pull-back and the win may take after the release on a very slow machine.</summary>
    private static readonly TimeSpan CompletionTimeOut = TimeSpan.FromSeconds(120);

    private readonly string dir = Path.Combine(Path.GetTempPath(), "gulpa-recorded-drag", Guid.NewGuid().ToString("N"));

    public RecordedDragWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try
        {
            Directory.Delete(dir, true);
        }
        catch (IOException)
        {
        }
    }

    [SkippableFact]
    public void A_drag_by_real_pointer_events_recorded_in_the_window_replays_headless_to_the_same_end()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display; scripts/test.sh runs window tests under xvfb-run");
        using PrivateXServer? x = PrivateXServer.TryStart(1600, 1200, out string noServer);
        Skip.If(x == null, noServer);
        using XTestPointer? pointer = XTestPointer.TryOpen(x!.Display, out string noPointer);
        Skip.If(pointer == null, noPointer);
        using X11Display? finder = X11Display.TryOpen(x.Display);
        Skip.If(finder == null, "cannot connect to the private X server");

        string level = Path.Combine(dir, "straight-up.json");
        File.WriteAllText(level, Level);
        var env = new Dictionary<string, string?> { ["DISPLAY"] = x.Display, ["LIBGL_ALWAYS_SOFTWARE"] = "1" };
        Calibration hand = Calibrate(level, env, finder!, pointer!);

        string recording = Path.Combine(dir, "recorded.json");
        string windowReport = Path.Combine(dir, "window-report.json");
        string windowData = Path.Combine(dir, "window-data");
        GulpaProcess.Result run;
        using (GulpaProcess.Running game = GulpaProcess.Start(
                   ["play", "--level-file", level, "--record", recording, "--frames", LongRun, "--window", $"{Width}x{Height}",
                    "--data-dir", windowData, "--report", windowReport], dir, env))
        {
            nuint shown = finder!.WaitForShownWindow("Gulpa", game, GulpaProcess.TimeOut);

            // Into the window, onto the mouth, then a slow hand up through the stars, a small swerve, release.
            (int mx, int my) = hand.Screen(0, -6);
            pointer!.MoveTo(mx - 40, my + 30);
            hand.Pause(frames: 10, atLeastMilliseconds: 600);
            pointer.MoveTo(mx, my);
            hand.Pause(frames: 6, atLeastMilliseconds: 300);
            pointer.Press();
            hand.Pause(frames: 4, atLeastMilliseconds: 150);
            for (int i = 1; i <= 50; i++)
            {
                float t = i / 50f;
                (int px, int py) = hand.Screen(0.25f * MathF.Sin(t * MathF.PI), -6 + 10 * t);
                pointer.MoveTo(px, py);
                hand.Pause(frames: 1, atLeastMilliseconds: 20);
            }
            hand.Pause(frames: 4, atLeastMilliseconds: 200);
            pointer.Release();

            // The pull brings the stars home and the level is won; a drag that missed is reported below.
            WaitForJournal(Path.Combine(windowData, "analytics.jsonl"), "\"levelComplete\"", game, CompletionTimeOut);
            finder.Close(shown);
            run = game.WaitForExit(GulpaProcess.TimeOut);
        }
        Assert.True(run.ExitCode == 0, run.Stderr);
        JsonNode window = JsonNode.Parse(File.ReadAllText(windowReport))!;
        Assert.True((string?)window["outcome"] == "completed", $"window run: {window["outcome"]}, grabbed {window["grabbed"]}, recording {File.ReadAllText(recording)}");

        string frames = ((int)window["frames"]!).ToString(System.Globalization.CultureInfo.InvariantCulture);
        GulpaProcess.Result replay = GulpaProcess.Run(
            ["play", "--headless", "--level-file", level, "--script", recording, "--frames", frames, "--window", $"{Width}x{Height}",
             "--data-dir", Path.Combine(dir, "replay-data"), "--report", "-"], dir);
        Assert.True(replay.ExitCode == 0, replay.Stderr);
        JsonNode headless = JsonNode.Parse(replay.Stdout)!;
        Assert.Equal((string?)window["outcome"], (string?)headless["outcome"]);
        Assert.Equal((int)window["grabbed"]!, (int)headless["grabbed"]!);
        Assert.Equal(window["collectibles"]!.ToJsonString(), headless["collectibles"]!.ToJsonString());
        Assert.Equal(window["rope"]!["wrappedPegs"]!.ToJsonString(), headless["rope"]!["wrappedPegs"]!.ToJsonString());
    }

    /// <summary>
    /// Where a point of the plane is on the X screen, learnt as a player would: a run records the
    /// pointer held at two known pixels, and the recording says which world points those were (the
    /// HUD decides how much of the window the level's view takes) and how many frames the game made
    /// while it was held. A machine too busy to show a frame during a hold is given longer holds.
    /// </summary>
    private Calibration Calibrate(string level, Dictionary<string, string?> env, X11Display finder, XTestPointer pointer)
    {
        JsonArray steps = [];
        for (int hold = 700; hold <= 5600; hold *= 2)
        {
            string recording = Path.Combine(dir, $"calibration-{hold}.json");
            int ax, ay, bx, by;
            using (GulpaProcess.Running game = GulpaProcess.Start(
                       ["play", "--level-file", level, "--record", recording, "--frames", LongRun, "--window", $"{Width}x{Height}",
                        "--data-dir", Path.Combine(dir, $"calibration-data-{hold}")], dir, env))
            {
                nuint window = finder.WaitForShownWindow("Gulpa", game, GulpaProcess.TimeOut);
                (int left, int top) = pointer.Origin(window);
                (ax, ay, bx, by) = (left + 100, top + 200, left + 440, top + 800);
                pointer.MoveTo(ax, ay);
                Thread.Sleep(hold);
                pointer.MoveTo(bx, by);
                Thread.Sleep(hold);
                finder.Close(window);
                GulpaProcess.Result done = game.WaitForExit(GulpaProcess.TimeOut);
                Assert.True(done.ExitCode == 0, done.Stderr);
            }
            // Each point the pointer went to, with the frames it stood there: the last two are the held pixels.
            steps = JsonNode.Parse(File.ReadAllText(recording))!["steps"]!.AsArray();
            var stood = new List<(float X, float Y, int Frames)>();
            for (int i = 0; i < steps.Count; i++)
            {
                if (steps[i]!["moveTo"] is JsonArray at)
                {
                    int waited = i + 1 < steps.Count && steps[i + 1]!["wait"] is JsonNode wait ? (int)wait : 0;
                    stood.Add(((float)at[0]!, (float)at[1]!, 1 + waited));
                }
            }
            if (stood.Count < 2)
            {
                continue;
            }
            (float X, float Y, int Frames) a = stood[^2], b = stood[^1];
            float perX = (bx - ax) / (b.X - a.X);
            float perY = (by - ay) / (b.Y - a.Y);
            // Square pixels: the two points are the held ones only if both axes give the same scale.
            if (float.IsFinite(perX) && float.IsFinite(perY) && perX > 0 && perY < 0 && MathF.Abs(perX / -perY - 1) < 0.02f)
            {
                (int x0, int y0, float x0World, float y0World) = (ax, ay, a.X, a.Y);
                return new Calibration(
                    (wx, wy) => (x0 + (int)MathF.Round((wx - x0World) * perX), y0 + (int)MathF.Round((wy - y0World) * perY)),
                    (double)hold / a.Frames);
            }
        }
        throw new Xunit.Sdk.XunitException("the calibration runs did not see the pointer stand at two points, even held 5.6 s each: " + steps.ToJsonString());
    }

    /// <summary>Waits until the game's analytics journal holds that text; false when the game ended or the time ran out first.</summary>
    private static bool WaitForJournal(string journal, string text, GulpaProcess.Running game, TimeSpan timeOut)
    {
        DateTime until = DateTime.UtcNow + timeOut;
        while (DateTime.UtcNow < until && !game.HasExited)
        {
            if (File.Exists(journal) && File.ReadAllText(journal).Contains(text, StringComparison.Ordinal))
            {
                return true;
            }
            Thread.Sleep(100);
        }
        return false;
    }

    /// <summary>
    /// The hand's pixels for world points, and its pace: a pause lasts at least the time the game
    /// took for that many frames during calibration (with room for the load to change), so the game
    /// sees each stage of the drag on a slow machine as on a fast one.
    /// </summary>
    private sealed class Calibration(Func<float, float, (int X, int Y)> screen, double millisecondsPerFrame)
    {
        private const double Slack = 1.5;

        public (int X, int Y) Screen(float x, float y) => screen(x, y);

        public void Pause(int frames, int atLeastMilliseconds) =>
            Thread.Sleep(Math.Max(atLeastMilliseconds, (int)Math.Ceiling(frames * millisecondsPerFrame * Slack)));
    }
}
