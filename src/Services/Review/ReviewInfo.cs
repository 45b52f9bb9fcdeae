namespace Gulpa.Services.Review;

/// <summary>The token a review-flow request hands out; one launch uses it up.</summary>
public sealed class ReviewInfo
{
    public ReviewInfo(long id) => Id = id;

    public long Id { get; }
}
