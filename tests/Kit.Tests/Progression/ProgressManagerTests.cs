/*
 * Boots a small engine through ProgressionWorld and drives ProgressManager's static members as a
 * game would, then checks the level number, the build index it maps to, the number kept in Prefs
 * and the signals raised. The usual path is Boot with an optional stored level, LoadDirect for the
 * first scene, a call on ProgressManager, and Step to let a requested scene in. Signals are
 * compared as exact lists, so an extra, missing or misplaced raise fails a test too.
 */
using Gulpa.Kit.Core;
using Gulpa.Kit.Progression;

namespace Gulpa.Kit.Tests.Progression;

public class ProgressManagerTests
{
    // 11 scenes: "Splash" and ten levels from build index 1, so T = 10.
    [Theory]
    [InlineData(null, true, false, 1, 1, 1)]
    [InlineData(4, true, false, 1, 4, 4)]
    [InlineData(10, true, false, 1, 10, 10)]
    [InlineData(11, true, false, 1, 11, 1)]
    [InlineData(20, true, false, 1, 20, 10)]
    [InlineData(21, true, false, 1, 21, 1)]
    [InlineData(11, true, true, 3, 11, 3)]
    [InlineData(18, true, true, 3, 18, 10)]
    [InlineData(19, true, true, 3, 19, 3)]
    [InlineData(35, true, true, 10, 35, 10)]
    public void The_stored_level_number_maps_to_its_build_index_when_starting_at_the_splash(int? stored, bool loop, bool changeStart, int loopStart, int expectedNumber, int expectedIndex)
    {
        using ProgressionWorld w = ProgressionWorld.Boot(
            new ProgressManagerSettings { AutoLoadAtSplash = false, LoopLevels = loop, ChangeLoopStartLevel = changeStart, LoopStartLevel = loopStart },
            storedLevel: stored);
        // The expected indexes follow n up to T, and beyond it S + (n - T - 1) % (T - S + 1),
        // where S is the loop's first level. With S = 3 the loop holds 8 levels, so 18 gives 3 + 7
        // % 8 = 10 and 19 gives 3 + 8 % 8 = 3. With S = 10 the loop is the last level alone, so 35
        // gives 10.
        w.LoadDirect("Splash");

        // The number itself is not wrapped: 21 stays 21 while its scene is that of level 1.
        Assert.Equal(expectedNumber, ProgressManager.GetCurrentLevelNumber());
        Assert.Equal(expectedIndex, ProgressManager.GetCurrentLevelIndexInBuild());
        Assert.Empty(w.Raised);
    }

    /// <summary>
    /// ProgressionWorld names the scenes "Splash" and "Level 1" to "Level 9", so here the scene
    /// called "Level 1" takes the menu's place at index 1 and "Level 2" plays as level 1.
    /// </summary>
    [Fact]
    public void Level1_later_in_the_build_list_shifts_every_index_and_the_level_count()
    {
        // "Splash", "Menu", then eight levels: T = 8, so level 9 loops back to level 1's scene.
        using ProgressionWorld w = ProgressionWorld.Boot(
            new ProgressManagerSettings { AutoLoadAtSplash = false, Level1IndexInBuild = 2 },
            levelScenes: 9, storedLevel: 9);
        w.LoadDirect("Splash");

        Assert.Equal(2, ProgressManager.GetCurrentLevelIndexInBuild());
        Assert.Equal(2, ProgressManager.IndexInBuild(1));
        // Level 8 sits at 2 + 8 - 1 = 9, the last index of the ten scenes.
        Assert.Equal(9, ProgressManager.IndexInBuild(8));
    }

    [Fact]
    public void Next_level_keeps_counting_past_the_last_scene_and_saves_each_number()
    {
        using ProgressionWorld w = ProgressionWorld.Boot(
            new ProgressManagerSettings { AutoLoadAtSplash = false, ChangeLoopStartLevel = true, LoopStartLevel = 3 },
            storedLevel: 9);
        w.LoadDirect("Splash");

        // Stored level 9 is the starting point, so the first call reaches the last scene and the
        // second crosses into the loop at level 3. Each entry reads number@scene:stored, which
        // ties the three values to the same moment.
        var played = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            ProgressManager.LoadNextLevel();
            w.Step();
            played.Add($"{ProgressManager.GetCurrentLevelNumber()}@{w.ActiveName}:{w.Stored}");
        }

        Assert.Equal(new[] { "10@Level 10:10", "11@Level 3:11", "12@Level 4:12", "13@Level 5:13" }, played);
        // The world's listener reads the active scene's name during the raise, so these entries
        // also show that the new scene is already active when its start is signalled.
        Assert.Equal(new[] { "Started Level 10", "Started Level 3", "Started Level 4", "Started Level 5" }, w.Raised);
    }

    [Fact]
    public void Starting_directly_in_a_level_scene_makes_it_the_current_level_and_leaves_the_store_alone()
    {
        using ProgressionWorld w = ProgressionWorld.Boot(storedLevel: 3);
        w.LoadDirect("Level 6");

        Assert.Equal(6, ProgressManager.GetCurrentLevelNumber());
        Assert.Equal(6, ProgressManager.GetCurrentLevelIndexInBuild());
        // The number changes in memory alone; writing 6 here would overwrite saved progress just
        // because a scene was opened directly.
        Assert.Equal(3, w.Stored);
        Assert.Equal(new[] { "Started Level 6" }, w.Raised);
    }

    [Fact]
    public void A_looped_level_loaded_first_by_the_manager_keeps_its_number()
    {
        // Level 11 plays level 1's scene; that scene arriving first must not renumber it to 1.
        using ProgressionWorld w = ProgressionWorld.Boot(storedLevel: 11);
        // No splash comes first, so the first scene to arrive is one the manager asked for. Its
        // index 1 fits level 1 as well as level 11, so the number has to come from the request.
        ProgressManager.LoadCurrentLevel();
        w.Step();

        Assert.Equal("Level 1", w.ActiveName);
        Assert.Equal(11, ProgressManager.GetCurrentLevelNumber());
    }

    [Theory]
    [InlineData(true, "Level 4", new[] { "Started Level 4" })]
    [InlineData(false, "Splash", new string[0])]
    public void The_splash_scene_loads_the_current_level_only_with_auto_load(bool autoLoad, string expectedScene, string[] expectedSignals)
    {
        using ProgressionWorld w = ProgressionWorld.Boot(new ProgressManagerSettings { AutoLoadAtSplash = autoLoad }, storedLevel: 4);
        w.LoadDirect("Splash");
        // LoadDirect has used its own step to bring the splash in; a load requested on that
        // arrival needs this second one.
        w.Step();

        Assert.Equal(expectedScene, w.ActiveName);
        Assert.Equal(expectedSignals, w.Raised);
    }

    [Fact]
    public void An_early_save_at_completion_is_undone_by_a_replay()
    {
        using ProgressionWorld w = ProgressionWorld.Boot(storedLevel: 4);
        w.LoadDirect("Splash");
        ProgressManager.LoadCurrentLevel();
        w.Step();

        // Completion stores the next number while the level in play stays 4, so the two differ
        // until the player goes on or replays.
        ProgressManager.CompleteCurrentLevel();
        Assert.Equal(5, w.Stored);
        Assert.Equal(4, ProgressManager.GetCurrentLevelNumber());

        // Replay puts 4 back in the store at once, before the reload has had its step.
        ProgressManager.ReplayCurrentLevel();
        Assert.Equal(4, w.Stored);
        w.Step();

        Assert.Equal("Level 4", w.ActiveName);
        Assert.Equal(new[] { "Started Level 4", "Completed", "Replayed", "Started Level 4" }, w.Raised);
    }

    [Fact]
    public void Completion_without_the_early_save_stores_nothing_until_next()
    {
        using ProgressionWorld w = ProgressionWorld.Boot(new ProgressManagerSettings { AutoLoadAtSplash = false, IncreaseAtWinScreen = false }, storedLevel: 4);
        w.LoadDirect("Splash");

        ProgressManager.CompleteCurrentLevel();
        Assert.Equal(4, w.Stored);
        // The store moves to 5 within this call; no step is needed for the save.
        ProgressManager.LoadNextLevel();
        Assert.Equal(5, w.Stored);
    }

    [Fact]
    public void With_looping_off_the_last_level_completes_the_game_and_next_reloads_it()
    {
        using ProgressionWorld w = ProgressionWorld.Boot(new ProgressManagerSettings { AutoLoadAtSplash = false, LoopLevels = false }, storedLevel: 10);
        w.LoadDirect("Splash");

        // Level 10 is the last of T = 10, so GameCompleted is raised in place of Completed, and
        // the early save does not push the store to 11.
        ProgressManager.CompleteCurrentLevel();
        Assert.Equal(new[] { "GameCompleted" }, w.Raised);
        Assert.Equal(10, w.Stored);

        ProgressManager.LoadNextLevel();
        w.Step();
        Assert.Equal(10, ProgressManager.GetCurrentLevelNumber());
        Assert.Equal("Level 10", w.ActiveName);
    }

    [Fact]
    public void Failing_only_raises_the_signal()
    {
        using ProgressionWorld w = ProgressionWorld.Boot(storedLevel: 2);
        // No scene has been loaded yet: the signal does not need a level in play.
        ProgressManager.FailCurrentLevel();

        Assert.Equal(new[] { "Failed" }, w.Raised);
        Assert.Equal(2, w.Stored);
    }

    [Fact]
    public void A_disabled_module_leaves_level_loads_silent()
    {
        using ProgressionWorld w = ProgressionWorld.Boot(new ProgressManagerSettings { Enabled = false }, storedLevel: 5);
        w.LoadDirect("Level 3");

        Assert.Empty(w.Raised);
        // Neither the loaded scene (3) nor the stored number (5) is taken up; the getters answer 1
        // and 0.
        Assert.Equal(1, ProgressManager.GetCurrentLevelNumber());
        Assert.Equal(0, ProgressManager.GetCurrentLevelIndexInBuild());
    }

    // A damaged or hand-edited number plays level 1, says so once per start, and the store keeps it.
    [Theory]
    [InlineData(-5)]
    [InlineData(0)]
    [InlineData(int.MaxValue)]
    [InlineData(ProgressManager.MaxLevelNumber + 1)]
    public void A_stored_number_out_of_bounds_plays_level_1_and_is_reported_once(int stored)
    {
        using ProgressionWorld w = ProgressionWorld.Boot(storedLevel: stored);
        // The last data row is a constant expression, so it compiles only while MaxLevelNumber is
        // below int.MaxValue.
        w.LoadDirect("Splash");
        ProgressManager.LoadCurrentLevel();
        w.Step();

        Assert.Equal(1, ProgressManager.GetCurrentLevelNumber());
        Assert.Equal("Level 1", w.ActiveName);
        Assert.Single(w.Log.Errors, e => e.Contains($"holds {stored}, not a level number (1 to {ProgressManager.MaxLevelNumber})", StringComparison.Ordinal));
        Assert.Equal(stored, w.Stored);
    }

    [Fact]
    public void At_the_highest_number_completing_still_completes_and_next_plays_the_following_scene()
    {
        using ProgressionWorld w = ProgressionWorld.Boot(storedLevel: ProgressManager.MaxLevelNumber);
        w.LoadDirect("Splash");
        // Taken before completing, so the expected next scene comes from this index and not from
        // the limit's value.
        int scene = ProgressManager.GetCurrentLevelIndexInBuild();

        ProgressManager.CompleteCurrentLevel();
        ProgressManager.LoadNextLevel();
        w.Step();

        // Index 7 expects 7 % 10 + 1 = 8, and index 10 expects 10 % 10 + 1 = 1, back at the loop's
        // start.
        Assert.Equal(new[] { "Completed", $"Started Level {scene % 10 + 1}" }, w.Raised);
        // Which number follows the limit is left open; it must be in range and equal to the stored
        // one, or the next start would report it as out of bounds.
        Assert.InRange(ProgressManager.GetCurrentLevelNumber(), 1, ProgressManager.MaxLevelNumber);
        Assert.Equal(ProgressManager.GetCurrentLevelNumber(), w.Stored);
        Assert.Empty(w.Log.Errors);
    }

    [Fact]
    public void Listeners_of_a_previous_engine_are_gone_after_a_new_boot()
    {
        int calls = 0;
        using (ProgressionWorld first = ProgressionWorld.Boot())
        {
            // The signal is reached through a static member, so a listener that outlived its
            // engine would be called by the second world's completion.
            ProgressManager.OnLevelCompleted.AddListener(() => calls++);
        }
        using ProgressionWorld second = ProgressionWorld.Boot(storedLevel: 1);
        second.LoadDirect("Splash");
        ProgressManager.CompleteCurrentLevel();

        Assert.Equal(0, calls);
        // Shows that the signal was raised, so calls staying at 0 is not for want of a raise.
        Assert.Equal(new[] { "Completed" }, second.Raised);
    }
}
