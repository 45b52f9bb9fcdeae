namespace Gulpa.Kit.Core;

/// <summary>An easing kind with its parameters, as components expose the choice to the level designer.</summary>
[Serializable]
public class EasingType
{
    public MotionType Easing = MotionType.EaseIn;
    public EasingEquationsParameters Parameters;

    /// <summary>Stores parameters by reference.</summary>
    public EasingType(MotionType easing, EasingEquationsParameters parameters)
    {
        Easing = easing;
        Parameters = parameters;
    }
}
