namespace Gulpa.Kit.Core;

/// <summary>
/// A kit service's configuration, stored under "Velko Settings" in the resource store and read
/// once at start-up. Modules are shared assets: instances of a template refer to the same module.
/// <see cref="Order"/>, <see cref="GetName"/> and <see cref="GetDescription"/> serve the design-time
/// settings editor only; the game never reads them.
/// </summary>
public abstract class SettingsModule : IAsset
{
    /// <summary>Sort position in the settings editor, lowest first.</summary>
    public abstract int Order { get; }

    public abstract string GetName();

    public abstract string GetDescription();
}
