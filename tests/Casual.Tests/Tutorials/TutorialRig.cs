using Gulpa.Casual.EventConditions;
using Gulpa.Casual.Highlighting;
using Gulpa.Casual.Tutorials;
using Gulpa.Platform.UI;

namespace Gulpa.Casual.Tests.Tutorials;

/// <summary>
/// A scene for tutorial cycles: an emitter whose Ping completes steps, a canvas with a button to
/// highlight, the highlighter and guide box, and a cycle built from the given steps. Every signal of
/// the cycle and its steps lands in <see cref="Events"/> ("Completed", "StepExecuted 1", "1 Resumed").
/// </summary>
internal sealed class TutorialRig
{
    public const string Id = "rig";

    private TutorialRig(EngineFixture world, Func<Emitter, TutorialStep[]> makeSteps, Action<TutorialCycle>? configure)
    {
        World = world;
        Emitter = new SceneObject("Emitter").AddComponent<Emitter>();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>(c => c.referenceResolution = new Vec2(world.Engine.Screen.Width, world.Engine.Screen.Height));
        Button = new SceneObject("Button", canvas.Transform);
        UiRect.On(Button).SizeDelta = new Vec2(100, 100);
        var dim = new SceneObject("Dim", canvas.Transform);
        AnimatedPanel dimPanel = dim.AddComponent<AnimatedPanel>(p => p.showDuration = p.hideDuration = 0);
        var hand = new SceneObject("Hand", canvas.Transform);
        AnimatedPanel handPanel = hand.AddComponent<AnimatedPanel>(p => p.showDuration = p.hideDuration = 0);
        Highlighter = canvas.AddComponent<Highlighter>(h =>
        {
            h.highlightLayerOrder = 10;
            h.bgUIE = dimPanel;
            h.pointingHandUIE = handPanel;
        });
        var box = new SceneObject("Box", canvas.Transform);
        AnimatedPanel boxPanel = box.AddComponent<AnimatedPanel>(p => p.showDuration = p.hideDuration = 0);
        GuideBox = box.AddComponent<GuideBox>(g => g.boxUIE = boxPanel);

        TutorialStep[] steps = makeSteps(Emitter);
        for (int i = 0; i < steps.Length; i++)
        {
            int index = i;
            TutorialStep s = steps[i];
            s.OnActivate.AddListener(() => Events.Add($"{index} Activate"));
            s.OnExecuted.AddListener(() => Events.Add($"{index} Executed"));
            s.OnCompleted.AddListener(() => Events.Add($"{index} Completed"));
            s.OnResumed.AddListener(() => Events.Add($"{index} Resumed"));
        }
        Cycle = new SceneObject("Cycle").AddComponent<TutorialCycle>(c =>
        {
            c.cycleID = Id;
            c.activateByDefault = true;
            c.steps = steps;
            configure?.Invoke(c);
        });
        Cycle.OnActivated.AddListener(() => Events.Add("Activated"));
        Cycle.OnExecuted.AddListener(() => Events.Add("Executed"));
        Cycle.OnCompleted.AddListener(() => Events.Add("Completed"));
        Cycle.OnNoNeedToActivate.AddListener(() => Events.Add("NoNeedToActivate"));
        Cycle.OnStepActivated.AddListener(i => Events.Add($"StepActivated {i}"));
        Cycle.OnStepExecuted.AddListener(i => Events.Add($"StepExecuted {i}"));
        Cycle.OnStepCompleted.AddListener(i => Events.Add($"StepCompleted {i}"));
    }

    public EngineFixture World { get; }
    public Emitter Emitter { get; }
    public SceneObject Button { get; }
    public Highlighter Highlighter { get; }
    public GuideBox GuideBox { get; }
    public TutorialCycle Cycle { get; }
    public List<string> Events { get; } = new();

    /// <summary>Builds the scene; the steps are made last, for its emitter and "Button", as scene data points at the scene's objects.</summary>
    public static TutorialRig Build(EngineFixture world, Func<Emitter, TutorialStep[]> steps, Action<TutorialCycle>? configure = null) =>
        new(world, steps, configure);

    /// <summary>A step that completes on the emitter's Ping and, unless automatic, executes on it too.</summary>
    public static TutorialStep Step(Emitter emitter, SavingState saving = SavingState.None, ResumingAction resuming = ResumingAction.None,
        bool automatic = true) => new()
    {
        savingState = saving,
        onResuming = resuming,
        AutomaticallyExecute = automatic,
        CompletionEvent = OnPing(emitter),
        ExecutionEvent = automatic ? new ListenToEvent() : OnPing(emitter),
    };

    /// <summary>Holds whenever the emitter pings; bound by name, as scene data binds it.</summary>
    public static ListenToEvent OnPing(Emitter emitter) => new()
    {
        Target = emitter.SceneObject,
        ComponentName = nameof(Tests.Emitter),
        EventName = nameof(Tests.Emitter.Ping),
        selectedType = AcceptedTypes.Void,
    };

    public int Pref(string suffix) => World.Engine.Prefs.GetInt(Id + suffix, -99);

    /// <summary>Events from now on only.</summary>
    public void Forget() => Events.Clear();
}
