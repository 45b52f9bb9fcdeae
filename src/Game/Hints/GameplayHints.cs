using Gulpa.Game.Puzzle;
using Gulpa.Kit.Progression;
using Gulpa.Platform.UI;

namespace Gulpa.Game.Hints;

/// <summary>
/// The level's hint rules: an initial hint, a failure hint after a number of failed pulls, and a
/// guiding hand shown after a while without a drag. How soon each comes depends on the level number.
/// </summary>
public sealed class GameplayHints : Component
{
    // A drag keeps the hand away for the rest of the drag and its pull; a failure brings the wait back.
    private const float HandAfterDragSeconds = 9999f;

    public bool activateOnStart = true;

    public HintData initialHint = new("Collect all stars at once!", 0.5f, 0f);

    /// <summary>Show <see cref="initialHint"/> on activation.</summary>
    public bool autoDisplayInitialHint;

    public HintData failureHint = new("Collect all stars with the same drag!", 0.5f, 0f);

    public AnimatedPanelGroup? guidingHandUIE;

    /// <summary>Show the hand at once on activation instead of after the level's delay.</summary>
    public bool autoDisplayGuidingHand;

    private bool isActive;
    private bool listening;
    private HintsManager? hintsManager;
    private Rope? rope;
    private int initialHintID = -1;
    private int displayFailureAtAttempt;
    private int failedAttemptsSinceHintShown;
    private float displayGuidingHandDelay;
    private float nextGuidingHandTime;

    private readonly Action onSuccess;
    private readonly Action onFailure;
    private readonly Action onDrag;

    public GameplayHints()
    {
        onSuccess = Success;
        onFailure = Failure;
        onDrag = Drag;
    }

    public bool IsActive => isActive;

    /// <summary>Failed pulls before the failure hint; 0 never shows it.</summary>
    public int DisplayFailureAtAttempt => displayFailureAtAttempt;

    /// <summary>Seconds without a drag before the hand; 0 never shows it.</summary>
    public float DisplayGuidingHandDelay => displayGuidingHandDelay;

    /// <summary>Failed pulls before the failure hint at a level number (numbers below 1 count as level 4).</summary>
    public static int FailureAttemptsFor(int levelNumber) => levelNumber switch
    {
        1 => 0,
        2 or 3 => 2,
        >= 6 and <= 10 => 3,
        > 10 => 5,
        _ => 2,
    };

    /// <summary>Seconds without a drag before the hand at a level number.</summary>
    public static float GuidingHandDelayFor(int levelNumber) => levelNumber switch
    {
        1 or 2 or 3 => 0.2f,
        > 10 => 0f,
        _ => 5f,
    };

    protected override void Start()
    {
        hintsManager = HintsManager.Instance;
        rope = LevelManager.Instance?.GetRope();
        int level = ProgressManager.GetCurrentLevelNumber();
        displayFailureAtAttempt = FailureAttemptsFor(level);
        displayGuidingHandDelay = GuidingHandDelayFor(level);
        if (activateOnStart)
        {
            Activate();
        }
    }

    public void Activate()
    {
        if (isActive)
        {
            return;
        }
        // A success leaves the listeners in place; activating again must not add a second set.
        if (!listening && rope != null)
        {
            rope.OnRopeReturnedWithFood.AddListener(onSuccess);
            rope.OnRopeReturnedWithoutFood.AddListener(onFailure);
            rope.OnRopeDragStarted.AddListener(onDrag);
            listening = true;
        }
        if (autoDisplayInitialHint && hintsManager != null)
        {
            initialHintID = hintsManager.DisplayHint(initialHint);
        }
        nextGuidingHandTime = autoDisplayGuidingHand ? 0 : Time.Time + displayGuidingHandDelay;
        isActive = true;
    }

    public void Deactivate()
    {
        if (!isActive)
        {
            return;
        }
        if (listening && rope != null)
        {
            rope.OnRopeReturnedWithFood.RemoveListener(onSuccess);
            rope.OnRopeReturnedWithoutFood.RemoveListener(onFailure);
            rope.OnRopeDragStarted.RemoveListener(onDrag);
            listening = false;
        }
        isActive = false;
    }

    protected override void Update()
    {
        if (isActive && displayGuidingHandDelay > 0 && Time.Time > nextGuidingHandTime
            && guidingHandUIE != null && !guidingHandUIE.IsVisible)
        {
            guidingHandUIE.ChangeVisibility(true);
        }
    }

    private void Drag()
    {
        if (guidingHandUIE != null && guidingHandUIE.IsVisible)
        {
            guidingHandUIE.ChangeVisibility(false);
        }
        nextGuidingHandTime = Time.Time + HandAfterDragSeconds;
    }

    private void Failure()
    {
        if (displayFailureAtAttempt > 0)
        {
            failedAttemptsSinceHintShown++;
            if (failedAttemptsSinceHintShown >= displayFailureAtAttempt)
            {
                hintsManager?.DisplayHint(failureHint);
                failedAttemptsSinceHintShown = 0;
            }
        }
        nextGuidingHandTime = Time.Time + displayGuidingHandDelay;
    }

    private void Success()
    {
        if (initialHintID >= 0)
        {
            hintsManager?.HideHint(initialHintID);
        }
        isActive = false;
    }
}
