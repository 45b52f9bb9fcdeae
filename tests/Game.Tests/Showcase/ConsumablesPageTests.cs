/*
 * Plays the consumables gallery page by invoking its buttons and checks the bars, the flying units
 * and the out-of-units panel. The waits matter, since a bar shows its new amount only after the
 * burst has landed.
 */
using Gulpa.Casual.Consumables;
using Gulpa.Game.Economy;
using Gulpa.Game.Runner;
using Gulpa.Game.Showcase.Gallery;
using Gulpa.Game.Showcase.Gallery.Pages;
using Gulpa.Platform.UI;

namespace Gulpa.Game.Tests.Showcase;

public sealed class ConsumablesPageTests : IDisposable
{
    private readonly ShowcaseWorld world;

    public ConsumablesPageTests()
    {
        world = new ShowcaseWorld(KitGalleryScene.SceneName + "/Consumables");
        world.Wait(0.1f);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Finds the button by name; Single throws if the caption is missing or appears twice.
    /// </summary>
    private void Click(string caption) =>
        world.Engine.FindObjectOfType<KitGalleryDirector>()!.buttons.SceneObject.GetComponentsInChildren<UiButton>().Single(b => b.Name == caption).OnClick.Invoke();

    private ConsumableBar Bar(string id) => ConsumablesManager.Instance!.Find(id)!.Bar!;

    [Fact]
    public void Adding_replays_the_burst_into_the_bar_and_spending_too_much_shows_the_panel_without_touching_the_players_coins()
    {
        Click("+25 coins");
        // Short enough to catch the burst in flight: the units are still within 30% of the screen
        // width from the centre and the bar still reads 0.
        world.Wait(0.3f);
        List<UiRect> flying = ConsumablesManager.Instance!.Find(ConsumablesPage.CoinsId)!.AnimationUnitsPool.GetAllPoolUnits()
            .Where(u => u.SceneObject.ActiveSelf).ToList();
        Assert.NotEmpty(flying);
        Assert.Equal(0f, Bar(ConsumablesPage.CoinsId).Amount);
        Assert.All(flying, u => Assert.InRange(Vec2.Distance(u.Position, new Vec2(world.Engine.Screen.Width / 2f, world.Engine.Screen.Height / 2f)), 0f, world.Engine.Screen.Width * 0.3f));
        world.Wait(2.5f);
        Assert.Equal(25f, Bar(ConsumablesPage.CoinsId).Amount);

        // 40 is more than the 25 held, so the spend is refused whole: the panel opens and the
        // balance stays 25.
        Click("-40 coins");
        world.Wait(0.5f);
        Assert.True(ConsumablesManager.Instance!.defaultOutOfUnitsUIEG!.IsVisible);
        Assert.Equal(25f, ConsumablesManager.Instance.GetConsumableUnits(ConsumablesPage.CoinsId));

        // Six clicks offer 60 gems, but the bar must settle at 50.
        for (int i = 0; i < 6; i++)
        {
            Click("+10 gems");
        }
        world.Wait(3f);
        Assert.Equal(50f, Bar(ConsumablesPage.GemsId).Amount);
        // The page's coins must not be saved under the key of the player's own balance.
        Assert.False(world.Engine.Prefs.HasKey(GameCoins.UnitsKey));
    }
}
