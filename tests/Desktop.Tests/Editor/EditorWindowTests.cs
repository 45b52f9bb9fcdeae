
using Gulpa.Desktop.Tests.Hosting;

namespace Gulpa.Desktop.Tests.Editor;

/// <summary>
/// The level editor in a real 1280 × 800 window with a three-peg level open: the frame between the panels
/// shows the level's 9 × 16 view with a margin (10.08 × 17.92 units in 828 × 696 pixels, so a unit
/// is 38.8 pixels and the view's centre sits at pixel 526, 412 from the top-left).
/// </summary>
public sealed class EditorWindowTests : IDisposable
{
    private const float PixelsPerUnit = 696f / 17.92f;
    private const float CentreX = 526f;
    private const float CentreY = 412f;

    /// <summary>Three pegs, stars between them, the creature at the bottom of a portrait view: a level the solver wins round the pegs.</summary>
    private const string Level = """
        { "version": 1, "name": "Three Corners", "requiredStars": 4, "maxTongueLength": 27.62,
          "view": { "center": [0, 0], "size": [9, 16] }, "creature": { "position": [0, -6] },
          "pegs": [ { "position": [-2.2, -2], "radius": 0.55 }, { "position": [2.2, -0.5], "radius": 0.55 }, { "position": [0, 4], "radius": 0.55 } ],
          "collectibles": [ { "position": [-2.05, -3.15], "kind": "star" }, { "position": [0.13, -1.24], "kind": "star" },
                            { "position": [1.86, 1.45], "kind": "star" }, { "position": [-2.32, 2.91], "kind": "star" } ] }
        """;

    private readonly string dir = Path.Combine(Path.GetTempPath(), "gulpa-editor-window", Guid.NewGuid().ToString("N"));

    public EditorWindowTests() => Directory.CreateDirectory(dir);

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
    public void The_editor_shows_the_level_with_the_selection_and_a_warning_ringed_and_the_solvers_drag_traced()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display; scripts/test.sh runs window tests under xvfb-run");
        // A server of its own: the editor's large window takes no focus from other tests' windows.
        using PrivateXServer? x = PrivateXServer.TryStart(1600, 1000, out string noServer);
        Skip.If(x == null, noServer);
        string level = Path.Combine(dir, "three-corners.json");
        File.WriteAllText(level, Level);
        // A star placed right of the view (a warning), peg 2 selected, then the level solved.
        string script = Path.Combine(dir, "script.json");
        File.WriteAllText(script, """
            {"steps": [{"wait": 5}, {"key": "3"}, {"down": [6, 2]}, {"up": true}, {"key": "1"}, {"down": [0, 4]}, {"up": true},
                       {"moveTo": [1.2, 2.6], "frames": 5}, {"key": "F6"}, {"wait": 30}]}
            """);
        string png = Path.Combine(dir, "editor.png");
        GulpaProcess.Result r = GulpaProcess.Run(
            ["edit", level, "--script", script, "--window", "1280x800", "--data-dir", Path.Combine(dir, "data"), "--screenshot", png],
            dir, new Dictionary<string, string?> { ["DISPLAY"] = x!.Display, ["LIBGL_ALWAYS_SOFTWARE"] = "1" });
        Assert.True(r.ExitCode == 0, r.Stderr);
        PngReader.Picture shot = PngReader.Read(png);
        Assert.Equal((1280, 800), (shot.Width, shot.Height));

        Assert.True(Count(shot, 0, 0, 1280, 60, (red, g, b) => Near(red, g, b, 92, 64, 158)) > 25_000, "the violet top bar is missing");
        Assert.True(Count(shot, 945, 70, 1275, 750, (red, g, b) => red > 240 && g > 235 && b > 220) > 100_000, "the cream level panel is missing");

        // Inside the view is brighter than just outside its left edge, where the world is dimmed.
        (int inX, int outX, int y) = ((int)(CentreX - 4.5f * PixelsPerUnit) + 8, (int)(CentreX - 4.5f * PixelsPerUnit) - 8, 380);
        Assert.True(Brightness(shot, inX, y) > Brightness(shot, outX, y) + 25, $"inside {Brightness(shot, inX, y)}, outside {Brightness(shot, outX, y)}");

        (int px, int py) = Screen(0, 4);
        Assert.True(Count(shot, px - 36, py - 36, px + 36, py + 36, (red, g, b) => Near(red, g, b, 122, 92, 214)) > 60, "no selection ring round peg 2");
        (int sx, int sy) = Screen(6, 2);
        Assert.True(Count(shot, sx - 30, sy - 30, sx + 30, sy + 30, (red, g, b) => red > 200 && g is > 110 and < 190 && b < 80) > 40, "no warning ring round the star outside the view");

        // The solver's card over the editing area, the trail's violet rim round the pegs, the white glove on it.
        Assert.True(Count(shot, 140, 80, 780, 170, (red, g, b) => red > 240 && g > 235 && b > 220) > 25_000, "no solution card");
        Assert.True(Count(shot, 140, 80, 780, 120, (red, g, b) => g > red + 40 && g > b + 40) > 150, "the card's title is not the green of a winning drag");
        // Below peg 2's selection ring and inside the view's corners, only the trail's rim is violet.
        int rim = Count(shot, 360, 380, 690, 715, (red, g, b) => b > red + 30 && b > g + 30);
        Assert.True(rim > 400, $"{rim} pixels of the trail's rim");
        int glove = Count(shot, 360, 180, 690, 720, (red, g, b) => red > 245 && g > 245 && b > 245);
        Assert.True(glove > 2000, $"{glove} white pixels of the guiding hand");
    }

    private static (int X, int Y) Screen(float x, float y) => ((int)MathF.Round(CentreX + x * PixelsPerUnit), (int)MathF.Round(CentreY - y * PixelsPerUnit));

    private static bool Near(int r, int g, int b, int er, int eg, int eb) => Math.Abs(r - er) < 24 && Math.Abs(g - eg) < 24 && Math.Abs(b - eb) < 24;

    private static int Brightness(PngReader.Picture p, int x, int y)
    {
        uint c = p.Rgb(x, y);
        return (int)(((c >> 16) & 0xff) + ((c >> 8) & 0xff) + (c & 0xff)) / 3;
    }

    private static int Count(PngReader.Picture p, int x0, int y0, int x1, int y1, Func<int, int, int, bool> match)
    {
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(y1, p.Height); y++)
        {
            for (int x = Math.Max(0, x0); x < Math.Min(x1, p.Width); x++)
            {
                uint c = p.Rgb(x, y);
                if (match((int)(c >> 16) & 0xff, (int)(c >> 8) & 0xff, (int)c & 0xff))
                {
                    n++;
                }
            }
        }
        return n;
    }
}
