using Gulpa.Platform.UI;

namespace Gulpa.Services.Settings;

/// <summary>What <see cref="SettingsPopupBuilder.Build"/> made: the popup and the gear button that opens it.</summary>
public sealed record SettingsPopupHandles(SettingsPopup Popup, UiButton GearButton, UiButton CloseButton, UiButton SfxButton, UiButton MusicButton, UiButton NotificationsButton);
