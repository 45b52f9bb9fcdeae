using Gulpa.Platform.Core;

namespace Gulpa.Platform.Animation;

/// <summary>
/// Runs one controller's state machine for its object: parameter values of its own, the current
/// state with its time, and at most one transition per frame. It evaluates in Update after the
/// ordinary components (see <see cref="EvaluationOrder"/>), so parameters set in an Update count
/// in the same frame and LateUpdate reads the state of the frame. Parameters set from frame
/// tasks count from the next frame.
/// </summary>
[ExecutionOrder(EvaluationOrder)]
public sealed class Animator : Component
{
    public const int EvaluationOrder = 10000;

    /// <summary>Changing it takes up the new controller at the next call or frame, from its start values.</summary>
    public AnimatorController? controller;

    /// <summary>Multiplier of game time for states and blends; 0 freezes the animator.</summary>
    public float speed = 1f;

    private AnimatorController? taken;
    private AnimatorGraph? graph;
    private float[] values = [];
    private int current = -1;
    private int previous = -1;
    private float stateTime;
    private float blendElapsed;
    private float blendDuration;
    private HashSet<string>? reported;

    /// <summary>Null without a valid controller with states.</summary>
    public string? CurrentStateName
    {
        get
        {
            EnsureBound();
            return current >= 0 ? graph!.States[current].Name : null;
        }
    }

    /// <summary>Seconds spent in the current state, scaled by the animator's and the state's speeds.</summary>
    public float StateTime => stateTime;

    /// <summary>Passes through the current state since entering it: 1 is one full length; grows past 1.</summary>
    public float NormalizedTime => current >= 0 ? stateTime / graph!.States[current].Length : 0f;

    /// <summary>Position within the current pass, 0..1: the fraction for looping states, held at 1 for one-shots.</summary>
    public float Phase
    {
        get
        {
            if (current < 0)
            {
                return 0f;
            }
            float n = NormalizedTime;
            return graph!.States[current].Loop ? n - MathF.Floor(n) : Math.Clamp(n, 0f, 1f);
        }
    }

    /// <summary>True while a transition with a duration blends out of <see cref="PreviousStateName"/>.</summary>
    public bool IsInTransition => previous >= 0;

    /// <summary>The state being blended out of, or null.</summary>
    public string? PreviousStateName => previous >= 0 ? graph!.States[previous].Name : null;

    /// <summary>Weight of the current state in the blend, 0..1; 1 outside transitions.</summary>
    public float BlendWeight => previous >= 0 ? Math.Clamp(blendElapsed / blendDuration, 0f, 1f) : 1f;

    public bool IsInState(string stateName) => CurrentStateName == stateName;

    public bool HasParameter(string parameterName)
    {
        EnsureBound();
        return graph != null && graph.ParameterIndex.ContainsKey(parameterName);
    }

    public void SetBool(string parameterName, bool value)
    {
        if (Find(parameterName, AnimatorParameterType.Bool, false, out int i))
        {
            values[i] = value ? 1f : 0f;
        }
    }

    /// <summary>A bool's value, or whether a trigger is set.</summary>
    public bool GetBool(string parameterName) => Find(parameterName, AnimatorParameterType.Bool, true, out int i) && values[i] != 0f;

    /// <summary>Sets a trigger until a firing transition that tests it consumes it, or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string parameterName)
    {
        if (Find(parameterName, AnimatorParameterType.Trigger, false, out int i))
        {
            values[i] = 1f;
        }
    }

    public void ResetTrigger(string parameterName)
    {
        if (Find(parameterName, AnimatorParameterType.Trigger, false, out int i))
        {
            values[i] = 0f;
        }
    }

    public void SetFloat(string parameterName, float value)
    {
        if (Find(parameterName, AnimatorParameterType.Float, false, out int i))
        {
            values[i] = value;
        }
    }

    public float GetFloat(string parameterName) => Find(parameterName, AnimatorParameterType.Float, false, out int i) ? values[i] : 0f;

    /// <summary>Enters a state at once, from its start, without a blend; parameters keep their values.</summary>
    public void Play(string stateName)
    {
        EnsureBound();
        if (graph == null)
        {
            return;
        }
        if (!graph.StateIndex.TryGetValue(stateName, out int s))
        {
            if (FirstReport(stateName))
            {
                Report($"Animator on '{SceneObject.Name}': controller '{graph.Source.name}' has no state '{stateName}'");
            }
            return;
        }
        Enter(s, 0f);
    }

    /// <summary>Back to the controller's start: default state, parameters at their start values.</summary>
    public void Rebind() => Bind();

    protected internal override void Awake() => EnsureBound();

    protected internal override void Update() => Evaluate(Time.DeltaTime);

    private void Evaluate(float deltaSeconds)
    {
        EnsureBound();
        if (current < 0)
        {
            return;
        }
        float dt = deltaSeconds * speed;
        AnimatorGraph.State state = graph!.States[current];
        stateTime += dt * state.Speed;
        if (previous >= 0)
        {
            blendElapsed += dt;
            if (blendElapsed >= blendDuration)
            {
                previous = -1;
            }
        }
        if (!TryFire(graph.AnyState, true))
        {
            TryFire(state.Transitions, false);
        }
    }

    private bool TryFire(AnimatorGraph.Transition[] transitions, bool fromAnyState)
    {
        float n = NormalizedTime;
        for (int i = 0; i < transitions.Length; i++)
        {
            AnimatorGraph.Transition t = transitions[i];
            if (fromAnyState && t.Destination == current)
            {
                continue;
            }
            if (Holds(t, n))
            {
                Consume(t);
                Enter(t.Destination, t.Duration);
                return true;
            }
        }
        return false;
    }

    private bool Holds(AnimatorGraph.Transition t, float normalisedTime)
    {
        if (t.HasExitTime && normalisedTime < t.ExitTime)
        {
            return false;
        }
        for (int k = 0; k < t.Conditions.Length; k++)
        {
            AnimatorGraph.Condition c = t.Conditions[k];
            float v = values[c.Parameter];
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                _ => v < c.Threshold,
            };
            if (!ok)
            {
                return false;
            }
        }
        return true;
    }

    private void Consume(AnimatorGraph.Transition t)
    {
        for (int k = 0; k < t.Conditions.Length; k++)
        {
            int p = t.Conditions[k].Parameter;
            if (graph!.ParameterTypes[p] == AnimatorParameterType.Trigger)
            {
                values[p] = 0f;
            }
        }
    }

    private void Enter(int state, float blendSeconds)
    {
        previous = blendSeconds > 0f && current >= 0 ? current : -1;
        current = state;
        stateTime = 0f;
        blendElapsed = 0f;
        blendDuration = blendSeconds;
    }

    private void EnsureBound()
    {
        if (!ReferenceEquals(controller, taken))
        {
            Bind();
        }
    }

    private void Bind()
    {
        taken = controller;
        graph = null;
        values = [];
        current = -1;
        previous = -1;
        stateTime = 0f;
        reported = null;
        if (controller == null)
        {
            return;
        }
        try
        {
            graph = AnimatorGraph.Compile(controller);
        }
        catch (InvalidOperationException e)
        {
            Report($"Animator on '{SceneObject?.Name}': {e.Message}");
            return;
        }
        values = (float[])graph.Defaults.Clone();
        current = graph.DefaultState;
    }

    /// <summary>Finds a parameter of the wanted type (a bool read also accepts a trigger); a miss is logged once per name.</summary>
    private bool Find(string parameterName, AnimatorParameterType type, bool triggerReadsAsBool, out int index)
    {
        EnsureBound();
        index = -1;
        if (graph == null)
        {
            return false;
        }
        if (!graph.ParameterIndex.TryGetValue(parameterName, out index))
        {
            if (FirstReport(parameterName))
            {
                Report($"Animator on '{SceneObject.Name}': controller '{graph.Source.name}' has no parameter '{parameterName}'");
            }
            return false;
        }
        AnimatorParameterType actual = graph.ParameterTypes[index];
        if (actual == type || (triggerReadsAsBool && actual == AnimatorParameterType.Trigger))
        {
            return true;
        }
        if (FirstReport(parameterName))
        {
            Report($"Animator on '{SceneObject.Name}': parameter '{parameterName}' is a {actual}, not a {type}");
        }
        return false;
    }

    /// <summary>True the first time a name is reported, so a wrong name called every frame logs once and allocates once.</summary>
    private bool FirstReport(string key) => (reported ??= new HashSet<string>(StringComparer.Ordinal)).Add(key);

    private void Report(string message)
    {
        if (SceneObject is { IsTemplate: false })
        {
            Engine.Log.Error(message);
        }
    }
}
