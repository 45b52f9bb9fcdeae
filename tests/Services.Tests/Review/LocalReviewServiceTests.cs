/*
 * Checks the engine's own IReviewService against a scripted rating dialog. Boot swaps that dialog
 * in, and a test then requests a token, launches with it, and decides through the Dialog whether
 * opening works and when it closes.
 */
using Gulpa.Services.Review;

namespace Gulpa.Services.Tests.Review;

public class LocalReviewServiceTests
{
    private sealed class Dialog : IRatingDialog
    {
        public bool CanShow = true;
        public Action? Close;

        /// <summary>
        /// The callback is kept only when the dialog opens, so Close stays null after a refusal.
        /// </summary>
        public bool Open(Action onClosed)
        {
            if (CanShow)
            {
                Close = onClosed;
            }
            return CanShow;
        }
    }

    private static (IReviewService, Dialog) Boot(ServicesWorld w)
    {
        var dialog = new Dialog();
        w.Engine.SetService<IRatingDialog>(dialog);
        return (w.Engine.GetService<IReviewService>()!, dialog);
    }

    [Fact]
    public void A_launch_succeeds_once_the_rating_dialog_closes_and_uses_its_token_up()
    {
        using ServicesWorld w = ServicesWorld.Boot();
        (IReviewService service, Dialog dialog) = Boot(w);

        // The result is read without stepping the world, so the local request has to complete at
        // once.
        ReviewInfo token = service.RequestReviewFlow().Result!;
        ReviewOperation<bool> launch = service.LaunchReviewFlow(token);
        Assert.False(launch.IsDone);
        dialog.Close!();
        Assert.Equal((true, ReviewErrorCode.NoError), (launch.IsDone, launch.Error));

        // The dialog could still open here, so the failure comes from the spent token alone.
        ReviewOperation<bool> again = service.LaunchReviewFlow(token);
        Assert.Equal((true, ReviewErrorCode.ErrorLaunchingFlow), (again.IsDone, again.Error));
    }

    [Fact]
    public void A_dialog_that_cannot_show_fails_the_launch_at_once()
    {
        using ServicesWorld w = ServicesWorld.Boot();
        (IReviewService service, Dialog dialog) = Boot(w);
        dialog.CanShow = false;

        // The token is fresh, which leaves the refusing dialog as the only cause of the failure.
        ReviewOperation<bool> launch = service.LaunchReviewFlow(service.RequestReviewFlow().Result!);

        Assert.Equal((true, ReviewErrorCode.ErrorLaunchingFlow), (launch.IsDone, launch.Error));
    }
}
