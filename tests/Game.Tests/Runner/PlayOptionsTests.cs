/*
 * Checks how PlayOptions.Parse turns a command line into options, and which message a
 * UsageException carries when it refuses one. Test lines hold the placeholders SCRIPT, LEVEL and
 * TMP, which Args swaps for real paths in a temporary folder. The constructor creates the script
 * and level files beforehand, because Parse refuses a path that does not exist. Dispose hands the
 * folder back after the test.
 */
using Gulpa.Game.Runner;

namespace Gulpa.Game.Tests.Runner;

public sealed class PlayOptionsTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly string script;
    private readonly string level;

    public PlayOptionsTests()
    {
        script = temp.File("s.json", "{\"steps\":[]}");
        level = temp.File("l.json", "{}");
    }

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Replacement is case-sensitive, so --level and --script stay as they are. The split comes
    /// last and cuts at spaces, so a temporary path with a space in it would fall apart into
    /// several arguments.
    /// </summary>
    private string[] Args(string line) => line.Replace("SCRIPT", script).Replace("LEVEL", level).Replace("TMP", temp.Path)
        .Split(' ', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void No_arguments_mean_the_default_window_run()
    {
        PlayOptions o = PlayOptions.Parse([]);
        // Equality with a fresh instance shows that parsing nothing changes no default.
        Assert.Equal(new PlayOptions(), o);
        Assert.Equal((540, 960), (o.WindowWidth, o.WindowHeight));
        Assert.Equal(60f, o.Fps);
        Assert.False(o.Headless);
    }

    [Fact]
    public void Every_option_is_read()
    {
        PlayOptions o = PlayOptions.Parse(Args("--level-file LEVEL --script SCRIPT --frames 90 --fps 30 --data-dir TMP/data --headless --report TMP/r.json --window 800x600 --seed 7 --dev"));
        Assert.Equal(level, o.LevelFile);
        Assert.Equal(script, o.ScriptPath);
        Assert.Equal(90, o.Frames);
        Assert.Equal(30f, o.Fps);
        Assert.Equal(Path.Combine(temp.Path, "data"), o.DataDirectory);
        Assert.True(o.Headless);
        Assert.Equal(Path.Combine(temp.Path, "r.json"), o.ReportPath);
        Assert.Equal((800, 600), (o.WindowWidth, o.WindowHeight));
        Assert.Equal(7, o.Seed);
        Assert.True(o.Development);
    }

    [Theory]
    [InlineData("--level 3", 3, null, null)]
    [InlineData("--scene demo", null, "demo", null)]
    [InlineData("--report -", null, null, "-")]
    public void Scene_choices_and_the_report_to_standard_output(string line, int? level, string? scene, string? report)
    {
        // The parameter named level hides the field here, while Args still reads the field.
        PlayOptions o = PlayOptions.Parse(Args(line));
        Assert.Equal(level, o.Level);
        Assert.Equal(scene, o.Scene);
        Assert.Equal(report, o.ReportPath);
    }

    [Theory]
    [InlineData("--bogus", "'--bogus'")]
    [InlineData("stray", "'stray'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames --headless", "--frames needs a value")]
    [InlineData("--frames 0", "'0'")]
    [InlineData("--frames -5", "'-5'")]
    [InlineData("--frames ten", "'ten'")]
    [InlineData("--frames 99999999999", "'99999999999'")]
    [InlineData("--level 0", "--level")]
    [InlineData("--fps 0", "--fps")]
    [InlineData("--fps NaN", "'NaN'")]
    [InlineData("--fps 1e9", "'1e9'")]
    [InlineData("--window 540", "'540'")]
    [InlineData("--window 10x10", "'10x10'")]
    [InlineData("--window 540x960x2", "'540x960x2'")]
    [InlineData("--script TMP/missing.json", "missing.json")]
    [InlineData("--level-file TMP/missing.json", "missing.json")]
    [InlineData("--report TMP/no/such/r.json", "--report")]
    [InlineData("--report TMP", "is a folder")]
    [InlineData("--screenshot TMP/shot.bmp", ".png")]
    [InlineData("--screenshot TMP/shot.png --headless", "--headless")]
    [InlineData("--level 2 --scene demo", "choose one")]
    [InlineData("--level-file LEVEL --level 1", "choose one")]
    [InlineData("--frames 5 --frames 6", "--frames is given more than once")]
    [InlineData("--seed -1", "'-1'")]
    [InlineData("--seed 1.5", "'1.5'")]
    public void Bad_command_lines_name_what_is_wrong(string line, string named)
    {
        // A value counts as missing at the end of the line and also before another option, as in
        // --frames --headless. By contrast -5 is taken as the value and refused by its range, and
        // 99999999999 is refused because it does not fit an int.
        UsageException e = Assert.Throws<UsageException>(() => PlayOptions.Parse(Args(line)));
        Assert.Contains(named, e.Message);
    }
}
