using System.Collections;
using Gulpa.Kit.Progression;

namespace Gulpa.Services.Review;

/// <summary>
/// Asks the store for its rating dialog once per install: the token is fetched when the target
/// level (or a later one) starts, and the dialog launched when such a level is completed. A
/// successful launch is remembered under "REVIEW_PROMPT_SHOWN"; a failed fetch or launch is not
/// retried by the same component.
/// </summary>
public class GameReviewPrompt : Component
{
    public const string ShownKey = "REVIEW_PROMPT_SHOWN";

    /// <summary>First level number at which the dialog is prepared and shown.</summary>
    public int displayPromptOnLevel = 5;

    private bool promptShown;
    private IReviewService client = null!;
    private ReviewInfo? reviewInfo;
    private bool gettingReviewInfo;
    private bool listening;

    public bool PromptShown => promptShown;

    protected override void Awake()
    {
        client = PublisherServices.Require<IReviewService>(Engine);
        promptShown = Engine.Prefs.GetInt(ShownKey, 0) == 1;
    }

    protected override void Start()
    {
        if (promptShown)
        {
            return;
        }
        ProgressManager.OnLevelStarted.AddListener(OnLevelStarted);
        ProgressManager.OnLevelCompleted.AddListener(OnLevelCompleted);
        listening = true;
    }

    protected override void OnDestroy()
    {
        if (listening)
        {
            ProgressManager.OnLevelStarted.RemoveListener(OnLevelStarted);
            ProgressManager.OnLevelCompleted.RemoveListener(OnLevelCompleted);
        }
    }

    private void OnLevelStarted()
    {
        if (promptShown || gettingReviewInfo || ProgressManager.GetCurrentLevelNumber() < displayPromptOnLevel)
        {
            return;
        }
        gettingReviewInfo = true;
        StartTask(RequestReviews());
        Engine.Log.Info("Google Play Review - Target level started.");
    }

    private void OnLevelCompleted()
    {
        if (promptShown || ProgressManager.GetCurrentLevelNumber() < displayPromptOnLevel)
        {
            return;
        }
        Engine.Log.Info("Google Play Review - Target level completed.");
        if (reviewInfo != null)
        {
            StartTask(LaunchReview());
        }
    }

    private IEnumerator RequestReviews()
    {
        Engine.Log.Info("Google Play Review - Fetching PlayReviewInfo");
        ReviewOperation<ReviewInfo> request = client.RequestReviewFlow();
        // Checked frame by frame from the next frame on, as a condition wait is, without making a delegate and a wait object.
        do
        {
            yield return null;
        }
        while (!request.IsDone);
        if (request.Error != ReviewErrorCode.NoError)
        {
            Engine.Log.Info("Google Play Review - Error Fetching PlayReviewInfo: " + request.Error);
            yield break;
        }
        Engine.Log.Info("Google Play Review - Successfully fetched PlayReviewInfo");
        reviewInfo = request.Result;
    }

    private IEnumerator LaunchReview()
    {
        Engine.Log.Info("Google Play Review - Attempting to Launch Review Flow.");
        ReviewOperation<bool> launch = client.LaunchReviewFlow(reviewInfo!);
        do
        {
            yield return null;
        }
        while (!launch.IsDone);
        reviewInfo = null;
        if (launch.Error != ReviewErrorCode.NoError)
        {
            Engine.Log.Info("Google Play Review - Error: Launching Review Flow " + launch.Error);
            yield break;
        }
        Engine.Prefs.SetInt(ShownKey, 1);
        promptShown = true;
        Engine.Log.Info("Google Play Review - End Launching Review Flow.");
    }
}
