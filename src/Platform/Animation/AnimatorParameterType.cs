namespace Gulpa.Platform.Animation;

/// <summary>The kind of value an animator parameter holds.</summary>
public enum AnimatorParameterType
{
    Float = 1,
    Bool = 4,

    /// <summary>A bool that stays set until a transition that tests it fires, or until reset.</summary>
    Trigger = 9,
}
