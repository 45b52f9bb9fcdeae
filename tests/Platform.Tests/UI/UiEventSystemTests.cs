/*
 * Sends simulated presses, moves and releases through a UiFixture and checks which object the
 * event system answers with clicks, drags, tints or an over-UI report. Positions come from ui.At,
 * measured from the canvas centre. Buttons made by the fixture add their name to a shared click
 * list, so its contents show who was clicked and in what order. DragRecorder and OverUiProbe
 * observe what buttons can't report.
 */
using Gulpa.Platform.Core;
using Gulpa.Platform.Maths;
using Gulpa.Platform.UI;

namespace Gulpa.Platform.Tests.UI;

public class UiEventSystemTests
{
    [Fact]
    public void The_top_most_overlapping_button_gets_the_click()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Button("below", Vec2.Zero, new Vec2(200, 200), clicks);
        ui.Button("above", new Vec2(50, 0), new Vec2(200, 200), clicks);
        // Below covers x from -100 to 100 and above from -50 to 150. The click at 0 hits both and
        // goes to above, -90 hits only below, and 400 hits nothing.
        ui.Click(ui.At(0, 0));
        ui.Click(ui.At(-90, 0));
        ui.Click(ui.At(400, 0));
        Assert.Equal(["above", "below"], clicks);
    }

    [Fact]
    public void A_click_goes_up_from_a_child_graphic_to_its_button()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        UiButton b = ui.Button("button", Vec2.Zero, new Vec2(300, 100), clicks);
        UiImage icon = ui.Box("icon", Vec2.Zero, new Vec2(50, 50), b.GetComponent<UiRect>());
        // The icon must be a raycast target, or the click would reach the button directly and
        // prove nothing about passing upwards.
        Assert.True(icon.raycastTarget);
        ui.Click(ui.At(0, 0));
        Assert.Equal(["button"], clicks);
    }

    [Fact]
    public void Non_interactable_buttons_ignore_clicks_and_still_block_what_lies_beneath()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Button("beneath", Vec2.Zero, new Vec2(400, 400), clicks);
        UiButton top = ui.Button("top", Vec2.Zero, new Vec2(100, 100), clicks);
        top.interactable = false;
        ui.Click(ui.At(0, 0));
        Assert.Empty(clicks);

        top.interactable = true;
        // The button's own flag is on again, so only the group can be what disables it now.
        top.SceneObject.AddComponent<CanvasGroup>().interactable = false;
        ui.Click(ui.At(0, 0));
        Assert.Empty(clicks);
        Assert.False(top.IsInteractable());
        // Being disabled by a group must show in the tint just as the button's own flag would.
        Assert.Equal(top.disabledColor, top.GetComponent<UiImage>()!.Tint);
    }

    [Fact]
    public void A_press_and_release_on_different_buttons_clicks_neither()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Button("a", new Vec2(-200, 0), new Vec2(100, 100), clicks);
        ui.Button("b", new Vec2(200, 0), new Vec2(100, 100), clicks);
        // Both ends of the gesture lie on a button, but a click needs the same one for press and
        // release.
        ui.Press(ui.At(-200, 0));
        ui.Release(ui.At(200, 0));
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_press_over_UI_reports_over_UI_to_this_frames_updates()
    {
        using var ui = new UiFixture();
        ui.Button("b", Vec2.Zero, new Vec2(100, 100));
        OverUiProbe probe = new SceneObject("probe").AddComponent<OverUiProbe>();
        // Press runs a frame, and the probe asks during its Update. The answer is right only if
        // the event system has handled the press before component updates run in that frame.
        ui.Press(ui.At(0, 0));
        Assert.True(probe.LastAnswer);
        // The first press is released so that the second, outside the 100 by 100 button, is a new
        // one.
        ui.Release(ui.At(0, 0));
        ui.Press(ui.At(300, 300));
        Assert.False(probe.LastAnswer);
    }

    [Fact]
    public void Graphics_that_are_not_raycast_targets_or_under_a_non_blocking_group_let_the_pointer_through()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Button("beneath", Vec2.Zero, new Vec2(400, 400), clicks);
        UiImage cover = ui.Box("cover", Vec2.Zero, new Vec2(400, 400));
        // Control case: by default the cover takes the pointer and, having no button, swallows the
        // click. The two clicks after it each switch off one cause of blocking, which gives the
        // two entries expected.
        ui.Click(ui.At(0, 0));
        Assert.Empty(clicks);
        cover.raycastTarget = false;
        ui.Click(ui.At(0, 0));
        cover.raycastTarget = true;
        cover.SceneObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        ui.Click(ui.At(0, 0));
        Assert.Equal(["beneath", "beneath"], clicks);
    }

    [Fact]
    public void Drags_begin_past_the_threshold_move_and_end_on_release()
    {
        using var ui = new UiFixture();
        UiImage area = ui.Box("area", Vec2.Zero, new Vec2(600, 600));
        DragRecorder rec = area.SceneObject.AddComponent<DragRecorder>();
        ui.Press(ui.At(0, 0));
        // A move of 5 stays below the drag threshold, so nothing is recorded yet.
        ui.Move(ui.At(5, 0));
        Assert.Empty(rec.Events);
        // Crossing the threshold raises both begin and drag on the same move. The move to (80, 10)
        // adds the second drag, and releasing at that same point adds only the end.
        ui.Move(ui.At(40, 0));
        ui.Move(ui.At(80, 10));
        ui.Release(ui.At(80, 10));
        Assert.Equal(["begin", "drag", "drag", "end"], rec.Events);
        Assert.Equal(ui.At(80, 10), rec.LastPosition);
    }

    [Fact]
    public void A_drag_taken_by_a_parent_cancels_the_childs_click()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        UiImage list = ui.Box("list", Vec2.Zero, new Vec2(600, 600));
        DragRecorder rec = list.SceneObject.AddComponent<DragRecorder>();
        UiButton item = ui.Button("item", Vec2.Zero, new Vec2(200, 100), clicks, list.UiRect);
        ui.Press(ui.At(0, 0));
        Assert.True(item.IsPressed);
        // The button doesn't handle drags, so the drag goes to the list above it in the tree, and
        // the button loses its press at that moment.
        ui.Move(ui.At(0, 50));
        Assert.False(item.IsPressed);
        // The release is back over the button, where a click would otherwise count. The pointer
        // also travels from 50 to 0, which accounts for the second drag before the end.
        ui.Release(ui.At(0, 0));
        Assert.Empty(clicks);
        Assert.Equal(["begin", "drag", "drag", "end"], rec.Events);
    }

    [Fact]
    public void Losing_focus_mid_drag_ends_the_drag()
    {
        using var ui = new UiFixture();
        DragRecorder rec = ui.Box("area", Vec2.Zero, new Vec2(600, 600)).SceneObject.AddComponent<DragRecorder>();
        ui.Press(ui.At(0, 0));
        ui.Move(ui.At(60, 0));
        // The pointer is never released: losing focus alone must end the drag by the next frame,
        // and the later move must not record another.
        ui.Engine.SetFocused(false);
        ui.Step();
        Assert.Equal("end", rec.Events[^1]);
        ui.Move(ui.At(120, 0));
        Assert.Equal("end", rec.Events[^1]);
    }

    [Fact]
    public void Hover_and_press_tint_the_buttons_image()
    {
        using var ui = new UiFixture();
        UiButton b = ui.Button("b", Vec2.Zero, new Vec2(100, 100));
        UiImage img = b.GetComponent<UiImage>()!;
        ui.Move(ui.At(0, 0));
        ui.Step();
        Assert.Equal(b.highlightedColor, img.Tint);
        ui.Press(ui.At(0, 0));
        ui.Step();
        Assert.Equal(b.pressedColor, img.Tint);
        // Released away from the button, so it returns to the normal colour rather than the
        // highlighted one.
        ui.Release(ui.At(300, 0));
        ui.Step();
        Assert.Equal(b.normalColor, img.Tint);
    }

    [Fact]
    public void The_event_system_outlives_scene_loads_and_serves_the_new_scenes_canvas()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        // The scene's content is built by this callback when it loads. Its button covers the same
        // centre as the old one, so a click there shows which scene is being served.
        ui.Engine.Scenes.AddToBuild("Menu", _ =>
        {
            var c = new SceneObject("Menu Canvas").AddComponent<Canvas>(x => x.referenceResolution = new Vec2(1080, 1920));
            var o = new SceneObject("play", c.Transform);
            o.AddComponent<UiRect>().SizeDelta = new Vec2(300, 300);
            o.AddComponent<UiImage>();
            o.AddComponent<UiButton>().OnClick.AddListener(() => clicks.Add("play"));
        });
        ui.Button("old", Vec2.Zero, new Vec2(300, 300), clicks);
        ui.Engine.Scenes.LoadScene("Menu");
        ui.Step();
        // Only the new canvas may remain registered; a leftover one could still take the click.
        Assert.Single(ui.Ui.Canvases);
        ui.Click(ui.At(0, 0));
        Assert.Equal(["play"], clicks);
        Assert.NotNull(ui.Engine.Find("EventSystem"));
    }

    /// <summary>
    /// Asks the event system from inside Update, as game code would, and keeps the latest frame's
    /// answer for the test to read.
    /// </summary>
    private sealed class OverUiProbe : Component
    {
        public bool LastAnswer;

        protected override void Update() => LastAnswer = UiEventSystem.Of(Engine)!.IsPointerOverUiObject();
    }

    /// <summary>
    /// Implements all three drag interfaces, so it can receive a whole drag, and logs each call by
    /// name so tests can compare the exact sequence.
    /// </summary>
    private sealed class DragRecorder : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Events = new();
        /// <summary>
        /// Set by OnDrag alone, so it holds the position of the last drag event, not of the end
        /// event.
        /// </summary>
        public Vec2 LastPosition;

        public void OnBeginDrag(PointerEventData eventData) => Events.Add("begin");

        public void OnDrag(PointerEventData eventData)
        {
            Events.Add("drag");
            LastPosition = eventData.Position;
        }

        public void OnEndDrag(PointerEventData eventData) => Events.Add("end");
    }
}
