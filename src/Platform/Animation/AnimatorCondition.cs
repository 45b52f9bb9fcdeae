namespace Gulpa.Platform.Animation;

/// <summary>One test of a transition; a transition fires only when all of its conditions hold.</summary>
[Serializable]
public sealed class AnimatorCondition
{
    public AnimatorConditionMode mode = AnimatorConditionMode.If;
    public string parameter = "";

    /// <summary>Compared with a float parameter by Greater and Less; unused otherwise.</summary>
    public float threshold;
}
