/*
 * Tests the rating dialog with simulated pointer input, both alone and as opened by
 * GameReviewPrompt. Centre, Hover and Click turn a button into screen positions and queued
 * presses, and step the engine so that it reads them. CompleteTargetLevel plays the stored level 5
 * to its end, after which the prompt's launch should have opened the dialog. Tests then compare
 * the dialog's state with the prompt's flag, the stored preference and the log.
 */
using Gulpa.Kit.Progression;
using Gulpa.Platform.UI;
using Gulpa.Services.Review;

namespace Gulpa.Services.Tests.Review;

public class RatingDialogTests
{
    private static RatingDialog Dialog(ServicesWorld w) => Assert.IsType<RatingDialog>(w.Engine.GetService<IRatingDialog>());

    /// <summary>
    /// Takes the middle of the button's screen rectangle: with x 100 and width 40 the pointer goes
    /// to 120.
    /// </summary>
    private static Vec2 Centre(UiButton button)
    {
        Rect r = UiRect.On(button.SceneObject).ScreenRect;
        return new Vec2(r.x + r.width / 2, r.y + r.height / 2);
    }

    private static void Hover(ServicesWorld w, Vec2 at)
    {
        w.Engine.Input.SetPointer(at);
        w.Step();
    }

    /// <summary>
    /// Press and release go into separate steps, so the engine sees the button held in one and let
    /// go in the next.
    /// </summary>
    private static void Click(ServicesWorld w, UiButton button)
    {
        Vec2 at = Centre(button);
        w.Engine.Input.SetPointer(at);
        w.Engine.Input.QueueButton(0, true);
        w.Step();
        w.Engine.Input.SetPointer(at);
        w.Engine.Input.QueueButton(0, false);
        w.Step();
    }

    // Boots at the prompt's target level and completes it, so the prompt's launch opens the dialog.
    private static (ServicesWorld, GameReviewPrompt) CompleteTargetLevel(Action<RatingDialog>? beforeCompletion = null)
    {
        ServicesWorld w = ServicesWorld.Boot(storedLevel: 5);
        GameReviewPrompt prompt = w.AddPersistent<GameReviewPrompt>();
        w.Step();
        ProgressManager.LoadCurrentLevel();
        // The prompt launches on completion only if it already holds its token, so the load and
        // the fetch get these steps to finish.
        w.Steps(2);
        // Runs while the dialog is still closed, so a test can change it before the launch. The
        // step that follows lets the change take effect.
        beforeCompletion?.Invoke(Dialog(w));
        w.Step();
        ProgressManager.CompleteCurrentLevel();
        // Callers look for or press the dialog's buttons right away, so it gets 30 steps to open
        // first.
        w.Steps(30);
        return (w, prompt);
    }

    [Fact]
    public void The_dialog_is_installed_at_boot_hidden_and_survives_scene_loads()
    {
        using ServicesWorld w = ServicesWorld.Boot();
        RatingDialog dialog = Dialog(w);
        w.LoadDirect("Level 2");
        w.Step();

        Assert.False(dialog.IsDestroyed);
        Assert.False(dialog.IsOpen);
        Assert.False(dialog.myUIEG!.IsVisible);
        // Hidden is not the same as unable: the dialog can show although nothing has opened it
        // yet.
        Assert.True(dialog.CanShow);
    }

    /// <summary>
    /// The rating is the star's index plus one, so index 4 gives 5 and index 0 gives 1. An index of
    /// -1 stands for the "not now" button and leaves the rating at 0.
    /// </summary>
    [Theory]
    [InlineData(4, 5)]
    [InlineData(0, 1)]
    [InlineData(-1, 0)]
    public void A_star_or_not_now_closes_the_dialog_and_completes_the_prompts_launch_once(int starIndex, int expectedRating)
    {
        (ServicesWorld w, GameReviewPrompt prompt) = CompleteTargetLevel();
        using (w)
        {
            RatingDialog dialog = Dialog(w);
            Assert.True(dialog.IsOpen);
            Assert.True(dialog.myUIEG!.IsVisible);
            // An open dialog doesn't count as shown yet; the flag turns true only after the dialog
            // closes.
            Assert.False(prompt.PromptShown);

            Click(w, starIndex >= 0 ? dialog.starBTNs[starIndex] : dialog.notNowBTN!);
            // If this press counted, the rating would become 3, which matches none of the expected
            // values.
            Click(w, dialog.starBTNs[2]); // the closed dialog ignores later presses
            w.Steps(20);

            Assert.False(dialog.IsOpen);
            Assert.False(dialog.myUIEG.IsVisible);
            Assert.Equal(expectedRating, dialog.LastRating);
            Assert.True(prompt.PromptShown);
            Assert.Equal(1, w.Engine.Prefs.GetInt(GameReviewPrompt.ShownKey));
            Assert.Single(w.Lines, l => l == "Google Play Review - End Launching Review Flow.");
        }
    }

    [Fact]
    public void Stars_light_up_to_the_hovered_one_and_stay_lit_to_the_picked_one()
    {
        using ServicesWorld w = ServicesWorld.Boot();
        RatingDialog dialog = Dialog(w);
        Assert.True(dialog.Open(() => { }));
        w.Steps(30);

        Hover(w, Centre(dialog.starBTNs[2]));
        // Index 2 is the third star, so it lights itself and the two before it.
        Assert.Equal(3, dialog.LitStars);
        Assert.Equal(new[] { true, true, true, false, false }, dialog.starIMGs.Select(i => i.color == RatingDialog.LitColor));

        Hover(w, Centre(dialog.notNowBTN!));
        // No star has been picked yet, so moving off them puts all the lights out.
        Assert.Equal(0, dialog.LitStars);
        Assert.All(dialog.starIMGs, i => Assert.Equal(RatingDialog.UnlitColor, i.color));

        Click(w, dialog.starBTNs[3]);
        // Without a pick, hovering here would leave one star lit; the picked fourth star keeps
        // four.
        Hover(w, Centre(dialog.starBTNs[0]));
        Assert.Equal(4, dialog.LitStars);
    }

    [Fact]
    public void A_hidden_dialog_takes_no_presses()
    {
        using ServicesWorld w = ServicesWorld.Boot();
        RatingDialog dialog = Dialog(w);
        w.Step();

        // The star's rectangle can be worked out while the dialog is hidden, so the click lands
        // where the star would be.
        Click(w, dialog.starBTNs[2]);

        Assert.Equal(0, dialog.LastRating);
        Assert.Equal(0, dialog.LitStars);
    }

    [Fact]
    public void Without_its_canvas_the_dialog_cannot_show_and_the_prompt_logs_the_error_by_name()
    {
        (ServicesWorld w, GameReviewPrompt prompt) = CompleteTargetLevel(d => d.Engine.Destroy(d.myCanvas!));
        using (w)
        {
            Assert.False(Dialog(w).IsOpen);
            Assert.Contains("Google Play Review - Error: Launching Review Flow ErrorLaunchingFlow", w.Lines);
            Assert.False(prompt.PromptShown);
            Assert.False(w.Engine.Prefs.HasKey(GameReviewPrompt.ShownKey));
        }
    }
}
