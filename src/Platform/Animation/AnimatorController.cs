using Gulpa.Platform.Core;

namespace Gulpa.Platform.Animation;

/// <summary>
/// A shared state machine asset: parameters with their start values, states, and transitions
/// between them. Animators compile it when they take it up, so edits made later reach only
/// animators that take it up afterwards.
/// </summary>
public sealed class AnimatorController : IAsset
{
    public string name = "Animator Controller";
    public List<AnimatorControllerParameter> parameters = new();
    public List<AnimatorState> states = new();

    /// <summary>The state entered first; empty means the first of <see cref="states"/>.</summary>
    public string defaultState = "";

    /// <summary>Checked before the current state's own transitions; never fire into the current state.</summary>
    public List<AnimatorStateTransition> anyStateTransitions = new();

    public AnimatorControllerParameter AddParameter(string parameterName, AnimatorParameterType type, float defaultFloat = 0f, bool defaultBool = false)
    {
        var p = new AnimatorControllerParameter { name = parameterName, type = type, defaultFloat = defaultFloat, defaultBool = defaultBool };
        parameters.Add(p);
        return p;
    }

    public AnimatorState AddState(string stateName, float length = 1f, bool loop = true)
    {
        var s = new AnimatorState { name = stateName, length = length, loop = loop };
        states.Add(s);
        return s;
    }

    public AnimatorStateTransition AddAnyStateTransition(string destinationState)
    {
        var t = new AnimatorStateTransition { destination = destinationState };
        anyStateTransitions.Add(t);
        return t;
    }

    /// <summary>Checks the whole controller; the message names the controller, the state or transition and what is wrong.</summary>
    /// <exception cref="InvalidOperationException">The controller is inconsistent.</exception>
    public void Validate() => AnimatorGraph.Compile(this);

    public override string ToString() => name;
}
