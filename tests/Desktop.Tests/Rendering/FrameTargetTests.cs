using Gulpa.Desktop.Rendering;

namespace Gulpa.Desktop.Tests.Rendering;

public class FrameTargetTests
{
    // No GL context exists here: reaching Raylib at all would crash the test run.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 960)]
    [InlineData(540, 0)]
    [InlineData(-1, -1)]
    public void A_minimised_window_gets_no_render_target(int width, int height)
    {
        using var target = new FrameTarget();
        Assert.False(target.Fit(width, height));
        Assert.Equal((0, 0), (target.Width, target.Height));
        Assert.False(target.Save(Path.Combine(Path.GetTempPath(), "never.png")));
    }
}
