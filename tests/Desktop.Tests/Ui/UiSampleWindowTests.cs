/*
 * Tests anchored layout end to end by looking at real pixels. Shoot starts the program once per
 * window size, waits for it to exit and loads the screenshot it wrote. The test first rules out
 * wrong sizes and blank pictures, then compares single pixels at equal distances from each
 * element's anchor. Colours are compared per channel within a tolerance, and the images are native
 * memory that the test must unload.
 */
using System.Diagnostics;
using Raylib_cs;

namespace Gulpa.Desktop.Tests.Ui;

/// <summary>
/// Runs the built gulpa as a child process (the window wants the process's main thread) on the UI
/// sample in a portrait and a landscape window, and compares the screenshots.
/// </summary>
public sealed class UiSampleWindowTests : IDisposable
{
    /// <summary>
    /// The random name keeps runs apart, as xUnit makes a new instance of the class for each test.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "gulpa-ui-window", Guid.NewGuid().ToString("N"));

    public UiSampleWindowTests() => Directory.CreateDirectory(dir);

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
    public void Portrait_and_landscape_windows_lay_the_sample_out_by_its_anchors()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display; scripts/test.sh runs window tests under xvfb-run");
        Image portrait = Shoot(540, 960);
        Image landscape = Shoot(960, 540);
        try
        {
            Assert.Equal((540, 960), (portrait.Width, portrait.Height));
            Assert.Equal((960, 540), (landscape.Width, landscape.Height));
            Assert.True(DistinctColours(portrait) > 40, "the portrait picture is nearly blank");
            Assert.True(DistinctColours(landscape) > 40, "the landscape picture is nearly blank");

            // Pixels measured from the anchor each element is pinned to look the same in both
            // windows: the round settings button (top-right), the skip button (bottom-right), the
            // first star of the top bar (top-left) and the dialog's centre.
            AssertSame(portrait, landscape, 540 - 51, 47, 960 - 51, 47, "settings button");
            // Both points are 64 px from the right edge and 52 px from the bottom: (476, 908) in
            // portrait and (896, 488) in landscape.
            AssertSame(portrait, landscape, 540 - 64, 960 - 52, 960 - 64, 540 - 52, "skip button");
            AssertSame(portrait, landscape, 50, 50, 50, 50, "first star");
            // 95 px below each window's centre: (270, 575) in portrait and (480, 365) in
            // landscape.
            AssertSame(portrait, landscape, 270, 480 + 95, 480, 270 + 95, "dialog");

            // The same absolute pixel differs where only one window has the corner button there.
            Assert.False(SameColour(Pixel(portrait, 540 - 51, 47), Pixel(landscape, 540 - 51, 47)),
                "the settings button did not follow the top-right corner");
        }
        finally
        {
            Raylib.UnloadImage(portrait);
            Raylib.UnloadImage(landscape);
        }
    }

    private Image Shoot(int width, int height)
    {
        // The size is part of the name, so the second shot does not overwrite the first and a
        // missing file cannot be hidden by the other one.
        string png = Path.Combine(dir, $"ui-{width}x{height}.png");
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in new[]
                 {
                     Path.Combine(AppContext.BaseDirectory, "gulpa.dll"), "play", "--scene", "ui-sample",
                     "--window", $"{width}x{height}", "--frames", "60", "--screenshot", png,
                     "--data-dir", Path.Combine(dir, "data"),
                 })
        {
            // ArgumentList quotes each argument itself, so a temp path with spaces still arrives
            // as one argument.
            info.ArgumentList.Add(a);
        }
        // Makes Mesa render on the CPU, so the test does not depend on a graphics card or its
        // driver.
        info.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        using Process p = Process.Start(info)!;
        // Both pipes are read while the child runs. If they were read only after the wait, a child
        // that filled a pipe would block on writing and never exit.
        Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            // Passing true kills the child's own children too, so no process outlives the failed
            // test.
            p.Kill(true);
            Assert.Fail($"gulpa play did not finish within 2 minutes for {width}x{height}");
        }
        Assert.True(p.ExitCode == 0, $"gulpa play exited with {p.ExitCode}: {stderr.Result}{stdout.Result}");
        Assert.True(File.Exists(png), $"no screenshot at {png}");
        return Raylib.LoadImage(png);
    }

    private static void AssertSame(Image a, Image b, int ax, int ay, int bx, int by, string what)
    {
        Raylib_cs.Color ca = Pixel(a, ax, ay);
        Raylib_cs.Color cb = Pixel(b, bx, by);
        Assert.True(SameColour(ca, cb), $"{what}: {Describe(ca)} in portrait at ({ax}, {ay}) but {Describe(cb)} in landscape at ({bx}, {by})");
    }

    private static Raylib_cs.Color Pixel(Image img, int x, int y) => Raylib.GetImageColor(img, x, y);

    /// <summary>
    /// Alpha is not compared; each of the three colour channels must be within the tolerance on its
    /// own.
    /// </summary>
    private static bool SameColour(Raylib_cs.Color a, Raylib_cs.Color b) =>
        Math.Abs(a.R - b.R) <= Tolerance.ScreenshotChannel && Math.Abs(a.G - b.G) <= Tolerance.ScreenshotChannel && Math.Abs(a.B - b.B) <= Tolerance.ScreenshotChannel;

    private static string Describe(Raylib_cs.Color c) => $"#{c.R:x2}{c.G:x2}{c.B:x2}";

    /// <summary>
    /// Samples every seventh pixel both ways, 78 × 138 = 10764 of them in a 540×960 picture, which
    /// is plenty to tell a drawn screen from a blank one.
    /// </summary>
    private static int DistinctColours(Image img)
    {
        var seen = new HashSet<int>();
        for (int y = 0; y < img.Height; y += 7)
        {
            for (int x = 0; x < img.Width; x += 7)
            {
                Raylib_cs.Color c = Pixel(img, x, y);
                // Drops each channel to 32 levels so slight shading does not count as new colours,
                // then packs them into 15 bits: (255, 128, 0) becomes 31 << 10 | 16 << 5 | 0 =
                // 32256.
                seen.Add((c.R / 8) << 10 | (c.G / 8) << 5 | (c.B / 8));
            }
        }
        return seen.Count;
    }
}
