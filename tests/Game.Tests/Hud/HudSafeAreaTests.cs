/*
 * Sets safe-area insets on an already running screen and checks, after the layout has had frames
 * to respond, that the HUD's parts and the settings gear lie inside the remaining rectangle. Both
 * tests take their screens from Notches and measure through AssertInside; the HUD runs in a
 * HudWorld, the gear in a FeedbackStage.
 */
using Gulpa.Game.Hints;
using Gulpa.Game.Hud;
using Gulpa.Game.Puzzle;
using Gulpa.Game.Tests.Feedback;
using Gulpa.Platform.UI;

namespace Gulpa.Game.Tests.Hud;

public class HudSafeAreaTests
{
    /// <summary>
    /// The insets run left, top, right, bottom: the first row takes 90 pixels off the top and 60
    /// off the bottom, leaving 540×810 of 540×960.
    /// </summary>
    public static TheoryData<int, int, SafeAreaInsets> Notches => new()
    {
        { 540, 960, new SafeAreaInsets(0, 90, 0, 60) },     // a notch on top, a home bar below
        { 1080, 2340, new SafeAreaInsets(0, 160, 0, 100) },
        { 960, 540, new SafeAreaInsets(80, 0, 0, 40) },     // landscape, notch on the left
        { 960, 540, new SafeAreaInsets(0, 0, 80, 40) },     // landscape, notch on the right
        { 540, 960, new SafeAreaInsets(40, 60, 40, 60) },   // rounded corners all round
    };

    private static void AssertInside(Rect safe, Component c, string what)
    {
        Rect r = UiRect.On(c.SceneObject).ScreenRect;
        // Half a pixel either way is allowed for rounding in the layout's arithmetic.
        const float slack = 0.5f;
        Assert.True(r.xMin >= safe.xMin - slack && r.yMin >= safe.yMin - slack && r.xMax <= safe.xMax + slack && r.yMax <= safe.yMax + slack,
            $"{what} {r} leaves the safe area {safe}");
    }

    [Theory]
    [MemberData(nameof(Notches))]
    public void The_hud_keeps_clear_of_notches_on_every_side(int width, int height, SafeAreaInsets insets)
    {
        using HudWorld w = HudWorld.Boot(screen: (width, height));
        w.Engine.Screen.SafeAreaInsets = insets;
        w.Step();
        // The card is asked for directly, then gets 30 frames to appear before it is measured.
        w.Hud.Hints.DisplayHint(new HintData("Mind the notch", 0f, 0f));
        w.Steps(30);
        Rect safe = w.Engine.Screen.SafeArea;
        AssertInside(safe, w.Hud.TitleLabel, "the title");
        AssertInside(safe, w.Hud.TongueSlider, "the tongue bar");
        AssertInside(safe, w.Hud.Hints, "the hint card");
        AssertInside(safe, w.Hud.SkipButton, "the skip button");
        AssertInside(safe, w.Hud.SkipCounter, "the skip counter");
        foreach (StarSlot slot in w.Engine.FindObjectOfType<StarsTracker>()!.starSlots)
        {
            AssertInside(safe, slot, "a star slot");
        }
    }

    [Theory]
    [MemberData(nameof(Notches))]
    public void The_settings_gear_keeps_clear_of_notches_too(int width, int height, SafeAreaInsets insets)
    {
        using FeedbackStage stage = FeedbackStage.Start("three-stars.json", width: width, height: height);
        stage.Engine.Screen.SafeAreaInsets = insets;
        stage.Step();
        UiButton gear = stage.Engine.Find("SettingsGear")!.GetComponent<UiButton>()!;
        AssertInside(stage.Engine.Screen.SafeArea, gear, "the settings gear");
        // Still in its corner: the top-right one.
        Rect r = UiRect.On(gear.SceneObject).ScreenRect;
        // Lying inside the safe area is not enough, since a gear pushed to the middle would pass
        // that check.
        Assert.True(r.xMin > width / 2f && r.yMin > height / 2f, $"the gear {r} left its corner");
    }
}
