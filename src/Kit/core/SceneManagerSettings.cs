namespace Gulpa.Kit.Core;

/// <summary>The scene manager's default covering transition.</summary>
public class SceneManagerSettings : SettingsModule
{
    /// <summary>Template carrying a scene transition, registered at start-up; null loads scenes without one.</summary>
    public SceneObject? DefaultTransition;

    public override int Order => 2;

    public override string GetName() => "Scene Manager";

    public override string GetDescription() => "Control transitions between scene switches.";
}
