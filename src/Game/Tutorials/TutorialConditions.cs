using Gulpa.Casual.EventConditions;

namespace Gulpa.Game.Tutorials;

/// <summary>Conditions on the game's own signals, found by name as scene data finds them.</summary>
internal static class TutorialConditions
{
    /// <summary>Holds each time the component's no-argument signal of that name fires.</summary>
    public static ListenToEvent When(Component source, string signalName) => new()
    {
        Target = source.SceneObject,
        ComponentName = source.GetType().Name,
        EventName = signalName,
        selectedType = AcceptedTypes.Void,
    };
}
