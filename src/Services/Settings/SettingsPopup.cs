using Gulpa.Kit.Audio;
using Gulpa.Platform.Input;
using Gulpa.Platform.Rendering;
using Gulpa.Platform.UI;

namespace Gulpa.Services.Settings;

/// <summary>
/// The in-game settings panel: shows and hides its panel group, stops game time while open, and
/// flips three switches (sound effects, music, notifications), each shown by an on or an off
/// icon. The notifications switch persists under "SETTINGS_NOTIFICATIONS_ON" and decides
/// whether the notifications manager schedules reminders at the next pause. Escape closes it.
/// </summary>
public class SettingsPopup : Component
{
    public const string NotificationsOnKey = "SETTINGS_NOTIFICATIONS_ON";

    public AnimatedPanelGroup? settingsUIEG;
    public UiImage? sfxIMG;
    public Picture? sfxOn;
    public Picture? sfxOff;
    public UiImage? musicIMG;
    public Picture? musicOn;
    public Picture? musicOff;
    public UiImage? notifIMG;
    public Picture? notifOn;
    public Picture? notifOff;
    [SerializeField] private bool isNotificationsOn;

    /// <summary>From Open until Close.</summary>
    public bool IsOpen { get; private set; }

    public bool IsNotificationsOn() => isNotificationsOn;

    public void Open()
    {
        settingsUIEG?.ChangeVisibilityImmediate(false);
        settingsUIEG?.ChangeVisibility(true);
        IsOpen = true;
        Time.TimeScale = 0f;
    }

    /// <summary>Hides the panel and sets the time scale to exactly 1, whatever it was before opening.</summary>
    public void Close()
    {
        settingsUIEG?.ChangeVisibility(false);
        IsOpen = false;
        Time.TimeScale = 1f;
    }

    public void ToggleSFX()
    {
        SFXPlayer.IsMuted = !SFXPlayer.IsMuted;
        ShowSfx();
    }

    public void ToggleMusic()
    {
        MusicPlayer.IsMuted = !MusicPlayer.IsMuted;
        ShowMusic();
    }

    public void ToggleNotifications()
    {
        isNotificationsOn = !isNotificationsOn;
        Engine.Prefs.SetInt(NotificationsOnKey, isNotificationsOn ? 1 : 0);
        ShowNotifications();
    }

    protected override void Start()
    {
        isNotificationsOn = Engine.Prefs.GetInt(NotificationsOnKey, 1) == 1;
        ShowSfx();
        ShowMusic();
        ShowNotifications();
    }

    protected override void Update()
    {
        if (IsOpen && Engine.Input.GetKeyDown(Key.Escape))
        {
            Close();
        }
    }

    protected override void OnDestroy()
    {
        // Left open with its scene, the popup would keep the next scene's time stopped for good.
        if (IsOpen)
        {
            IsOpen = false;
            Time.TimeScale = 1f;
        }
    }

    private void ShowSfx() => Show(sfxIMG, SFXPlayer.IsMuted ? sfxOff : sfxOn);

    private void ShowMusic() => Show(musicIMG, MusicPlayer.IsMuted ? musicOff : musicOn);

    private void ShowNotifications() => Show(notifIMG, isNotificationsOn ? notifOn : notifOff);

    private static void Show(UiImage? image, Picture? picture)
    {
        if (image != null)
        {
            image.picture = picture;
        }
    }
}
