/*
 * Smoke-tests the gallery's pages, both opened from the menu and booted as scenes of their own.
 * Page titles come from KitGalleryScene.Pages(), so a newly listed page is covered without editing
 * the tests.
 */
using Gulpa.Game.Runner;
using Gulpa.Game.Showcase.Gallery;
using Gulpa.Platform.UI;

namespace Gulpa.Game.Tests.Showcase;

public class KitGalleryTests
{
    /// <summary>
    /// Yields titles rather than page objects, so each page runs and is named as its own test case.
    /// </summary>
    public static TheoryData<string> PageTitles()
    {
        var data = new TheoryData<string>();
        foreach (IKitGalleryPage p in KitGalleryScene.Pages())
        {
            data.Add(p.Title);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(PageTitles))]
    public void Every_page_opens_from_the_menu_runs_each_of_its_buttons_and_closes_without_errors(string title)
    {
        using var w = new ShowcaseWorld(KitGalleryScene.SceneName);
        KitGalleryDirector gallery = w.Engine.FindObjectOfType<KitGalleryDirector>()!;
        Assert.Null(gallery.Current);
        gallery.Open(title);
        w.Steps(10);
        Assert.Equal(title, gallery.Current!.Title);
        // The set of buttons is fixed before the first click, so buttons that a click adds are not
        // visited.
        UiButton[] buttons = gallery.buttons.SceneObject.GetComponentsInChildren<UiButton>().ToArray();
        foreach (UiButton b in buttons)
        {
            b.OnClick.Invoke();
            w.Steps(30);
        }
        // Opening null closes the current page; the frames after it let its buttons go before they
        // are counted.
        gallery.Open(null);
        w.Steps(2);
        Assert.Empty(gallery.buttons.SceneObject.GetComponentsInChildren<UiButton>());
        // Checked last so that it covers opening, clicking and closing alike.
        Assert.Empty(w.Log.Errors);
    }

    [Fact]
    public void Each_page_also_runs_as_its_own_scene_opened_at_that_page()
    {
        foreach (IKitGalleryPage p in KitGalleryScene.Pages())
        {
            // Disposed at the end of each pass, so only one of these engines lives at a time.
            using var w = new ShowcaseWorld(KitGalleryScene.SceneName + "/" + p.Title);
            Assert.Equal(p.Title, w.Engine.FindObjectOfType<KitGalleryDirector>()!.Current!.Title);
        }
    }
}
