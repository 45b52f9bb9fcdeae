using Gulpa.Platform.Core;

namespace Gulpa.Platform.Scenes;

/// <summary>An entry of the build list: a name and the code that builds the scene's objects.</summary>
public sealed class SceneDefinition
{
    public SceneDefinition(string name, Action<Engine> build)
    {
        Name = name;
        Build = build;
    }

    public string Name { get; }
    public Action<Engine> Build { get; }
}
