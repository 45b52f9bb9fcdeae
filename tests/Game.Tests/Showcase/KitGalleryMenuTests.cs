/*
 * Opens the gallery on a 360x640 screen and checks that its menu has one button per page and that
 * scrolling brings the last one into view. Positions are compared as screen rectangles.
 */
using Gulpa.Game.Runner;
using Gulpa.Game.Showcase.Gallery;
using Gulpa.Platform.UI;

namespace Gulpa.Game.Tests.Showcase;

public class KitGalleryMenuTests
{
    [Fact]
    public void The_menu_scrolls_so_every_page_can_be_reached_on_a_small_screen()
    {
        using var w = new ShowcaseWorld(KitGalleryScene.SceneName, 360, 640);
        KitGalleryDirector gallery = w.Engine.FindObjectOfType<KitGalleryDirector>()!;
        UiScrollView menu = gallery.menu.SceneObject.GetComponent<UiScrollView>()!;
        Rect view = gallery.menu.ScreenRect;
        List<UiButton> buttons = menu.content!.SceneObject.GetComponentsInChildren<UiButton>();
        Assert.Equal(KitGalleryScene.Pages().Count, buttons.Count);

        Assert.True(Inside(view, buttons[0]), "the first page is not in view at the start");
        // Zero is the bottom end of the scroll range, where the last button should show.
        menu.VerticalNormalizedPosition = 0;
        Assert.True(Inside(view, buttons[^1]), $"the last page {UiRect.On(buttons[^1].SceneObject).ScreenRect} cannot be scrolled into the menu {view}");
    }

    /// <summary>
    /// Compares only the vertical extent, as the menu scrolls that way, and allows half a pixel for
    /// rounding.
    /// </summary>
    private static bool Inside(Rect view, UiButton b)
    {
        Rect r = UiRect.On(b.SceneObject).ScreenRect;
        return r.yMin >= view.yMin - 0.5f && r.yMax <= view.yMax + 0.5f;
    }
}
