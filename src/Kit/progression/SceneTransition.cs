namespace Gulpa.Kit.Progression;

/// <summary>
/// A scene switch's cover: <see cref="In"/> hides the screen, the scene switches, then
/// <see cref="Out"/> uncovers the new one. This base is an instant cut.
/// </summary>
public class SceneTransition : Component
{
    /// <summary>Plays the covering phase, then calls onFinished.</summary>
    public virtual void In(Action? onFinished) => onFinished?.Invoke();

    /// <summary>Plays the uncovering phase, then calls onFinished.</summary>
    public virtual void Out(Action? onFinished) => onFinished?.Invoke();

    /// <summary>Whether the cover hides any of the screen now; a cut never does.</summary>
    public virtual bool IsCovering => false;
}
