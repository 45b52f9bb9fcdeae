using Gulpa.Game.Economy;
using Gulpa.Game.Wardrobe;
using Gulpa.Platform.UI;
using Gulpa.Services.Settings;

namespace Gulpa.Game.Hud;

/// <summary>
/// The HUD elements a level's pieces must never lie under: the star tray, the title, the tongue
/// bar with its badge, the gear and the wardrobe's hanger, the coin bar with its coin and the skip
/// button. Overlays that show on purpose over the field (hints, which place themselves clear of
/// the pieces, the guiding hand, cards and popups) are not among them.
/// </summary>
public static class HudObstacles
{
    public static List<UiRect> Of(LevelHud hud, SettingsPopupHandles settings, CoinHud coins, WardrobeHandles wardrobe, UiRect? starTray)
    {
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(coins);
        ArgumentNullException.ThrowIfNull(wardrobe);
        var rects = new List<UiRect>
        {
            TitlePill(hud),
            hud.TongueBar.RectOf(),
            hud.SkipButton.RectOf(),
            settings.GearButton.RectOf(),
            wardrobe.HangerButton.RectOf(),
            coins.Bar.RectOf(),
        };
        AddChild(rects, hud.TongueBar.Transform, "Tongue Icon");
        if (coins.Bar.iconRT is { } coin)
        {
            rects.Add(coin);
        }
        if (starTray != null)
        {
            rects.Add(starTray);
        }
        return rects;
    }

    /// <summary>The title's pill, parent of the title's label.</summary>
    public static UiRect TitlePill(LevelHud hud) => UiRect.On(hud.TitleLabel.Transform.Parent!.SceneObject);

    private static UiRect RectOf(this Component c) => UiRect.On(c.SceneObject);

    private static void AddChild(List<UiRect> rects, Transform parent, string name)
    {
        if (parent.Find(name) is { } child)
        {
            rects.Add(UiRect.On(child.SceneObject));
        }
    }
}
