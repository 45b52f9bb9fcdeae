using System.Collections;
using Gulpa.Casual.EventConditions;
using Gulpa.Platform.Storage;

namespace Gulpa.Casual.Tutorials;

/// <summary>
/// A tutorial: once its start condition holds it runs its steps one at a time, each step
/// activated one frame after the previous one completed. Progress is kept in the prefs under the
/// cycle's ID + "_step", "_saved_step_state" and "_completed", so a player who quits mid-way
/// resumes at the saved step and a completed cycle never runs again. Every transition is a signal.
/// </summary>
public sealed class TutorialCycle : Component
{
    public const string StepKeySuffix = "_step";
    public const string SavedStepStateKeySuffix = "_saved_step_state";
    public const string CompletedKeySuffix = "_completed";

    /// <summary>Prefix of the cycle's prefs keys.</summary>
    public string cycleID = "tutorialCycle";

    /// <summary>Another cycle that must be completed too before this one counts as done; empty for none.</summary>
    public string tiedCycleID = "";

    /// <summary>On completion erase the cycle's keys instead of marking it completed.</summary>
    public bool canRestartAfterCompletion;

    /// <summary>Activate on the first frame when nothing is saved.</summary>
    public bool activateByDefault;

    /// <summary>The start condition; one that cannot be bound (none given) starts the cycle at once.</summary>
    public ListenToEvent executionEvent = new();

    public TutorialStep[] steps = [];

    public Signal OnActivated = new();
    public Signal OnExecuted = new();
    public Signal OnCompleted = new();
    public Signal OnNoNeedToActivate = new();

    /// <summary>The argument is the step's index.</summary>
    public IntSignal OnStepActivated = new();
    public IntSignal OnStepExecuted = new();
    public IntSignal OnStepCompleted = new();

    private int curStepIndex = -1;
    private bool waitingForStart;

    private readonly Action execute;
    private readonly Action restoreGuidance;

    // The next step's activation, a frame after the last one completed, run on one kept task.
    private readonly StepTimer activateLater;
    private FrameTask? activation;

    // Each step's signals carry the cycle's listeners from the start; attached[i] says whether
    // they act, so following a step during play adds or removes no listener.
    private bool[] attached = [];
    private TutorialStep[]? listenedSteps;

    // The cycle's prefs keys, made once for its ID so a step saved mid-drag builds no strings.
    private string? keysFor;
    private string stepKey = "";
    private string savedStateKey = "";
    private string completedKey = "";

    public TutorialCycle()
    {
        execute = Execute;
        restoreGuidance = RestoreGuidance;
        activateLater = new StepTimer(ActivateCurrentStep);
    }

    /// <summary>Index of the current step; −1 until the cycle runs or resumes. Kept after completion.</summary>
    public int CurrentStepIndex => curStepIndex;

    public string GetCycleID() => cycleID;

    /// <summary>Whether the cycle counts as done by the prefs: completed, and its tied cycle too when it has one.</summary>
    public static bool IsDone(PrefsStore prefs, string cycleID, string? tiedCycleID = null)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return prefs.HasKey(cycleID + CompletedKeySuffix)
               && (string.IsNullOrEmpty(tiedCycleID) || prefs.HasKey(tiedCycleID + CompletedKeySuffix));
    }

    /// <summary>Erases the cycle's three keys, so it runs from its first step again in the next scene that holds it.</summary>
    public static void ForgetProgress(PrefsStore prefs, string cycleID)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        prefs.DeleteKey(cycleID + CompletedKeySuffix);
        prefs.DeleteKey(cycleID + StepKeySuffix);
        prefs.DeleteKey(cycleID + SavedStepStateKeySuffix);
    }

    protected override void Start()
    {
        foreach (TutorialStep step in steps)
        {
            step.Initialize(this);
        }
        executionEvent.Prepare(execute);
        ListenToSteps();
        activation = StartTask(StepTimer.None(), nameof(ActivateCurrentStepAfterOneFrame));
        PrefsStore prefs = Engine.Prefs;
        if (IsDone(prefs, cycleID, tiedCycleID))
        {
            if (activateByDefault)
            {
                OnNoNeedToActivate.Invoke();
            }
            return;
        }
        string key = StepKey;
        if (!prefs.HasKey(key))
        {
            if (activateByDefault)
            {
                Activate();
            }
            return;
        }
        int saved = prefs.GetInt(key);
        if (saved < 0 || saved >= steps.Length)
        {
            // Saved by a build with more steps, or damaged: the step cannot be trusted, the cycle can.
            Engine.Log.Error($"Tutorial {cycleID}: the saved step {saved} is not one of its {steps.Length} steps; starting it again from the first step");
            prefs.DeleteKey(key);
            prefs.DeleteKey(SavedStateKey);
            Execute();
            return;
        }
        int state = prefs.GetInt(SavedStateKey, 0);
        if (state is not (0 or 1))
        {
            // A state no step would act on leaves the cycle stuck; as saved at activation it runs the step again.
            Engine.Log.Error($"Tutorial {cycleID}: the saved step state {state} is neither 0 nor 1; resuming step {saved} as saved at its activation");
            state = 0;
        }
        curStepIndex = saved;
        StartTask(ResumeCurrentStepAfterOneFrame(state), nameof(ResumeCurrentStepAfterOneFrame));
        OnExecuted.Invoke();
    }

    protected override void OnDestroy()
    {
        executionEvent.Release();
        foreach (TutorialStep step in steps)
        {
            step.Release();
        }
    }

    /// <summary>
    /// Starts waiting for the start condition, or runs at once without one. Does nothing once the
    /// cycle has run or is waiting, and nothing for a cycle the prefs count as done.
    /// </summary>
    public void Activate()
    {
        if (curStepIndex >= 0 || waitingForStart || IsDone(Engine.Prefs, cycleID, tiedCycleID))
        {
            return;
        }
        bool bound = executionEvent.EnsureInitialized(execute);
        OnActivated.Invoke();
        if (bound)
        {
            waitingForStart = true;
            executionEvent.StartListening();
        }
        else
        {
            Execute();
        }
    }

    private void Execute()
    {
        if (steps.Length > 0)
        {
            curStepIndex = 0;
            ActivateCurrentStepLater();
        }
        else
        {
            CompleteCycle();
        }
        if (waitingForStart)
        {
            waitingForStart = false;
            executionEvent.StopListening();
        }
        OnExecuted.Invoke();
    }

    private void CompleteCycle()
    {
        PrefsStore prefs = Engine.Prefs;
        if (canRestartAfterCompletion)
        {
            ForgetProgress(prefs, cycleID);
        }
        else
        {
            prefs.SetInt(CompletedKey, 1);
        }
        OnCompleted.Invoke();
    }

    private void ActivateCurrentStepLater()
    {
        if (activation is { IsRunning: true } && activateLater.Waiting)
        {
            // An activation still waits for its frame: this one waits beside it, as two would.
            StartTask(ActivateCurrentStepAfterOneFrame(), nameof(ActivateCurrentStepAfterOneFrame));
            return;
        }
        activateLater.Arm(null);
        activation = RestartTask(activation, activateLater, nameof(ActivateCurrentStepAfterOneFrame));
    }

    private IEnumerator ActivateCurrentStepAfterOneFrame()
    {
        yield return null;
        ActivateCurrentStep();
    }

    private void ActivateCurrentStep()
    {
        if ((uint)curStepIndex >= (uint)steps.Length)
        {
            return;
        }
        TutorialStep step = steps[curStepIndex];
        if (step.ShouldSaveAtActivation())
        {
            Save(0);
        }
        Attach(curStepIndex);
        step.Activate();
        OnStepActivated.Invoke(curStepIndex);
    }

    private void OnCurStepExecuted()
    {
        if ((uint)curStepIndex < (uint)steps.Length && steps[curStepIndex].ShouldSaveAtExecution())
        {
            Save(1);
        }
        OnStepExecuted.Invoke(curStepIndex);
    }

    private void OnCurStepCompleted()
    {
        if ((uint)curStepIndex < (uint)steps.Length)
        {
            attached[curStepIndex] = false;
        }
        OnStepCompleted.Invoke(curStepIndex);
        if (curStepIndex >= steps.Length - 1)
        {
            CompleteCycle();
        }
        else
        {
            curStepIndex++;
            ActivateCurrentStepLater();
        }
    }

    private IEnumerator ResumeCurrentStepAfterOneFrame(int state)
    {
        yield return null;
        int first = curStepIndex;
        TutorialStep resumed = steps[first];
        Attach(first);
        if (first > 0)
        {
            resumed.OnExecuted.AddListener(restoreGuidance);
        }
        if (resumed.onResuming == ResumingAction.Skip)
        {
            curStepIndex = first + 1;
            if (curStepIndex < steps.Length)
            {
                ActivateCurrentStepLater();
            }
            else
            {
                CompleteCycle();
            }
        }
        else
        {
            resumed.Resume(state);
        }
        if (curStepIndex != first)
        {
            CatchUp();
        }
    }

    /// <summary>
    /// After a resumed step moved the cycle on in the same frame, runs over the following steps by
    /// what each saves: steps that save nothing are completed, saving steps follow their resuming
    /// action. The cycle's listeners are not on these steps, so only this loop moves past them.
    /// </summary>
    private void CatchUp()
    {
        while (true)
        {
            if (curStepIndex > steps.Length - 1)
            {
                curStepIndex = steps.Length - 1;
                return;
            }
            Engine.Log.Info("<b>The current step is: " + curStepIndex + "</b>");
            int before = curStepIndex;
            TutorialStep s = steps[before];
            switch (s.savingState)
            {
                case SavingState.None:
                    s.Complete();
                    curStepIndex++;
                    break;
                case SavingState.OnActivation or SavingState.OnActivationAndExecution:
                    s.OnResumed.Invoke();
                    switch (s.onResuming)
                    {
                        case ResumingAction.Skip:
                            curStepIndex++;
                            break;
                        case ResumingAction.ExecuteAndComplete:
                            s.Complete();
                            curStepIndex++;
                            break;
                        case ResumingAction.Execute:
                            s.Execute();
                            OnCurStepExecuted();
                            curStepIndex++;
                            break;
                    }
                    break;
                case SavingState.OnExecution when s.AutomaticallyExecute:
                    s.OnResumed.Invoke();
                    switch (s.onResuming)
                    {
                        case ResumingAction.Execute:
                            s.Execute();
                            OnCurStepExecuted();
                            break;
                        case ResumingAction.Skip:
                            curStepIndex++;
                            Engine.Log.Info("Should skip");
                            break;
                        case ResumingAction.ExecuteAndComplete:
                            s.Complete();
                            curStepIndex++;
                            break;
                    }
                    break;
            }
            if (curStepIndex == before)
            {
                return;
            }
        }
    }

    /// <summary>
    /// When a step resumed past the first executes, puts back the highlight and the hand that the
    /// nearest earlier steps left standing. The guide box is not restored.
    /// </summary>
    private void RestoreGuidance()
    {
        bool highlightSettled = false;
        bool handSettled = false;
        for (int i = curStepIndex - 1; i >= 0 && !(highlightSettled && handSettled); i--)
        {
            TutorialStep s = steps[i];
            if (!highlightSettled && (s.dehighlight || s.useHighlighter))
            {
                highlightSettled = true;
                if (!s.dehighlight)
                {
                    s.Highlight();
                }
            }
            if (!handSettled && (s.hidePointer || s.UsesPointer()))
            {
                handSettled = true;
                if (!s.hidePointer)
                {
                    s.Point();
                }
            }
        }
    }

    private void ListenToSteps()
    {
        if (ReferenceEquals(listenedSteps, steps))
        {
            return;
        }
        listenedSteps = steps;
        attached = new bool[steps.Length];
        for (int i = 0; i < steps.Length; i++)
        {
            int index = i;
            steps[i].OnExecuted.AddListener(() =>
            {
                if (attached[index])
                {
                    OnCurStepExecuted();
                }
            });
            steps[i].OnCompleted.AddListener(() =>
            {
                if (attached[index])
                {
                    OnCurStepCompleted();
                }
            });
        }
    }

    private void Attach(int index)
    {
        ListenToSteps();
        attached[index] = true;
    }

    private void Save(int state)
    {
        Engine.Prefs.SetInt(StepKey, curStepIndex);
        Engine.Prefs.SetInt(SavedStateKey, state);
    }

    private string StepKey => EnsureKeys().stepKey;

    private string SavedStateKey => EnsureKeys().savedStateKey;

    private string CompletedKey => EnsureKeys().completedKey;

    private TutorialCycle EnsureKeys()
    {
        if (!ReferenceEquals(keysFor, cycleID))
        {
            keysFor = cycleID;
            stepKey = cycleID + StepKeySuffix;
            savedStateKey = cycleID + SavedStepStateKeySuffix;
            completedKey = cycleID + CompletedKeySuffix;
        }
        return this;
    }
}
