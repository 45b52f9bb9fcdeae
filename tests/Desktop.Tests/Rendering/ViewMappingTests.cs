/*
 * Checks ViewMapping, which turns world positions and angles into pixels of the render target. The
 * tests build a main camera, wrap it in a mapping with a target height and a supersample factor,
 * and compare the mapped points with pixels worked out by hand. World y grows upwards and target y
 * downwards, which also reverses the sense of rotation.
 */
using Gulpa.Desktop.Rendering;
using Gulpa.Platform.Rendering;

namespace Gulpa.Desktop.Tests.Rendering;

public class ViewMappingTests
{
    /// <summary>
    /// For (1, 1) at supersample 2 a unit is 120 px and the centre is (540, 960), so the point
    /// lands at (660, 840).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 270f, 480f)]
    [InlineData(0f, 8f, 1f, 270f, 0f)]
    [InlineData(0f, -8f, 1f, 270f, 960f)]
    [InlineData(-4.5f, 8f, 1f, 0f, 0f)]
    [InlineData(4.5f, -8f, 1f, 540f, 960f)]
    [InlineData(4.5f, -8f, 2f, 1080f, 1920f)]
    [InlineData(1f, 1f, 2f, 540f + 120f, 960f - 120f)]
    public void World_points_land_on_target_pixels_with_y_turned_down(float x, float y, float supersample, float px, float py)
    {
        using var t = new EngineFixture();
        Camera camera = NewCamera(Vec3.Zero);
        var view = new ViewMapping(camera, 960, supersample);
        System.Numerics.Vector2 p = view.ToTarget(new Vec3(x, y, 0f));
        Assert.Equal(px, p.X, Tolerance.Pixels);
        Assert.Equal(py, p.Y, Tolerance.Pixels);
        Assert.Equal(60f * supersample, view.PixelsPerUnit, Tolerance.Pixels);
    }

    [Fact]
    public void A_moved_camera_shifts_the_world_and_a_counter_clockwise_turn_becomes_clockwise_degrees()
    {
        using var t = new EngineFixture();
        Camera camera = NewCamera(new Vec3(2f, 3f, 0f));
        var view = new ViewMapping(camera, 960, 1f);
        System.Numerics.Vector2 p = view.ToTarget(new Vec3(2f, 3f, 0f));
        Assert.Equal(270f, p.X, Tolerance.Pixels);
        Assert.Equal(480f, p.Y, Tolerance.Pixels);
        Assert.Equal(-30f, view.ToTargetRotation(30f), Tolerance.Degrees);
    }

    private static Camera NewCamera(Vec3 at)
    {
        var o = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        o.Transform.Position = at + new Vec3(0f, 0f, -10f);
        // Size 8 is half the view's height: 960 px over 16 units gives the 60 px per unit the
        // tests expect.
        return o.AddComponent<Camera>(c => c.orthographicSize = 8f);
    }
}
