/*
 * Checks that SafeAreaManager fits rectangles to the part of the screen free of notches and bars.
 * Fit builds a canvas with one stretched child and adds the manager, which sets the child's
 * anchors as it is added, so the safe area must be set on the screen beforehand. Later changes of
 * the screen are picked up on the next frame.
 */
using Gulpa.Platform.UI;
using Gulpa.Utilities.SafeArea;

namespace Gulpa.Utilities.Tests.SafeArea;

public class SafeAreaManagerTests
{
    private static (SafeAreaManager Manager, UiRect Fitted) Fit(Engine engine)
    {
        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>();
        var child = new SceneObject("Safe", root.Transform);
        UiRect fitted = UiRect.On(child);
        fitted.Stretch();
        // The list is handed over in the initialiser because the fit happens before AddComponent
        // returns; the tests read the result without stepping.
        SafeAreaManager m = root.AddComponent<SafeAreaManager>(s => s.safeAreaTransforms = [fitted]);
        return (m, fitted);
    }

    /// <summary>
    /// Anchors are shares of the screen with y upwards. The area starts at 80 / 2400 and ends at
    /// (80 + 2200) / 2400 = 0.95, which leaves 120 pixels for the notch.
    /// </summary>
    [Fact]
    public void A_safe_area_below_a_top_notch_and_above_a_bar()
    {
        using var t = new TestEngine(1080, 2400);
        t.Engine.Screen.SafeArea = new Rect(0, 80, 1080, 2200);
        (_, UiRect fitted) = Fit(t.Engine);
        Assert.Equal(new Vec2(0, 80f / 2400), fitted.AnchorMin);
        Assert.Equal(1f, fitted.AnchorMax.x);
        Assert.Equal(0.95f, fitted.AnchorMax.y, 1e-6f);
    }

    /// <summary>
    /// The insets are given in the order left, top, right, bottom.
    /// </summary>
    public static TheoryData<int, int, SafeAreaInsets> Notches => new()
    {
        { 1080, 2400, new SafeAreaInsets(0, 120, 0, 0) },   // top notch
        { 1080, 2400, new SafeAreaInsets(0, 0, 0, 90) },    // home bar
        { 2400, 1080, new SafeAreaInsets(132, 0, 0, 0) },   // landscape, notch on the left
        { 2400, 1080, new SafeAreaInsets(0, 0, 132, 63) },  // landscape, notch on the right and a bar
        { 1080, 2400, new SafeAreaInsets(40, 120, 40, 90) },
    };

    [Theory]
    [MemberData(nameof(Notches))]
    public void Fitted_rectangles_cover_exactly_the_safe_area_for_notches_on_each_side(int w, int h, SafeAreaInsets insets)
    {
        using var t = new TestEngine(w, h);
        t.Engine.Screen.SafeAreaInsets = insets;
        (_, UiRect fitted) = Fit(t.Engine);
        // Compared in screen pixels. As y points up, the bottom inset sets yMin and the top inset
        // is taken off the height.
        Rect r = fitted.ScreenRect;
        Assert.Equal(insets.Left, r.xMin, 0.01f);
        Assert.Equal(insets.Bottom, r.yMin, 0.01f);
        Assert.Equal(w - insets.Right, r.xMax, 0.01f);
        Assert.Equal(h - insets.Top, r.yMax, 0.01f);
    }

    /// <summary>
    /// After the turn the left inset of 120 leaves 2400 - 120 = 2280 across, and the bottom inset
    /// of 60 leaves 1080 - 60 = 1020 up. Rounding removes the small error from going through anchor
    /// shares and back.
    /// </summary>
    [Fact]
    public void A_resized_or_rotated_screen_is_followed()
    {
        using var t = new TestEngine(1080, 2400);
        t.Engine.Screen.SafeAreaInsets = new SafeAreaInsets(0, 120, 0, 90);
        (_, UiRect fitted) = Fit(t.Engine);
        t.Engine.Screen.SetSize(2400, 1080);
        t.Engine.Screen.SafeAreaInsets = new SafeAreaInsets(120, 0, 0, 60);
        t.Step();
        Rect r = fitted.ScreenRect;
        Assert.Equal(new Rect(120, 60, 2280, 1020), new Rect(MathF.Round(r.x), MathF.Round(r.y), MathF.Round(r.width), MathF.Round(r.height)));
    }

    /// <summary>
    /// With no canvas on its object the manager logs one error and does not throw, and the frame
    /// after it adds no second message.
    /// </summary>
    [Fact]
    public void Without_a_canvas_it_reports_and_fits_nothing()
    {
        using var t = new TestEngine();
        new SceneObject("Not a canvas").AddComponent<SafeAreaManager>();
        t.Step();
        Assert.Contains("no canvas", Assert.Single(t.Log.Errors));
    }
}
