/*
 * Compile turns a controller's lists and names into arrays addressed by index, and throws at the
 * first inconsistency it meets. Parameters are compiled before states, because conditions look up
 * ParameterIndex and ParameterTypes while transitions are being built. Animator keeps the finished
 * graph, clones Defaults into its own values and walks AnyState and States each frame, relying on
 * the ranges checked here. AnimatorController.Validate runs the same compilation and drops the
 * result.
 */
namespace Gulpa.Platform.Animation;

/// <summary>
/// A controller resolved to indices, so evaluating it each frame needs no lookups by name.
/// Built once per animator when it takes up a controller.
/// </summary>
internal sealed class AnimatorGraph
{
    /// <summary>
    /// Parameter indexes ParameterTypes, Defaults and the animator's own values alike. Threshold is
    /// copied for bool and trigger tests too, but is checked only for float ones.
    /// </summary>
    internal readonly struct Condition
    {
        public Condition(int parameter, AnimatorConditionMode mode, float threshold)
        {
            Parameter = parameter;
            Mode = mode;
            Threshold = threshold;
        }

        public int Parameter { get; }
        public AnimatorConditionMode Mode { get; }
        public float Threshold { get; }
    }

    internal sealed class Transition
    {
        public int Destination;
        /// <summary>
        /// Empty only when HasExitTime is true; the transition then fires on time alone.
        /// </summary>
        public Condition[] Conditions = [];
        public bool HasExitTime;
        /// <summary>
        /// Compared with state time divided by Length, which keeps growing over loops: 1.5 on a
        /// 2-second state is reached at 3 seconds of state time.
        /// </summary>
        public float ExitTime;
        /// <summary>
        /// With 0 the animator records no previous state, so its blend weight never divides by this
        /// value.
        /// </summary>
        public float Duration;
    }

    internal sealed class State
    {
        public string Name = "";
        /// <summary>
        /// Finite and above 0, since the animator divides by it to get normalised time.
        /// </summary>
        public float Length;
        public bool Loop;
        public float Speed;
        public Transition[] Transitions = [];
    }

    /// <summary>
    /// Private, so callers get a graph only from Compile, after both passes have succeeded.
    /// </summary>
    private AnimatorGraph(AnimatorController source) => Source = source;

    public AnimatorController Source { get; }
    public string[] ParameterNames { get; private set; } = [];
    public AnimatorParameterType[] ParameterTypes { get; private set; } = [];

    /// <summary>Start values; bools and triggers as 0 or 1.</summary>
    public float[] Defaults { get; private set; } = [];

    /// <summary>
    /// Ordinal comparison makes names case-sensitive: "Run" and "run" are two parameters.
    /// </summary>
    public Dictionary<string, int> ParameterIndex { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, int> StateIndex { get; } = new(StringComparer.Ordinal);
    public State[] States { get; private set; } = [];
    public Transition[] AnyState { get; private set; } = [];

    /// <summary>-1 when the controller has no states.</summary>
    public int DefaultState { get; private set; } = -1;

    public static AnimatorGraph Compile(AnimatorController c)
    {
        ArgumentNullException.ThrowIfNull(c);
        var g = new AnimatorGraph(c);
        g.CompileParameters();
        g.CompileStates();
        return g;
    }

    private void CompileParameters()
    {
        int n = Source.parameters.Count;
        ParameterNames = new string[n];
        ParameterTypes = new AnimatorParameterType[n];
        Defaults = new float[n];
        for (int i = 0; i < n; i++)
        {
            AnimatorControllerParameter p = Source.parameters[i] ?? throw Fail($"parameter {i} is missing");
            if (string.IsNullOrEmpty(p.name))
            {
                throw Fail($"parameter {i} has no name");
            }
            if (!ParameterIndex.TryAdd(p.name, i))
            {
                throw Fail($"parameter '{p.name}' is declared twice");
            }
            // Stored data can hold a number outside the enum, such as 2; unchecked, it would fall
            // into the last arm of the switch below and start at 0 like a trigger.
            if (!Enum.IsDefined(p.type))
            {
                throw Fail($"parameter '{p.name}' has unknown type {(int)p.type}");
            }
            if (p.type == AnimatorParameterType.Float && !float.IsFinite(p.defaultFloat))
            {
                throw Fail($"parameter '{p.name}' has default {p.defaultFloat}, expected a finite number");
            }
            ParameterNames[i] = p.name;
            ParameterTypes[i] = p.type;
            // Bools become 1 or 0 so that one float array holds every type and If can test for
            // non-zero. A trigger gets 0 even when defaultBool is true.
            Defaults[i] = p.type switch
            {
                AnimatorParameterType.Float => p.defaultFloat,
                AnimatorParameterType.Bool => p.defaultBool ? 1f : 0f,
                _ => 0f,
            };
        }
    }

    private void CompileStates()
    {
        int n = Source.states.Count;
        // This pass registers every name before any transition is compiled, so state 0 can lead to
        // state 2.
        for (int i = 0; i < n; i++)
        {
            AnimatorState s = Source.states[i] ?? throw Fail($"state {i} is missing");
            if (string.IsNullOrEmpty(s.name))
            {
                throw Fail($"state {i} has no name");
            }
            if (!StateIndex.TryAdd(s.name, i))
            {
                throw Fail($"state '{s.name}' is declared twice");
            }
            if (!float.IsFinite(s.length) || s.length <= 0)
            {
                throw Fail($"state '{s.name}' has length {s.length}, expected a number of seconds > 0");
            }
            if (!float.IsFinite(s.speed))
            {
                throw Fail($"state '{s.name}' has speed {s.speed}, expected a finite number");
            }
        }
        States = new State[n];
        for (int i = 0; i < n; i++)
        {
            AnimatorState s = Source.states[i];
            States[i] = new State
            {
                Name = s.name,
                Length = s.length,
                Loop = s.loop,
                Speed = s.speed,
                Transitions = CompileTransitions(s.transitions, $"state '{s.name}'"),
            };
        }
        AnyState = CompileTransitions(Source.anyStateTransitions, "any state");
        // An empty name picks index 0, or -1 without states, which the animator treats as having
        // nothing to evaluate. A name that is set must exist, even when the state list is empty.
        if (string.IsNullOrEmpty(Source.defaultState))
        {
            DefaultState = n > 0 ? 0 : -1;
        }
        else if (StateIndex.TryGetValue(Source.defaultState, out int d))
        {
            DefaultState = d;
        }
        else
        {
            throw Fail($"default state '{Source.defaultState}' is not a state of the controller");
        }
    }

    /// <summary>
    /// Keeps the list's order, which is the priority: the animator fires the first transition that
    /// holds. A null list counts as empty, but a null entry fails. The from text only prefixes
    /// error messages.
    /// </summary>
    private Transition[] CompileTransitions(List<AnimatorStateTransition>? list, string from)
    {
        if (list == null)
        {
            return [];
        }
        var result = new Transition[list.Count];
        for (int i = 0; i < list.Count; i++)
        {
            AnimatorStateTransition t = list[i] ?? throw Fail($"{from}, transition {i} is missing");
            string where = $"{from}, transition {i} to '{t.destination}'";
            // The null test comes first because a dictionary lookup throws on a null key.
            if (t.destination == null || !StateIndex.TryGetValue(t.destination, out int dest))
            {
                throw Fail($"{where}: no state of that name");
            }
            // Checked only when in use; values above 1 are accepted and mean later passes.
            if (t.hasExitTime && (!float.IsFinite(t.exitTime) || t.exitTime < 0))
            {
                throw Fail($"{where}: exit time {t.exitTime}, expected a normalised time ≥ 0");
            }
            if (!float.IsFinite(t.duration) || t.duration < 0)
            {
                throw Fail($"{where}: duration {t.duration}, expected seconds ≥ 0");
            }
            List<AnimatorCondition> conds = t.conditions ?? new List<AnimatorCondition>();
            if (conds.Count == 0 && !t.hasExitTime)
            {
                throw Fail($"{where}: has neither conditions nor an exit time, so it would fire at once");
            }
            var compiled = new Condition[conds.Count];
            for (int k = 0; k < conds.Count; k++)
            {
                compiled[k] = CompileCondition(conds[k], $"{where}, condition {k}");
            }
            result[i] = new Transition
            {
                Destination = dest,
                Conditions = compiled,
                HasExitTime = t.hasExitTime,
                ExitTime = t.exitTime,
                Duration = t.duration,
            };
        }
        return result;
    }

    private Condition CompileCondition(AnimatorCondition? c, string where)
    {
        if (c == null)
        {
            throw Fail($"{where} is missing");
        }
        if (c.parameter == null || !ParameterIndex.TryGetValue(c.parameter, out int p))
        {
            throw Fail($"{where}: no parameter named '{c.parameter}'");
        }
        AnimatorParameterType type = ParameterTypes[p];
        // A trigger can be tested only with If, and a float only with Greater or Less.
        // Animator.Holds depends on this, as it treats any mode other than the first three as
        // Less.
        bool fits = c.mode switch
        {
            AnimatorConditionMode.If => type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
            AnimatorConditionMode.IfNot => type == AnimatorParameterType.Bool,
            AnimatorConditionMode.Greater or AnimatorConditionMode.Less => type == AnimatorParameterType.Float,
            _ => throw Fail($"{where}: unknown mode {(int)c.mode}"),
        };
        if (!fits)
        {
            throw Fail($"{where}: mode {c.mode} does not apply to the {type} parameter '{c.parameter}'");
        }
        // A NaN threshold would make both Greater and Less false for every value, so the
        // transition could never fire.
        if (type == AnimatorParameterType.Float && !float.IsFinite(c.threshold))
        {
            throw Fail($"{where}: threshold {c.threshold}, expected a finite number");
        }
        return new Condition(p, c.mode, c.threshold);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw Fail(...) inside ??
    /// and switch expressions. Animator.Bind catches this exception type, logs the message and
    /// stays without a graph; another type would escape it.
    /// </summary>
    private InvalidOperationException Fail(string what) => new($"Animator controller '{Source.name}': {what}");
}
