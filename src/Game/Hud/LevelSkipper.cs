using System.Collections;
using System.Globalization;
using Gulpa.Game.Puzzle;
using Gulpa.Kit.Core;
using Gulpa.Kit.Progression;
using Gulpa.Platform.Storage;
using Gulpa.Platform.UI;
using Gulpa.Services.Analytics;

namespace Gulpa.Game.Hud;

/// <summary>
/// A small allowance of level skips, reset to <see cref="dailySkipPoints"/> whenever the stored
/// refill time has passed. The allowance lives in the prefs only: every level reads it on its first
/// frame, shows the skips left, and shows the skip button after a while in the level.
/// </summary>
public sealed class LevelSkipper : Component
{
    public const string SkipPointsKey = "SKIP_POINTS";

    /// <summary>The next refill as local date-time text in the round-trip form ("o"), offset included.</summary>
    public const string RefreshTimeKey = "SKIP_REFRESH_TIME";

    private const string RefreshTimeFormat = "o";

    // Stored texts longer than this are not repeated in full in the log.
    private const int LoggedTextLimit = 64;

    public TextLabel? pointsCounter;

    /// <summary>The skip button's panel; hidden until <see cref="timeBeforeDisplaying"/> has passed.</summary>
    public AnimatedPanel? buttonUIE;

    /// <summary>Skips granted at each refill; a refill resets the allowance to this, it does not add.</summary>
    public int dailySkipPoints = 3;

    /// <summary>Seconds of game time in the level before the button is shown.</summary>
    public float timeBeforeDisplaying = 20f;

    /// <summary>Seconds from one refill to the next.</summary>
    public int refreshEverySeconds = 15;

    private int skipPoints;
    private DateTimeOffset refreshDate;

    public int SkipPoints => skipPoints;

    /// <summary>The local time of the next refill, as read or set on the first frame.</summary>
    public DateTimeOffset RefreshDate => refreshDate;

    protected override void Start()
    {
        PrefsStore prefs = Engine.Prefs;
        DateTimeOffset now = Engine.Application.Clock.GetLocalNow();
        DateTimeOffset due = now;
        if (prefs.HasKey(RefreshTimeKey))
        {
            string stored = prefs.GetString(RefreshTimeKey);
            if (DateTimeOffset.TryParseExact(stored, RefreshTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTimeOffset read))
            {
                due = read;
            }
            else
            {
                // Written by another build or damaged: a refill now is the one outcome that strands nobody.
                Engine.Log.Error($"Skip refill time \"{Shorten(stored)}\" under {RefreshTimeKey} could not be read; refilling the skips now");
            }
        }
        if ((due - now).TotalSeconds <= 0)
        {
            Engine.Log.Info("Should refresh");
            refreshDate = now.AddSeconds(refreshEverySeconds);
            prefs.SetString(RefreshTimeKey, refreshDate.ToString(RefreshTimeFormat, CultureInfo.InvariantCulture));
            prefs.SetInt(SkipPointsKey, dailySkipPoints);
        }
        else
        {
            refreshDate = due;
        }
        skipPoints = prefs.GetInt(SkipPointsKey, dailySkipPoints);
        if (skipPoints <= 0)
        {
            // The counter keeps its authored text and the button stays hidden until a refill.
            return;
        }
        ShowPoints();
        StartTask(ShowButtonLater(), "ShowButtonLater");
    }

    /// <summary>
    /// Completes the level as won and spends one skip; bound to the skip button. A level already won
    /// (its winning pull is back, or it is completed) is not skipped and costs nothing.
    /// </summary>
    public void Skip()
    {
        if (skipPoints <= 0 || LevelManager.Instance is { IsWon: true })
        {
            return;
        }
        NuboAnalyticsManager.Instance?.SkipLevel();
        if (LevelManager.Instance is { } level)
        {
            level.Complete();
        }
        else
        {
            ProgressManager.CompleteCurrentLevel();
        }
        skipPoints--;
        Engine.Prefs.SetInt(SkipPointsKey, skipPoints);
        ShowPoints();
        buttonUIE?.ChangeVisibility(false);
    }

    private IEnumerator ShowButtonLater()
    {
        yield return Yielders.GetWaitForSeconds(timeBeforeDisplaying);
        buttonUIE?.ChangeVisibility(true);
    }

    private void ShowPoints()
    {
        if (pointsCounter != null)
        {
            pointsCounter.Text = skipPoints.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static string Shorten(string text) => text.Length <= LoggedTextLimit ? text : text[..LoggedTextLimit] + "…";
}
