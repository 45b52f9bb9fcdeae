namespace Gulpa.Desktop.Tests.Look;

/// <summary>
/// The coins and the wardrobe as a player sees them, in a 540 × 960 window (the level's 9 × 16
/// view fills it, so a world unit is 60 pixels): coins flying from the win card of level 1 to the
/// coin bar, and the wardrobe open over a level after buying a skin that the creature wears at once.
/// </summary>
public sealed class EconomyWindowTests : IDisposable
{
    /// <summary>
    /// Level 1's solution completes the level on frame 323; its coins burst 0.9 s later, scattered at
    /// random over the win card, and fly one after another from about frame 440 until 495. The first
    /// departures cross the band below the card at frames that depend on the scatter; by frame 470
    /// several coins are in it whatever the scatter (from 900 to 1300 gold pixels).
    /// </summary>
    private const int CoinsInFlightFrame = 470;

    /// <summary>World points of the hanger (left of the gear), the "Patterns" tab and its first card, "Spotted".</summary>
    private const string BuySpotted =
        """{"steps": [{"wait": 20}, {"down": [2.383, 7.15]}, {"up": true}, {"wait": 30}, {"down": [1.417, 4.3]}, {"up": true}, {"wait": 30},""" +
        """ {"down": [-1.483, 2.3]}, {"up": true}, {"wait": 30}]}""";

    private readonly string dir = Path.Combine(Path.GetTempPath(), "gulpa-economy-window", Guid.NewGuid().ToString("N"));

    public EconomyWindowTests() => Directory.CreateDirectory(dir);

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
    public void Coins_fly_from_the_win_card_toward_the_coin_bar()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display; scripts/test.sh runs window tests under xvfb-run");
        // The burst throws its coins at random: a fixed seed makes the frame the same every run.
        PngReader.Picture shot = Shoot("coins", ["--level", "1", "--script", Solution(1), "--seed", "1", "--frames", CoinsInFlightFrame.ToString(System.Globalization.CultureInfo.InvariantCulture)]);

        // Between the win card's lower edge and the coin bar nothing else is gold.
        int gold = Count(shot, 0, 640, 540, 870, IsCoinGold);
        Assert.True(gold > 300, $"{gold} coin-gold pixels between the win card and the bar");
        Assert.True(Count(shot, 20, 880, 180, 940, IsCoinGold) > 800, "the coin bar's coin is missing");
    }

    [SkippableFact]
    public void The_wardrobe_sells_a_skin_that_the_creature_in_the_level_wears_at_once()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display; scripts/test.sh runs window tests under xvfb-run");
        string data = Path.Combine(dir, "wardrobe-data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"floats": {"CONSUMABLE_coins_UNITS": 150}}""");
        string script = Path.Combine(dir, "buy-spotted.json");
        File.WriteAllText(script, BuySpotted);
        PngReader.Picture shot = Shoot("wardrobe", ["--level", "3", "--script", script, "--frames", "130"], data);

        // The creature under the light dimmer: yellow-green "Spotted" where the classic skin is teal.
        // Above its pond, whose water is teal too.
        int spotted = Count(shot, 190, 760, 350, 885, (r, g, b) => g > r && r > b + 30);
        int classic = Count(shot, 190, 760, 350, 885, (r, g, b) => b > r + 30 && g > r);
        Assert.True(spotted > 1500 && classic < 200, $"creature pixels: {spotted} spotted-green, {classic} classic-teal");
        // The panel's cream face fills the middle of the screen.
        int cream = Count(shot, 60, 200, 480, 700, (r, g, b) => r > 225 && g > 205 && b > 170 && b < 235);
        Assert.True(cream > 20000, $"{cream} pixels of the wardrobe's cards and panel");
        string prefs = File.ReadAllText(Path.Combine(data, "prefs.json"));
        Assert.Contains("\"creature_SKIN\": \"Spotted\"", prefs, StringComparison.Ordinal);
        Assert.Contains("\"CONSUMABLE_coins_UNITS\": 60", prefs, StringComparison.Ordinal);
    }

    private static bool IsCoinGold(int r, int g, int b) => r > 220 && g > 150 && g < 225 && b < 120;

    private static int Count(PngReader.Picture p, int x0, int y0, int x1, int y1, Func<int, int, int, bool> match)
    {
        int n = 0;
        for (int y = y0; y < Math.Min(y1, p.Height); y++)
        {
            for (int x = x0; x < Math.Min(x1, p.Width); x++)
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

    private PngReader.Picture Shoot(string name, string[] args, string? dataDir = null)
    {
        string png = Path.Combine(dir, name + ".png");
        string[] all = ["play", .. args, "--window", "540x960", "--screenshot", png, "--data-dir", dataDir ?? Path.Combine(dir, name + "-data")];
        GulpaProcess.Result r = GulpaProcess.Run(all, dir, new Dictionary<string, string?> { ["LIBGL_ALWAYS_SOFTWARE"] = "1" });
        Assert.True(r.ExitCode == 0, $"gulpa {string.Join(' ', all)} exited {r.ExitCode}: {r.Stderr}");
        return PngReader.Read(png);
    }

    private static string Solution(int level)
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string path = Path.Combine(d.FullName, "src", "Game", "Solutions", $"level-{level:00}.json");
            if (File.Exists(path))
            {
                return path;
            }
        }
        throw new InvalidOperationException("the level solutions were not found above " + AppContext.BaseDirectory);
    }
}
