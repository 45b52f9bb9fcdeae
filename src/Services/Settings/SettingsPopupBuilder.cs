/*
 * Assembles the settings popup's object tree and connects it to SettingsPopup, which holds the
 * behaviour. Build fetches the engine's shared icons, hangs the gear button, then creates a
 * separate root with the backdrop, the panel and its contents. Row makes one switch and hands back
 * its button and icon, and Label places the texts. The panels and icons must exist before the
 * group and popup components that refer to them, and the popup before its methods can be attached
 * to the buttons. Each call creates new objects; only the icons are reused.
 */
using Gulpa.Platform.Rendering;
using Gulpa.Platform.UI;

namespace Gulpa.Services.Settings;

/// <summary>
/// Builds the settings popup into a level's canvas: a gear button in the top-right corner and,
/// drawn above everything else on the canvas, a dimmed backdrop with a rounded panel titled
/// "Settings", three switch rows (sound effects, music, notifications) and a close button.
/// Sizes are canvas units of a 1080 × 1920 reference layout.
/// </summary>
public static class SettingsPopupBuilder
{
    /// <summary>How far above its canvas the open popup is drawn.</summary>
    public const int SortingOffset = 500;

    public static readonly Vec2 GearSize = new(132, 132);
    public static readonly Vec2 GearMargin = new(36, 36);
    /// <summary>
    /// The tab, close button and hint are placed from this size, but the rows have fixed positions
    /// and a fixed width of 680, so a new size means checking the rows by hand.
    /// </summary>
    public static readonly Vec2 PanelSize = new(800, 860);

    private static readonly Color Brown = PopupFrame.Brown;
    private static readonly Color RowColor = PopupFrame.Row;
    private static readonly Color Shadow = PopupFrame.Shadow;

    /// <param name="gearParent">Where the gear hangs (a safe area, say); the canvas itself when null.</param>
    public static SettingsPopupHandles Build(Engine engine, Canvas canvas, Transform? gearParent = null)
    {
        // Checked before anything is created, so a null argument leaves no half-built popup on the
        // canvas.
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(canvas);
        SettingsIcons icons = SettingsIcons.For(engine);
        SceneObject parent = canvas.SceneObject;

        SceneObject gear = UiParts.Centered((gearParent?.SceneObject ?? parent).Transform, "SettingsGear", Vec2.Zero, GearSize).SceneObject;
        UiRect gearRect = UiRect.On(gear);
        // Anchors and pivot all move to the top-right corner, so the negated margin sets the
        // gear's own corner 36 units in from both edges of its parent.
        gearRect.AnchorMin = gearRect.AnchorMax = gearRect.Pivot = Vec2.One;
        gearRect.AnchoredPosition = -GearMargin;
        gear.AddComponent<UiImage>(i =>
        {
            i.picture = icons.Gear;
            i.shadowColor = Shadow;
        });
        UiButton gearButton = gear.AddComponent<UiButton>();

        // The root hangs from the canvas even when the gear has another parent, so the stretched
        // backdrop covers the whole canvas and not just a safe area.
        var root = new SceneObject("SettingsPopup", parent.Transform);
        UiRect.On(root).Stretch();
        // Computed once from the canvas's current order (10 gives 510); a later change to the
        // canvas's order does not update this value.
        root.AddComponent<UiDrawingLayer>(l => l.sortingOrder = canvas.sortingOrder + SortingOffset);
        root.AddComponent<UiPointerReceiver>();

        var dimmer = new SceneObject("Dimmer", root.Transform);
        UiRect.On(dimmer).Stretch();
        // A backdrop that takes the pointer keeps presses away from the paused level.
        dimmer.AddComponent<UiImage>(i => i.color = new Color(0.05f, 0.03f, 0.08f, 0.6f));
        AnimatedPanel dimmerPanel = dimmer.AddComponent<AnimatedPanel>(p =>
        {
            p.animation = PanelAnimation.Fade;
            p.showDuration = 0.2f;
            p.hideDuration = 0.15f;
        });

        SceneObject panel = UiParts.Centered(root.Transform, "Panel", Vec2.Zero, PanelSize).SceneObject;
        PopupFrame.Card(panel.AddComponent<UiImage>());
        AnimatedPanel boxPanel = panel.AddComponent<AnimatedPanel>(p =>
        {
            p.animation = PanelAnimation.Fade | PanelAnimation.Scale;
            p.showDuration = 0.3f;
            p.hideDuration = 0.18f;
            p.hiddenScale = 0.7f;
        });

        PopupFrame.AddTab(panel.Transform, PanelSize.y, "Settings");

        // The centre lies at (376, 406) in a panel whose corner is at (400, 430), so the 124-unit
        // button overhangs the corner by 38 units each way. Its left edge at 314 stays clear of
        // the title tab, which ends at 270.
        SceneObject close = UiParts.Centered(panel.Transform, "Close", new Vec2(PanelSize.x / 2 - 24, PanelSize.y / 2 - 24), new Vec2(124, 124)).SceneObject;
        close.AddComponent<UiImage>(i =>
        {
            i.picture = icons.Close;
            i.shadowColor = Shadow;
        });
        UiButton closeButton = close.AddComponent<UiButton>();

        (UiButton sfxButton, UiImage sfxIcon) = Row(panel, "SoundEffects", "Sound Effects", 180, icons.SfxOn);
        (UiButton musicButton, UiImage musicIcon) = Row(panel, "Music", "Music", -10, icons.MusicOn);
        (UiButton notifButton, UiImage notifIcon) = Row(panel, "Notifications", "Notifications", -200, icons.NotifOn);
        // Centred at −342, the hint spans −312 to −372: 30 units below the last row, which ends at
        // −282, and 58 above the panel's bottom edge.
        Label(panel, "Hint", "Game paused", new Vec2(0, -PanelSize.y / 2 + 88), new Vec2(600, 60), 38, new Color(Brown.r, Brown.g, Brown.b, 0.6f), UiAlignment.MiddleCenter, outline: 0);

        AnimatedPanelGroup group = root.AddComponent<AnimatedPanelGroup>(g =>
        {
            g.panels.Add(dimmerPanel);
            g.panels.Add(boxPanel);
        });
        // SettingsPopup skips a null group or image without an error, so a reference forgotten
        // here shows up only as a panel that does not appear or an icon that does not change.
        SettingsPopup popup = root.AddComponent<SettingsPopup>(s =>
        {
            s.settingsUIEG = group;
            s.sfxIMG = sfxIcon;
            s.sfxOn = icons.SfxOn;
            s.sfxOff = icons.SfxOff;
            s.musicIMG = musicIcon;
            s.musicOn = icons.MusicOn;
            s.musicOff = icons.MusicOff;
            s.notifIMG = notifIcon;
            s.notifOn = icons.NotifOn;
            s.notifOff = icons.NotifOff;
        });

        // The gear and close buttons also govern game time: Open sets the time scale to 0 and
        // Close sets it to 1.
        gearButton.OnClick.AddPersistentListener(popup.Open);
        closeButton.OnClick.AddPersistentListener(popup.Close);
        sfxButton.OnClick.AddPersistentListener(popup.ToggleSFX);
        musicButton.OnClick.AddPersistentListener(popup.ToggleMusic);
        notifButton.OnClick.AddPersistentListener(popup.ToggleNotifications);
        return new SettingsPopupHandles(popup, gearButton, closeButton, sfxButton, musicButton, notifButton);
    }

    /// <summary>A switch row: the whole row is the button, its icon shows the switch's state.</summary>
    private static (UiButton Button, UiImage Icon) Row(SceneObject panel, string name, string text, float y, Picture icon)
    {
        // At 164 units high and placed 190 apart, the rows leave gaps of 26; 680 of the panel's
        // 800 units leaves 60 on each side.
        SceneObject row = UiParts.Centered(panel.Transform, name, new Vec2(0, y), new Vec2(680, 164)).SceneObject;
        row.AddComponent<UiImage>(i =>
        {
            i.color = RowColor;
            i.cornerRadius = 44;
        });
        UiButton button = row.AddComponent<UiButton>();
        Label(row, "Label", text, new Vec2(-90, 0), new Vec2(440, 100), 54, Brown, UiAlignment.MiddleLeft, outline: 0);
        // The icon spans 174 to 306 across the row, clear of the label, which ends at 130, and 34
        // units short of the row's right edge at 340.
        SceneObject iconObject = UiParts.Centered(row.Transform, "Icon", new Vec2(240, 0), new Vec2(132, 132)).SceneObject;
        UiImage image = iconObject.AddComponent<UiImage>(i =>
        {
            // Build passes the "on" picture as a starting value; SettingsPopup.Start replaces it
            // according to the mute flags and the stored notifications setting.
            i.picture = icon;
            // The row takes the press; the icon only shows the state.
            i.raycastTarget = false;
        });
        return (button, image);
    }

    private static void Label(SceneObject parent, string name, string text, Vec2 position, Vec2 size, float fontSize, Color color, UiAlignment alignment, float outline)
    {
        UiParts.Label(UiParts.Centered(parent.Transform, name, position, size), text, fontSize, color, alignment, wrap: false).WithOutline(Brown, outline);
    }
}
