/*
 * Drives GameReviewPrompt through level starts and completions against a review service that the
 * test controls. Boot installs the FakeReviewService, adds the prompt and steps once so that it
 * listens. Each test then moves through levels with ProgressManager, ends the pending request or
 * launch itself, and steps the world so the prompt can react. The outcome is read from the fake's
 * lists, the log lines and the stored preference.
 */
using Gulpa.Kit.Progression;
using Gulpa.Services.Review;

namespace Gulpa.Services.Tests.Review;

public class GameReviewPromptTests
{
    /// <summary>
    /// The callback runs as part of booting, so the fake service and the stored flag are in place
    /// before the prompt component exists. The caller has to dispose the returned world.
    /// </summary>
    private static (ServicesWorld, FakeReviewService) Boot(int level, bool alreadyShown = false)
    {
        var review = new FakeReviewService();
        ServicesWorld w = ServicesWorld.Boot(level, e =>
        {
            e.SetService<IReviewService>(review);
            if (alreadyShown)
            {
                e.Prefs.SetInt(GameReviewPrompt.ShownKey, 1);
            }
        });
        w.AddPersistent<GameReviewPrompt>();
        w.Step(); // Start: the prompt begins listening
        return (w, review);
    }

    private static void StartLevel(ServicesWorld w)
    {
        ProgressManager.LoadCurrentLevel();
        w.Step();
    }

    /// <summary>
    /// Keeps only the lines with the prompt's prefix and cuts it off, so other log output can't
    /// disturb the comparisons.
    /// </summary>
    private static List<string> ReviewLines(ServicesWorld w) =>
        w.Lines.Where(l => l.StartsWith("Google Play Review - ", StringComparison.Ordinal)).Select(l => l["Google Play Review - ".Length..]).ToList();

    [Fact]
    public void Levels_before_the_target_do_nothing_and_the_target_level_prepares_then_shows_the_dialog()
    {
        (ServicesWorld w, FakeReviewService review) = Boot(level: 3);
        using (w)
        {
            StartLevel(w);
            ProgressManager.CompleteCurrentLevel();
            ProgressManager.LoadNextLevel();
            w.Step();
            ProgressManager.CompleteCurrentLevel();
            // Levels 3 and 4 have been completed by now, and neither led to a request.
            Assert.Empty(review.Requests);
            Assert.Empty(ReviewLines(w));

            ProgressManager.LoadNextLevel(); // level 5
            w.Step();
            // Single() also checks that starting level 5 made exactly one request. The token
            // arrives while the level is still running, so its completion can launch at once.
            review.Requests.Single().Succeed(new ReviewInfo(1));
            w.Step();
            ProgressManager.CompleteCurrentLevel();
            // No step comes between the completion and this line, so the launch has to be made
            // within the CompleteCurrentLevel call.
            review.Launches.Single().Succeed(true);
            w.Step();

            Assert.Equal(1, w.Engine.Prefs.GetInt(GameReviewPrompt.ShownKey));
            // The order matters: the fetch begins as the target level starts, and the launch is
            // tried only after the level is completed.
            Assert.Equal(new[]
            {
                "Fetching PlayReviewInfo",
                "Target level started.",
                "Successfully fetched PlayReviewInfo",
                "Target level completed.",
                "Attempting to Launch Review Flow.",
                "End Launching Review Flow.",
            }, ReviewLines(w));

            // Level 6 is played with the flag now stored, and the counts must stay at one.
            ProgressManager.LoadNextLevel();
            w.Step();
            ProgressManager.CompleteCurrentLevel();
            Assert.Single(review.Requests);
            Assert.Single(review.Launches);
        }
    }

    [Fact]
    public void A_player_who_was_prompted_is_never_asked_again()
    {
        (ServicesWorld w, FakeReviewService review) = Boot(level: 5, alreadyShown: true);
        using (w)
        {
            StartLevel(w);
            ProgressManager.CompleteCurrentLevel();

            // The stored flag stops the prompt before the fetch, not only before the dialog.
            Assert.Empty(review.Requests);
            Assert.Empty(ReviewLines(w));
        }
    }

    [Fact]
    public void Completing_before_the_token_arrives_shows_nothing_and_the_next_completion_shows_it()
    {
        (ServicesWorld w, FakeReviewService review) = Boot(level: 6);
        using (w)
        {
            // Level 6 lies past the target of 5 and still triggers a request, so the target is a
            // lower bound and not one exact level.
            StartLevel(w);
            ProgressManager.CompleteCurrentLevel();
            Assert.Empty(review.Launches);

            // The late token is kept for the next completion, so level 7 launches with it and no
            // second request is made.
            review.Requests.Single().Succeed(new ReviewInfo(1));
            w.Step();
            ProgressManager.LoadNextLevel();
            w.Step();
            ProgressManager.CompleteCurrentLevel();

            Assert.Single(review.Requests);
            Assert.Single(review.Launches);
        }
    }

    /// <summary>
    /// With failFetch true the request fails and no launch can follow. With false the fetch
    /// succeeds and the launch fails instead.
    /// </summary>
    [Theory]
    [InlineData(true, "Error Fetching PlayReviewInfo: PlayStoreNotFound")]
    [InlineData(false, "Error: Launching Review Flow ErrorLaunchingFlow")]
    public void A_failed_fetch_or_launch_is_logged_by_name_stores_nothing_and_is_not_retried(bool failFetch, string expectedLine)
    {
        (ServicesWorld w, FakeReviewService review) = Boot(level: 5);
        using (w)
        {
            StartLevel(w);
            if (failFetch)
            {
                review.Requests[0].Fail(ReviewErrorCode.PlayStoreNotFound);
            }
            else
            {
                review.Requests[0].Succeed(new ReviewInfo(1));
            }
            w.Step();
            ProgressManager.CompleteCurrentLevel();
            if (!failFetch)
            {
                review.Launches[0].Fail(ReviewErrorCode.ErrorLaunchingFlow);
            }
            w.Step();

            // Another level later: the same component neither fetches nor launches again.
            ProgressManager.LoadNextLevel();
            w.Step();
            ProgressManager.CompleteCurrentLevel();
            w.Step();

            Assert.Contains(expectedLine, ReviewLines(w));
            // HasKey is stricter than reading the number, because a stored zero would fail here
            // too.
            Assert.False(w.Engine.Prefs.HasKey(GameReviewPrompt.ShownKey));
            Assert.Single(review.Requests);
            // A failed launch still counts as the one launch, while a failed fetch leaves no token
            // to launch with.
            Assert.Equal(failFetch ? 0 : 1, review.Launches.Count);
        }
    }
}
