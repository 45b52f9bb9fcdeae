namespace Gulpa.Services.Review;

/// <summary>The store's in-app review service.</summary>
public interface IReviewService
{
    /// <summary>Asks for a review flow; succeeds with the token a launch needs.</summary>
    ReviewOperation<ReviewInfo> RequestReviewFlow();

    /// <summary>Shows the rating dialog; succeeds once the dialog has closed.</summary>
    ReviewOperation<bool> LaunchReviewFlow(ReviewInfo info);
}
