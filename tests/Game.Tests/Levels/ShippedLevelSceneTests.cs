using Gulpa.Game.Tests.Runner;
using Gulpa.Kit.Progression;

namespace Gulpa.Game.Tests.Levels;

public sealed class ShippedLevelSceneTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void A_shipped_level_scene_has_the_creature_the_hud_and_the_win_screen()
    {
        using Engine engine = Engine.Boot(new EngineOptions { DataDirectory = temp.File("data"), RethrowHookExceptions = true });
        engine.Scenes.LoadScene("Level 1");
        engine.Step(1f / 60);
        engine.Step(1f / 60);

        Assert.Equal("Level 1", engine.Scenes.ActiveScene.Name);
        Assert.NotNull(engine.FindObjectOfType<global::Gulpa.Game.Gulpa>());
        Assert.NotNull(engine.FindObjectOfType<TongueBar>());
        Assert.NotNull(engine.FindObjectOfType<LevelWinScreen>());
    }
}
