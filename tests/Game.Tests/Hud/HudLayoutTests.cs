using Gulpa.Platform.UI;

namespace Gulpa.Game.Tests.Hud;

public class HudLayoutTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 2340)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void Widgets_stay_on_screen_and_clear_of_one_another_in_portrait_and_landscape(int width, int height)
    {
        using HudWorld w = HudWorld.Boot(screen: (width, height));
        Rect title = ScreenRect(w.Hud.TitleLabel);
        Rect bar = ScreenRect(w.Hud.TongueSlider);
        Rect hint = ScreenRect(w.Hud.Hints);
        Rect skip = ScreenRect(w.Hud.SkipButton);
        Rect badge = ScreenRect(w.Hud.SkipCounter);

        foreach (Rect r in new[] { title, bar, hint, skip, badge })
        {
            Assert.True(r.xMin >= 0 && r.yMin >= 0 && r.xMax <= width && r.yMax <= height, $"{r} leaves the {width}×{height} screen");
        }
        Assert.True(title.yMin > bar.yMax && bar.yMin > hint.yMax, "title, bar and hint card stack from the top");
        Assert.True(hint.yMin > height / 2f, "the hint card stays in the upper half");
        Assert.True(skip.xMin > width / 2f && skip.yMax < height / 2f, "the skip button sits in the lower-right quarter");
        Assert.True(badge.xMin < skip.xMax && badge.yMin < skip.yMax && badge.xMax > skip.xMax && badge.yMax > skip.yMax, "the counter badge rides the button's upper-right edge");
    }

    private static Rect ScreenRect(Component c) => UiRect.On(c.SceneObject).ScreenRect;
}
