namespace Gulpa.Desktop.Tests.Look;

/// <summary>A new player's first tutorials as the window draws them, each on a fresh data folder.</summary>
public sealed class TutorialWindowTests : IDisposable
{
    private readonly string temp = TempFolder.NewPath();

    public TutorialWindowTests() => Directory.CreateDirectory(temp);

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

    // Pixels of a 540 × 960 window: inside the guide box under the hint card, and inside the
    // lesson card at the middle, left of their texts.
    [SkippableTheory]
    [InlineData("1", 60, 60, 235, "the first-drag guide box")]
    [InlineData("14", 90, 90, 600, "the food card")]
    public void A_new_players_tutorial_is_drawn_over_the_dimmed_level(string level, int frames, int x, int y, string what)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display; scripts/test.sh runs window tests under xvfb-run");
        string png = Path.Combine(temp, $"level-{level}.png");
        GulpaProcess.Result r = GulpaProcess.Run(
            ["play", "--level", level, "--window", "540x960", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
             "--screenshot", png, "--data-dir", Path.Combine(temp, "data-" + level)],
            temp, new Dictionary<string, string?> { ["LIBGL_ALWAYS_SOFTWARE"] = "1" });
        Assert.True(r.ExitCode == 0, r.Stderr);

        PngReader.Picture shot = PngReader.Read(png);
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        Assert.True(DistinctColours(shot) > 40, "the screenshot is nearly blank");
        uint c = shot.Rgb(x, y);
        (int red, int green, int blue) = ((int)(c >> 16), (int)(c >> 8 & 0xFF), (int)(c & 0xFF));
        Assert.True(red > 235 && green > 225 && blue > 200 && blue < 245, $"{what} should be cream at ({x}, {y}), found #{c:x6}");
        // The level round it lies under the dim: the light backdrops of these levels sum above 450 undimmed.
        uint edge = shot.Rgb(4, 480);
        Assert.True((edge >> 16) + (edge >> 8 & 0xFF) + (edge & 0xFF) < 400, $"the level's edge should be dimmed, found #{edge:x6}");
    }

    private static int DistinctColours(PngReader.Picture img)
    {
        var seen = new HashSet<uint>();
        for (int y = 0; y < img.Height; y += 7)
        {
            for (int x = 0; x < img.Width; x += 7)
            {
                uint c = img.Rgb(x, y);
                seen.Add((c >> 19 & 0x1F) << 10 | (c >> 11 & 0x1F) << 5 | (c >> 3 & 0x1F));
            }
        }
        return seen.Count;
    }
}
