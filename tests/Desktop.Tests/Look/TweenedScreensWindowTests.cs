/*
 * Starts the game in child processes, lets each draw a fixed number of frames and leave a
 * screenshot, and judges the pictures by counting pixels. One run is made for each gallery page
 * and two for level 1, where the same input script is cut off before and after the win. Shoot
 * turns a run into a decoded picture, and DistinctColours, Near and Count turn pictures into
 * numbers the asserts can bound. The runs overlap in time and share one temporary folder, so each
 * run's name must be unique: it keys both its screenshot and its data folder.
 */
namespace Gulpa.Desktop.Tests.Look;

/// <summary>
/// The kit gallery's tween, fade, cell-chain and rect-to-rect pages, and a won level, drawn in a
/// real window: each picture has content, and the won level shows the HUD faded and the stars on the card.
/// </summary>
public sealed class TweenedScreensWindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this folder lives from the constructor to
    /// Dispose.
    /// </summary>
    private readonly string temp = TempFolder.NewPath();

    public TweenedScreensWindowTests() => Directory.CreateDirectory(temp);

    public void Dispose()
    {
        // A folder that can't be removed, for instance because a file is still held open, must not
        // turn a passed test into a failure.
        try
        {
            Directory.Delete(temp, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Page title and the colour of its demo pieces.</summary>
    private static readonly (string Page, uint Accent)[] Pages =
    [
        ("Tweens", 0xFF8A3D),
        ("Canvas fades", 0x4FB6E8),
        ("Cell chain", 0xFF8A3D),
        ("Rect to rect", 0xFF8A3D),
    ];

    [SkippableFact]
    public void The_gallery_pages_draw_their_demos_and_a_won_level_fades_its_hud_and_lands_the_stars_on_the_win_card()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display; scripts/test.sh runs window tests under xvfb-run");
        // Level 1's solution: the tongue straight up through its three stars; completed at frame 319.
        string script = Path.Combine(temp, "win.json");
        File.WriteAllText(script, """{"steps":[{"down":[0,-6]},{"wait":2},{"moveTo":[0,2.5],"frames":122},{"wait":10},{"up":true},{"wait":120}]}""");
        // Separate processes, so they run side by side.
        var runs = new List<(string Name, string[] Args)>();
        // The order of this list is relied on below: the pages come first, in the order of Pages,
        // then "playing" and "won", which are read back as the last two.
        foreach ((string page, _) in Pages)
        {
            runs.Add((page, ["--scene", "Kit Gallery/" + page, "--frames", "45"]));
        }
        // Frame 300 is 19 frames before the win at 319, so the tray still holds its stars.
        runs.Add(("playing", ["--level", "1", "--script", script, "--frames", "300"]));
        // Frame 440 is 121 frames after the win, which leaves time for the HUD to fade and the
        // stars to land.
        runs.Add(("won", ["--level", "1", "--script", script, "--frames", "440"]));
        // ToArray forces the lazy Select, so all the processes are started before the first wait.
        Task<PngReader.Picture>[] shots = runs.Select(r => Task.Run(() => Shoot(r.Args, r.Name))).ToArray();
        // A failed assert inside a run surfaces here, wrapped in an AggregateException.
        Task.WaitAll(shots);

        for (int i = 0; i < Pages.Length; i++)
        {
            PngReader.Picture shot = shots[i].Result;
            (string page, uint accent) = Pages[i];
            Assert.True(DistinctColours(shot) > 40, $"{page}: the picture is nearly blank");
            // The whole picture is searched, so a piece may be anywhere in its motion at frame 45.
            Assert.True(Count(shot, 0, 0, shot.Width, shot.Height, c => Near(c, accent)) > 400, $"{page}: its demo pieces are not drawn");
        }

        // The star tray at the top left of the 540x960 window, then the card's star row in the middle.
        PngReader.Picture playing = shots[^2].Result;
        PngReader.Picture won = shots[^1].Result;
        // Bright red and green with little blue. The green bound keeps the orange accent out:
        // 0xFF8A3D has a green of 138, which is under 170.
        static bool Gold(uint c) => (c >> 16) > 200 && ((c >> 8) & 0xff) > 170 && (c & 0xff) < 120;
        Assert.True(DistinctColours(won) > 40, "the won level's picture is nearly blank");
        Assert.True(Count(playing, 10, 10, 200, 90, Gold) > 300, "the tray shows no gold stars while playing");
        // The box holds 190 × 80 = 15200 pixels, so the bound of 20 forgives a few stray ones but
        // no visible star.
        Assert.True(Count(won, 10, 10, 200, 90, Gold) < 20, "the tray is still showing over the win card");
        Assert.True(Count(won, 120, 380, 420, 500, Gold) > 1500, "no stars landed on the win card");
        Assert.True(Count(playing, 120, 380, 420, 500, Gold) < 20, "the card's star row shows before the win");
    }

    private PngReader.Picture Shoot(string[] args, string name)
    {
        string png = Path.Combine(temp, name + ".png");
        // Software rendering lets the run do without a graphics card, and a data folder of its own
        // keeps the progress of parallel runs apart.
        GulpaProcess.Result r = GulpaProcess.Run(
            ["play", .. args, "--screenshot", png, "--data-dir", Path.Combine(temp, "data-" + name)], temp,
            new Dictionary<string, string?> { ["LIBGL_ALWAYS_SOFTWARE"] = "1" });
        Assert.True(r.ExitCode == 0, $"gulpa play {string.Join(' ', args)} exited with {r.ExitCode}: {r.Stderr}");
        return PngReader.Read(png);
    }

    /// <summary>
    /// The channels are cast to int before subtracting, because a uint difference below zero would
    /// wrap round. The bound is strict: a channel may be off by 23 but not by 24.
    /// </summary>
    private static bool Near(uint c, uint want) =>
        Math.Abs((int)(c >> 16) - (int)(want >> 16)) < 24
        && Math.Abs((int)((c >> 8) & 0xff) - (int)((want >> 8) & 0xff)) < 24
        && Math.Abs((int)(c & 0xff) - (int)(want & 0xff)) < 24;

    /// <summary>
    /// Counts over the half-open box [x0, x1) × [y0, y1). Only the right and bottom edges are cut
    /// to the picture, so x0 and y0 must not be negative.
    /// </summary>
    private static int Count(PngReader.Picture p, int x0, int y0, int x1, int y1, Func<uint, bool> match)
    {
        int n = 0;
        for (int y = y0; y < Math.Min(y1, p.Height); y++)
        {
            for (int x = x0; x < Math.Min(x1, p.Width); x++)
            {
                if (match(p.Rgb(x, y)))
                {
                    n++;
                }
            }
        }
        return n;
    }

    /// <summary>
    /// Samples every fifth pixel both ways and keeps the top five bits of each channel, so slight
    /// shading doesn't pass for content. 0xFF8A3D becomes 31, 17 and 7, packed as 31 &lt;&lt; 10 |
    /// 17 &lt;&lt; 5 | 7 = 32295.
    /// </summary>
    private static int DistinctColours(PngReader.Picture p)
    {
        var seen = new HashSet<uint>();
        for (int y = 0; y < p.Height; y += 5)
        {
            for (int x = 0; x < p.Width; x += 5)
            {
                uint c = p.Rgb(x, y);
                seen.Add((c >> 19) << 10 | ((c >> 11) & 0x1f) << 5 | ((c >> 3) & 0x1f));
            }
        }
        return seen.Count;
    }
}
