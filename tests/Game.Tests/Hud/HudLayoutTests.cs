/*
 * Boots a level through HudWorld at several portrait and landscape screen sizes and compares the
 * pixel rectangles of the HUD's parts with the screen's edges and with one another. ScreenRect
 * turns a component into such a rectangle, in which y grows upward, so a larger yMin is higher on
 * the screen. The hint card's test boots two worlds: the first shows where the card stands over an
 * empty level, the second puts a star and a peg there and expects the card elsewhere.
 */
using Gulpa.Game.Hud;
using Gulpa.Game.Levels;
using Gulpa.Game.Puzzle;
using Gulpa.Platform.Rendering;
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
        // The four comparisons together put the button's upper-right corner strictly inside the
        // badge, so these two are meant to overlap.
        Assert.True(badge.xMin < skip.xMax && badge.yMin < skip.yMax && badge.xMax > skip.xMax && badge.yMax > skip.yMax, "the counter badge rides the button's upper-right edge");
    }

    public static TheoryData<int, int, int> StarRows()
    {
        var data = new TheoryData<int, int, int>();
        foreach ((int w, int h) in new[] { (360, 640), (540, 960), (960, 540), (1080, 2340) })
        {
            // Four screens times six star counts make 24 cases, up to six stars beside the title
            // on a screen 360 pixels wide.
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

        // Checked before the loop, which would pass without looking at anything if the row were
        // empty.
        Assert.Equal(stars, slots.Length);
        for (int i = 0; i < slots.Length; i++)
        {
            Rect r = slots[i];
            Assert.True(r.xMin >= 0 && r.yMax <= height, $"slot {i} {r} leaves the {width}×{height} screen");
            Assert.True(r.xMax <= title.xMin, $"slot {i} {r} runs under the title {title}");
            // SlotSize is in canvas units, and ScaleFactor turns it into pixels; a crowded row may
            // shrink its slots, but to no less than half.
            Assert.True(r.width >= 0.5f * StarRowLayout.SlotSize * w.Hud.Canvas.ScaleFactor, $"slot {i} {r} shrank below half its size");
            if (i > 0)
            {
                Assert.True(r.xMin >= slots[i - 1].xMax, $"slot {i} {r} overlaps slot {i - 1} {slots[i - 1]}");
            }
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(360, 640)]
    [InlineData(960, 540)]
    public void The_hint_card_moves_off_a_star_and_a_peg_that_lie_under_its_usual_place(int width, int height)
    {
        // Where the card shows over an empty level, in world units.
        Vec2 usual;
        using (HudWorld empty = ShowingInitialHint(width, height, [], []))
        {
            Rect card = ScreenRect(empty.Hud.Hints);
            // The card's centre is taken back to world units because items are placed in them.
            // Both worlds share one level view and screen size, so a star at this point projects
            // under the card's usual place.
            Vec3 centre = Camera.Main(empty.Engine)!.ScreenToWorldPoint(new Vec3(card.Center.x, card.Center.y, 0));
            usual = new Vec2(centre.x, centre.y);
        }
        LevelCollectible star = new(usual, CollectibleKind.Star);
        LevelPeg peg = new(usual + new Vec2(1.2f, -1.2f), 0.5f);
        using HudWorld w = ShowingInitialHint(width, height, [star], [peg]);

        Rect moved = ScreenRect(w.Hud.Hints);
        Camera cam = Camera.Main(w.Engine)!;
        foreach ((Vec2 at, float radius) in new[] { (star.Position, LevelSceneBuilder.CollectibleRadius), (peg.Position, peg.Radius) })
        {
            Vec3 c = cam.WorldToScreenPoint(at);
            // The item's radius in pixels comes from projecting a point one radius to the right
            // and taking the centre's x away.
            float r = cam.WorldToScreenPoint(at + new Vec2(radius, 0)).x - c.x;
            Rect item = new(c.x - r, c.y - r, 2 * r, 2 * r);
            Assert.False(Overlap(moved, item), $"the card {moved} covers the item {item}");
        }
        Assert.True(moved.yMin > height / 2f && moved.yMax <= height, $"the card {moved} left the upper half");
    }

    private static HudWorld ShowingInitialHint(int width, int height, LevelCollectible[] items, LevelPeg[] pegs)
    {
        LevelFile level = HudWorld.Level(new LevelHints(Initial: true)) with { Collectibles = items, Pegs = pegs };
        HudWorld w = HudWorld.Boot(level: level, screen: (width, height));
        w.Wait(1.2f);
        Assert.True(w.Hud.HintPanel.IsVisible);
        return w;
    }

    /// <summary>
    /// Edges that only touch do not count: for spans 0 to 10 and 10 to 20 the comparison 10 &lt; 10
    /// is false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    private static Rect ScreenRect(Component c) => UiRect.On(c.SceneObject).ScreenRect;
}
