/*
 * Boots an engine whose first level scene is built by HudSampleScene, runs it for one simulated
 * second and checks that the hint text, guiding hand and skip button are all up.
 */
using Gulpa.Game.Hud;
using Gulpa.Game.Runner;

namespace Gulpa.Game.Tests.Hud;

public class HudSampleSceneTests
{
    [Fact]
    public void Sample_scene_is_listed_and_shows_hint_hand_and_skip_button_within_a_second()
    {
        Assert.IsType<HudSampleScene>(GameTypes.BuiltInScenes()["hud"]);
        using Engine engine = Engine.Boot(new EngineOptions
        {
            DataDirectory = Path.Combine(Path.GetTempPath(), "gulpa-tests", Guid.NewGuid().ToString("N")),
            RethrowHookExceptions = true,
            BeforeHooks = e =>
            {
                e.Scenes.AddToBuild("Splash", _ => { });
                e.Scenes.AddToBuild("Level 1", x => new HudSampleScene().Build(x));
            },
        });
        engine.Scenes.LoadScene("Level 1");
        // 60 steps of 1/60 s make the one second the test allows, whatever real time they take.
        for (int i = 0; i < 60; i++)
        {
            engine.Step(1f / 60f);
        }

        Assert.Equal("Collect all stars at once!", engine.FindObjectOfType<HintsManager>()!.hintTXT!.Text);
        Assert.True(engine.FindObjectOfType<GameplayHints>()!.guidingHandUIE!.IsVisible);
        Assert.True(engine.FindObjectOfType<LevelSkipper>()!.buttonUIE!.IsVisible);
    }
}
