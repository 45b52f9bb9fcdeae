namespace Gulpa.Platform.Animation;

/// <summary>A parameter declared by a controller, with the value every animator starts from.</summary>
[Serializable]
public sealed class AnimatorControllerParameter
{
    public string name = "";
    public AnimatorParameterType type = AnimatorParameterType.Float;
    public float defaultFloat;

    /// <summary>Start value of a bool; triggers always start unset.</summary>
    public bool defaultBool;
}
