/*
 * Checks the win and lose screens against the signals of ProgressManager. BootAtLevel brings up a
 * world with a level loaded and an empty signal record; a test then adds a screen, completes or
 * fails the level and looks at the panel, the buttons and the signals raised. Screens are wired by
 * hand through ScreenUi or taken from LevelScreenTemplates. The screen has to exist before the
 * level is completed or failed, since that call is what makes it show.
 */
using Gulpa.Kit.Audio;
using Gulpa.Kit.Core;
using Gulpa.Platform.Audio;
using Gulpa.Kit.Progression;
using Gulpa.Platform.UI;

namespace Gulpa.Kit.Tests.Progression;

public class LevelScreensTests
{
    /// <summary>
    /// The two buttons sit at mirrored x positions, so a test can click the other button by
    /// negating the one it was given. Keep them opposite if either is moved.
    /// </summary>
    private const float NextX = 100;
    private const float ReplayX = -100;

    private sealed record WinScreen(LevelWinScreen Screen, AnimatedPanelGroup Group, UiButton Next, UiButton Replay);

    private static WinScreen BuildWin(ScreenUi ui, params SoundClip[] celebration)
    {
        AnimatedPanelGroup group = ui.Group("Win");
        UiButton next = ui.Button(group, "Next", NextX);
        UiButton replay = ui.Button(group, "Replay", ReplayX);
        LevelWinScreen screen = group.SceneObject.AddComponent<LevelWinScreen>(s =>
        {
            s.myUIEG = group;
            s.nextBTN = next;
            s.replayBTN = replay;
            s.celebrationSFX = new SFXClips { Clips = celebration };
        });
        return new WinScreen(screen, group, next, replay);
    }

    private static ProgressionWorld BootAtLevel(int level, bool loop = true)
    {
        // Automatic loading is off, so the load on the next line is the one that starts the level,
        // and it uses the stored level number.
        ProgressionWorld w = ProgressionWorld.Boot(new ProgressManagerSettings { AutoLoadAtSplash = false, LoopLevels = loop }, storedLevel: level);
        ProgressManager.LoadCurrentLevel();
        w.Step();
        // Comes last so that the signals of the initial load do not mix with those a test causes;
        // several tests compare the whole list.
        w.Raised.Clear();
        return w;
    }

    /// <summary>
    /// 4410 zero samples at 44100 per second make a silent clip of a tenth of a second.
    /// </summary>
    private static SoundClip Clip(string name) => new(name, new float[4410], 44100);

    /// <summary>
    /// Looks through the emitters of the whole engine and not just the screen's own, so a second
    /// clip playing elsewhere would be counted too.
    /// </summary>
    private static List<string> Playing(ProgressionWorld w) =>
        w.Engine.FindObjectsOfType<AudioEmitter>().Where(e => e.IsPlaying).Select(e => e.Clip!.Name).ToList();

    [Fact]
    public void Completing_a_level_shows_the_win_screen_with_live_buttons_and_one_celebration_clip()
    {
        using ProgressionWorld w = BootAtLevel(4);
        WinScreen win = BuildWin(new ScreenUi(w), Clip("cheer"), Clip("fanfare"));
        Assert.False(win.Group.IsVisible);

        ProgressManager.CompleteCurrentLevel();

        // No frame is stepped after the completion, so panel, buttons and sound must have reacted
        // within that call.
        Assert.True(win.Group.IsVisible);
        Assert.True(win.Next.interactable);
        Assert.True(win.Replay.interactable);
        Assert.Contains(Assert.Single(Playing(w)), new[] { "cheer", "fanfare" });
    }

    [Theory]
    [InlineData(NextX, 5, "Started Level 5")]
    [InlineData(ReplayX, 4, "Started Level 4")]
    public void A_second_quick_press_does_nothing(float button, int expectedLevel, string expectedStart)
    {
        using ProgressionWorld w = BootAtLevel(4);
        var ui = new ScreenUi(w);
        WinScreen win = BuildWin(ui);
        w.Step();
        ProgressManager.CompleteCurrentLevel();
        w.Steps(10); // the panel has shown

        ui.Click(button);
        ui.Click(button);
        // The negated x hits the other button, so after Next this tries Replay and the other way
        // round. Neither the repeat nor the opposite choice may start another level.
        ui.Click(-button);
        w.Steps(10);

        Assert.Equal(expectedLevel, ProgressManager.GetCurrentLevelNumber());
        // The stored number must agree with the current one: Next from level 4 gives 5 in both
        // places, and Replay leaves both at 4 although the level was completed.
        Assert.Equal(expectedLevel, w.Stored);
        Assert.Single(w.Raised, r => r.StartsWith("Started", StringComparison.Ordinal));
        Assert.Contains(expectedStart, w.Raised);
        Assert.False(win.Group.IsVisible);
        Assert.False(win.Next.interactable || win.Replay.interactable);
    }

    [Fact]
    public void The_end_of_the_game_leaves_the_win_screen_hidden()
    {
        using ProgressionWorld w = BootAtLevel(10, loop: false);
        WinScreen win = BuildWin(new ScreenUi(w));

        ProgressManager.CompleteCurrentLevel();

        // With looping off, level 10 is the last. Completing it raises this one signal and no
        // other, and the win screen must not show for it.
        Assert.Equal(new[] { "GameCompleted" }, w.Raised);
        Assert.False(win.Group.IsVisible);
    }

    [Fact]
    public void A_disabled_win_screen_does_not_react_and_wakes_up_again_when_enabled()
    {
        using ProgressionWorld w = BootAtLevel(4);
        var ui = new ScreenUi(w);
        WinScreen win = BuildWin(ui);
        win.Screen.Enabled = false;

        ProgressManager.CompleteCurrentLevel();
        Assert.False(win.Group.IsVisible);

        win.Screen.Enabled = true;
        // The level is completed a second time without a load in between; the completion raised
        // while the screen was disabled must not keep it from reacting to this one.
        ProgressManager.CompleteCurrentLevel();
        Assert.True(win.Group.IsVisible);
    }

    [Fact]
    public void A_screen_without_buttons_still_shows_and_moves_on()
    {
        using ProgressionWorld w = BootAtLevel(2);
        AnimatedPanelGroup group = new ScreenUi(w).Group("Win");
        // Buttons and celebration sounds are left unset, so showing and hiding must cope without
        // them. Next is called directly below because there is nothing to click.
        LevelWinScreen screen = group.SceneObject.AddComponent<LevelWinScreen>(s => s.myUIEG = group);

        ProgressManager.CompleteCurrentLevel();
        Assert.True(group.IsVisible);
        screen.Next();
        w.Step();

        Assert.Equal(3, ProgressManager.GetCurrentLevelNumber());
        Assert.False(group.IsVisible);
    }

    [Fact]
    public void The_lose_screen_shows_on_failure_and_replays_once()
    {
        using ProgressionWorld w = BootAtLevel(3);
        var ui = new ScreenUi(w);
        AnimatedPanelGroup group = ui.Group("Lose");
        UiButton replay = ui.Button(group, "Replay", 0);
        group.SceneObject.AddComponent<LevelLoseScreen>(s =>
        {
            s.myUIEG = group;
            s.replayBTN = replay;
        });
        w.Step();

        ProgressManager.FailCurrentLevel();
        Assert.True(group.IsVisible);
        Assert.True(replay.interactable);
        w.Steps(10);

        ui.Click(0);
        ui.Click(0);

        // The full list is compared, so a second replay from the second click would appear as
        // extra entries.
        Assert.Equal(new[] { "Failed", "Replayed", "Started Level 3" }, w.Raised);
        Assert.False(group.IsVisible);
        Assert.False(replay.interactable);
    }

    /// <summary>
    /// Presses and releases the pointer at the centre of the button, with a frame for each half so
    /// that the engine sees two separate events. The place is read once before the press, so the
    /// button should have come to rest; the callers step 30 frames first.
    /// </summary>
    private static void ClickOn(ProgressionWorld w, UiButton button)
    {
        Rect r = UiRect.On(button.SceneObject).ScreenRect;
        var at = new Vec2(r.x + r.width / 2, r.y + r.height / 2);
        w.Engine.Input.SetPointer(at);
        w.Engine.Input.QueueButton(0, true);
        w.Step();
        w.Engine.Input.SetPointer(at);
        w.Engine.Input.QueueButton(0, false);
        w.Step();
    }

    [Fact]
    public void The_ready_made_screens_react_to_their_signals_and_their_buttons()
    {
        using ProgressionWorld w = BootAtLevel(2);
        UiSystem.Of(w.Engine);
        SceneObject winObj = w.Engine.Instantiate(LevelScreenTemplates.CreateWinScreen());
        SceneObject loseObj = w.Engine.Instantiate(LevelScreenTemplates.CreateLoseScreen());
        LevelWinScreen win = winObj.GetComponent<LevelWinScreen>()!;
        LevelLoseScreen lose = loseObj.GetComponent<LevelLoseScreen>()!;
        w.Step();

        ProgressManager.FailCurrentLevel();
        w.Steps(30);
        Assert.True(lose.myUIEG!.IsVisible);
        // Both screens are present, so this also shows that the win screen does not react to a
        // failure.
        Assert.False(win.myUIEG!.IsVisible);
        ClickOn(w, lose.replayBTN!);
        Assert.Equal(new[] { "Failed", "Replayed", "Started Level 2" }, w.Raised);

        // The replay brought a fresh level scene; fresh screens come with it.
        winObj = w.Engine.Instantiate(LevelScreenTemplates.CreateWinScreen());
        // The variable has to be pointed at the new copy, or the click below would look for the
        // button of the screen made before the replay.
        win = winObj.GetComponent<LevelWinScreen>()!;
        w.Step();
        ProgressManager.CompleteCurrentLevel();
        w.Steps(30);
        ClickOn(w, win.nextBTN!);

        // The list still holds the signals from the failure and the replay, so just its last entry
        // is checked.
        Assert.Equal("Started Level 3", w.Raised[^1]);
        Assert.Equal(3, ProgressManager.GetCurrentLevelNumber());
    }
}
