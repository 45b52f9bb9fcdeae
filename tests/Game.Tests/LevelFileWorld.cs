using Gulpa.Game.Levels;

namespace Gulpa.Game.Tests;

/// <summary>A level file played as "Level 1" of a fresh engine, entered and run two frames.</summary>
internal sealed class LevelFileWorld : SceneWorld
{
    private readonly string path;

    public LevelFileWorld(string path)
        : base(new EngineSetup())
    {
        this.path = path;
        BootEngine();
        Enter("Level 1");
    }

    protected override void Prepare(Engine engine) => LevelScenes.AddLevelFileScene(engine, path, "Level 1");
}
