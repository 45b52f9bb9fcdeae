/*
 * Builds a horizontal pager and a row of tabs from one Pages table, then links them by events in
 * both directions. Build lays the cards side by side in a strip behind a masked view, puts the
 * scroll view and the pager on that view, and gets the TabGroup from BuildTabs. A tab's index goes
 * to GoToPage and a page change goes to OpenTab, so cards and tabs must keep the same zero-based
 * order.
 */
using Gulpa.Platform.UI;
using Gulpa.Utilities.PagedScroll;
using Gulpa.Utilities.Tabs;

namespace Gulpa.Game.Showcase.Gallery.Pages;

/// <summary>
/// A pager of five coloured pages under a row of tabs: drag the pages and they settle on a whole
/// one; press a tab and the pager goes there. The tabs and the pager follow each other.
/// </summary>
public sealed class PagedScrollPage : IKitGalleryPage
{
    /// <summary>
    /// Width of the view and also of one page's slot in the strip; card positions, strip width and
    /// tab widths all derive from it.
    /// </summary>
    private const float ViewSize = 860;

    /// <summary>
    /// One row per page, read by both Build and BuildTabs, so a row added here yields a card and
    /// its tab at the same index.
    /// </summary>
    private static readonly (string Name, uint Colour, uint Edge)[] Pages =
    [
        ("Meadow", 0x7FD36B, 0x4E9E43),
        ("Pond", 0x5FB8E8, 0x3A82B0),
        ("Sunset", 0xFF9F5A, 0xC96A2A),
        ("Night", 0x6B5BD2, 0x43389A),
        ("Candy", 0xFF7FB6, 0xC4487F),
    ];

    public string Title => "Paged scroll & tabs";

    public int Order => 60;

    public void Build(GalleryPage page)
    {
        page.AddCaption("PagedScrollRect settles on whole pages; TabGroup shows one tab", new Vec2(0.5f, 1), new Vec2(0, -30), 34);

        UiRect view = UiParts.Anchored(page.Content.Transform, "Pages View", UiParts.Center, new Vec2(0, -60), new Vec2(ViewSize, ViewSize * 1.1f));
        // Clips the strip, which is 5 * 860 = 4300 wide, to the 860 of the view; without it the
        // neighbouring cards would show beside the open one.
        view.SceneObject.AddComponent<UiRectMask>();
        UiParts.Shape(view, new Color(1, 1, 1, 0.5f), 48);
        // Anchor and pivot are both at the left middle, so at position zero the first page fills
        // the view and the others follow to its right.
        UiRect content = UiParts.Element(view.Transform, "Pages", new Vec2(0, 0.5f), new Vec2(0, 0.5f), new Vec2(0, 0.5f), Vec2.Zero, new Vec2(ViewSize * Pages.Length, ViewSize * 1.1f));
        for (int i = 0; i < Pages.Length; i++)
        {
            (string name, uint colour, uint edge) = Pages[i];
            // Centres each card in its slot: 430 for the first, 1290 for the second. Being 60
            // smaller than the slot leaves a margin of 30 on each side.
            UiRect card = UiParts.Element(content.Transform, name, new Vec2(0, 0.5f), new Vec2(0, 0.5f), UiParts.Center,
                new Vec2(ViewSize * (i + 0.5f), 0), new Vec2(ViewSize - 60, ViewSize * 1.1f - 60));
            UiImage face = UiParts.Shape(card, Color.FromHex(colour), 56).WithShadow(Color.FromHex(edge), 14);
            face.raycastTarget = true; // drags anywhere on a page move the pager
            UiParts.Label(UiParts.Anchored(card.Transform, "Number", UiParts.Center, new Vec2(0, 60), new Vec2(400, 300)), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 240, Color.White)
                .outlineWidth = 6;
            TextLabel title = UiParts.Label(UiParts.Anchored(card.Transform, "Name", UiParts.Center, new Vec2(0, -170), new Vec2(600, 100)), name, 72, Color.White);
            title.outlineWidth = 4;
            title.outlineColor = Color.FromHex(edge);
        }
        UiScrollView scroll = view.SceneObject.AddComponent<UiScrollView>(s =>
        {
            s.content = content;
            s.horizontal = true;
            s.vertical = false;
        });
        PagedScrollRect pager = view.SceneObject.AddComponent<PagedScrollRect>(p =>
        {
            // Must equal the number of cards laid out above, since the strip's width was computed
            // from the same count.
            p.pagesCount = Pages.Length;
            p.changingPageDuration = 0.3f;
        });

        TabGroup tabs = BuildTabs(page);
        // Forms a circle with the next listener: a tab moves the pager, whose page change opens
        // the tab again. Nothing here breaks the circle; that is left to the two components.
        tabs.OnTabOpened.AddListener(i => pager.GoToPage(i, false));
        pager.OnPageChanged.AddListener(tabs.OpenTab);

        page.AddButton("Previous", pager.GoToPreviousPage, 220);
        page.AddButton("Next", pager.GoToNextPage, 220);
        page.AddButton("Last, at once", () => pager.GoToPage(Pages.Length - 1, true), 300);
    }

    /// <summary>
    /// Fills the array in Pages order, so that a tab's index is also its page's index, as the
    /// listeners in Build expect.
    /// </summary>
    private static TabGroup BuildTabs(GalleryPage page)
    {
        UiRect row = UiParts.Anchored(page.Content.Transform, "Tabs", new Vec2(0.5f, 1), new Vec2(0, -110), new Vec2(ViewSize, 120));
        var tabs = new TabGroup.Tab[Pages.Length];
        // With five pages a slot is 172 wide; the first tab is centred at 86, the second at 258,
        // and each is 156 wide after the gap of 16.
        float width = ViewSize / Pages.Length;
        for (int i = 0; i < Pages.Length; i++)
        {
            (string name, uint colour, uint edge) = Pages[i];
            UiRect r = UiParts.Element(row.Transform, "Tab " + name, new Vec2(0, 0.5f), new Vec2(0, 0.5f), UiParts.Center,
                new Vec2(width * (i + 0.5f), 0), new Vec2(width - 16, 96));
            UiImage face = UiParts.Shape(r, Color.FromHex(colour), 30).WithShadow(Color.FromHex(edge), 8);
            face.raycastTarget = true;
            TabButton button = r.SceneObject.AddComponent<TabButton>(b =>
            {
                // The open tab is the one that cannot be pressed: it shows at full strength.
                b.normalColor = new Color(1, 1, 1, 0.55f);
                b.highlightedColor = new Color(1, 1, 1, 0.8f);
                b.disabledColor = Color.White;
            });
            UiParts.Label(UiParts.Stretched(r.Transform, "Caption"), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 44, Color.White).outlineWidth = 3;
            // A bar 122 wide placed 26 below the tab's lower edge, outside the button's face.
            UiRect mark = UiParts.Anchored(r.Transform, "Open Mark", new Vec2(0.5f, 0), new Vec2(0, -26), new Vec2(width - 50, 12));
            UiParts.Shape(mark, GalleryPage.Ink, 6);
            AnimatedPanel panel = mark.SceneObject.AddComponent<AnimatedPanel>(p =>
            {
                p.animation = PanelAnimation.Fade | PanelAnimation.Scale;
                p.showDuration = 0.2f;
                p.hideDuration = 0.15f;
            });
            // The panel handed to the group is the small mark, not the page card, so opening a tab
            // shows its mark while the pager alone moves the pages.
            tabs[i] = new TabGroup.Tab { tabUIE = panel, tabButton = button };
        }
        return row.SceneObject.AddComponent<TabGroup>(g => g.tabs = tabs);
    }
}
