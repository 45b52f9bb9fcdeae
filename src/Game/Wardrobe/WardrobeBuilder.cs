/*
 * Assembles the wardrobe as a tree of scene objects under a level's canvas and returns handles to
 * its popup, buttons and cards. Build makes the hanger, dimmer and panel, then calls BuildTab for
 * the plain skins and again for the patterned ones; BuildTab lays out the pages through Card and
 * Arrow. The finished tabs then go to a TabGroup and a WardrobePopup, and the presses are wired
 * last because they call into that popup. View and panel sizes follow from the card size and grid,
 * while tab pills and arrows keep fixed offsets.
 */
using Gulpa.Game.Audio;
using Gulpa.Game.Creature;
using Gulpa.Game.Economy;
using Gulpa.Game.Hud;
using Gulpa.Kit.Audio;
using Gulpa.Kit.Core;
using Gulpa.Platform.Audio;
using Gulpa.Platform.Rendering;
using Gulpa.Platform.UI;
using Gulpa.Services.Settings;
using Gulpa.Utilities.PagedScroll;
using Gulpa.Utilities.Tabs;
using static Gulpa.Game.Hud.HudParts;
using static Gulpa.Platform.UI.UiParts;

namespace Gulpa.Game.Wardrobe;

/// <summary>
/// Builds the wardrobe into a level's canvas: a hanger button left of the settings gear and,
/// hidden until it is pressed, a panel titled "Wardrobe" with two tabs ("Colours" and
/// "Patterns"), each a pager of skin cards, two rows of two to a page, turned by a drag or the
/// arrows under it. A light dimmer leaves the creature in view. The panel draws above the win
/// screen and below the coin bar, so the coins held stay in sight.
/// </summary>
public static class WardrobeBuilder
{
    /// <summary>Drawing order above the canvas: over the win screen, under the coins (450).</summary>
    public const int SortingOffset = 440;

    /// <summary>
    /// The grid of one page. With CardSize it decides the size of the view and the panel, and
    /// BuildTab turns a skin's index into page, row and column with it, which needs CardsPerPage to
    /// stay a whole number of rows.
    /// </summary>
    public const int Columns = 2;
    public const int Rows = 2;
    public const int CardsPerPage = Columns * Rows;
    public static readonly Vec2 CardSize = new(330, 336);

    private const float Gap = 24f;
    private const float Side = 40f;
    /// <summary>
    /// Offset from the panel's top edge, negative being down. A pill 92 high centred here runs from
    /// -92 to -184, between the header's lower edge at -68 and the view's top at -190. ViewTop
    /// below is a positive distance instead and is negated where it is used.
    /// </summary>
    private const float TabsY = -138f;
    private const float ViewTop = 190f;
    private const float FooterSpace = 96f;
    private const float BottomMargin = 30f;

    // Room around the cards inside the clipped view for their shadows.
    private const float ViewPadding = 14f;

    /// <summary>
    /// Two cards and a gap make 2 * 330 + 24 = 684 across; two rows, a gap and the padding make 2 *
    /// 336 + 24 + 28 = 724 down. Static fields are set in the order they are written, so CardSize
    /// has to stay above this line or it would be read as zero.
    /// </summary>
    private static readonly Vec2 ViewSize = new(Columns * CardSize.x + (Columns - 1) * Gap, Rows * CardSize.y + (Rows - 1) * Gap + 2 * ViewPadding);
    private static readonly Vec2 Top = new(0.5f, 1f);
    private static readonly Vec2 Middle = new(0.5f, 0.5f);

    private static readonly Color PanelFace = new(0.99f, 0.96f, 0.89f);
    private static readonly Color Brown = new(0.45f, 0.28f, 0.16f);
    private static readonly Color Ribbon = new(0.93f, 0.42f, 0.62f);

    /// <summary>The panel's size at scale 1, canvas units.</summary>
    public static Vec2 PanelSize => new(ViewSize.x + 2 * Side, ViewTop + ViewSize.y + FooterSpace + BottomMargin);

    /// <summary>
    /// Adds a new hanger and panel on each call, without looking for earlier ones, so call it once
    /// per canvas. A null engine or canvas throws before anything is made.
    /// </summary>
    public static WardrobeHandles Build(Engine engine, Canvas canvas)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(canvas);
        WardrobePictures pictures = WardrobePictures.For(engine);
        Picture coin = CoinPicture.For(engine);

        // Beside the gear in the top-right corner, the same size, kept clear of notches like it.
        Vec2 gearCorner = SettingsPopupBuilder.GearMargin;
        // Measured from the top-right corner: the gear's margin, the gear's width and a gap of 20,
        // so the hanger moves along if the gear's size or margin changes.
        SceneObject hanger = Anchored(HudSafeArea.Of(canvas), "WardrobeHanger", Vec2.One, new Vec2(-(gearCorner.x + SettingsPopupBuilder.GearSize.x + 20f), -gearCorner.y), SettingsPopupBuilder.GearSize).SceneObject;
        hanger.AddComponent<UiImage>(i =>
        {
            i.picture = pictures.Hanger;
            i.shadowColor = HudStyle.Shadow;
        });
        UiButton hangerButton = hanger.AddComponent<UiButton>();

        var root = new SceneObject("Wardrobe", canvas.Transform);
        UiRect.On(root).Stretch();
        root.AddComponent<UiDrawingLayer>(l => l.sortingOrder = canvas.sortingOrder + SortingOffset);
        root.AddComponent<UiPointerReceiver>();

        SceneObject dimmer = Stretched(root.Transform, "Dimmer").SceneObject;
        // Light, so the creature shows its new skin through it; it still takes the pointer.
        Shape(dimmer, new Color(0.08f, 0.04f, 0.1f, 0.32f), raycastTarget: true);
        AnimatedPanel dimPanel = Panel(dimmer, PanelAnimation.Fade, 0.2f, 0.15f);

        // 764 by 1040 with the present constants: 684 + 2 * 40 across and 190 + 724 + 96 + 30
        // down. The popup later receives this same value with the canvas.
        Vec2 size = PanelSize;
        // Above the middle, leaving the creature at the bottom of the screen uncovered.
        SceneObject panel = Anchored(root.Transform, "Panel", Middle, new Vec2(0, 140), size, Middle).SceneObject;
        Shape(panel, PanelFace, cornerRadius: 64, outlineWidth: 10, shadow: true, raycastTarget: true).outlineColor = Brown;
        AnimatedPanel boxPanel = Panel(panel, PanelAnimation.Fade | PanelAnimation.Scale, 0.3f, 0.18f);
        boxPanel.hiddenScale = 0.7f;

        // Pivoted on its middle at the panel's top edge, so half of its 136 stands above the panel
        // and half covers it.
        SceneObject header = Anchored(panel.Transform, "Header", Top, Vec2.Zero, new Vec2(560, 136), Middle).SceneObject;
        Shape(header, Ribbon, cornerRadius: 68, outlineWidth: 8, shadow: true).outlineColor = Brown;
        TextLabel titleLabel = Label(Stretched(header.Transform, "Title"), "Wardrobe", 76, Color.White, wrap: false);
        titleLabel.wrap = false;
        titleLabel.outlineWidth = 5;
        titleLabel.outlineColor = Brown;

        // Centred 26 in from the top-right corner and 56 from its middle to its edge, so it sticks
        // out 30 past the panel on both sides.
        SceneObject close = Anchored(panel.Transform, "Close", Vec2.One, new Vec2(-26, -26), new Vec2(112, 112), Middle).SceneObject;
        close.AddComponent<UiImage>(i =>
        {
            i.picture = SettingsIcons.For(engine).Close;
            i.shadowColor = HudStyle.Shadow;
        });
        UiButton closeButton = close.AddComponent<UiButton>();

        // The two filters are opposites, so a skin lands in exactly one tab, and a new pattern
        // joins the second without a change here.
        WardrobeTab colours = BuildTab(panel.Transform, "Colours", -1, CreatureSkins.All.Where(s => s.Pattern == CreatureSkinPattern.None).ToList(), coin);
        WardrobeTab patterns = BuildTab(panel.Transform, "Patterns", 1, CreatureSkins.All.Where(s => s.Pattern != CreatureSkinPattern.None).ToList(), coin);
        // The pager sits on the same object as the fading panel BuildTab gave the view, so looking
        // from the pager finds the panel that shows or hides the whole page area.
        panel.AddComponent<TabGroup>(g => g.tabs =
        [
            new TabGroup.Tab { tabUIE = colours.pager!.GetComponent<AnimatedPanel>(), tabButton = colours.button },
            new TabGroup.Tab { tabUIE = patterns.pager!.GetComponent<AnimatedPanel>(), tabButton = patterns.button },
        ]);

        AnimatedPanelGroup group = root.AddComponent<AnimatedPanelGroup>(g =>
        {
            g.panels.Add(dimPanel);
            g.panels.Add(boxPanel);
        });
        // Comes after the group, the tabs and the TabGroup because it takes all three; the
        // TabGroup is looked up on the panel, where it was just added.
        WardrobePopup popup = root.AddComponent<WardrobePopup>(w =>
        {
            w.wardrobeUIEG = group;
            w.tabs = [colours, patterns];
            w.tabGroup = panel.GetComponent<TabGroup>();
            w.panel = UiRect.On(panel);
            w.panelSize = size;
            w.canvas = canvas;
            w.purchaseSFX = new SFXClip(engine.Resources.Load<SoundClip>(GameSounds.Purchase), new FloatRange(0.9f, 0.9f), new FloatRange(1f, 1f));
        });
        hangerButton.OnClick.AddPersistentListener(popup.Open);
        closeButton.OnClick.AddPersistentListener(popup.Close);
        var cards = new List<WardrobeCard>();
        foreach (WardrobeTab tab in popup.tabs)
        {
            foreach (WardrobeCard card in tab.cards)
            {
                // A fresh local for each card, so its listener keeps that card's own skin name.
                string name = card.skinName;
                card.button!.OnClick.AddListener(() => popup.Choose(name));
                // Keeps tab order: the cards of the colours first, then those of the patterns.
                cards.Add(card);
            }
        }
        return new WardrobeHandles(popup, hangerButton, closeButton, cards);
    }

    /// <summary>A tab: its pill button (left or right of the middle), a clipped pager of its cards and the page row under it.</summary>
    private static WardrobeTab BuildTab(Transform panel, string title, int side, List<CreatureSkinDesign> skins, Picture coin)
    {
        var tab = new WardrobeTab { title = title };
        // Side is -1 or 1, so the pills are centred at -172 and 172; at 320 wide they leave 24
        // between them.
        SceneObject pill = Anchored(panel, title + " Tab", Top, new Vec2(side * 172, TabsY), new Vec2(320, 92), Middle).SceneObject;
        tab.buttonIMG = Shape(pill, WardrobeCard.Face, cornerRadius: 46, outlineWidth: 5, shadow: true, raycastTarget: true);
        tab.buttonIMG.outlineColor = Color.White;
        tab.button = pill.AddComponent<TabButton>(b =>
        {
            b.targetGraphic = tab.buttonIMG;
            // The open tab cannot be pressed; it is told apart by its colours, not greyed out.
            b.disabledColor = Color.White;
        });
        tab.buttonTXT = Label(Stretched(pill.Transform, "Text"), title, 46, HudStyle.Ink, wrap: false);
        tab.buttonTXT.wrap = false;

        // Rounds up: 5 skins give (5 + 3) / 4 = 2 pages. An empty tab still gets one page, so the
        // content keeps a width and the pager a page.
        int pages = Math.Max(1, (skins.Count + CardsPerPage - 1) / CardsPerPage);
        SceneObject view = Anchored(panel, title + " Pages", Top, new Vec2(0, -ViewTop - ViewSize.y * 0.5f), ViewSize, Middle).SceneObject;
        view.AddComponent<UiRectMask>();
        AnimatedPanel shown = Panel(view, PanelAnimation.Fade, 0.18f, 0.12f);
        shown.ignoreTimeScale = true;

        var content = new SceneObject("Content", view.Transform);
        UiRect contentRect = UiRect.On(content);
        // Fixed to the left edge of the view, so page p begins p * 684 from the content's left and
        // the first page fills the view at rest.
        contentRect.AnchorMin = contentRect.AnchorMax = contentRect.Pivot = new Vec2(0, 0.5f);
        contentRect.SizeDelta = new Vec2(pages * ViewSize.x, ViewSize.y);
        // Clear but hit, so a drag that starts between cards still turns the page.
        Shape(content, Color.Clear, raycastTarget: true);
        UiScrollView scroll = view.AddComponent<UiScrollView>(v =>
        {
            v.content = contentRect;
            v.horizontal = true;
            v.vertical = false;
        });
        tab.pager = view.AddComponent<PagedScrollRect>(p =>
        {
            p.pagesCount = pages;
            p.scrollDirection = PagedScrollRect.ScrollDirection.Horizontal;
            p.changingPageDuration = 0.3f;
        });

        for (int i = 0; i < skins.Count; i++)
        {
            // Integer division fills rows left to right, then the next page. Skin 5 gets page 1,
            // row 5 % 4 / 2 = 0, column 1: its centre is at x = 684 + 342 + 0.5 * 354 = 1203 and y
            // = 0.5 * 360 = 180, the upper right of the second page.
            int page = i / CardsPerPage, row = i % CardsPerPage / Columns, column = i % Columns;
            var at = new Vec2(page * ViewSize.x + ViewSize.x * 0.5f + (column - (Columns - 1) * 0.5f) * (CardSize.x + Gap),
                ((Rows - 1) * 0.5f - row) * (CardSize.y + Gap));
            tab.cards.Add(Card(content.Transform, skins[i], at, coin));
        }

        // The middle of the strip under the view: -190 - 724 - 48 = -962 from the panel's top,
        // shared by the dots and the arrows.
        float footerY = -ViewTop - ViewSize.y - FooterSpace * 0.5f;
        for (int p = 0; p < pages; p++)
        {
            // Centres the row whatever the count: three pages put dots at -44, 0 and 44. Six reach
            // 123 from the middle, just short of the arrows' inner edge at 144; more would run
            // into them.
            SceneObject dot = Anchored(panel, $"{title} Page {p}", Top, new Vec2((p - (pages - 1) * 0.5f) * 44, footerY), new Vec2(26, 26), Middle).SceneObject;
            tab.dots.Add(Shape(dot, WardrobeCard.Face, UiShape.Ellipse, outlineWidth: 3));
        }
        // A single page keeps its dot but has nowhere to turn, so it gets no arrows.
        if (pages > 1)
        {
            Arrow(panel, title + " Previous", "<", -1, footerY, tab.pager.GoToPreviousPage);
            Arrow(panel, title + " Next", ">", 1, footerY, tab.pager.GoToNextPage);
        }
        return tab;
    }

    /// <summary>
    /// Makes one page button; side is -1 for left or 1 for right of the dots, and turn is the
    /// pager's own method, run on a press.
    /// </summary>
    private static void Arrow(Transform panel, string name, string glyph, int side, float y, Action turn)
    {
        SceneObject arrow = Anchored(panel, name, Top, new Vec2(side * 190, y), new Vec2(92, 80), Middle).SceneObject;
        UiImage face = Shape(arrow, Ribbon, cornerRadius: 40, outlineWidth: 4, shadow: true, raycastTarget: true);
        face.outlineColor = Color.White;
        UiButton button = arrow.AddComponent<UiButton>(b => b.targetGraphic = face);
        TextLabel label = Label(Stretched(arrow.Transform, "Glyph"), glyph, 56, Color.White, wrap: false);
        label.wrap = false;
        button.OnClick.AddPersistentListener(turn);
    }

    /// <summary>
    /// Builds one skin's card and hands its parts to a WardrobeCard. The press is not wired here:
    /// Build adds it once the popup exists.
    /// </summary>
    private static WardrobeCard Card(Transform content, CreatureSkinDesign skin, Vec2 at, Picture coin)
    {
        // Anchored to the content's left middle and pivoted on its own, so the position passed in
        // is the card's centre, as BuildTab works it out.
        SceneObject card = Anchored(content, "Card " + skin.Name, new Vec2(0f, 0.5f), at, CardSize, Middle).SceneObject;
        UiImage frame = Shape(card, WardrobeCard.Face, cornerRadius: 40, outlineWidth: 4, shadow: true, raycastTarget: true);
        frame.outlineColor = WardrobeCard.PlainRim;
        UiButton button = card.AddComponent<UiButton>(b =>
        {
            b.targetGraphic = frame;
            b.highlightedColor = new Color(1.04f, 1.04f, 1.04f);
            b.pressedColor = new Color(0.88f, 0.88f, 0.88f);
        });

        SceneObject portrait = Anchored(card.Transform, "Portrait", Top, new Vec2(0, -10), new Vec2(190, 190), Top).SceneObject;
        // Takes no pointer, so a press on the picture is left to the frame, which is the button's
        // graphic.
        UiImage portraitImage = portrait.AddComponent<UiImage>(i => i.raycastTarget = false);
        SceneObject name = Anchored(card.Transform, "Name", new Vec2(0.5f, 0f), new Vec2(0, 88), new Vec2(CardSize.x - 20, 50), new Vec2(0.5f, 0f)).SceneObject;
        Label(UiRect.On(name), skin.Name, 40, HudStyle.Ink, wrap: false).wrap = false;

        // Spans 18 to 82 from the card's bottom, nearly the same place as the state pill's 20 to
        // 82, so only one of the two should show at a time; the name begins above both, at 88.
        SceneObject priceRow = Anchored(card.Transform, "Price", new Vec2(0.5f, 0f), new Vec2(0, 18), new Vec2(200, 64), new Vec2(0.5f, 0f)).SceneObject;
        SceneObject priceCoin = Anchored(priceRow.Transform, "Coin", new Vec2(0f, 0.5f), new Vec2(24, 0), new Vec2(58, 58), Middle).SceneObject;
        priceCoin.AddComponent<UiImage>(i =>
        {
            i.picture = coin;
            i.raycastTarget = false;
        });
        SceneObject priceText = Stretched(priceRow.Transform, "Amount").SceneObject;
        UiRect.On(priceText).Stretch(60, 0, 0, 0);
        // Invariant formatting keeps the price's text the same whatever the device's language.
        TextLabel priceLabel = Label(UiRect.On(priceText), skin.Price.ToString(System.Globalization.CultureInfo.InvariantCulture), 46, WardrobeCard.Affordable, wrap: false);
        priceLabel.wrap = false;

        SceneObject pill = Anchored(card.Transform, "State", new Vec2(0.5f, 0f), new Vec2(0, 20), new Vec2(176, 62), new Vec2(0.5f, 0f)).SceneObject;
        UiImage pillImage = Shape(pill, WardrobeCard.WearGreen, cornerRadius: 31, outlineWidth: 4);
        pillImage.outlineColor = Color.White;
        TextLabel stateLabel = Label(Stretched(pill.Transform, "Text"), "Wear", 38, Color.White, wrap: false);
        stateLabel.wrap = false;
        stateLabel.outlineWidth = 3;
        stateLabel.outlineColor = new Color(0, 0, 0, 0.25f);
        // The card starts out showing its price, with the pill hidden in the same spot.
        pill.SetActive(false);

        return card.AddComponent<WardrobeCard>(c =>
        {
            c.skinName = skin.Name;
            c.price = skin.Price;
            c.button = button;
            c.frame = frame;
            c.portrait = portraitImage;
            c.priceRow = priceRow;
            c.priceTXT = priceLabel;
            c.statePill = pillImage;
            c.stateTXT = stateLabel;
        });
    }
}
