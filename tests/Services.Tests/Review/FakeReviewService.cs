/*
 * Hands out unfinished review operations and keeps them in call order, so a test can count the
 * calls and later end a chosen one with Succeed or Fail.
 */
using Gulpa.Services.Review;

namespace Gulpa.Services.Tests.Review;

/// <summary>A review service whose calls stay pending until the test finishes them.</summary>
internal sealed class FakeReviewService : IReviewService
{
    public List<ReviewOperation<ReviewInfo>> Requests { get; } = new();

    public List<ReviewOperation<bool>> Launches { get; } = new();

    public ReviewOperation<ReviewInfo> RequestReviewFlow()
    {
        var op = new ReviewOperation<ReviewInfo>();
        Requests.Add(op);
        return op;
    }

    public ReviewOperation<bool> LaunchReviewFlow(ReviewInfo info)
    {
        var op = new ReviewOperation<bool>();
        Launches.Add(op);
        return op;
    }
}
