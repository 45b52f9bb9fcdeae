using Gulpa.Game.Hud;
using Gulpa.Game.Levels;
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

    public static TheoryData<int, int, int> StarRows()
    {
        var data = new TheoryData<int, int, int>();
        foreach ((int w, int h) in new[] { (360, 640), (540, 960), (960, 540), (1080, 2340) })
        {
            for (int stars = 1; stars <= 6; stars++)
            {
                data.Add(w, h, stars);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(StarRows))]
    public void Star_slots_stay_on_screen_apart_and_clear_of_the_title(int width, int height, int stars)
    {
        LevelFile level = HudWorld.Level() with { RequiredStars = stars };
        using HudWorld w = HudWorld.Boot(level: level, screen: (width, height));
        Rect title = ScreenRect(w.Hud.TitleLabel);
        Rect[] slots = w.Engine.FindObjectOfType<StarsTracker>()!.starSlots.Select(ScreenRect).ToArray();

        Assert.Equal(stars, slots.Length);
        for (int i = 0; i < slots.Length; i++)
        {
            Rect r = slots[i];
            Assert.True(r.xMin >= 0 && r.yMax <= height, $"slot {i} {r} leaves the {width}×{height} screen");
            Assert.True(r.xMax <= title.xMin, $"slot {i} {r} runs under the title {title}");
            Assert.True(r.width >= 0.5f * StarRowLayout.SlotSize * w.Hud.Canvas.ScaleFactor, $"slot {i} {r} shrank below half its size");
            if (i > 0)
            {
                Assert.True(r.xMin >= slots[i - 1].xMax, $"slot {i} {r} overlaps slot {i - 1} {slots[i - 1]}");
            }
        }
    }

    private static Rect ScreenRect(Component c) => UiRect.On(c.SceneObject).ScreenRect;
}
