using Gulpa.Casual.Consumables;
using Gulpa.Game.Economy;
using Gulpa.Game.Runner;
using Gulpa.Game.Showcase.Gallery;
using Gulpa.Game.Showcase.Gallery.Pages;
using Gulpa.Platform.UI;

namespace Gulpa.Game.Tests.Showcase;

public sealed class ConsumablesPageTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "gulpa-tests", Guid.NewGuid().ToString("N"));
    private readonly Engine engine;

    public ConsumablesPageTests()
    {
        string scene = KitGalleryScene.SceneName + "/Consumables";
        IBuiltInScene page = GameTypes.BuiltInScenes()[scene];
        engine = Engine.Boot(new EngineOptions
        {
            DataDirectory = dataDir,
            RethrowHookExceptions = true,
            BeforeHooks = e =>
            {
                e.Scenes.AddToBuild("Splash", _ => { });
                e.Scenes.AddToBuild(scene, page.Build);
            },
        });
        engine.Scenes.LoadScene(scene);
        Wait(0.1f);
    }

    public void Dispose()
    {
        engine.Dispose();
        try
        {
            Directory.Delete(dataDir, true);
        }
        catch (IOException)
        {
        }
    }

    private void Wait(float seconds)
    {
        float end = engine.Clock.Time + seconds;
        while (engine.Clock.Time < end)
        {
            engine.Step(1f / 60f);
        }
    }

    private void Click(string caption) =>
        engine.FindObjectOfType<KitGalleryDirector>()!.buttons.SceneObject.GetComponentsInChildren<UiButton>().Single(b => b.Name == caption).OnClick.Invoke();

    private ConsumableBar Bar(string id) => ConsumablesManager.Instance!.Find(id)!.Bar!;

    [Fact]
    public void Adding_replays_the_burst_into_the_bar_and_spending_too_much_shows_the_panel_without_touching_the_players_coins()
    {
        Click("+25 coins");
        Wait(0.3f);
        List<UiRect> flying = ConsumablesManager.Instance!.Find(ConsumablesPage.CoinsId)!.AnimationUnitsPool.GetAllPoolUnits()
            .Where(u => u.SceneObject.ActiveSelf).ToList();
        Assert.NotEmpty(flying);
        Assert.Equal(0f, Bar(ConsumablesPage.CoinsId).Amount);
        Assert.All(flying, u => Assert.InRange(Vec2.Distance(u.Position, new Vec2(engine.Screen.Width / 2f, engine.Screen.Height / 2f)), 0f, engine.Screen.Width * 0.3f));
        Wait(2.5f);
        Assert.Equal(25f, Bar(ConsumablesPage.CoinsId).Amount);

        Click("-40 coins");
        Wait(0.5f);
        Assert.True(ConsumablesManager.Instance!.defaultOutOfUnitsUIEG!.IsVisible);
        Assert.Equal(25f, ConsumablesManager.Instance.GetConsumableUnits(ConsumablesPage.CoinsId));

        for (int i = 0; i < 6; i++)
        {
            Click("+10 gems");
        }
        Wait(3f);
        Assert.Equal(50f, Bar(ConsumablesPage.GemsId).Amount);
        Assert.False(engine.Prefs.HasKey(GameCoins.UnitsKey));
    }
}
