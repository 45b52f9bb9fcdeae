/*
 * Runs the real game against private X servers and checks window sizes and remembered placements
 * from the outside. A test starts a server, runs the game on it through Gulpa or
 * GulpaProcess.Start, and then reads the screenshot, the log and prefs.json. Runs within one test
 * share DataDir, which is how a second start finds what the first one remembered. The files may
 * only be read after the process has ended.
 */
using System.Text.Json.Nodes;
using Gulpa.Desktop.Hosting;
using Gulpa.Game.Creature;

namespace Gulpa.Desktop.Tests.Hosting;

/// <summary>
/// The window's fullscreen switch and its remembered placement, each on an X server of its own
/// (1920×1080 unless a test says otherwise), so moving windows meets no other test's window.
/// </summary>
public sealed class WindowPlacementWindowTests : IDisposable
{
    private readonly string temp = TempFolder.NewPath();

    public WindowPlacementWindowTests() => Directory.CreateDirectory(temp);

    private string DataDir => Path.Combine(temp, "data");

    public void Dispose()
    {
        try
        {
            Directory.Delete(temp, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Skips the calling test, with the reason, when no server can be started, so callers get a
    /// server that is never null. They own it and must dispose it.
    /// </summary>
    private static PrivateXServer Server(int width = 1920, int height = 1080)
    {
        PrivateXServer? x = PrivateXServer.TryStart(width, height, out string why);
        Skip.If(x == null, why);
        return x;
    }

    /// <summary>
    /// Runs the demo scene to its end and fails the test on a non-zero exit code, so callers go
    /// straight to the files it left.
    /// </summary>
    private GulpaProcess.Result Gulpa(PrivateXServer x, params string[] args)
    {
        GulpaProcess.Result r = GulpaProcess.Run(["play", "--scene", "demo", "--data-dir", DataDir, .. args], temp, OnServer(x));
        Assert.True(r.ExitCode == 0, $"gulpa exited with {r.ExitCode}: {r.Stderr}");
        return r;
    }

    /// <summary>
    /// Points the game at the private server and has Mesa render in software, so no graphics
    /// hardware is needed.
    /// </summary>
    private static Dictionary<string, string?> OnServer(PrivateXServer x) => new() { ["DISPLAY"] = x.Display, ["LIBGL_ALWAYS_SOFTWARE"] = "1" };

    private string Script(string name, string json)
    {
        string path = Path.Combine(temp, name);
        File.WriteAllText(path, json);
        return path;
    }

    private string Shot(string name) => Path.Combine(temp, name);

    /// <summary>
    /// Reads prefs.json directly rather than through WindowPlacement.Load, so the stored numbers
    /// are seen without its checks. A missing key fails the test.
    /// </summary>
    private (int X, int Y, int Width, int Height, int Fullscreen) Remembered()
    {
        JsonNode ints = JsonNode.Parse(File.ReadAllText(Path.Combine(DataDir, "prefs.json")))!["ints"]!;
        return ((int)ints[WindowPlacement.XKey]!, (int)ints[WindowPlacement.YKey]!, (int)ints[WindowPlacement.WidthKey]!,
            (int)ints[WindowPlacement.HeightKey]!, (int)ints[WindowPlacement.FullscreenKey]!);
    }

    private static (int Width, int Height) SizeOf(string png)
    {
        PngReader.Picture p = PngReader.Read(png);
        return (p.Width, p.Height);
    }

    private string Log() => File.ReadAllText(Path.Combine(DataDir, "gulpa.log"));

    [SkippableFact]
    public void F11_fills_the_screen_and_Alt_Enter_gives_the_window_back_each_state_remembered_for_the_next_start()
    {
        using PrivateXServer x = Server();
        Gulpa(x, "--script", Script("f11.json", """{"steps":[{"wait":5},{"key":"F11"},{"wait":10}]}"""), "--frames", "30", "--screenshot", Shot("full.png"));
        // The picture has the size of the screen, while the prefs checked next still hold the
        // 540x960 window with the fullscreen flag set to 1.
        Assert.Equal((1920, 1080), SizeOf(Shot("full.png")));
        var windowed = Remembered();
        Assert.Equal((540, 960, 1), (windowed.Width, windowed.Height, windowed.Fullscreen));

        // The next start comes back fullscreen; the shortcut returns to the window it left.
        Gulpa(x, "--script", Script("alt-enter.json", """{"steps":[{"wait":5},{"key":"Alt+Enter"},{"wait":10}]}"""), "--frames", "30", "--screenshot", Shot("back.png"));
        Assert.Contains($"Window: 540x960 at ({windowed.X}, {windowed.Y}), fullscreen, as remembered", Log());
        Assert.Equal((540, 960), SizeOf(Shot("back.png")));
        // Only the flag has changed: position and size survived the fullscreen run and the return
        // from it.
        Assert.Equal(windowed with { Fullscreen = 0 }, Remembered());
    }

    [SkippableFact]
    public void A_window_moved_and_resized_comes_back_the_same_at_the_next_start()
    {
        using PrivateXServer x = Server();
        using X11Display? display = X11Display.TryOpen(x.Display);
        Skip.If(display == null, "the X library could not be loaded");

        // A player's session: the window moved and resized, then closed with its close button, which
        // the game sees after the move; no frame count or pause to race with.
        GulpaProcess.Result first;
        // Started without a frame count, so the session lasts until the test closes the window.
        using (GulpaProcess.Running game = GulpaProcess.Start(["play", "--scene", "demo", "--data-dir", DataDir], temp, OnServer(x)))
        {
            nuint window = display.WaitForShownWindow("Gulpa", game, GulpaProcess.TimeOut);
            // The move is sent before the close on the same connection, so the game receives them
            // in that order.
            display.MoveResize(window, 300, 200, 600, 700);
            display.Close(window);
            first = game.WaitForExit(GulpaProcess.TimeOut);
        }
        Assert.True(first.ExitCode == 0, $"gulpa exited with {first.ExitCode}: {first.Stderr}");
        Assert.Equal((300, 200, 600, 700, 0), Remembered());

        Gulpa(x, "--frames", "10", "--screenshot", Shot("next.png"));
        Assert.Equal((600, 700), SizeOf(Shot("next.png")));
        // The same numbers after a second run show that restoring and saving do not make the
        // window drift.
        Assert.Equal((300, 200, 600, 700, 0), Remembered());
    }

    [SkippableTheory]
    [InlineData(5000, -4000, 600, 700)]
    [InlineData(-100, -100, 3000, 2500)]
    public void A_window_remembered_off_every_screen_comes_back_onto_one(int rememberedX, int rememberedY, int width, int height)
    {
        using PrivateXServer x = Server();
        Directory.CreateDirectory(DataDir);
        // Written by hand before the first start, since no session on this screen would leave such
        // a placement behind.
        File.WriteAllText(Path.Combine(DataDir, "prefs.json"), $$"""
            { "ints": { "{{WindowPlacement.XKey}}": {{rememberedX}}, "{{WindowPlacement.YKey}}": {{rememberedY}},
                        "{{WindowPlacement.WidthKey}}": {{width}}, "{{WindowPlacement.HeightKey}}": {{height}}, "{{WindowPlacement.FullscreenKey}}": 0 } }
            """);
        Gulpa(x, "--frames", "10", "--screenshot", Shot("shot.png"));
        var p = Remembered();
        Assert.True(p.X >= 0 && p.Y >= 0 && p.X + p.Width <= 1920 && p.Y + p.Height <= 1080, $"the window came back at {p}, not on the 1920x1080 screen");
        // The 600x700 window fits and keeps its size; the 3000x2500 one is cut to the screen's
        // width and to its height less the room for the title bar.
        Assert.Equal((Math.Min(width, 1920), Math.Min(height, 1080 - WindowPlacement.TitleBarRoom)), (p.Width, p.Height));
        Assert.Equal((p.Width, p.Height), SizeOf(Shot("shot.png")));
    }

    [SkippableFact]
    public void On_a_high_density_screen_the_window_opens_twice_as_big_and_draws_every_pixel()
    {
        using PrivateXServer x = Server(3840, 2160);
        using X11Display? display = X11Display.TryOpen(x.Display);
        Skip.If(display == null, "the X library could not be loaded");
        // Must be set before the game starts. 192 dpi is twice the usual 96, so the default
        // 540x960 window should open at 1080x1920.
        display.SetResources("Xft.dpi:\t192\n");

        Gulpa(x, "--frames", "10", "--screenshot", Shot("dense.png"));
        Assert.Equal((1080, 1920), SizeOf(Shot("dense.png")));
        var p = Remembered();
        // The screenshot gives the pixels drawn and the prefs the size of the window; both must be
        // doubled, or the picture would be a small one stretched.
        Assert.Equal((1080, 1920), (p.Width, p.Height));
    }
}
