namespace Gulpa.Kit.Core;

/// <summary>Whether <see cref="GlobalManagers"/> spawns the persistent managers group at start-up.</summary>
public class GlobalManagersSettings : SettingsModule
{
    /// <summary>Off in a new module, so a project opts in once its "GlobalManagers" template exists.</summary>
    public bool Enabled;

    public override int Order => 0;

    public override string GetName() => "Global Managers";

    public override string GetDescription() =>
        "The Global Managers group is a game object whose children are the managers that Velko Kit doesn't handle itself. " +
        "It is created automatically whenever the game runs and persists across scene loads, so those managers are present in every scene.";
}
