/*
 * Loads shipped levels by scene name in a full engine and looks at what the player would see. The
 * first test checks that the main pieces of the scene exist. The second fills the star slots by
 * hand, completes the level through ProgressManager without playing it, and lets the win screen
 * run before measuring its layout.
 */
using Gulpa.Game.Hud;
using Gulpa.Game.Puzzle;
using Gulpa.Game.Tests.Runner;
using Gulpa.Kit.Progression;
using Gulpa.Platform.UI;

namespace Gulpa.Game.Tests.Levels;

public sealed class ShippedLevelSceneTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void A_shipped_level_scene_has_the_creature_the_hud_and_the_win_screen()
    {
        using var w = new EngineFixture(new EngineSetup { DataDirectory = temp.File("data") });
        Engine engine = w.Engine;
        engine.Scenes.LoadScene("Level 1");
        w.Step();
        w.Step();

        Assert.Equal("Level 1", engine.Scenes.ActiveScene.Name);
        Assert.NotNull(engine.FindObjectOfType<global::Gulpa.Game.Creature.Gulpa>());
        Assert.NotNull(engine.FindObjectOfType<TongueBar>());
        Assert.NotNull(engine.FindObjectOfType<LevelWinScreen>());
    }

    /// <summary>
    /// The two cases are a level with few stars and one with many, since the row of stars must fit
    /// the card at either count.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(43, 8)]
    public void The_win_card_pops_in_and_the_levels_stars_land_inside_it(int level, int stars)
    {
        using var w = new EngineFixture(new EngineSetup { DataDirectory = temp.File("data") });
        Engine engine = w.Engine;
        engine.Scenes.LoadScene($"Level {level}");
        w.Step();
        foreach (StarSlot slot in engine.FindObjectOfType<StarsTracker>()!.starSlots)
        {
            slot.SetState(true, true); // as a pull that brought every star home leaves them
        }
        ProgressManager.CompleteCurrentLevel();
        // Gives the card and its stars time to finish moving, because the rectangles below are
        // read once, at rest.
        w.Steps(150);

        LevelWinScreen win = engine.FindObjectOfType<LevelWinScreen>()!;
        Rect card = UiRect.On(win.SceneObject.Transform.Find("Panel/Card")!.SceneObject).ScreenRect;
        // Earned stars are recognised by the start of their object name, so renaming them breaks
        // this search. The count check that follows keeps the loop from passing on an empty list.
        SceneObject[] earned = win.SceneObject.GetComponentsInChildren<UiRect>().Select(r => r.SceneObject)
            .Where(o => o.Name.StartsWith("Earned Star", StringComparison.Ordinal)).ToArray();
        Assert.Equal(stars, earned.Length);
        foreach (SceneObject star in earned)
        {
            // Both rectangles are in screen space, so they compare directly whatever their
            // parents; touching the card's edge still counts as inside.
            Rect r = UiRect.On(star).ScreenRect;
            Assert.True(r.xMin >= card.xMin && r.xMax <= card.xMax && r.yMin >= card.yMin && r.yMax <= card.yMax, $"star {r} leaves the card {card}");
        }
    }
}
