/*
 * Checks the helpers that build common rectangles, shapes, buttons and a camera, by comparing the
 * resolved screen rectangle or world point with numbers worked out by hand.
 */
using Gulpa.Platform.Core;
using Gulpa.Platform.Maths;
using Gulpa.Platform.Rendering;
using Gulpa.Platform.UI;

namespace Gulpa.Platform.Tests.UI;

public class UiPartsTests
{
    [Theory]
    // anchor, pivot, position, size -> left, bottom of the resolved rectangle on a 1080 x 1920 canvas
    [InlineData(0.5f, 1f, null, 0f, -40f, 600f, 100f, 240f, 1780f)]   // top centre, pivoted on its top edge
    [InlineData(1f, 1f, null, -20f, -20f, 100f, 100f, 960f, 1800f)]   // top right corner
    [InlineData(0f, 0f, 0.5f, 100f, 100f, 50f, 50f, 75f, 75f)]        // bottom left, pivoted on its middle
    public void Anchored_places_a_rectangle_from_a_point_of_its_parent(float ax, float ay, float? pivot, float x, float y, float w, float h, float left, float bottom)
    {
        using var ui = new UiFixture();
        // With no pivot given, the anchor doubles as the pivot. For the top centre row that gives
        // left 540 - 300 = 240 and bottom 1920 - 40 - 100 = 1780. The last row passes 0.5, so left
        // is 100 - 25 = 75.
        Vec2? p = pivot is float v ? new Vec2(v, v) : null;
        UiRect r = UiParts.Anchored(ui.Canvas.Transform, "r", new Vec2(ax, ay), new Vec2(x, y), new Vec2(w, h), p);
        ui.Step();
        Near.Equal(Rect.MinMax(left, bottom, left + w, bottom + h), r.ScreenRect);
    }

    [Fact]
    public void Stretched_covers_the_parent_less_its_insets_and_a_shape_lets_the_pointer_through()
    {
        using var ui = new UiFixture();
        // The insets run left, right, bottom, top: the right edge is 1080 - 20 = 1060 and the top
        // edge 1920 - 40 = 1880.
        UiRect r = UiParts.Stretched(ui.Canvas.Transform, "r", 10, 20, 30, 40);
        UiImage img = UiParts.Shape(r, Color.White);
        ui.Step();
        Near.Equal(Rect.MinMax(10, 30, 1060, 1880), r.ScreenRect);
        Assert.False(img.raycastTarget);
        // A button must still catch the pointer, unlike the plain shape above.
        Assert.True(UiParts.Button(UiParts.Centered(r.Transform, "b", Vec2.Zero, new Vec2(200, 80)), "Go", Color.White, Color.Black).GetComponent<UiImage>()!.raycastTarget);
    }

    [Fact]
    public void The_orthographic_camera_is_the_main_camera_over_its_centre()
    {
        using var t = new EngineFixture();
        Camera cam = SceneParts.OrthographicCamera(new Vec2(2, -3), size: 8f);
        Assert.Same(cam, Camera.Main(t.Engine));
        Near.Equal(new Vec3(2, -3, -10), cam.Transform.Position);
        // The camera sits at z = -10, so a depth of 10 lands on the z = 0 plane, where the
        // screen's middle must be the requested centre.
        Vec3 middle = cam.ScreenToWorldPoint(new Vec3(t.Engine.Screen.Width / 2f, t.Engine.Screen.Height / 2f, 10));
        Near.Equal(new Vec2(2, -3), middle);
    }
}
