using Gulpa.Services.Review;

namespace Gulpa.Services.Tests.Review;

public class LocalReviewServiceTests
{
    private sealed class Dialog : IRatingDialog
    {
        public Action? Close;

        public void Open(Action onClosed) => Close = onClosed;
    }

    [Fact]
    public void A_launch_succeeds_once_the_rating_dialog_closes_and_uses_its_token_up()
    {
        using ServicesWorld w = ServicesWorld.Boot();
        var dialog = new Dialog();
        w.Engine.SetService<IRatingDialog>(dialog);
        IReviewService service = w.Engine.GetService<IReviewService>()!;

        ReviewInfo token = service.RequestReviewFlow().Result!;
        ReviewOperation<bool> launch = service.LaunchReviewFlow(token);
        Assert.False(launch.IsDone);
        dialog.Close!();
        Assert.Equal((true, ReviewErrorCode.NoError), (launch.IsDone, launch.Error));

        ReviewOperation<bool> again = service.LaunchReviewFlow(token);
        Assert.Equal((true, ReviewErrorCode.ErrorLaunchingFlow), (again.IsDone, again.Error));
    }

    [Fact]
    public void Without_a_rating_dialog_the_prompt_logs_the_launch_error()
    {
        using ServicesWorld w = ServicesWorld.Boot(storedLevel: 5);
        GameReviewPrompt prompt = w.AddPersistent<GameReviewPrompt>();
        w.Step();
        Kit.Progression.ProgressManager.LoadCurrentLevel();
        w.Step(2);
        Kit.Progression.ProgressManager.CompleteCurrentLevel();
        w.Step(2);

        Assert.Contains("Google Play Review - Error: Launching Review Flow ErrorLaunchingFlow", w.Lines);
        Assert.False(prompt.PromptShown);
    }
}
