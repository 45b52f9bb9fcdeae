/*
 * Checks the --safe-area flag from its text form to its effect on a running screen. The theories
 * go through PlayOptions.Parse alone, while the last test opens a session and resizes its window.
 */
using Gulpa.Game.Runner;

namespace Gulpa.Game.Tests.Runner;

public class SafeAreaFlagTests
{
    [Theory]
    [InlineData("0,90,0,60", 0, 90, 0, 60)]
    [InlineData("132,0,0,63", 132, 0, 0, 63)]
    [InlineData(" 10, 20 ,30,40", 10, 20, 30, 40)]
    public void Insets_are_read_left_top_right_bottom(string value, int l, int t, int r, int b) =>
        Assert.Equal(new SafeAreaInsets(l, t, r, b), PlayOptions.Parse(["--safe-area", value]).SafeArea);

    /// <summary>
    /// The last two cases fail on sums, not on one side: 300 + 300 is wider than 540, and 500 + 460
    /// uses up all 960, so a height of zero is refused too.
    /// </summary>
    [Theory]
    [InlineData("0,90,0", "four pixel insets")]
    [InlineData("0,90,0,60,1", "four pixel insets")]
    [InlineData("0,-90,0,60", "top inset")]
    [InlineData("0,90,x,60", "right inset")]
    [InlineData("0,90,0,9999", "bottom inset")]
    [InlineData("0,1.5,0,0", "top inset")]
    [InlineData("300,0,300,0", "no safe area in a 540x960 window")]
    [InlineData("0,500,0,460", "no safe area")]
    public void Bad_insets_are_refused_naming_the_side(string value, string named)
    {
        UsageException e = Assert.Throws<UsageException>(() => PlayOptions.Parse(["--safe-area", value]));
        Assert.Contains(named, e.Message);
        Assert.Contains("--safe-area", e.Message);
    }

    [Fact]
    public void A_run_insets_its_screen_and_keeps_the_insets_as_the_window_resizes()
    {
        PlayOptions options = PlayOptions.Parse(["--headless", "--scene", "demo", "--frames", "2", "--safe-area", "0,90,0,60", "--data-dir", TempFolder.NewPath()]);
        using PlaySession session = PlaySession.Open(options);
        Screen(session).SetSize(1080, 1920);
        // The rectangle starts at the bottom inset, 60, and its height is 1920 - 90 - 60 = 1770;
        // the insets stay in pixels and do not scale with the window.
        Assert.Equal(new Rect(0, 60, 1080, 1770), Screen(session).SafeArea);
    }

    private static ScreenInfo Screen(PlaySession s) => s.Engine.Screen;
}
