using Gulpa.Kit.Progression;
using Gulpa.Platform.UI;

namespace Gulpa.Game.Tests.Content;

public class ShippedSettingsTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Scene_changes_fade_through_the_shipped_cover()
    {
        string dir = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "gulpa-tests", Guid.NewGuid().ToString("N"))).FullName;
        using Engine engine = Engine.Boot(new EngineOptions { DataDirectory = dir, RethrowHookExceptions = true });
        engine.Scenes.AddToBuild("Cover Test", _ => { });

        SceneTransitionUIEG transition = Assert.IsType<SceneTransitionUIEG>(Assert.Single(VelkoSceneManager.ActiveTransitions));
        Assert.Equal(SceneTransitionCover.SortingOrder, transition.GetComponent<Canvas>()!.sortingOrder);
        engine.Step(Frame);

        VelkoSceneManager.LoadScene("Cover Test");
        engine.Step(Frame);
        Assert.NotEqual("Cover Test", engine.Scenes.ActiveScene.Name);
        Assert.True(transition.myUIEG!.IsVisible);

        for (int i = 0; i < 60 && engine.Scenes.ActiveScene.Name != "Cover Test"; i++)
        {
            engine.Step(Frame);
        }
        Assert.Equal("Cover Test", engine.Scenes.ActiveScene.Name);
        Assert.False(transition.myUIEG.IsVisible); // uncovering over the new scene
        Assert.False(transition.IsDestroyed);
    }
}
