namespace Gulpa.Platform.Animation;

/// <summary>What a transition condition tests its parameter for.</summary>
public enum AnimatorConditionMode
{
    /// <summary>A bool is true, or a trigger is set.</summary>
    If = 1,

    /// <summary>A bool is false.</summary>
    IfNot = 2,

    /// <summary>A float is above the threshold.</summary>
    Greater = 3,

    /// <summary>A float is below the threshold.</summary>
    Less = 4,
}
