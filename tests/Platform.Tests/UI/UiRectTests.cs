/*
 * Checks how a UiRect turns anchors, pivot, anchored position and size delta into a screen
 * rectangle, and how that result follows later changes to parents, canvas and screen. Tests build
 * elements through UiFixture and read ScreenRect without stepping the engine, so they also require
 * the layout to be current whenever it is read. Expected values are in pixels from the lower-left
 * corner of the screen.
 */
using Gulpa.Platform.Core;
using Gulpa.Platform.Maths;
using Gulpa.Platform.UI;

namespace Gulpa.Platform.Tests.UI;

public class UiRectTests
{
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> screen rect (x, y, w, h) on a 1080 x 1920 canvas at scale 1.
    public static TheoryData<float[], float[]> Cases => new()
    {
        // Point anchor at the centre.
        { [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 50], [490, 935, 100, 50] },
        // Pivot at the lower-left corner, offset from the centre anchor.
        { [0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 10, 20, 100, 100], [550, 980, 100, 100] },
        // Top-right corner, inset by a negative anchored position.
        { [1, 1, 1, 1, 1, 1, -20, -30, 200, 100], [860, 1790, 200, 100] },
        // Stretched both ways with insets through the size delta.
        { [0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -40, -60], [20, 30, 1040, 1860] },
        // Stretched along the bottom edge, fixed height.
        { [0, 0, 1, 0, 0.5f, 0, 0, 10, -20, 80], [10, 10, 1060, 80] },
        // Stretched down the left edge, off-centre pivot.
        { [0, 0, 0, 1, 0, 1, 15, -5, 120, -10], [15, 5, 120, 1910] },
        // Anchors spanning the middle half.
        { [0.25f, 0.25f, 0.75f, 0.75f, 0.5f, 0.5f, 0, 0, 0, 0], [270, 480, 540, 960] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Resolves_anchors_pivot_and_size_to_the_screen_rectangle(float[] input, float[] expected)
    {
        using var ui = new UiFixture();
        // The ten inputs are five x, y pairs. Size is the anchor span plus the size delta, and the
        // pivot is placed from the anchors plus the anchored position. In the left edge case the
        // height is 1920 - 10 = 1910 and the pivot, at the top, lies at 1920 - 5 = 1915, so the
        // bottom is 5.
        UiRect r = ui.Element("e", new Vec2(input[0], input[1]), new Vec2(input[2], input[3]), new Vec2(input[4], input[5]),
            new Vec2(input[6], input[7]), new Vec2(input[8], input[9]));
        AssertRect(new Rect(expected[0], expected[1], expected[2], expected[3]), r.ScreenRect);
        Assert.Equal(expected[2], r.Width, Tolerance.Pixels);
        Assert.Equal(expected[3], r.Height, Tolerance.Pixels);
    }

    [Fact]
    public void Nested_rectangles_resolve_against_their_parent()
    {
        using var ui = new UiFixture();
        UiRect panel = ui.Element("panel", new Vec2(0, 1), new Vec2(0, 1), new Vec2(0, 1), new Vec2(100, -200), new Vec2(400, 300));
        UiRect inner = ui.Element("inner", Vec2.Zero, Vec2.One, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(-20, -20), panel);
        // The corner depends on two ancestors: inner's right edge is 110 + 380 = 490 and its top
        // 1430 + 280 = 1710, and taking off 50 each way gives (440, 1660).
        UiRect corner = ui.Element("corner", Vec2.One, Vec2.One, Vec2.One, Vec2.Zero, new Vec2(50, 50), inner);
        AssertRect(new Rect(100, 1420, 400, 300), panel.ScreenRect);
        AssertRect(new Rect(110, 1430, 380, 280), inner.ScreenRect);
        AssertRect(new Rect(440, 1660, 50, 50), corner.ScreenRect);

        // Widening the grandparent by 200 must reach the corner through the stretched inner
        // rectangle, moving x from 440 to 640 with no step in between.
        panel.SizeDelta = new Vec2(600, 300);
        AssertRect(new Rect(640, 1660, 50, 50), corner.ScreenRect);
    }

    [Theory]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(960, 540, 0.5f, 0.5f)]
    [InlineData(960, 540, 0f, 960f / 1080f)]
    [InlineData(960, 540, 1f, 540f / 1920f)]
    [InlineData(2160, 3840, 0.5f, 2f)]
    public void Canvas_scale_factor_fits_the_reference_resolution(int width, int height, float match, float scale)
    {
        using var ui = new UiFixture(width, height);
        // Replaces the reference set by the fixture, which equals the screen and would give a
        // scale of 1 in each row.
        ui.Canvas.referenceResolution = new Vec2(1080, 1920);
        ui.Canvas.matchWidthOrHeight = match;
        // Match 0 uses the width ratio and 1 the height ratio. At 0.5 the ratios blend
        // geometrically: for 960 x 540 they are 0.889 and 0.281, whose product is 0.25 and its
        // root 0.5, where a plain average would give about 0.585.
        Assert.Equal(scale, ui.Canvas.ScaleFactor, 1e-4f);

        UiRect r = ui.Element("top-right", Vec2.One, Vec2.One, Vec2.One, new Vec2(-10, -10), new Vec2(200, 100));
        // Offsets scale along with sizes: the left edge is 10 + 200 = 210 canvas units from the
        // right side of the screen. Width below stays in canvas units, so it remains 200 at any
        // scale.
        AssertRect(new Rect(width - 210 * scale, height - 110 * scale, 200 * scale, 100 * scale), r.ScreenRect);
        Assert.Equal(200, r.Width, Tolerance.Pixels);
    }

    [Fact]
    public void A_screen_resize_moves_anchored_elements()
    {
        using var ui = new UiFixture();
        UiRect stretched = ui.Element("bar", new Vec2(0, 1), Vec2.One, new Vec2(0.5f, 1), Vec2.Zero, new Vec2(0, 100));
        AssertRect(new Rect(0, 1820, 1080, 100), stretched.ScreenRect);
        // Constant pixel size keeps the reference resolution out of the result, so the bar stays
        // 100 high and its bottom is 1080 - 100 = 980.
        ui.Canvas.scaleMode = CanvasScaleMode.ConstantPixelSize;
        ui.Engine.Screen.SetSize(1920, 1080);
        AssertRect(new Rect(0, 980, 1920, 100), stretched.ScreenRect);
    }

    [Fact]
    public void Moving_the_world_position_is_kept_as_the_anchored_position()
    {
        using var ui = new UiFixture();
        UiRect r = ui.Element("e", Vec2.One, Vec2.One, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(100, 100));
        r.Position = new Vec3(500, 600, 0);
        // The anchor is the top right corner at (1080, 1920), so the new world position is stored
        // as the offset (-580, -1320) from it.
        Assert.Equal(new Vec2(500 - 1080, 600 - 1920), r.AnchoredPosition);
        // With the top edge raised to 2000, the stored offset gives y = 2000 - 1320 = 680. A
        // position stored in world space would have stayed at 600.
        ui.Engine.Screen.SetSize(1080, 2000);
        ui.Canvas.scaleMode = CanvasScaleMode.ConstantPixelSize;
        Assert.Equal(680, r.Position.y, Tolerance.Pixels); // still 1320 below the top edge
    }

    [Fact]
    public void Reparenting_keeps_the_world_position_and_re_anchors_to_the_new_parent()
    {
        using var ui = new UiFixture();
        UiRect box = ui.Element("box", new Vec2(0, 0), new Vec2(0, 0), new Vec2(0, 0), new Vec2(100, 100), new Vec2(50, 50));
        UiRect panel = ui.Element("panel", Vec2.One, Vec2.One, Vec2.One, Vec2.Zero, new Vec2(400, 400));
        Rect before = box.ScreenRect;
        // Passing true keeps the world position, so the anchored position has to be recomputed.
        // The panel's lower-left corner is (680, 1520), which becomes the box's anchor point.
        box.Transform.SetParent(panel.Transform, true);
        AssertRect(before, box.ScreenRect);
        Assert.Equal(new Vec2(100 - 680, 100 - 1520), box.AnchoredPosition);
        // Proves that the box now follows its new parent: moving the panel 10 left takes the box
        // from 100 to 90.
        panel.AnchoredPosition = new Vec2(-10, 0);
        AssertRect(new Rect(90, 100, 50, 50), box.ScreenRect);
    }

    [Fact]
    public void A_tree_built_in_one_batch_resolves_once_its_canvas_wakes()
    {
        using var ui = new UiFixture();
        // Until EndBuild the child's rectangle is set up under a canvas that has not woken, so the
        // values must be kept and resolved afterwards. The expected corner is 1080 - 10 - 100 =
        // 970 and 1920 - 20 - 100 = 1800.
        ui.Engine.Objects.BeginBuild();
        var root = new SceneObject("Scene Canvas");
        root.AddComponent<Canvas>(c => c.referenceResolution = new Vec2(1080, 1920));
        var child = new SceneObject("Corner", root.Transform);
        UiRect r = child.AddComponent<UiRect>();
        r.AnchorMin = r.AnchorMax = r.Pivot = Vec2.One;
        r.AnchoredPosition = new Vec2(-10, -20);
        r.SizeDelta = new Vec2(100, 100);
        ui.Engine.Objects.EndBuild();
        AssertRect(new Rect(970, 1800, 100, 100), r.ScreenRect);
    }

    [Fact]
    public void Instances_of_a_template_canvas_resolve_against_the_screen()
    {
        using var ui = new UiFixture();
        SceneObject template = SceneObject.CreateTemplate("Popup");
        template.AddComponent<Canvas>(c => c.referenceResolution = new Vec2(1080, 1920));
        UiRect.On(template).Stretch();
        var child = new SceneObject("Corner", template.Transform);
        UiRect r = UiRect.On(child);
        r.AnchorMin = r.AnchorMax = r.Pivot = Vec2.One;
        r.SizeDelta = new Vec2(100, 100);
        SceneObject copy = ui.Engine.Instantiate(template);
        // Reads the child of the copy, not of the template: the instance must resolve against the
        // screen, giving 1080 - 100 = 980 and 1920 - 100 = 1820.
        AssertRect(new Rect(980, 1820, 100, 100), copy.Transform.GetChild(0).SceneObject.GetComponent<UiRect>()!.ScreenRect);
    }

    [Fact]
    public void Width_and_height_setters_keep_stretched_anchors()
    {
        using var ui = new UiFixture();
        UiRect r = ui.Element("e", new Vec2(0.25f, 0), new Vec2(0.75f, 1), new Vec2(0.5f, 0.5f), Vec2.Zero, Vec2.Zero);
        r.Width = 300;
        r.Height = 200;
        Assert.Equal(new Vec2(0.25f, 0), r.AnchorMin);
        Assert.Equal(300, r.Width, Tolerance.Pixels);
        Assert.Equal(200, r.Height, Tolerance.Pixels);
        // The setters write the difference from the anchor span. The anchors span half of 1080, so
        // a width of 300 is stored as 300 - 540 = -240.
        Assert.Equal(new Vec2(300 - 540, 200 - 1920), r.SizeDelta);
    }

    [Fact]
    public void Rotated_and_scaled_rectangles_hit_test_in_their_own_space()
    {
        using var ui = new UiFixture();
        UiRect r = ui.Element("e", new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(200, 20));
        r.LocalRotation = Quat.Euler(0, 0, 90);
        r.LocalScale = new Vec3(2, 2, 1);
        // Turned by 90 degrees and doubled, the 200 x 20 bar reaches 200 up and down but only 20
        // sideways. An offset of 190 therefore hits vertically only if both rotation and scale are
        // applied, and misses horizontally.
        Assert.True(r.ContainsScreenPoint(ui.At(0, 190)));
        Assert.False(r.ContainsScreenPoint(ui.At(190, 0)));
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(Near(expected.x, actual.x) && Near(expected.y, actual.y) && Near(expected.width, actual.width) && Near(expected.height, actual.height),
            $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Scaled layouts leave small float errors, so up to a hundredth of a pixel is accepted. A NaN
    /// on either side compares false and fails the assertion.
    /// </summary>
    private static bool Near(float a, float b) => MathF.Abs(a - b) <= 0.01f;
}
