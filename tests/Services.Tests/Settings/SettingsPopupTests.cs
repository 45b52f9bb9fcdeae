/*
 * Drives the settings popup as a player would, with pointer clicks and the Escape key, and checks
 * its panel, its three switches and its hold on the engine's time scale. Build makes the popup on
 * a canvas of its own and hands back the handles that Click, Open and Switch work on. Opening sets
 * the time scale to 0, so whatever follows has to work while game time stands still. The switches
 * are also checked across two engines booted one after the other on the same data folder.
 */
using Gulpa.Kit.Audio;
using Gulpa.Platform.Input;
using Gulpa.Platform.Rendering;
using Gulpa.Platform.UI;
using Gulpa.Services.Settings;
using Gulpa.Services.Tests.Notifications;

namespace Gulpa.Services.Tests.Settings;

public class SettingsPopupTests
{
    private static SettingsPopupHandles Build(ReminderWorld w)
    {
        Canvas canvas = new SceneObject("HUD").AddComponent<Canvas>();
        SettingsPopupHandles handles = SettingsPopupBuilder.Build(w.Engine, canvas);
        w.Step(); // Start: switches read, icons set
        return handles;
    }

    /// <summary>
    /// Presses and releases at the middle of the button's screen rectangle, in separate frames so
    /// that both changes are seen. A rectangle at (10, 20) of size 100 × 40 is clicked at (60, 40).
    /// </summary>
    private static void Click(ReminderWorld w, UiButton button)
    {
        Rect r = button.GetComponent<UiRect>()!.ScreenRect;
        var at = new Vec2(r.x + r.width / 2, r.y + r.height / 2);
        w.Engine.Input.SetPointer(at);
        w.Engine.Input.QueueButton(0, true);
        w.Step();
        w.Engine.Input.QueueButton(0, false);
        w.Step();
    }

    /// <summary>
    /// Counts frames instead of game seconds, because game time stops once the popup is open; a
    /// wait on the game clock would not end.
    /// </summary>
    private static void Open(ReminderWorld w, SettingsPopupHandles ui)
    {
        Click(w, ui.GearButton);
        w.Steps(30); // the panel's show animation runs on unscaled time
    }

    private static void PressEscape(ReminderWorld w)
    {
        w.Engine.Input.QueueKey(Key.Escape, true);
        w.Step();
        w.Engine.Input.QueueKey(Key.Escape, false);
        w.Step();
    }

    [Fact]
    public void The_gear_opens_the_panel_and_stops_game_time_and_the_close_button_restores_exactly_one()
    {
        using var w = new ReminderWorld();
        SettingsPopupHandles ui = Build(w);
        // Neither 0 nor 1, so the last assert can tell a close that sets exactly 1 from one that
        // puts back the earlier scale.
        w.Engine.Clock.TimeScale = 0.5f;

        Open(w, ui);
        float stoppedAt = w.Engine.Clock.Time;
        w.Steps(10);

        Assert.True(ui.Popup.IsOpen);
        Assert.True(ui.Popup.settingsUIEG!.IsVisible);
        Assert.Equal(0f, w.Engine.Clock.TimeScale);
        Assert.Equal(stoppedAt, w.Engine.Clock.Time);

        Click(w, ui.CloseButton);

        Assert.False(ui.Popup.IsOpen);
        Assert.False(ui.Popup.settingsUIEG.IsVisible);
        Assert.Equal(1f, w.Engine.Clock.TimeScale);
    }

    [Fact]
    public void Escape_closes_the_open_popup_and_leaves_a_closed_one_and_the_time_scale_alone()
    {
        using var w = new ReminderWorld();
        SettingsPopupHandles ui = Build(w);
        w.Engine.Clock.TimeScale = 0.5f;

        // Had Escape run the closing path on a closed popup, the scale would now be 1 instead of
        // 0.5.
        PressEscape(w);
        Assert.Equal(0.5f, w.Engine.Clock.TimeScale);

        Open(w, ui);
        PressEscape(w);

        Assert.False(ui.Popup.IsOpen);
        Assert.False(ui.Popup.settingsUIEG!.IsVisible);
        Assert.Equal(1f, w.Engine.Clock.TimeScale);
    }

    public static TheoryData<string> Switches => new() { "sfx", "music", "notifications" };

    /// <summary>
    /// IsOn is a delegate and Icon the live image, so both can be read again after each click,
    /// while On and Off are the pictures to compare with. The mute flags are negated to make true
    /// mean "on" for all three. A name without an arm of its own falls through to notifications, so
    /// a new entry in Switches needs one here.
    /// </summary>
    private static (Func<bool> IsOn, UiButton Button, UiImage Icon, Picture On, Picture Off, string Key) Switch(SettingsPopupHandles ui, string which)
    {
        SettingsPopup p = ui.Popup;
        return which switch
        {
            "sfx" => (() => !SFXPlayer.IsMuted, ui.SfxButton, p.sfxIMG!, p.sfxOn!, p.sfxOff!, SFXPlayer.MutedPrefsKey),
            "music" => (() => !MusicPlayer.IsMuted, ui.MusicButton, p.musicIMG!, p.musicOn!, p.musicOff!, MusicPlayer.MutedPrefsKey),
            _ => (p.IsNotificationsOn, ui.NotificationsButton, p.notifIMG!, p.notifOn!, p.notifOff!, SettingsPopup.NotificationsOnKey),
        };
    }

    // The stored value meaning "on": the mute keys store 1 for off, the notifications key 1 for on.
    private static int Stored(string which, bool on) => which == "notifications" ? (on ? 1 : 0) : (on ? 0 : 1);

    [Theory]
    [MemberData(nameof(Switches))]
    public void Each_switch_flips_its_state_and_icon_at_once_while_paused_and_the_state_survives_a_restart(string which)
    {
        string dir = TempFolder.Create();
        try
        {
            // The inner block ends the first world before the second boots on the folder, so the
            // second reads what the first left on disk.
            using (var w = new ReminderWorld(dir))
            {
                SettingsPopupHandles ui = Build(w);
                var s = Switch(ui, which);
                Assert.True(s.IsOn());
                Assert.Same(s.On, s.Icon.picture);
                Open(w, ui);

                Click(w, s.Button);
                Assert.False(s.IsOn());
                Assert.Same(s.Off, s.Icon.picture);
                Assert.Equal(Stored(which, on: false), w.Engine.Prefs.GetInt(s.Key));
                Assert.Equal(0f, w.Engine.Clock.TimeScale);

                Click(w, s.Button);
                Assert.True(s.IsOn());
                Assert.Same(s.On, s.Icon.picture);
                // The third click leaves the switch off. A fresh folder starts with it on, so only
                // "off" proves that the second world restored a stored state.
                Click(w, s.Button);
            }

            using var again = new ReminderWorld(dir);
            var restored = Switch(Build(again), which);
            Assert.False(restored.IsOn());
            Assert.Same(restored.Off, restored.Icon.picture);
        }
        finally
        {
            TempFolder.Delete(dir);
        }
    }

    [Fact]
    public void A_popup_gone_with_its_scene_while_open_gives_the_next_scene_running_time()
    {
        using var w = new ReminderWorld();
        SettingsPopupHandles ui = Build(w);
        Open(w, ui);

        // The clock belongs to the engine and outlives the popup, so a scale left at 0 would
        // freeze the next scene too.
        w.Engine.Destroy(ui.Popup.SceneObject);
        w.Step();

        Assert.Equal(1f, w.Engine.Clock.TimeScale);
    }

    [Fact]
    public void The_icons_are_round_badges_and_every_on_icon_differs_from_its_off_icon()
    {
        using var w = new ReminderWorld();
        SettingsIcons icons = SettingsIcons.For(w.Engine);
        Picture[] all = [icons.SfxOn, icons.SfxOff, icons.MusicOn, icons.MusicOff, icons.NotifOn, icons.NotifOff, icons.Close, icons.Gear];

        foreach (Picture p in all)
        {
            Assert.Equal(0f, p.GetPixel(0, 0).a);
            Assert.Equal(0f, p.GetPixel(p.Width - 1, p.Height - 1).a);
            // A point on the vertical middle line, an eighth of the height in from the edge, lies
            // inside the disc: in a 64-pixel picture that is (32, 8), 24 from the centre with a
            // radius of 32. The corners, about 45 away, lie outside it.
            Assert.Equal(1f, p.GetPixel(p.Width / 2, p.Height / 8).a, 2);
        }
        Assert.NotEqual(icons.SfxOn.Pixels, icons.SfxOff.Pixels);
        Assert.NotEqual(icons.MusicOn.Pixels, icons.MusicOff.Pixels);
        Assert.NotEqual(icons.NotifOn.Pixels, icons.NotifOff.Pixels);
        // Asking again for the same engine must give the same set, not a newly drawn one.
        Assert.Same(icons, SettingsIcons.For(w.Engine));
    }
}
