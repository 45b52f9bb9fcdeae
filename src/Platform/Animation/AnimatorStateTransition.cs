namespace Gulpa.Platform.Animation;

/// <summary>
/// A way out of a state (or out of any state) into <see cref="destination"/>. It fires on the
/// first evaluation at which every condition holds and, with <see cref="hasExitTime"/>, the
/// source state has played at least <see cref="exitTime"/> of its length.
/// </summary>
[Serializable]
public sealed class AnimatorStateTransition
{
    public string destination = "";
    public List<AnimatorCondition> conditions = new();
    public bool hasExitTime;

    /// <summary>Normalised time of the source state (1 = one full pass) from which the transition may fire.</summary>
    public float exitTime = 1f;

    /// <summary>Seconds over which the animator reports blending from the source into the destination; 0 cuts.</summary>
    public float duration;

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        conditions.Add(new AnimatorCondition { mode = mode, threshold = threshold, parameter = parameter });
        return this;
    }

    public AnimatorStateTransition WithExitTime(float normalisedTime)
    {
        hasExitTime = true;
        exitTime = normalisedTime;
        return this;
    }

    public AnimatorStateTransition WithDuration(float seconds)
    {
        duration = seconds;
        return this;
    }
}
