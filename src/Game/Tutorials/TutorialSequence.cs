using Gulpa.Casual.Tutorials;
using Gulpa.Game.Hints;
using Gulpa.Game.Puzzle;
using Gulpa.Platform.UI;

namespace Gulpa.Game.Tutorials;

/// <summary>
/// Runs a level's tutorials one at a time: <see cref="cycles"/> in order, each activated when the
/// one before completes, and a cued tutorial only while none of them runs. While tutorials show
/// their guidance the level's own hints (the guiding hand and its timer) stay off, so two hands
/// never point at once; they come back when the tutorials are done and the tongue is home.
/// </summary>
public sealed class TutorialSequence : Component
{
    /// <summary>In the order they run; the first activates itself, the builder sets it so.</summary>
    public TutorialCycle[] cycles = [];

    public GameplayHints? hints;
    public AnimatedPanelGroup? guidingHand;
    public Rope? rope;

    private int completed;
    private TutorialCycle? cued;
    private bool holding;
    private bool hintsWereOn;
    private bool tongueOut;
    private bool resumeWhenHome;

    private readonly Action onChainCompleted;
    private readonly Action onCueCompleted;
    private readonly Action onDragStarted;
    private readonly Action onReturned;

    public TutorialSequence()
    {
        onChainCompleted = ChainCycleCompleted;
        onCueCompleted = CueCompleted;
        onDragStarted = () => tongueOut = true;
        onReturned = TongueHome;
    }

    /// <summary>No tutorial of the level is waiting to run or running.</summary>
    public bool IsIdle => completed >= cycles.Length && cued == null;

    /// <summary>Whether the level's own hints are held off now.</summary>
    public bool HoldsHints => holding;

    protected override void Awake()
    {
        foreach (TutorialCycle c in cycles)
        {
            c.OnCompleted.AddListener(onChainCompleted);
        }
        if (cycles.Length > 0 && hints != null)
        {
            // The rules would start the hints on their first frame; they wait for the tutorials instead.
            holding = true;
            hintsWereOn = hints.activateOnStart;
            hints.activateOnStart = false;
        }
    }

    protected override void Start()
    {
        if (rope != null)
        {
            rope.OnRopeDragStarted.AddListener(onDragStarted);
            rope.OnRopeReturned.AddListener(onReturned);
        }
    }

    /// <summary>Runs the cycle now if no other tutorial of the level is waiting or running, and it has not run; otherwise lets the moment pass.</summary>
    public void Cue(TutorialCycle cycle)
    {
        ArgumentNullException.ThrowIfNull(cycle);
        if (!IsIdle || cycle.CurrentStepIndex >= 0)
        {
            return;
        }
        cued = cycle;
        cycle.OnCompleted.AddListener(onCueCompleted);
        Hold();
        cycle.Activate();
    }

    private void ChainCycleCompleted()
    {
        completed++;
        if (completed < cycles.Length)
        {
            cycles[completed].Activate();
        }
        else
        {
            Release();
        }
    }

    private void CueCompleted()
    {
        cued?.OnCompleted.RemoveListener(onCueCompleted);
        cued = null;
        Release();
    }

    private void Hold()
    {
        if (!holding && hints != null)
        {
            holding = true;
            hintsWereOn = hints.IsActive;
            hints.Deactivate();
        }
        if (guidingHand is { IsVisible: true })
        {
            guidingHand.ChangeVisibility(false);
        }
    }

    private void Release()
    {
        if (!holding)
        {
            return;
        }
        holding = false;
        if (!hintsWereOn)
        {
            return;
        }
        // A pull still on its way back decides between success and failure; the hints join after it.
        if (tongueOut)
        {
            resumeWhenHome = true;
        }
        else
        {
            hints?.Activate();
        }
    }

    private void TongueHome()
    {
        tongueOut = false;
        if (resumeWhenHome)
        {
            resumeWhenHome = false;
            hints?.Activate();
        }
    }
}
