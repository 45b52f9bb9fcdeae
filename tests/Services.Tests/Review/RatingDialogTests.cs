using Gulpa.Kit.Progression;
using Gulpa.Platform.UI;
using Gulpa.Services.Review;

namespace Gulpa.Services.Tests.Review;

public class RatingDialogTests
{
    private static void Click(ServicesWorld w, UiButton button)
    {
        Rect r = UiRect.On(button.SceneObject).ScreenRect;
        var at = new Vec2(r.x + r.width / 2, r.y + r.height / 2);
        w.Engine.Input.SetPointer(at);
        w.Engine.Input.QueueButton(0, true);
        w.Step();
        w.Engine.Input.SetPointer(at);
        w.Engine.Input.QueueButton(0, false);
        w.Step();
    }

    [Theory]
    [InlineData(3, 4)]
    [InlineData(-1, 0)]
    public void A_press_closes_the_dialog_once_and_keeps_the_stars(int starIndex, int expectedRating)
    {
        using ServicesWorld w = ServicesWorld.Boot();
        RatingDialog dialog = RatingDialog.Install(w.Engine);
        int closed = 0;
        dialog.Open(() => closed++);
        w.Step(30);

        UiButton pressed = starIndex >= 0 ? dialog.starBTNs[starIndex] : dialog.notNowBTN!;
        Click(w, pressed);
        Click(w, dialog.starBTNs[0]);

        Assert.Equal(1, closed);
        Assert.Equal(expectedRating, dialog.LastRating);
        Assert.False(dialog.IsOpen);
        Assert.False(dialog.myUIEG!.IsVisible);
    }

    [Fact]
    public void A_hidden_dialog_takes_no_presses()
    {
        using ServicesWorld w = ServicesWorld.Boot();
        RatingDialog dialog = RatingDialog.Install(w.Engine);
        w.Step();

        Click(w, dialog.starBTNs[2]);

        Assert.Equal(0, dialog.LastRating);
    }

    [Fact]
    public void The_review_prompt_through_the_local_service_ends_when_the_player_rates()
    {
        using ServicesWorld w = ServicesWorld.Boot(storedLevel: 5);
        RatingDialog dialog = RatingDialog.Install(w.Engine);
        GameReviewPrompt prompt = w.AddPersistent<GameReviewPrompt>();
        w.Step();
        ProgressManager.LoadCurrentLevel();
        w.Step(2);
        ProgressManager.CompleteCurrentLevel();
        w.Step(30);
        Assert.True(dialog.IsOpen);
        Assert.False(prompt.PromptShown);

        Click(w, dialog.starBTNs[4]);
        w.Step();

        Assert.True(prompt.PromptShown);
        Assert.Equal(1, w.Engine.Prefs.GetInt(GameReviewPrompt.ShownKey));
        Assert.Contains("Google Play Review - End Launching Review Flow.", w.Lines);
    }
}
