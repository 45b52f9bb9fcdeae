using System.Collections;
using Gulpa.Casual.EventConditions;
using Gulpa.Casual.Highlighting;
using Gulpa.Kit.Core;
using Gulpa.Platform.UI;

namespace Gulpa.Casual.Tutorials;

/// <summary>
/// One step of a <see cref="TutorialCycle"/>: activated, then executed (its guidance shown: lifted
/// UI objects, the pointing hand, a guide text) when <see cref="ExecutionEvent"/> holds or at once,
/// then completed (its guidance taken down) when <see cref="CompletionEvent"/> holds or after
/// <see cref="autoCompleteAfter"/> seconds. A plain record; its cycle drives it and hosts its timer.
/// </summary>
[Serializable]
public sealed class TutorialStep
{
    /// <summary>The guide text; empty shows no guide.</summary>
    public string guide = "";

    public SavingState savingState;

    /// <summary>Execute at once on activation instead of waiting for <see cref="ExecutionEvent"/>.</summary>
    public bool AutomaticallyExecute = true;

    public ListenToEvent ExecutionEvent = new();
    public ResumingAction onResuming;

    /// <summary>Lift <see cref="gosToHighlight"/> above the dimmed screen on execution.</summary>
    public bool useHighlighter;

    public SceneObject[] gosToHighlight = [];

    /// <summary>The UI element the hand points at on execution; may be absent.</summary>
    public UiRect? pointAt;

    /// <summary>A world object the hand points at when <see cref="pointAt"/> is absent; may be absent too.</summary>
    public Transform? pointAtWorld;

    /// <summary>Which of the guide box's places shows the text.</summary>
    public int guidePositionIndex;

    public bool dehighlight;
    public bool hidePointer;
    public bool hideGuideBox;

    /// <summary>Seconds of game time after execution at which the step completes by itself; 0 or less never.</summary>
    public float autoCompleteAfter;

    public ListenToEvent CompletionEvent = new();

    public Signal OnActivate = new();
    public Signal OnExecuted = new();
    public Signal OnCompleted = new();
    public Signal OnResumed = new();

    [NonSerialized] private Component? host;
    [NonSerialized] private FrameTask? autoCompleteRoutine;
    [NonSerialized] private StepTimer? timer;

    private readonly Action execute;
    private readonly Action complete;

    public TutorialStep()
    {
        execute = Execute;
        complete = Complete;
    }

    /// <summary>
    /// Stores the component that runs the step's timer (its cycle) and binds the step's conditions
    /// now, when the level is built, so activating and executing the step during play look
    /// nothing up and allocate nothing.
    /// </summary>
    public void Initialize(Component host)
    {
        this.host = host;
        if (!AutomaticallyExecute)
        {
            ExecutionEvent.Prepare(execute);
        }
        CompletionEvent.Prepare(complete);
        if (autoCompleteAfter > 0)
        {
            timer ??= new StepTimer(complete);
            _ = Yielders.GetWaitForSeconds(autoCompleteAfter);
            autoCompleteRoutine ??= host.StartTask(StepTimer.None(), nameof(CompleteLater));
        }
    }

    /// <summary>Takes the step's conditions off the signals they watch, when its cycle goes.</summary>
    public void Release()
    {
        ExecutionEvent.Release();
        CompletionEvent.Release();
    }

    public void Activate()
    {
        if (AutomaticallyExecute)
        {
            Execute();
            return;
        }
        ExecutionEvent.EnsureInitialized(execute);
        ExecutionEvent.StartListening();
        OnActivate.Invoke();
    }

    /// <summary>Shows the step's guidance and waits for its completion. Not guarded: a second call binds and times again.</summary>
    public void Execute()
    {
        CompletionEvent.EnsureInitialized(complete);
        CompletionEvent.StartListening();
        if (autoCompleteAfter > 0)
        {
            if (host != null)
            {
                autoCompleteRoutine = StartTimer(host);
            }
            else
            {
                Engine.Current?.Log.Error($"Tutorial step \"{guide}\": no cycle hosts it, so it cannot complete by itself after {autoCompleteAfter} s");
            }
        }
        if (useHighlighter)
        {
            Highlight();
        }
        if (UsesPointer())
        {
            Point();
        }
        if (UsesGuide())
        {
            ShowGuide();
        }
        ExecutionEvent.StopListening();
        OnExecuted.Invoke();
    }

    /// <summary>Takes the guidance down as the step's flags ask and reports the completion.</summary>
    public void Complete()
    {
        if (dehighlight)
        {
            HighlighterOrReport()?.Dehighlight();
        }
        if (hidePointer)
        {
            HighlighterOrReport()?.HideHand();
        }
        if (hideGuideBox)
        {
            GuideBoxOrReport()?.HideGuide();
        }
        CompletionEvent.StopListening();
        if (autoCompleteRoutine != null)
        {
            host?.StopTask(autoCompleteRoutine);
        }
        OnCompleted.Invoke();
    }

    /// <summary>Brings the step back after a restart, by the saved state (0 saved at activation, 1 at execution).</summary>
    public void Resume(int state)
    {
        OnResumed.Invoke();
        if (onResuming == ResumingAction.ExecuteAndComplete)
        {
            Execute();
            Complete();
            return;
        }
        if (state == 1 || onResuming == ResumingAction.Execute)
        {
            Execute();
            return;
        }
        if (state == 0)
        {
            Activate();
        }
    }

    public void Highlight() => HighlighterOrReport()?.HighlightUIObjects(gosToHighlight ?? []);

    public void Point()
    {
        Highlighter? h = HighlighterOrReport();
        if (h == null)
        {
            return;
        }
        if (pointAt is { IsDestroyed: false })
        {
            h.ShowHand(pointAt);
        }
        else if (pointAtWorld is { SceneObject.IsDestroyed: false })
        {
            h.ShowHand(pointAtWorld);
        }
    }

    public void ShowGuide() => GuideBoxOrReport()?.ShowGuide(guide, guidePositionIndex);

    public bool ShouldSaveAtActivation() => savingState is SavingState.OnActivation or SavingState.OnActivationAndExecution;

    public bool ShouldSaveAtExecution() => savingState is SavingState.OnExecution or SavingState.OnActivationAndExecution;

    public bool UsesHighlighter() => useHighlighter;

    public bool UsesPointer() => pointAt is { IsDestroyed: false } || pointAtWorld is { SceneObject.IsDestroyed: false };

    public bool UsesGuide() => !string.IsNullOrEmpty(guide);

    public bool HidesHighlighter() => dehighlight;

    public bool HidesPointer() => hidePointer;

    public bool HidesGuide() => hideGuideBox;

    public string GetGuide() => guide;

    public ResumingAction GetOnResumeAction() => onResuming;

    public SavingState GetSavingState() => savingState;

    private FrameTask StartTimer(Component owner)
    {
        WaitForSeconds wait = Yielders.GetWaitForSeconds(autoCompleteAfter);
        timer ??= new StepTimer(complete);
        if (autoCompleteRoutine is { IsRunning: true } && timer.Waiting)
        {
            // Executed again while timing: the first timer runs on, as a second one starts.
            return owner.StartTask(CompleteLater(autoCompleteAfter), nameof(CompleteLater));
        }
        timer.Arm(wait);
        return owner.RestartTask(autoCompleteRoutine, timer, nameof(CompleteLater));
    }

    private IEnumerator CompleteLater(float seconds)
    {
        yield return Yielders.GetWaitForSeconds(seconds);
        Complete();
    }

    // A scene that forgot its highlighter or guide box gets a log line instead of a crash mid-signal.
    private Highlighter? HighlighterOrReport()
    {
        Highlighter? h = Highlighter.Instance;
        if (h == null)
        {
            Engine.Current?.Log.Error($"Tutorial step \"{guide}\" uses the highlighter, but the scene has none");
        }
        return h;
    }

    private GuideBox? GuideBoxOrReport()
    {
        GuideBox? g = GuideBox.Instance;
        if (g == null)
        {
            Engine.Current?.Log.Error($"Tutorial step \"{guide}\" uses the guide box, but the scene has none");
        }
        return g;
    }
}
