/*
 * Runs the game as a separate process once per theme, at that theme's first level, and judges the
 * screenshot it leaves. The theme table supplies the cases; each case writes its prefs, starts the
 * game, checks the exit code and picture size, then compares the count of gold pixels with the
 * number of stars in the level's own data. Prefs, picture and game data live in a temporary folder
 * that is deleted afterwards.
 */
using System.Globalization;
using Gulpa.Game.Content;
using Gulpa.Game.Levels;
using Gulpa.Game.Tutorials;

namespace Gulpa.Desktop.Tests.Look;

/// <summary>
/// The first level of each theme as a returning player sees it in a 540 × 960 window, with every
/// tutorial already seen so nothing dims it: drawn, its stars showing, each theme looking its own.
/// </summary>
public sealed class ThemeWindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so the random folder name keeps one theme's prefs
    /// and picture apart from another's.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "gulpa-theme-window", Guid.NewGuid().ToString("N"));

    public ThemeWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // A folder that cannot be deleted because of an I/O error must not fail the test.
        try
        {
            Directory.Delete(dir, true);
        }
        catch (IOException)
        {
        }
    }

    public static TheoryData<string, int> FirstLevels()
    {
        var data = new TheoryData<string, int>();
        foreach (LevelTheme t in LevelThemes.All)
        {
            data.Add(t.Name, t.FirstLevel);
        }
        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(FirstLevels))]
    public void The_first_level_of_each_theme_is_drawn_with_its_stars(string theme, int level)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display; scripts/test.sh runs window tests under xvfb-run");
        string data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        string[] seen = [TutorialIds.FirstDrag, TutorialIds.Food, TutorialIds.ShortTongue, TutorialIds.Retractor, TutorialIds.Loop, TutorialIds.Settings, TutorialIds.Skip];
        // Must be written before the game starts. Each id becomes an entry "<id>_completed": 1
        // under "ints".
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"ints\": {" + string.Join(", ", seen.Select(id => $"\"{id}_completed\": 1")) + "}}");
        string png = Path.Combine(dir, $"level-{level:00}.png");
        GulpaProcess.Result r = GulpaProcess.Run(
            ["play", "--level", level.ToString(CultureInfo.InvariantCulture), "--window", "540x960", "--frames", "60", "--screenshot", png, "--data-dir", data],
            dir, new Dictionary<string, string?> { ["LIBGL_ALWAYS_SOFTWARE"] = "1" });
        Assert.True(r.ExitCode == 0, r.Stderr);

        PngReader.Picture shot = PngReader.Read(png);
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        // Level numbers start at 1 and the name list at 0, so level 1 is entry 0.
        LevelFile file = GameScenes.LoadLevel(GameScenes.LevelResourceNames()[level - 1]);
        int stars = file.Collectibles.Count(c => c.Kind == CollectibleKind.Star);
        int gold = Count(shot, (red, g, b) => red > 225 && g > 170 && g < 235 && b < 110);
        // The threshold is on the total, not on each star: three stars need more than 180 gold
        // pixels together.
        Assert.True(gold > stars * 60, $"{theme}: {gold} star-gold pixels for {stars} stars");
    }

    /// <summary>
    /// The rows are fixed, so the picture must be at least 860 pixels high; the size assertion
    /// before the call ensures that.
    /// </summary>
    private static int Count(PngReader.Picture p, Func<int, int, int, bool> match)
    {
        int n = 0;
        // Below the HUD's top band and above the coin bar, where only the level is drawn.
        for (int y = 130; y < 860; y++)
        {
            for (int x = 0; x < p.Width; x++)
            {
                uint c = p.Rgb(x, y);
                if (match((int)(c >> 16), (int)(c >> 8 & 0xFF), (int)(c & 0xFF)))
                {
                    n++;
                }
            }
        }
        return n;
    }
}
