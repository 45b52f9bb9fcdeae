/*
 * Holds the gallery's registered pages and shows either the menu or one page. Menu buttons, the
 * header's button and the builder all go through Open, which first clears the previous page and
 * then builds the next into fresh roots. The button row is shared by the pages and outlives them,
 * so only its children are removed.
 */
using Gulpa.Platform.UI;

namespace Gulpa.Game.Showcase.Gallery;

/// <summary>Switches between the gallery's menu and its pages; a closed page's objects are destroyed.</summary>
public sealed class KitGalleryDirector : Component
{
    public UiRect menu = null!;
    public UiRect pageArea = null!;
    public UiRect buttons = null!;
    public TextLabel titleTXT = null!;
    public UiButton menuBTN = null!;

    private readonly List<IKitGalleryPage> pages = new();
    /// <summary>
    /// Set and cleared together with openWorld; both are null while the menu shows, so Close tests
    /// just this one.
    /// </summary>
    private UiRect? openContent;
    private SceneObject? openWorld;

    /// <summary>The page now open, or null when the menu shows.</summary>
    public IKitGalleryPage? Current { get; private set; }

    public IReadOnlyList<IKitGalleryPage> Pages => pages;

    protected override void Awake() => menuBTN.OnClick.AddListener(() => Open(null));

    internal void AddPage(IKitGalleryPage page, UiButton menuButton)
    {
        pages.Add(page);
        menuButton.OnClick.AddListener(() => Open(page.Title));
    }

    /// <summary>Opens the page with this title, or the menu for null or an unknown title.</summary>
    public void Open(string? title)
    {
        // Runs even when the same title is asked for again, so reopening a page rebuilds it from
        // its starting state.
        Close();
        IKitGalleryPage? page = title == null ? null : pages.Find(p => p.Title == title);
        menu.SceneObject.SetActive(page == null);
        pageArea.SceneObject.SetActive(page != null);
        menuBTN.SceneObject.SetActive(page != null);
        titleTXT.Text = page?.Title ?? KitGalleryScene.SceneName;
        Current = page;
        if (page == null)
        {
            return;
        }
        openContent = UiParts.Stretched(pageArea.Transform, "Content", 0, 0, 170, 0);
        openWorld = new SceneObject("Page World");
        page.Build(new GalleryPage(Engine, openContent, buttons, openWorld));
    }

    private void Close()
    {
        if (openContent != null)
        {
            Engine.Destroy(openContent.SceneObject);
            Engine.Destroy(openWorld!);
            openContent = null;
            openWorld = null;
        }
        // Counting down keeps the remaining indices valid even if a destroyed child leaves the
        // list at once.
        for (int i = buttons.Transform.ChildCount - 1; i >= 0; i--)
        {
            Engine.Destroy(buttons.Transform.GetChild(i).SceneObject);
        }
    }
}
