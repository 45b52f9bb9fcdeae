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
        Func<float, float, (int, int)> screen = Calibrate(level, env, finder!, pointer!);

        string recording = Path.Combine(dir, "recorded.json");
        string windowReport = Path.Combine(dir, "window-report.json");
        using GulpaProcess.Running game = GulpaProcess.Start(
            ["play", "--level-file", level, "--record", recording, "--frames", "720", "--window", $"{Width}x{Height}",
             "--data-dir", Path.Combine(dir, "window-data"), "--report", windowReport], dir, env);
        WaitForWindow(finder!, game);

        // Into the window, onto the mouth, then a slow hand up through the stars, a small swerve, release.
        (int mx, int my) = screen(0, -6);
        pointer!.MoveTo(mx - 40, my + 30);
        Thread.Sleep(600);
        pointer.MoveTo(mx, my);
        Thread.Sleep(300);
        pointer.Press();
        Thread.Sleep(150);
        for (int i = 1; i <= 50; i++)
        {
            float t = i / 50f;
            (int px, int py) = screen(0.25f * MathF.Sin(t * MathF.PI), -6 + 10 * t);
            pointer.MoveTo(px, py);
            Thread.Sleep(20);
        }
        Thread.Sleep(200);
        pointer.Release();

        GulpaProcess.Result run = game.WaitForExit(GulpaProcess.TimeOut);
        Assert.True(run.ExitCode == 0, run.Stderr);
        JsonNode window = JsonNode.Parse(File.ReadAllText(windowReport))!;
        Assert.True((string?)window["outcome"] == "completed", $"window run: {window["outcome"]}, grabbed {window["grabbed"]}, recording {File.ReadAllText(recording)}");

        GulpaProcess.Result replay = GulpaProcess.Run(
            ["play", "--headless", "--level-file", level, "--script", recording, "--frames", "720", "--window", $"{Width}x{Height}",
             "--data-dir", Path.Combine(dir, "replay-data"), "--report", "-"], dir);
        Assert.True(replay.ExitCode == 0, replay.Stderr);
        JsonNode headless = JsonNode.Parse(replay.Stdout)!;
        Assert.Equal((string?)window["outcome"], (string?)headless["outcome"]);
        Assert.Equal((int)window["grabbed"]!, (int)headless["grabbed"]!);
        Assert.Equal(window["collectibles"]!.ToJsonString(), headless["collectibles"]!.ToJsonString());
        Assert.Equal(window["rope"]!["wrappedPegs"]!.ToJsonString(), headless["rope"]!["wrappedPegs"]!.ToJsonString());
    }

    /// <summary>
    /// Where a point of the plane is on the X screen, learnt as a player would: a first run records
    /// the pointer held at two known pixels, and the recording says which world points those were
    /// (the HUD decides how much of the window the level's view takes).
    /// </summary>
    private Func<float, float, (int, int)> Calibrate(string level, Dictionary<string, string?> env, X11Display finder, XTestPointer pointer)
    {
        string recording = Path.Combine(dir, "calibration.json");
        using GulpaProcess.Running game = GulpaProcess.Start(
            ["play", "--level-file", level, "--record", recording, "--frames", "240", "--window", $"{Width}x{Height}",
             "--data-dir", Path.Combine(dir, "calibration-data")], dir, env);
        nuint window = WaitForWindow(finder, game);
        (int left, int top) = pointer.Origin(window);
        (int ax, int ay, int bx, int by) = (left + 100, top + 200, left + 440, top + 800);
        pointer.MoveTo(ax, ay);
        Thread.Sleep(700);
        pointer.MoveTo(bx, by);
        Thread.Sleep(700);
        GulpaProcess.Result done = game.WaitForExit(GulpaProcess.TimeOut);
        Assert.True(done.ExitCode == 0, done.Stderr);
        // The pointer stood still at each pixel for many frames: the two longest waits follow them.
        JsonArray steps = JsonNode.Parse(File.ReadAllText(recording))!["steps"]!.AsArray();
        var held = new List<(float X, float Y, int Frames)>();
        for (int i = 0; i + 1 < steps.Count; i++)
        {
            if (steps[i]!["moveTo"] is JsonArray at && steps[i + 1]!["wait"] is JsonNode wait)
            {
                held.Add(((float)at[0]!, (float)at[1]!, (int)wait));
            }
        }
        var stood = held.Where(h => h.Frames >= 10).TakeLast(2).ToArray();
        Assert.True(stood.Length == 2, "the calibration run did not see the pointer hold still twice: " + steps.ToJsonString());
        float perX = (bx - ax) / (stood[1].X - stood[0].X);
        float perY = (by - ay) / (stood[1].Y - stood[0].Y);
        return (wx, wy) => (ax + (int)MathF.Round((wx - stood[0].X) * perX), ay + (int)MathF.Round((wy - stood[0].Y) * perY));
    }

    /// <summary>The game's window, once it stands and shows frames.</summary>
    private static nuint WaitForWindow(X11Display finder, GulpaProcess.Running game)
    {
        DateTime until = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (DateTime.UtcNow < until && !game.HasExited)
        {
            nuint w = finder.FindWindow("Gulpa");
            if (w != 0)
            {
                // The window opens hidden and is shown where it belongs; give it a moment to settle.
                Thread.Sleep(1500);
                return w;
            }
            Thread.Sleep(100);
        }
        throw new TimeoutException("the game's window did not appear");
    }
}
