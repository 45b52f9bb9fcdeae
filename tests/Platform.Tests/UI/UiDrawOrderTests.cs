/*
 * Checks the order, opacity and clipping of the UI draw list, and that clicks agree with it. Most
 * tests build a small tree in a UiFixture, refresh the list and compare the names from Order,
 * which run from back to front. Canvas sorting orders, drawing layers and tree position all feed
 * that one list.
 */
using Gulpa.Platform.Core;
using Gulpa.Platform.Maths;
using Gulpa.Platform.UI;

namespace Gulpa.Platform.Tests.UI;

public class UiDrawOrderTests
{
    /// <summary>
    /// Refreshes before reading, so a test can change the tree and compare straight away without
    /// stepping a frame. The first name is drawn first, beneath the rest.
    /// </summary>
    private static string[] Order(UiFixture ui)
    {
        ui.Ui.Refresh();
        var names = new List<string>();
        foreach (UiDrawEntry e in ui.Ui.Entries)
        {
            names.Add(e.Graphic.Name);
        }
        return names.ToArray();
    }

    [Fact]
    public void Canvases_draw_in_sorting_order_and_children_after_parents()
    {
        using var ui = new UiFixture();
        UiImage a = ui.Box("a", Vec2.Zero, new Vec2(10, 10));
        ui.Box("a-child", Vec2.Zero, new Vec2(5, 5), a.UiRect);
        ui.Box("b", Vec2.Zero, new Vec2(10, 10));
        // Created last yet expected first, so the -1 sorting order, not creation order, must
        // decide.
        var back = new SceneObject("Back").AddComponent<Canvas>(c => c.sortingOrder = -1);
        new SceneObject("back-box", back.Transform).AddComponent<UiImage>();
        Assert.Equal(["back-box", "a", "a-child", "b"], Order(ui));

        // Disabling the canvas component removes its box, and deactivating a removes a-child with
        // it.
        back.Enabled = false;
        a.SceneObject.SetActive(false);
        Assert.Equal(["b"], Order(ui));
    }

    [Fact]
    public void A_drawing_layer_lifts_its_subtree_above_siblings_and_removing_it_puts_it_back()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        UiButton lifted = ui.Button("lifted", Vec2.Zero, new Vec2(200, 200), clicks);
        ui.Box("lifted-icon", Vec2.Zero, new Vec2(20, 20), lifted.GetComponent<UiRect>());
        ui.Button("cover", Vec2.Zero, new Vec2(400, 400), clicks);
        Assert.Equal(["lifted", "lifted-icon", "cover"], Order(ui));

        // The layer carries the icon along with the button, though only the button has the
        // component.
        UiDrawingLayer layer = lifted.SceneObject.AddComponent<UiDrawingLayer>(l => l.sortingOrder = 11);
        Assert.Equal(["cover", "lifted", "lifted-icon"], Order(ui));
        ui.Click(ui.At(0, 0)); // lifted but without a pointer receiver: the cover beneath takes it
        UiPointerReceiver receiver = lifted.SceneObject.AddComponent<UiPointerReceiver>();
        ui.Click(ui.At(0, 0));
        // One click from each attempt: cover while the lifted button had no receiver, then lifted
        // once it had one.
        Assert.Equal(["cover", "lifted"], clicks);

        receiver.DestroySelf();
        layer.DestroySelf();
        // A frame runs after both components are destroyed and before the order is read again.
        ui.Step();
        Assert.Equal(["lifted", "lifted-icon", "cover"], Order(ui));
        ui.Click(ui.At(0, 0));
        Assert.Equal("cover", clicks[^1]);
    }

    [Fact]
    public void Layers_order_among_themselves_and_other_canvases()
    {
        using var ui = new UiFixture();
        UiImage bg = ui.Box("bg", Vec2.Zero, new Vec2(10, 10));
        UiImage hand = ui.Box("hand", Vec2.Zero, new Vec2(10, 10));
        UiImage item = ui.Box("item", Vec2.Zero, new Vec2(10, 10));
        bg.SceneObject.AddComponent<UiDrawingLayer>(l => l.sortingOrder = 10);
        hand.SceneObject.AddComponent<UiDrawingLayer>(l => l.sortingOrder = 12);
        item.SceneObject.AddComponent<UiDrawingLayer>(l => l.sortingOrder = 11);
        // Layer orders and canvas orders share one scale: 5 is below 10, 11 and 12, so top-box is
        // drawn beneath the layers despite being created last.
        var top = new SceneObject("Top").AddComponent<Canvas>(c => c.sortingOrder = 5);
        new SceneObject("top-box", top.Transform).AddComponent<UiImage>();
        Assert.Equal(["top-box", "bg", "item", "hand"], Order(ui));
    }

    [Theory]
    [InlineData(1f, 1f, false, 1f)]
    [InlineData(0.5f, 0.5f, false, 0.25f)]
    [InlineData(0.5f, 0.2f, false, 0.1f)]
    [InlineData(0.5f, 0.2f, true, 0.2f)]
    [InlineData(0f, 1f, false, 0f)]
    public void Group_opacity_multiplies_down_the_subtree(float outer, float inner, bool innerIgnoresParents, float expected)
    {
        using var ui = new UiFixture();
        UiImage panel = ui.Box("panel", Vec2.Zero, new Vec2(100, 100));
        panel.SceneObject.AddComponent<CanvasGroup>().alpha = outer;
        UiImage child = ui.Box("child", Vec2.Zero, new Vec2(50, 50), panel.UiRect);
        CanvasGroup g = child.SceneObject.AddComponent<CanvasGroup>();
        g.alpha = inner;
        g.ignoreParentGroups = innerIgnoresParents;
        ui.Ui.Refresh();
        foreach (UiDrawEntry e in ui.Ui.Entries)
        {
            if (e.Graphic == child)
            {
                Assert.Equal(expected, e.Alpha, 1e-5f);
                // Leaving here means the line after the loop is reached only when the child has no
                // entry.
                return;
            }
        }
        Assert.Equal(0f, expected); // an invisible, blocking subtree is still listed; only this case may be absent
    }

    [Fact]
    public void A_mask_clips_drawing_and_the_pointer()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        UiImage view = ui.Box("view", Vec2.Zero, new Vec2(200, 200));
        // The view is only a clipping frame here; with this off it can't be the pointer's target
        // itself.
        view.raycastTarget = false;
        view.SceneObject.AddComponent<UiRectMask>();
        ui.Button("wide", Vec2.Zero, new Vec2(800, 100), clicks, view.UiRect);
        // x = 300 lies within the button's half width of 400 but beyond the mask's 100, so this
        // click must miss. The next, at 50, is inside both.
        ui.Click(ui.At(300, 0));
        ui.Click(ui.At(50, 0));
        Assert.Equal(["wide"], clicks);
        // Parents come before children, so the view is entry 0 and the button entry 1.
        UiDrawEntry wide = ui.Ui.Entries[1];
        Assert.True(wide.Clipped);
        // The mask is 200 wide around (540, 960), so its corner is (540 - 100, 960 - 100).
        Assert.Equal(new Rect(440, 860, 200, 200), wide.Clip);
    }
}
