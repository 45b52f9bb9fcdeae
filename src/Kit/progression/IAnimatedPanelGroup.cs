namespace Gulpa.Kit.Progression;

/// <summary>
/// What the transitions and screens need of a group of animated UI panels: animated show and
/// hide, and the group's total animation times in seconds.
/// </summary>
public interface IAnimatedPanelGroup
{
    /// <summary>Shows (true) or hides (false) every panel of the group with its own animation.</summary>
    void ChangeVisibility(bool visible);

    /// <summary>Seconds until the last panel has finished showing.</summary>
    float GetAllShowingTime();

    /// <summary>Seconds until the last panel has finished hiding.</summary>
    float GetAllHidingTime();
}
