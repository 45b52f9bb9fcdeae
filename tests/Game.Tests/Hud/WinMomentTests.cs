/*
 * Boots an engine on a chosen level, completes that level through ProgressManager, then steps
 * frames and looks at the scene. Each test goes through Boot, which sets the stored level number
 * and loads the matching scene before the static ProgressManager calls are made. Some tests click
 * by invoking OnClick directly, while the Enter tests queue real key events through PressEnter, so
 * that whatever lies over a button matters. The temp folder holds the engine's data directory and
 * goes away with the test.
 */
using Gulpa.Game.Content;
using Gulpa.Game.Creature;
using Gulpa.Game.Hud;
using Gulpa.Game.Tests.Runner;
using Gulpa.Kit.Progression;
using Gulpa.Services.Review;
using Gulpa.Platform.Animation;
using Gulpa.Platform.Input;
using Gulpa.Platform.Rendering;
using Gulpa.Platform.UI;

namespace Gulpa.Game.Tests.Hud;

/// <summary>The moment a level is won: what the card says and does, the creature's cheer, and the end of the list.</summary>
public sealed class WinMomentTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Starts an engine on the given level with its data under this test's own temp folder. With
    /// rated false no preferences file is written first, so the rating dialog is free to open after
    /// a win.
    /// </summary>
    private EngineFixture Boot(int level, bool rated = false)
    {
        string data = temp.File("data");
        if (rated)
        {
            // Read when the engine boots, so the rating dialog stays away.
            Directory.CreateDirectory(data);
            // Doubled braces are literal ones in an interpolated string, so the file reads as an
            // "ints" object holding the prompt's key with the value 1.
            File.WriteAllText(Path.Combine(data, "prefs.json"), $"{{\"ints\": {{\"{GameReviewPrompt.ShownKey}\": 1}}}}");
        }
        var w = new EngineFixture(new EngineSetup { DataDirectory = data });
        // The stored number and the loaded scene are separate things, and both have to name the
        // same level: completing a level advances the number, whichever scene is active.
        w.Engine.Prefs.SetInt(ProgressManager.CurLevelNumberKey, level);
        w.Engine.Scenes.LoadScene($"Level {level}");
        w.Steps(2);
        return w;
    }

    private static LevelWinScreen Screen(Engine engine) => engine.FindObjectOfType<LevelWinScreen>()!;

    [Fact]
    public void The_card_names_the_level_throws_confetti_and_the_creature_keeps_hopping_in_its_spotlight()
    {
        using EngineFixture w = Boot(3);
        Engine engine = w.Engine;
        TextLabel name = engine.FindObjectsOfType<TextLabel>().Single(l => l.SceneObject.Name == "Level Name");
        // Levels count from 1 and the list from 0, so level 3 is entry 2.
        Assert.Equal("Level 3: " + GameScenes.LoadLevels()[2].Name, name.Text);

        ProgressManager.CompleteCurrentLevel();
        UiConfetti confetti = engine.FindObjectOfType<UiConfetti>()!;
        Animator creature = engine.FindObjectOfType<CreatureCheer>()!.animator!;
        int danced = 0;
        bool threw = false;
        // At 60 steps a second this is 480 frames. Confetti and dance are sampled after each one
        // because either may start late or stop before the loop ends.
        for (int i = 0; i < 60 * 8; i++)
        {
            w.Step();
            threw |= confetti.Playing;
            danced += creature.IsInState(CreatureAnimatorController.DanceState) ? 1 : 0;
        }
        Assert.True(threw, "no confetti");
        // Eight seconds of the card: the creature dances through nearly all of them, not one dance and done.
        Assert.True(danced > 60 * 6, $"danced {danced / 60f:0.0} s of 8");

        // The creature's middle is bright: the dimmer's hole lies over it.
        UiImage dimmer = engine.FindObjectOfType<CreatureSpotlight>()!.dimmer!;
        Vec3 body = Camera.Main(engine)!.WorldToScreenPoint(engine.FindObjectOfType<global::Gulpa.Game.Creature.Gulpa>()!.Transform.Position);
        Rect hole = dimmer.UiRect.ScreenRect;
        Assert.InRange(body.x, hole.Center.x - 5, hole.Center.x + 5);
        // The rectangle named hole is the whole dimmer image. It must be larger than the screen
        // both ways, or an undimmed edge would show when it is centred on the creature.
        Assert.True(hole.width > engine.Screen.Width && hole.height > engine.Screen.Height, $"the dimmer {hole} does not cover the screen");
    }

    [Fact]
    public void Next_on_a_level_inside_the_list_goes_straight_on()
    {
        using EngineFixture w = Boot(3);
        // The all-levels-done card is absent from a level inside the list, so Next has nothing to
        // open and changes the scene.
        Assert.Null(w.Engine.FindObjectOfType<AllLevelsDoneCard>());
        ProgressManager.CompleteCurrentLevel();
        w.Steps(60);
        Screen(w.Engine).nextBTN!.OnClick.Invoke();
        w.Steps(90);
        Assert.Equal("Level 4", w.Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void After_the_last_level_next_opens_the_all_levels_done_card_whose_play_on_starts_the_loop()
    {
        int last = GameScenes.LevelResourceNames().Count;
        using EngineFixture w = Boot(last);
        Engine engine = w.Engine;
        AllLevelsDoneCard done = engine.FindObjectOfType<AllLevelsDoneCard>()!;
        ProgressManager.CompleteCurrentLevel();
        w.Steps(60);
        Assert.False(done.Showing);
        Assert.True(done.opener!.interactable, "the win card's Next is dead");

        // Invoke runs the click handlers directly and skips input, so a dialog lying over the
        // button does not get in the way here.
        done.opener.OnClick.Invoke();
        w.Steps(60);
        Assert.True(done.Showing);
        Assert.Equal($"Level {last}", engine.Scenes.ActiveScene.Name);
        Assert.Contains(engine.FindObjectsOfType<TextLabel>(), l => l.Text == AllLevelsDoneCard.Title);
        // The covered Next must go dead, otherwise it could still be pressed beneath the new card.
        Assert.False(done.opener.interactable);

        UiButton playOn = Screen(engine).nextBTN!;
        // On the last level the win card's Next is the done card's opener, and nextBTN is the Play
        // on button instead.
        Assert.NotSame(done.opener, playOn);
        Assert.True(playOn.interactable);
        playOn.OnClick.Invoke();
        w.Steps(90);
        // The scene loops back to Level 6 while the stored number keeps counting to last + 1, so
        // the number and the scene name differ from here on.
        Assert.Equal("Level 6", engine.Scenes.ActiveScene.Name);
        Assert.Equal(last + 1, ProgressManager.GetCurrentLevelNumber());
    }

    [Fact]
    public void Enter_presses_the_cards_primary_button_unless_something_lies_over_it()
    {
        int last = GameScenes.LevelResourceNames().Count;
        using EngineFixture w = Boot(last, rated: true);
        AllLevelsDoneCard done = w.Engine.FindObjectOfType<AllLevelsDoneCard>()!;
        ProgressManager.CompleteCurrentLevel();
        w.Steps(60);
        PressEnter(w);
        Assert.True(done.Showing, "Enter left the win card's Next unpressed");

        // The key goes to the card on top: Play on, not the Next under it.
        PressEnter(w);
        w.Steps(90);
        Assert.Equal(last + 1, ProgressManager.GetCurrentLevelNumber());
    }

    [Fact]
    public void Enter_leaves_the_win_card_alone_while_the_rating_dialog_covers_it()
    {
        int last = GameScenes.LevelResourceNames().Count;
        using EngineFixture w = Boot(last);
        AllLevelsDoneCard done = w.Engine.FindObjectOfType<AllLevelsDoneCard>()!;
        ProgressManager.CompleteCurrentLevel();
        w.Steps(60);
        // Proves the dialog is really up; without it the final check could pass for some other
        // reason.
        Assert.True(w.Engine.FindObjectsOfType<UiButton>().Any(b => b.SceneObject.Name == "NotNow" && b.IsInteractable()), "the rating dialog did not open");
        PressEnter(w);
        Assert.False(done.Showing, "Enter pressed the Next under the rating dialog");
    }

    /// <summary>
    /// Sends a full press: key down, one frame for the engine to see it, key up, then 30 frames for
    /// the result. Releasing the key is what lets a second call count as a new press.
    /// </summary>
    private static void PressEnter(EngineFixture w)
    {
        w.Engine.Input.QueueKey(Key.Enter, true);
        w.Step();
        w.Engine.Input.QueueKey(Key.Enter, false);
        w.Steps(30);
    }
}
