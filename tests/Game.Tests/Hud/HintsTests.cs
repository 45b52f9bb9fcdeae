/*
 * Covers when hints and the guiding hand appear, and when they go away. GameplayHints picks
 * thresholds by level number, counts the rope's returns without food and asks HintsManager to
 * display a hint; the manager numbers hints from 0 and reports -1 when none is current. A hint
 * becomes current as soon as it is requested, but its panel opens only after its delay, so the
 * tests check the ID and the panel separately. Waits stop just short of a limit and then just past
 * it.
 */
using Gulpa.Game.Hints;
using Gulpa.Game.Levels;

namespace Gulpa.Game.Tests.Hud;

public class HintsTests
{
    /// <summary>
    /// Written out here instead of read from GameplayHints, so a change of wording has to be made
    /// on purpose in both places.
    /// </summary>
    private const string FailureText = "Collect all stars with the same drag!";
    private const string InitialText = "Collect all stars at once!";

    /// <summary>
    /// The rows sit on the edges of the bands: 1, 2 to 3, 4 to 5, 6 to 10, and 11 upwards; numbers
    /// below 1 act like 4 and 5. A 0 means never: no failure hint on level 1, no hand above level
    /// 10.
    /// </summary>
    [Theory]
    [InlineData(-3, 2, 5f)]
    [InlineData(0, 2, 5f)]
    [InlineData(1, 0, 0.2f)]
    [InlineData(2, 2, 0.2f)]
    [InlineData(3, 2, 0.2f)]
    [InlineData(4, 2, 5f)]
    [InlineData(5, 2, 5f)]
    [InlineData(6, 3, 5f)]
    [InlineData(10, 3, 5f)]
    [InlineData(11, 5, 0f)]
    [InlineData(250, 5, 0f)]
    public void Level_table_gives_failures_before_the_hint_and_the_hand_delay(int level, int failures, float handDelay)
    {
        Assert.Equal(failures, GameplayHints.FailureAttemptsFor(level));
        Assert.Equal(handDelay, GameplayHints.GuidingHandDelayFor(level));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(12)]
    public void The_level_played_picks_its_row_on_the_first_frame(int level)
    {
        using HudWorld w = HudWorld.Boot(level);
        Assert.True(w.Hud.GameplayHints.IsActive);
        // Compares with the table functions, whose values the test above pins, so this one checks
        // only that the booted level number reaches them.
        Assert.Equal(GameplayHints.FailureAttemptsFor(level), w.Hud.GameplayHints.DisplayFailureAtAttempt);
        Assert.Equal(GameplayHints.GuidingHandDelayFor(level), w.Hud.GameplayHints.DisplayGuidingHandDelay);
    }

    [Fact]
    public void Level_2_shows_the_failure_hint_half_a_second_after_the_second_and_the_fourth_failed_pull()
    {
        using HudWorld w = HudWorld.Boot(2);
        HintsManager hints = w.Hud.Hints;

        w.FailedPull();
        Assert.Equal(-1, hints.CurrentDisplayedHintID());
        w.FailedPull();
        // The hint is already current here, though its panel stays closed for another half second.
        Assert.Equal(0, hints.CurrentDisplayedHintID());
        Assert.False(w.Hud.HintPanel.IsVisible);
        w.Wait(0.45f);
        Assert.False(w.Hud.HintPanel.IsVisible);
        w.Wait(0.1f);
        Assert.True(w.Hud.HintPanel.IsVisible);
        Assert.Equal(FailureText, w.Hud.HintLabel.Text);

        // Clears the current hint, so that the -1 after the third failure shows that nothing new
        // was requested.
        hints.HideCurrentHint();
        w.FailedPull();
        Assert.Equal(-1, hints.CurrentDisplayedHintID());
        w.FailedPull();
        Assert.Equal(1, hints.CurrentDisplayedHintID());
        w.Wait(0.55f);
        Assert.True(w.Hud.HintPanel.IsVisible);
    }

    [Fact]
    public void Level_1_never_shows_the_failure_hint_and_brings_the_hand_back_after_each_failed_pull()
    {
        using HudWorld w = HudWorld.Boot(1);
        Assert.False(w.Hud.GuidingHand.IsVisible);
        w.Wait(0.25f);
        Assert.True(w.Hud.GuidingHand.IsVisible);

        for (int pull = 0; pull < 4; pull++)
        {
            w.PressMouth();
            Assert.False(w.Hud.GuidingHand.IsVisible);
            w.DragTo(3);
            w.Wait(1f);
            Assert.False(w.Hud.GuidingHand.IsVisible);
            w.Release();
            // The hand's 0.2 second delay is measured from the moment the rope can be controlled
            // again, not from the release: hidden at 0.15, visible at 0.25.
            while (!w.Rope.Controllable)
            {
                w.Step();
            }
            w.Wait(0.15f);
            Assert.False(w.Hud.GuidingHand.IsVisible);
            w.Wait(0.1f);
            Assert.True(w.Hud.GuidingHand.IsVisible, $"hand after pull {pull + 1}");
        }
        Assert.Equal(-1, w.Hud.Hints.CurrentDisplayedHintID());
    }

    [Fact]
    public void Above_level_10_the_hand_never_shows_and_every_fifth_failure_brings_the_hint()
    {
        using HudWorld w = HudWorld.Boot(11);
        var seen = new List<int>();
        for (int failure = 1; failure <= 10; failure++)
        {
            // Raises the rope's event directly, with no drag and no frame in between, since the
            // count and the hint ID change within the call.
            w.Rope.OnRopeReturnedWithoutFood.Invoke();
            seen.Add(w.Hud.Hints.CurrentDisplayedHintID());
        }
        // The fifth failure brings hint 0, which stays current until the tenth brings hint 1.
        Assert.Equal([-1, -1, -1, -1, 0, 0, 0, 0, 0, 1], seen);
        // Ten seconds is twice the longest hand delay in the table.
        w.Wait(10f);
        Assert.False(w.Hud.GuidingHand.IsVisible);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void Success_hides_the_initial_hint_unless_a_later_hint_replaced_it(int failuresFirst, bool hintStaysAfterSuccess)
    {
        using HudWorld w = HudWorld.Boot(2, HudWorld.Level(new LevelHints(Initial: true)));
        Assert.Equal(0, w.Hud.Hints.CurrentDisplayedHintID());
        w.Wait(0.55f);
        Assert.Equal(InitialText, w.Hud.HintLabel.Text);

        // Two failures reach level 2's threshold, so the failure hint takes over from the initial
        // one. Success hides only the initial hint, so the later one stays up.
        for (int i = 0; i < failuresFirst; i++)
        {
            w.Rope.OnRopeReturnedWithoutFood.Invoke();
        }
        // Lets the failure hint's half second pass, so its panel is open before the success.
        w.Wait(0.55f);
        w.Rope.OnRopeReturnedWithFood.Invoke();
        w.Step();

        Assert.Equal(hintStaysAfterSuccess, w.Hud.HintPanel.IsVisible);
        Assert.False(w.Hud.GameplayHints.IsActive);
    }

    [Fact]
    public void Reactivating_after_a_success_counts_each_failure_once()
    {
        using HudWorld w = HudWorld.Boot(2);
        w.Rope.OnRopeReturnedWithFood.Invoke();
        // If activating again left an earlier subscription in place, one failure would count twice
        // and bring the hint at once; the -1 below rules that out.
        w.Hud.GameplayHints.Activate();

        w.Rope.OnRopeReturnedWithoutFood.Invoke();
        Assert.Equal(-1, w.Hud.Hints.CurrentDisplayedHintID());
        w.Rope.OnRopeReturnedWithoutFood.Invoke();
        Assert.Equal(0, w.Hud.Hints.CurrentDisplayedHintID());
    }

    [Fact]
    public void Guiding_hand_shown_at_once_when_the_level_asks_for_it()
    {
        using HudWorld w = HudWorld.Boot(5, HudWorld.Level(new LevelHints(GuidingHand: true)));
        // Level 5 would otherwise wait 5 seconds for the hand; the level's own flag overrides that
        // delay.
        Assert.True(w.Hud.GuidingHand.IsVisible);
    }

    [Fact]
    public void A_new_hint_keeps_the_old_text_up_until_its_delay_ends_then_hides_after_its_time()
    {
        using HudWorld w = HudWorld.Boot(2);
        HintsManager hints = w.Hud.Hints;

        Assert.Equal(0, hints.DisplayHint(new HintData("First", 0f, 0f)));
        // A delay of 0 still waits for the next frame.
        Assert.False(w.Hud.HintPanel.IsVisible);
        w.Step();
        Assert.True(w.Hud.HintPanel.IsVisible);
        Assert.Equal("First", w.Hud.HintLabel.Text);

        Assert.Equal(1, hints.DisplayHint(new HintData("Second", 0.5f, 1f)));
        // Hint 0 has been replaced as the current one, so hiding it by its old ID must neither
        // close the panel nor cancel the second hint.
        hints.HideHint(0);
        w.Wait(0.45f);
        Assert.True(w.Hud.HintPanel.IsVisible);
        Assert.Equal("First", w.Hud.HintLabel.Text);
        w.Wait(0.1f);
        Assert.Equal("Second", w.Hud.HintLabel.Text);
        Assert.Equal(1, hints.CurrentDisplayedHintID());

        // The second hint opened at 0.5 seconds and has been up for about 0.05, so this wait takes
        // it past its 1 second.
        w.Wait(1.05f);
        Assert.False(w.Hud.HintPanel.IsVisible);
        Assert.Equal(-1, hints.CurrentDisplayedHintID());
    }

    [Fact]
    public void Bridge_shows_a_hint_by_text_with_its_delay_and_time()
    {
        using HudWorld w = HudWorld.Boot(2);
        HintsBridge bridge = new SceneObject("Bridge").AddComponent<HintsBridge>();
        // DisplayHint on the bridge takes only a text, so delay and time must be set before it is
        // called.
        bridge.SetHintDelay(0.2f);
        bridge.SetHintHideAfter(1f);

        bridge.DisplayHint("Tap the star");
        w.Wait(0.25f);
        Assert.Equal("Tap the star", w.Hud.HintLabel.Text);
        Assert.True(w.Hud.HintPanel.IsVisible);
        w.Wait(1.05f);
        Assert.False(w.Hud.HintPanel.IsVisible);
    }
}
