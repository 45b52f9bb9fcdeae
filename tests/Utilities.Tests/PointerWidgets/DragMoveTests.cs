/*
 * Checks that DragMove turns pointer movement into reports measured in shares of the screen, and
 * when it must stay silent. Build makes the component, collects its OnValueChange reports in a
 * list and runs a frame. The tests then queue pointer input on TestEngine and step, since input
 * takes effect only when a frame runs.
 */
using Gulpa.Platform.UI;
using Gulpa.Utilities.PointerWidgets;

namespace Gulpa.Utilities.Tests.PointerWidgets;

public class DragMoveTests
{
    private static (DragMove Drag, List<Vec3> Reports) Build(TestEngine t, float sensitivity, bool controllable = true)
    {
        DragMove d = new SceneObject("Drag").AddComponent<DragMove>(m => m.sensitivity = sensitivity);
        var reports = new List<Vec3>();
        d.OnValueChange += reports.Add;
        // The component does nothing until it is made controllable, so this is left out only by
        // the test of that idle state.
        if (controllable)
        {
            d.ChangeControlableState(true);
        }
        t.Step();
        return (d, reports);
    }

    /// <summary>
    /// Adds the reports up, because the number of frames a drag takes splits the movement without
    /// changing its total.
    /// </summary>
    private static Vec3 Sum(List<Vec3> reports) => reports.Aggregate(Vec3.Zero, (a, b) => a + b);

    /// <summary>
    /// Each axis is divided by its own screen side: 108 / 1080 * 2 = 0.2 across, and 192 / 1920 * 1
    /// = 0.1 up. The frame counts vary to show that the total does not depend on them.
    /// </summary>
    [Theory]
    [InlineData(108f, 0f, 2f, 3, 0.2f, 0f)]
    [InlineData(108f, 0f, 2f, 1, 0.2f, 0f)]
    [InlineData(-54f, 192f, 1f, 6, -0.05f, 0.1f)]
    [InlineData(216f, -384f, 0.5f, 4, 0.1f, -0.1f)]
    public void A_drag_reports_its_movement_in_shares_of_the_screen_times_the_sensitivity(float dx, float dy, float sensitivity, int frames, float sx, float sy)
    {
        using var t = new TestEngine(1080, 1920);
        (_, List<Vec3> reports) = Build(t, sensitivity);
        t.Press(300, 300);
        t.Step();
        Assert.Empty(reports); // nothing on the press frame
        for (int i = 1; i < frames; i++)
        {
            t.Pointer(300 + dx * i / frames, 300 + dy * i / frames);
            t.Step();
        }
        // The last stretch of movement arrives with the release and is still reported.
        t.Pointer(300 + dx, 300 + dy);
        t.Release();
        t.Step();
        // Movement after the release must add nothing, neither to the sum nor to the count.
        t.Pointer(900, 900);
        t.Steps(2);
        Vec3 total = Sum(reports);
        Assert.Equal(sx, total.x, 1e-5f);
        Assert.Equal(sy, total.y, 1e-5f);
        // The press frame reports nothing, the loop gives frames - 1 reports and the release gives
        // the last. With frames = 1 the loop is skipped and the release alone carries the whole
        // movement.
        Assert.Equal(frames, reports.Count);
    }

    [Fact]
    public void A_press_on_the_ui_starts_no_drag()
    {
        using var t = new TestEngine(1080, 1920);
        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>();
        var b = new SceneObject("Button", root.Transform);
        UiRect.On(b).SizeDelta = new Vec2(400, 400);
        b.AddComponent<UiImage>(i => i.raycastTarget = true);
        (DragMove drag, List<Vec3> reports) = Build(t, 1f);
        // The centre of the screen is the centre of the 400 × 400 button, which reaches from x =
        // 340 to 740, so the move to 700 stays on it.
        t.Press(540, 960);
        t.Step();
        t.Pointer(700, 960);
        t.Step();
        Assert.False(drag.IsDragging);
        Assert.Empty(reports);
    }

    [Fact]
    public void It_is_idle_until_made_controllable_and_turning_it_off_ends_a_drag()
    {
        using var t = new TestEngine(1080, 1920);
        (DragMove drag, List<Vec3> reports) = Build(t, 1f, controllable: false);
        t.Press(100, 100);
        t.Step();
        t.Pointer(200, 100);
        t.Step();
        Assert.Empty(reports);
        // Lets go before control is turned on, so the drag that follows begins with a press of its
        // own.
        t.Release();
        t.Step();
        drag.ChangeControlableState(true);
        t.Press(100, 100);
        t.Step();
        t.Pointer(200, 100);
        t.Step();
        Assert.Single(reports);
        // The button is still held here, so the next movement would be reported if turning control
        // off did not end the drag.
        drag.ChangeControlableState(false);
        t.Pointer(300, 100);
        t.Step();
        Assert.Single(reports);
        Assert.False(drag.IsDragging);
    }
}
