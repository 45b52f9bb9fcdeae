/*
 * Builds the whole gallery screen in one pass, from the camera down to the menu buttons. Control
 * comes in from a scene's Build, with a page title or null. The layout is created first, its parts
 * are handed to a KitGalleryDirector, and each discovered page is registered there with its own
 * menu button. Only then is the director asked to open something, so a page's own objects are not
 * built until it is opened.
 */
using Gulpa.Platform.Rendering;
using Gulpa.Platform.UI;

namespace Gulpa.Game.Showcase.Gallery;

/// <summary>Builds the gallery's camera, canvas, header, menu and page area.</summary>
internal static class KitGalleryBuilder
{
    private static readonly Color Paper = Color.FromHex(0xF4EEFF);
    private static readonly Color Header = Color.FromHex(0x5A3FA8);
    private static readonly Color MenuFace = Color.FromHex(0x5CC85A);
    private static readonly Color MenuEdge = Color.FromHex(0x3A9440);

    public static void Build(Engine engine, string? openPage)
    {
        SceneParts.OrthographicCamera(size: 8f, background: Paper);

        // Not a main canvas: the canvas-fade page fades canvases of its own, never the gallery's buttons.
        var root = new SceneObject("Gallery Canvas");
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.referenceResolution = new Vec2(1080, 1920);
        canvas.matchWidthOrHeight = 0.5f;
        Transform c = root.Transform;

        UiRect header = UiParts.Element(c, "Header", new Vec2(0, 1), Vec2.One, new Vec2(0.5f, 1), Vec2.Zero, new Vec2(0, 170));
        UiParts.Shape(header, Header);
        TextLabel title = UiParts.Label(UiParts.Stretched(header.Transform, "Title", 200, 200, 0, 0), KitGalleryScene.SceneName, 64, Color.White);
        UiRect backRect = UiParts.Anchored(header.Transform, "Menu Button", new Vec2(0, 0.5f), new Vec2(24, 0), new Vec2(170, 110));
        UiButton back = UiParts.Button(backRect, "Menu", MenuFace, MenuEdge, 40);

        // The menu scrolls (drag or wheel) once the pages outgrow the screen.
        UiRect menu = UiParts.Stretched(c, "Menu", 90, 90, 60, 200);
        menu.SceneObject.AddComponent<UiRectMask>();
        // The clear shape makes the whole menu area a raycast target, so a drag that starts
        // between two buttons still has something to hit.
        UiParts.Shape(menu, Color.Clear).raycastTarget = true;
        UiRect items = UiParts.Element(menu.Transform, "Menu Items", new Vec2(0, 1), Vec2.One, new Vec2(0.5f, 1), new Vec2(0, -30), Vec2.Zero);
        menu.SceneObject.AddComponent<UiScrollView>(v =>
        {
            v.content = items;
            v.horizontal = false;
        });
        UiColumnLayout column = items.SceneObject.AddComponent<UiColumnLayout>();
        column.spacing = 24;
        column.childAlignment = UiAlignment.UpperCenter;
        column.childForceExpandWidth = true;
        column.controlChildHeight = false;

        // The last inset equals the header's height of 170; change both together.
        UiRect pageArea = UiParts.Stretched(c, "Page", 0, 0, 0, 170);
        UiRect buttons = UiParts.Element(pageArea.Transform, "Buttons", Vec2.Zero, new Vec2(1, 0), new Vec2(0.5f, 0), new Vec2(0, 30), new Vec2(-40, 120));
        UiRowLayout row = buttons.SceneObject.AddComponent<UiRowLayout>();
        row.spacing = 20;
        row.childAlignment = UiAlignment.MiddleCenter;
        row.controlChildHeight = false;

        // The fields are filled in the callback because the director's Awake adds a listener to
        // menuBTN, which must be set by then.
        KitGalleryDirector director = root.AddComponent<KitGalleryDirector>(d =>
        {
            d.menu = menu;
            d.pageArea = pageArea;
            d.buttons = buttons;
            d.titleTXT = title;
            d.menuBTN = back;
        });

        List<IKitGalleryPage> pages = KitGalleryScene.Pages();
        // The height is worked out from the page count: five pages give 5 * (120 + 24) + 30 = 750,
        // while the rows and their gaps take 696. The 120 must match the item height used in the
        // loop below.
        items.SizeDelta = new Vec2(0, pages.Count * (120 + column.spacing) + 30);
        foreach (IKitGalleryPage page in pages)
        {
            UiRect item = UiParts.Anchored(items.Transform, page.Title, UiParts.Center, Vec2.Zero, new Vec2(0, 120));
            item.SceneObject.AddComponent<UiLayoutElement>().preferredHeight = 120;
            UiButton b = UiParts.Button(item, page.Title, GalleryPage.ButtonFace, GalleryPage.ButtonEdge, 48);
            director.AddPage(page, b);
        }
        // Has to follow the loop: titles are looked up among the pages already added, so an
        // earlier call would show the menu for any title.
        director.Open(openPage);
    }
}
