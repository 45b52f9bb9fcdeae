namespace Gulpa.Desktop.Tests.Look;

/// <summary>
/// The widget and utility pages of the kit gallery, and a level's hint, drawn in a real window:
/// every page draws its demo, and a hint is caught half typed.
/// </summary>
public sealed class WidgetPagesWindowTests : IDisposable
{
    private const uint Paper = 0xF4EEFF;

    /// <summary>The HUD's dark text.</summary>
    private const uint InkColour = 0x3A2A4D;
    private readonly string temp = Path.Combine(Path.GetTempPath(), "gulpa-widget-window", Guid.NewGuid().ToString("N"));

    public WidgetPagesWindowTests() => Directory.CreateDirectory(temp);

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

    private static void SkipWithoutDisplay() =>
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display; scripts/test.sh runs window tests under xvfb-run");

    /// <summary>Runs gulpa in a 540 × 960 window for that many frames and reads back its last frame.</summary>
    private PngReader.Picture Shoot(string name, int frames, params string[] scene)
    {
        string png = Path.Combine(temp, name + ".png");
        string[] args = ["play", .. scene, "--window", "540x960", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--screenshot", png, "--data-dir", Path.Combine(temp, "data-" + name)];
        GulpaProcess.Result r = GulpaProcess.Run(args, temp, new Dictionary<string, string?> { ["LIBGL_ALWAYS_SOFTWARE"] = "1" });
        Assert.True(r.ExitCode == 0, $"gulpa {string.Join(' ', args)} exited with {r.ExitCode}: {r.Stderr}");
        return PngReader.Read(png);
    }

    private static bool Near(uint a, uint b, int tolerance) =>
        Math.Abs((int)(a >> 16 & 0xFF) - (int)(b >> 16 & 0xFF)) <= tolerance
        && Math.Abs((int)(a >> 8 & 0xFF) - (int)(b >> 8 & 0xFF)) <= tolerance
        && Math.Abs((int)(a & 0xFF) - (int)(b & 0xFF)) <= tolerance;

    private static readonly string[] Pages =
        ["Paged scroll & tabs", "Pointer widgets", "3D hover", "Field of view", "Motion to sound", "Typewriter", "Weighted random"];

    [SkippableFact]
    public void Every_widget_page_draws_its_demo_between_the_header_and_the_buttons()
    {
        SkipWithoutDisplay();
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.ForEach(Pages, new ParallelOptions { MaxDegreeOfParallelism = 4 }, title =>
        {
            PngReader.Picture shot = Shoot(title.Replace(' ', '-').Replace('&', 'n'), 60, "--scene", "Kit Gallery/" + title);
            // The middle half of the window: the page's own drawing, away from the header and the button strip.
            int drawn = 0, samples = 0;
            var colours = new HashSet<uint>();
            for (int y = shot.Height / 4; y < shot.Height * 3 / 4; y += 4)
            {
                for (int x = 0; x < shot.Width; x += 4)
                {
                    uint c = shot.Rgb(x, y);
                    samples++;
                    if (!Near(c, Paper, 12))
                    {
                        drawn++;
                    }
                    colours.Add(c >> 3 & 0x1F1F1F);
                }
            }
            if (drawn < samples * 0.03 || colours.Count < 6)
            {
                failures.Add($"{title}: {drawn} of {samples} samples drawn, {colours.Count} colours");
            }
        });
        Assert.True(failures.IsEmpty, string.Join("; ", failures));
    }

    [SkippableFact]
    public void A_hint_is_typed_out_one_letter_after_another()
    {
        SkipWithoutDisplay();
        // The HUD sample shows "Collect all stars at once!" half a second in, typed at about 30 letters a
        // second; unlike the first levels it has no tutorial over it.
        PngReader.Picture half = Shoot("hint-typing", 62, "--scene", "hud");
        PngReader.Picture whole = Shoot("hint-typed", 150, "--scene", "hud");
        int Ink(PngReader.Picture p)
        {
            int n = 0;
            // The top of the screen: the title's ink, the same in both, and the hint card's.
            for (int y = 0; y < p.Height * 2 / 5; y++)
            {
                for (int x = 0; x < p.Width; x++)
                {
                    if (Near(p.Rgb(x, y), InkColour, 28))
                    {
                        n++;
                    }
                }
            }
            return n;
        }
        int typed = Ink(half);
        int all = Ink(whole);
        PngReader.Picture before = Shoot("hint-before", 20, "--scene", "hud");
        int title = Ink(before);
        Assert.True(all > title + 300, $"the typed hint adds only {all - title} ink pixels to the title's {title}");
        float share = (typed - title) / (float)(all - title);
        Assert.True(share is > 0.2f and < 0.85f, $"half way {share:P0} of the hint shows");
    }
}
