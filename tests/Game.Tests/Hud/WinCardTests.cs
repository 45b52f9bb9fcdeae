/*
 * Runs the shipped game rather than a test level, wins the level by calling ProgressManager
 * directly and steps frames while the animations play. Boot stores the level number and loads the
 * scene, and each test then reads the canvases, star slots, flyers or level cells it needs from
 * the engine. The stars that fly come from the slots filled before the win, so the star tests fill
 * them by hand with SetState. The checks depend on frame counts, because the fades and flights
 * take time.
 */
using Gulpa.Game.Hud;
using Gulpa.Game.Levels;
using Gulpa.Game.Puzzle;
using Gulpa.Game.Tests.Runner;
using Gulpa.Kit.Progression;
using Gulpa.Platform.UI;
using Gulpa.Utilities.CellChain;

namespace Gulpa.Game.Tests.Hud;

/// <summary>A shipped level completed: the HUD's fades, the stars' flights and the level row on the win card.</summary>
public sealed class WinCardTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own folder and saved progress
    /// does not leak between them.
    /// </summary>
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>The shipped game entered at a level, on one data folder for the whole test.</summary>
    private EngineFixture Boot(int level)
    {
        var w = new EngineFixture(new EngineSetup { DataDirectory = temp.File("data") });
        // Stored before the scene loads, so that the progression's current level agrees with the
        // scene being entered.
        w.Engine.Prefs.SetInt(ProgressManager.CurLevelNumberKey, level);
        w.Engine.Scenes.LoadScene($"Level {level}");
        w.Steps(2); // the load, then the level's first frame
        return w;
    }

    /// <summary>
    /// The HUD and the star slots lie on separate canvases. They are looked up afresh at each call,
    /// since loading the next level replaces them.
    /// </summary>
    private static CanvasGroup[] MainCanvases(Engine engine) =>
        [engine.Find(HudBuilder.CanvasName)!.GetComponent<CanvasGroup>()!, engine.Find(StarSlotsBuilder.CanvasName)!.GetComponent<CanvasGroup>()!];

    [Fact]
    public void The_hud_canvases_fade_in_with_a_level_out_together_when_it_is_won_and_in_again_with_the_next()
    {
        using EngineFixture w = Boot(1);
        Engine engine = w.Engine;
        Assert.All(MainCanvases(engine), g => Assert.True(g.alpha < 0.1f, $"{g.SceneObject.Name} starts at {g.alpha}"));
        w.Steps(45);
        Assert.All(MainCanvases(engine), g => Assert.Equal(1f, g.alpha));

        ProgressManager.CompleteCurrentLevel();
        w.Steps(15);
        // Copied out now, as the fade runs on before the check. The two values are compared
        // exactly because both canvases must fade in step.
        float[] midway = MainCanvases(engine).Select(g => g.alpha).ToArray();
        w.Steps(30);
        Assert.True(midway[0] is > 0f and < 1f && midway[0] == midway[1], $"midway: {string.Join(", ", midway)}");
        Assert.All(MainCanvases(engine), g => Assert.Equal(0f, g.alpha));

        ProgressManager.LoadNextLevel();
        w.Steps(120); // the scene transition, then the new level's fade-in
        Assert.Equal("Level 2", engine.Scenes.ActiveScene.Name);
        Assert.All(MainCanvases(engine), g => Assert.Equal(1f, g.alpha));
        Assert.Empty(w.Log.Errors);
    }

    [Fact]
    public void Each_earned_star_takes_off_from_its_hud_slot_and_lands_on_its_place_on_the_card()
    {
        using EngineFixture w = Boot(1);
        Engine engine = w.Engine;
        StarSlot[] slots = engine.FindObjectOfType<StarsTracker>()!.starSlots;
        WinStarFlights flights = engine.FindObjectOfType<WinStarFlights>()!;
        foreach (StarSlot slot in slots)
        {
            slot.SetState(true, true); // as a pull that brought every star home leaves them
        }
        w.Steps(45);
        Vec2[] slotCentres = slots.Select(s => s.GetComponent<UiRect>()!.ScreenRect.Center).ToArray();
        var takeOffs = new Vec2?[flights.flyers.Length];

        ProgressManager.CompleteCurrentLevel();
        for (int frame = 0; frame < 120; frame++)
        {
            w.Step();
            for (int i = 0; i < flights.flyers.Length; i++)
            {
                // Only the first frame in which a flyer is seen active is recorded, as its
                // starting place; later frames would give points along the flight.
                if (takeOffs[i] == null && flights.flyers[i].SceneObject.ActiveSelf)
                {
                    takeOffs[i] = flights.flyers[i].GetComponent<UiRect>()!.ScreenRect.Center;
                }
            }
        }

        Assert.Equal(slots.Length, flights.Landed);
        for (int i = 0; i < slots.Length; i++)
        {
            Assert.True(Vec2.Distance(slotCentres[i], takeOffs[i]!.Value) < 0.5f, $"star {i} took off at {takeOffs[i]}, its slot is at {slotCentres[i]}");
            Assert.False(flights.flyers[i].SceneObject.ActiveSelf);
            Assert.True(flights.earnedStars[i].ActiveSelf);
            Assert.Equal(Vec3.One, flights.places[i].LocalScale);
        }
    }

    [Fact]
    public void A_level_won_without_its_stars_in_the_tray_as_a_skip_does_lands_none_on_the_card()
    {
        using EngineFixture w = Boot(1);
        Engine engine = w.Engine;
        WinStarFlights flights = engine.FindObjectOfType<WinStarFlights>()!;
        StarSlot first = engine.FindObjectOfType<StarsTracker>()!.starSlots[0];
        // One slot is filled and the rest are left, so one star should fly and the card's other
        // two places stay empty.
        first.SetState(true, true);

        ProgressManager.CompleteCurrentLevel();
        w.Steps(120);

        Assert.Equal(1, flights.Landed);
        Assert.Equal([true, false, false], flights.earnedStars.Select(s => s.ActiveSelf));
        Assert.All(flights.flyers, f => Assert.False(f.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// The cell index is the level less the group's first one: 3 − 1 = 2 and 7 − 6 = 1. Both cells
    /// have a neighbour on either side, which the spacing checks need.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 2)]
    [InlineData(7, 6, 1)]
    public void The_card_shows_the_levels_of_the_current_group_and_springs_up_the_won_ones_cell(int level, int first, int cell)
    {
        using EngineFixture w = Boot(level);
        Engine engine = w.Engine;
        WinLevelChain row = engine.FindObjectOfType<WinLevelChain>()!;
        HighlighterCellChain chain = row.chain!;
        w.Steps(2);
        Assert.Equal(first, row.FirstLevel);
        Assert.Equal(Enumerable.Range(first, WinLevelChain.LevelsPerGroup).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            row.numberTXTs.Select(t => t.Text));

        ProgressManager.CompleteCurrentLevel();
        w.Steps(120);

        Assert.Equal(cell, chain.LastHighlightedCellIndex);
        Assert.Equal(chain.CellHighlightSize, chain.Cells[cell].Size);
        // Centres of neighbours stand half of each one's width apart: the grown cell pushes the next one along.
        float X(int i) => chain.Cells[i].GetComponent<UiRect>()!.Position.x;
        // The cell sizes are in the chain's own units, and this scale brings them to those of
        // Position. With widths of 100 and 140 at scale 1, neighbouring centres would stand 120
        // apart.
        float scale = chain.GetComponent<UiRect>()!.LossyScale.x;
        Assert.Equal((chain.CellNormalSize.x + chain.CellHighlightSize.x) / 2 * scale, X(cell + 1) - X(cell), 0.01f);
        Assert.Equal((chain.CellNormalSize.x + chain.CellHighlightSize.x) / 2 * scale, X(cell) - X(cell - 1), 0.01f);
    }
}
