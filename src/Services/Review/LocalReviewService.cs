namespace Gulpa.Services.Review;

/// <summary>
/// The review service without a store: a request hands out a fresh token at once; a launch opens
/// the engine's <see cref="IRatingDialog"/> and succeeds when it closes. A launch with no dialog
/// installed or able to show, or with a token that is not one of ours or was already used, fails
/// with <see cref="ReviewErrorCode.ErrorLaunchingFlow"/>.
/// </summary>
public sealed class LocalReviewService : IReviewService
{
    private readonly Engine engine;
    private readonly HashSet<long> unused = new();
    private long nextId = 1;

    public LocalReviewService(Engine engine) => this.engine = engine;

    public ReviewOperation<ReviewInfo> RequestReviewFlow()
    {
        var op = new ReviewOperation<ReviewInfo>();
        var info = new ReviewInfo(nextId++);
        unused.Add(info.Id);
        op.Succeed(info);
        return op;
    }

    public ReviewOperation<bool> LaunchReviewFlow(ReviewInfo info)
    {
        var op = new ReviewOperation<bool>();
        IRatingDialog? dialog = engine.GetService<IRatingDialog>();
        if (!unused.Remove(info.Id) || dialog == null || !dialog.Open(() => op.Succeed(true)))
        {
            op.Fail(ReviewErrorCode.ErrorLaunchingFlow);
        }
        return op;
    }
}
