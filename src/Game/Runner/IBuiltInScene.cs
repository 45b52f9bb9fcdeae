namespace Gulpa.Game.Runner;

/// <summary>
/// A scene that `gulpa play --scene NAME` can run without a level file (the demo, widget samples).
/// The runner finds every implementation in this assembly (public parameterless constructor).
/// </summary>
public interface IBuiltInScene
{
    /// <summary>The name given to --scene, e.g. "demo".</summary>
    string Name { get; }

    /// <summary>Builds the scene's objects into the engine's active scene.</summary>
    void Build(Engine engine);
}
