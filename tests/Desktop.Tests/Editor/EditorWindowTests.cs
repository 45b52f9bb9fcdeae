
/*
 * Drives the level editor through a script in a real window and judges the screenshot it leaves.
 * The script places a star and selects a peg; the test then counts pixels of expected colours in
 * the regions where panels and rings should be. World points become pixels through constants that
 * hold only for this window size and this level's view, so a change to either, or to the panel
 * layout, needs new values here.
 */
namespace Gulpa.Desktop.Tests.Editor;

/// <summary>
/// The level editor in a real 1280 × 800 window with level 9 open: the frame between the panels
/// shows the level's 9 × 16 view with a margin (10.08 × 17.92 units in 828 × 696 pixels, so a unit
/// is 38.8 pixels and the view's centre sits at pixel 526, 412 from the top-left).
/// </summary>
public sealed class EditorWindowTests : IDisposable
{
    /// <summary>
    /// The height limits the scale: 696 / 17.92 is about 38.8, while the width would allow 828 /
    /// 10.08, about 82.
    /// </summary>
    private const float PixelsPerUnit = 696f / 17.92f;
    private const float CentreX = 526f;
    private const float CentreY = 412f;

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
    public void The_editor_shows_the_level_in_its_view_with_the_selection_and_a_warning_ringed()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display; scripts/test.sh runs window tests under xvfb-run");
        string level = Path.Combine(dir, "level-12.json");
        // The editor is given a copy, so nothing it might save reaches the level in the source
        // tree.
        File.Copy(SourceTree.File("src/Game/Levels/level-12.json"), level);
        // A star placed right of the view (a warning), then peg 2 selected.
        string script = Path.Combine(dir, "script.json");
        // The star's x of 6 lies beyond the view's half width of 4.5, which is what earns the
        // warning. The closing wait gives the editor frames to draw the result before the
        // screenshot.
        File.WriteAllText(script, """
            {"steps": [{"wait": 5}, {"key": "3"}, {"down": [6, 2]}, {"up": true}, {"key": "1"}, {"down": [0, 3]}, {"up": true},
                       {"moveTo": [1.2, 2.6], "frames": 5}, {"wait": 20}]}
            """);
        string png = Path.Combine(dir, "editor.png");
        GulpaProcess.Result r = GulpaProcess.Run(
            ["edit", level, "--script", script, "--window", "1280x800", "--data-dir", Path.Combine(dir, "data"), "--screenshot", png],
            dir, new Dictionary<string, string?> { ["LIBGL_ALWAYS_SOFTWARE"] = "1" });
        Assert.True(r.ExitCode == 0, r.Stderr);
        PngReader.Picture shot = PngReader.Read(png);
        Assert.Equal((1280, 800), (shot.Width, shot.Height));

        // The strip holds 1280 × 60 = 76,800 pixels, so about a third must be violet; the rest is
        // left to whatever is drawn on the bar.
        Assert.True(Count(shot, 0, 0, 1280, 60, (red, g, b) => Near(red, g, b, 92, 64, 158)) > 25_000, "the violet top bar is missing");
        Assert.True(Count(shot, 945, 70, 1275, 750, (red, g, b) => red > 240 && g > 235 && b > 220) > 100_000, "the cream level panel is missing");

        // Inside the view is brighter than just outside its left edge, where the world is dimmed.
        (int inX, int outX, int y) = ((int)(CentreX - 4.5f * PixelsPerUnit) + 8, (int)(CentreX - 4.5f * PixelsPerUnit) - 8, 380);
        // The view's left edge is at 526 - 174.8, cut to 351, so the samples are at x 359 and 343,
        // eight pixels to either side.
        Assert.True(Brightness(shot, inX, y) > Brightness(shot, outX, y) + 25, $"inside {Brightness(shot, inX, y)}, outside {Brightness(shot, outX, y)}");

        (int px, int py) = Screen(0, 3);
        // Peg 2 at (0, 3) maps to pixel (526, 295). The count asks for some ring pixels within 36
        // of it, not for an exact shape.
        Assert.True(Count(shot, px - 36, py - 36, px + 36, py + 36, (red, g, b) => Near(red, g, b, 122, 92, 214)) > 60, "no selection ring round peg 2");
        (int sx, int sy) = Screen(6, 2);
        Assert.True(Count(shot, sx - 30, sy - 30, sx + 30, sy + 30, (red, g, b) => red > 200 && g is > 110 and < 190 && b < 80) > 40, "no warning ring round the star outside the view");
    }

    /// <summary>
    /// World y points up and pixel y down, hence the minus: (6, 2) becomes (759, 334).
    /// </summary>
    private static (int X, int Y) Screen(float x, float y) => ((int)MathF.Round(CentreX + x * PixelsPerUnit), (int)MathF.Round(CentreY - y * PixelsPerUnit));

    private static bool Near(int r, int g, int b, int er, int eg, int eb) => Math.Abs(r - er) < 24 && Math.Abs(g - eg) < 24 && Math.Abs(b - eb) < 24;

    private static int Brightness(PngReader.Picture p, int x, int y)
    {
        uint c = p.Rgb(x, y);
        return (int)(((c >> 16) & 0xff) + ((c >> 8) & 0xff) + (c & 0xff)) / 3;
    }

    /// <summary>
    /// The upper bounds are exclusive, and the rectangle is clamped to the picture, so a region
    /// reaching past an edge counts only the part inside.
    /// </summary>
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
