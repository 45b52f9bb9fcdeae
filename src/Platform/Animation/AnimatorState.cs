namespace Gulpa.Platform.Animation;

/// <summary>A named state of a controller: one pass lasts <see cref="length"/> seconds at speed 1.</summary>
[Serializable]
public sealed class AnimatorState
{
    public string name = "";

    /// <summary>Seconds of one pass, &gt; 0.</summary>
    public float length = 1f;

    /// <summary>Looping states repeat their pass; one-shot states hold at the end.</summary>
    public bool loop = true;

    /// <summary>Multiplier of the state's own time; 0 freezes it.</summary>
    public float speed = 1f;

    /// <summary>Checked in order after the controller's any-state transitions.</summary>
    public List<AnimatorStateTransition> transitions = new();

    public AnimatorStateTransition AddTransition(string destinationState)
    {
        var t = new AnimatorStateTransition { destination = destinationState };
        transitions.Add(t);
        return t;
    }
}
