using System.Globalization;
using System.Text.Json.Nodes;
using Gulpa.Game.Content;
using Gulpa.Game.Levels;
using Gulpa.Platform.Physics;
using Gulpa.Platform.Rendering;

namespace Gulpa.Desktop.Tests.Look;

/// <summary>
/// The game's moments as a player sees them, drawn in a window from the very list that redraws
/// the README's screenshots (docs/scripts/screenshots.txt): each picture is a real frame, not a
/// blank or a flat fill, and shows what its moment is about. And the HUD's rule drawn: in windows
/// from a phone to a wide monitor every star of the levels that crowd the top is drawn, gold,
/// where the level puts it, with nothing of the HUD over it.
/// </summary>
public sealed class MomentWindowTests : IDisposable
{
    private const string Shots = "docs/scripts/screenshots.txt";

    private readonly string dir = Path.Combine(Path.GetTempPath(), "gulpa-moment-window", Guid.NewGuid().ToString("N"));

    public MomentWindowTests() => Directory.CreateDirectory(dir);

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

    /// <summary>What each moment must show, beyond being a picture at all; null when it does.</summary>
    private static readonly Dictionary<string, Func<PngReader.Picture, string?>> Shows = new()
    {
        ["splash"] = p => p.Count(0, 0, p.Width, p.Height / 2, (r, g, b) => r < 110 && g > 170 && b > 110 && b < 190) > 8000 ? null : "no green title and creature",
        ["wrapped-two-pegs"] = p => p.Count(0, 130, p.Width, 700, IsTongue) > 4000 ? null : "no tongue across the field",
        ["retractor-hit"] = p => Mean(p, 0) > Mean(p, 1) + 15 ? null : $"no red flash: mean red {Mean(p, 0):0}, green {Mean(p, 1):0}",
        ["failed-pull"] = p => p.Count(335, 688, 420, 728, IsCream) > 1500 ? null : "no score pill beside the creature",
        ["win"] = Card,
        ["all-levels-done"] = Card,
    };

    public static TheoryData<string> Moments()
    {
        var data = new TheoryData<string>();
        foreach (Shot s in ReadShots())
        {
            data.Add(s.Name);
        }
        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(Moments))]
    public void Every_screenshot_of_the_readme_is_drawn_and_shows_its_moment(string name)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display; scripts/test.sh runs window tests under xvfb-run");
        Shot shot = ReadShots().Single(s => s.Name == name);
        PngReader.Picture p = Shoot(shot);

        Assert.Equal(shot.Window, (p.Width, p.Height));
        (int colours, double commonest) = Spread(p);
        Assert.True(colours >= 100 && commonest < 0.6, $"{name}: {colours} colours, the commonest on {commonest:P0} of the picture");
        if (Shows.TryGetValue(name, out Func<PngReader.Picture, string?>? shows) && shows(p) is { } missing)
        {
            Assert.Fail($"{name}: {missing}");
        }
    }

    public static TheoryData<int, int, int> CrowdedLevels => new()
    {
        { 8, 360, 640 }, { 8, 1280, 720 }, { 12, 1280, 720 }, { 21, 1280, 720 }, { 21, 1920, 1080 }, { 12, 2560, 1080 },
    };

    [SkippableTheory]
    [MemberData(nameof(CrowdedLevels))]
    public void Every_star_is_drawn_where_the_level_puts_it_and_no_hud_covers_it(int level, int width, int height)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display; scripts/test.sh runs window tests under xvfb-run");
        List<(Vec2 Centre, float Radius)> stars = StarsOnScreen(level, width, height);
        string window = string.Create(CultureInfo.InvariantCulture, $"{width}x{height}");
        PngReader.Picture p = Shoot(new Shot($"level-{level}-{window}", (width, height), 60, "docs/scripts/returning-prefs.json", ["--level", level.ToString(CultureInfo.InvariantCulture)]));

        Assert.Equal((width, height), (p.Width, p.Height));
        foreach ((Vec2 c, float radius) in stars)
        {
            int r = (int)MathF.Ceiling(radius);
            int gold = p.Count((int)c.x - r, (int)c.y - r, (int)c.x + r, (int)c.y + r, IsStarGold);
            Assert.True(gold > r * r / 3, $"level {level} at {window}: {gold} gold pixels at the star drawn at {c}");
        }
    }

    /// <summary>The stars of the level as the game frames it on such a screen: centres in picture pixels (y down), and half the star's drawn width.</summary>
    private static List<(Vec2, float)> StarsOnScreen(int level, int width, int height)
    {
        using var w = new EngineFixture(new EngineSetup { Width = width, Height = height });
        w.Engine.Scenes.LoadScene($"Level {level}");
        w.Steps(3);
        Camera cam = Camera.Main(w.Engine)!;
        var stars = new List<(Vec2, float)>();
        foreach (LevelCollectible c in GameScenes.LoadLevels()[level - 1].Collectibles.Where(c => c.Kind == CollectibleKind.Star))
        {
            var world = new Vec3(c.Position.x, c.Position.y, 0);
            Vec3 at = cam.WorldToScreenPoint(world);
            Vec3 edge = cam.WorldToScreenPoint(world + new Vec3(0.2f, 0, 0));
            stars.Add((new Vec2(at.x, height - at.y), MathF.Abs(edge.x - at.x)));
        }
        Assert.NotEmpty(stars);
        return stars;
    }

    private static string? Card(PngReader.Picture p)
    {
        int cream = p.Count(0, 0, p.Width, p.Height, IsCream);
        int go = p.Count(0, 0, p.Width, p.Height, (r, g, b) => r < 130 && g > 160 && b < 130);
        return cream > p.Width * p.Height / 12 && go > 4000 ? null : $"no card with its green button: {cream} cream, {go} green pixels";
    }

    private static bool IsCream(int r, int g, int b) => r > 235 && g > 225 && b > 190 && b < 240;

    private static bool IsTongue(int r, int g, int b) => r > 200 && g > 80 && g < 150 && b > 110 && b < 170;

    private static bool IsStarGold(int r, int g, int b) => r > 225 && g > 170 && g < 235 && b < 110;

    /// <summary>A run of the list: its picture's name, the window, the frame, the prefs it starts from and the play arguments.</summary>
    private sealed record Shot(string Name, (int Width, int Height) Window, int Frames, string? Prefs, string[] Args);

    private static IEnumerable<Shot> ReadShots()
    {
        foreach (string line in File.ReadLines(SourceTree.File(Shots)))
        {
            string[] f = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (f.Length == 0 || f[0].StartsWith('#'))
            {
                continue;
            }
            string[] size = f[1].Split('x');
            yield return new Shot(
                f[0],
                (int.Parse(size[0], CultureInfo.InvariantCulture), int.Parse(size[1], CultureInfo.InvariantCulture)),
                int.Parse(f[2], CultureInfo.InvariantCulture),
                f[3] == "-" ? null : f[3],
                f.Length > 4 && f[4] != "-" ? f[4..] : []);
        }
    }

    private PngReader.Picture Shoot(Shot shot)
    {
        string data = Path.Combine(dir, shot.Name + "-data");
        Directory.CreateDirectory(data);
        if (shot.Prefs != null)
        {
            File.Copy(SourceTree.File(shot.Prefs), Path.Combine(data, "prefs.json"));
        }
        string png = Path.Combine(dir, shot.Name + ".png");
        string[] args =
        [
            "play", .. shot.Args.Select(a => Resolve(shot.Name, a)),
            "--window", string.Create(CultureInfo.InvariantCulture, $"{shot.Window.Width}x{shot.Window.Height}"),
            "--frames", shot.Frames.ToString(CultureInfo.InvariantCulture), "--screenshot", png, "--data-dir", data,
        ];
        GulpaProcess.Result r = GulpaProcess.Run(args, dir, new Dictionary<string, string?> { ["LIBGL_ALWAYS_SOFTWARE"] = "1" });
        Assert.True(r.ExitCode == 0, $"gulpa {string.Join(' ', args)} exited {r.ExitCode}: {r.Stderr}");
        return PngReader.Read(png);
    }

    /// <summary>An argument of the list as the run takes it: LAST as the last level's number, paths from the root, A+B as one script of both.</summary>
    private string Resolve(string shot, string arg)
    {
        int last = GameScenes.LevelResourceNames().Count;
        arg = arg.Replace("level-LAST.json", $"level-{last:00}.json", StringComparison.Ordinal)
            .Replace("LAST", last.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        if (!arg.Contains('/', StringComparison.Ordinal))
        {
            return arg;
        }
        string[] parts = arg.Split('+');
        if (parts.Length == 1)
        {
            return SourceTree.File(arg);
        }
        var steps = new JsonArray();
        foreach (string part in parts)
        {
            foreach (JsonNode? step in JsonNode.Parse(File.ReadAllText(SourceTree.File(part)))!["steps"]!.AsArray())
            {
                steps.Add(step?.DeepClone());
            }
        }
        string joined = Path.Combine(dir, shot + "-script.json");
        File.WriteAllText(joined, new JsonObject { ["steps"] = steps }.ToJsonString());
        return joined;
    }

    private static (int Colours, double Commonest) Spread(PngReader.Picture p)
    {
        var counts = new Dictionary<uint, int>();
        for (int y = 0; y < p.Height; y += 2)
        {
            for (int x = 0; x < p.Width; x += 2)
            {
                // Sixteen levels a channel: gradients and antialiasing count as one colour each step.
                uint c = p.Rgb(x, y) & 0xF0F0F0;
                counts[c] = counts.GetValueOrDefault(c) + 1;
            }
        }
        return (counts.Count, counts.Values.Max() / (double)counts.Values.Sum());
    }

    private static double Mean(PngReader.Picture p, int channel)
    {
        double sum = 0;
        for (int y = 0; y < p.Height; y++)
        {
            for (int x = 0; x < p.Width; x++)
            {
                sum += (p.Rgb(x, y) >> (16 - 8 * channel)) & 0xFF;
            }
        }
        return sum / (p.Width * p.Height);
    }
}
