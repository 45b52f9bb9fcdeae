using Gulpa.Game.Runner;

namespace Gulpa.Game.Tests.Showcase;

/// <summary>A built-in scene (a sample or a gallery page) booted after an empty "Splash", entered and run two frames.</summary>
internal sealed class ShowcaseWorld : SceneWorld
{
    private readonly string sceneName;
    private readonly Action<Engine> build;

    /// <param name="buildAs">The name to build it under, when not its own ("Level 1" for a scene that plays as a level).</param>
    public ShowcaseWorld(string sceneName, int width = 540, int height = 960, string? buildAs = null)
        : base(new EngineSetup { Width = width, Height = height })
    {
        this.sceneName = buildAs ?? sceneName;
        build = GameTypes.BuiltInScenes()[sceneName].Build;
        BootEngine();
        Enter(this.sceneName);
    }

    protected override void Prepare(Engine engine)
    {
        engine.Scenes.AddToBuild("Splash", _ => { });
        engine.Scenes.AddToBuild(sceneName, build);
    }
}
