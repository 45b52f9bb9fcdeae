using Gulpa.Casual.Consumables;
using Gulpa.Casual.Skins;
using Gulpa.Game.Creature;
using Gulpa.Game.Economy;
using Gulpa.Kit.Audio;
using Gulpa.Platform.Input;
using Gulpa.Platform.UI;
using Gulpa.Utilities.CanvasFades;
using Gulpa.Utilities.Tabs;

namespace Gulpa.Game.Wardrobe;

/// <summary>
/// The creature's wardrobe: a card per skin; a card of a skin not yet bought buys it with coins
/// (a skin too dear shows the out-of-coins panel instead) and every bought skin is worn at once,
/// saved under "creature_SKIN" for every level after. Bought skins are kept under
/// "creature_SKIN_OWNED_" + the skin's name; "Classic" is always owned. Game time stands still
/// while it is open, as under the settings popup; Escape closes it.
/// </summary>
public sealed class WardrobePopup : Component
{
    public const string OwnedKeyPrefix = CreatureSkins.ObjectId + "_SKIN_OWNED_";

    public AnimatedPanelGroup? wardrobeUIEG;
    public List<WardrobeTab> tabs = new();
    public TabGroup? tabGroup;

    /// <summary>The panel, scaled down when the screen is too small for it; its size at scale 1 in canvas units.</summary>
    public UiRect? panel;
    public Vec2 panelSize;
    public Canvas? canvas;

    public SFXClip purchaseSFX = new();

    private ObjectSkinner? skinner;
    private Vec2 fittedTo;

    public bool IsOpen { get; private set; }

    /// <summary>Every card, tab by tab.</summary>
    public IEnumerable<WardrobeCard> Cards => tabs.SelectMany(t => t.cards);

    public static string OwnedKey(string skinName) => OwnedKeyPrefix + skinName;

    /// <summary>The skin the creature wears, or the saved one before the creature has put it on.</summary>
    public string WornSkin =>
        skinner?.CurrentSkin()?.Name ?? Engine.Prefs.GetString(SkinNames.PrefsKey(CreatureSkins.ObjectId), CreatureSkins.DefaultSkin);

    public bool IsOwned(string skinName) => skinName == CreatureSkins.DefaultSkin || Engine.Prefs.GetInt(OwnedKey(skinName)) == 1;

    protected override void Start()
    {
        skinner = Engine.FindObjectOfType<CreatureLook>()?.skinner;
        tabGroup?.OnTabOpened.AddListener(StyleTabs);
        foreach (WardrobeTab tab in tabs)
        {
            WardrobeTab shown = tab;
            tab.pager?.OnPageChanged.AddListener(_ => LightDots(shown));
            LightDots(tab);
        }
        StyleTabs(tabGroup?.ActiveTabIndex ?? 0);
    }

    /// <summary>Opens on the tab and page of the skin worn, every portrait painted.</summary>
    public void Open()
    {
        WardrobePictures pictures = WardrobePictures.For(Engine);
        foreach (WardrobeCard card in Cards)
        {
            if (card.portrait is { picture: null } image && CreatureSkins.Find(card.skinName) is { } design)
            {
                image.picture = pictures.Portrait(design);
            }
        }
        ShowSkin(WornSkin);
        Refresh();
        Fit();
        wardrobeUIEG?.ChangeVisibilityImmediate(false);
        wardrobeUIEG?.ChangeVisibility(true);
        IsOpen = true;
        // The panel lies in the HUD's canvas: opened while the HUD still fades in, the pause would
        // hold that fade, and the panel with it, half-way, the level showing through.
        if (CinematicManager.Instance is { IsFading: true, FadeTarget: 1f } fades)
        {
            fades.ShowMainCanvases(0f);
        }
        Time.TimeScale = 0f;
    }

    public void Close()
    {
        wardrobeUIEG?.ChangeVisibility(false);
        IsOpen = false;
        Time.TimeScale = 1f;
    }

    /// <summary>
    /// A card's press: wears an owned skin; buys one not yet owned when the coins cover its price
    /// and wears it, or shows the out-of-coins panel. False when nothing changed.
    /// </summary>
    public bool Choose(string skinName)
    {
        if (CreatureSkins.Find(skinName) is not { } design)
        {
            return false;
        }
        if (!IsOwned(skinName))
        {
            if (ConsumablesManager.Instance is not { } manager || !manager.DeductUnits(GameCoins.Id, design.Price, displayOutOfUnitsUIEG: true))
            {
                Refresh();
                return false;
            }
            Engine.Prefs.SetInt(OwnedKey(skinName), 1);
            if (purchaseSFX.Clip != null)
            {
                SFXPlayer.Play(purchaseSFX, false);
            }
        }
        Wear(skinName);
        Refresh();
        return true;
    }

    /// <summary>Shows every card's state against the coins held and the skin worn.</summary>
    public void Refresh()
    {
        float coins = ConsumablesManager.Instance?.GetConsumableUnits(GameCoins.Id) ?? 0f;
        string worn = WornSkin;
        foreach (WardrobeCard card in Cards)
        {
            card.Show(IsOwned(card.skinName), card.skinName == worn, coins);
        }
    }

    protected override void Update()
    {
        if (!IsOpen)
        {
            return;
        }
        if (Engine.Input.GetKeyDown(Key.Escape))
        {
            Close();
            return;
        }
        Fit();
    }

    protected override void OnDestroy()
    {
        // Left open with its scene, the wardrobe would keep the next scene's time stopped.
        if (IsOpen)
        {
            IsOpen = false;
            Time.TimeScale = 1f;
        }
    }

    /// <summary>Turns to the tab and the page that hold the skin's card, at once.</summary>
    public void ShowSkin(string skinName)
    {
        for (int t = 0; t < tabs.Count; t++)
        {
            int index = tabs[t].cards.FindIndex(c => c.skinName == skinName);
            if (index < 0)
            {
                continue;
            }
            if (tabGroup != null && tabGroup.ActiveTabIndex != t)
            {
                tabGroup.OpenTabImmediate(t);
            }
            tabs[t].pager?.GoToPage(index / WardrobeBuilder.CardsPerPage, true);
            LightDots(tabs[t]);
            return;
        }
    }

    private void StyleTabs(int open)
    {
        for (int i = 0; i < tabs.Count; i++)
        {
            bool active = i == open;
            if (tabs[i].buttonIMG is { } face)
            {
                face.color = active ? TabOpen : WardrobeCard.Face;
            }
            if (tabs[i].buttonTXT is { } text)
            {
                text.color = active ? Color.White : WardrobeCard.Affordable;
            }
        }
    }

    private static void LightDots(WardrobeTab tab)
    {
        int page = tab.pager?.CurrentPageIndex ?? 0;
        for (int i = 0; i < tab.dots.Count; i++)
        {
            tab.dots[i].color = i == page ? TabOpen : WardrobeCard.Face;
        }
    }

    private static readonly Color TabOpen = new(0.93f, 0.42f, 0.62f);

    private void Wear(string skinName)
    {
        Engine.Prefs.SetString(SkinNames.PrefsKey(CreatureSkins.ObjectId), skinName);
        skinner?.LoadSkin(skinName, true);
    }

    /// <summary>Scales the panel to fit under the HUD's top row on any screen shape; 1 when it fits.</summary>
    private void Fit()
    {
        if (panel == null || canvas == null || panelSize.x <= 0 || panelSize.y <= 0)
        {
            return;
        }
        Rect area = canvas.UiRect.Rect;
        var size = new Vec2(area.width, area.height);
        if (size == fittedTo)
        {
            return;
        }
        fittedTo = size;
        float scale = MathF.Min(1f, MathF.Min((size.x - 60f) / panelSize.x, (size.y - TopRowReserve) / panelSize.y));
        scale = MathF.Max(scale, 0.3f);
        panel.LocalScale = new Vec3(scale, scale, 1f);
    }

    /// <summary>Canvas units kept clear above and below the panel: the HUD's top row and a margin.</summary>
    private const float TopRowReserve = 300f;
}
