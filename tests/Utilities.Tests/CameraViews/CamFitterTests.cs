/*
 * Checks how CamFitter sizes and places an orthographic camera so that a rectangular view suits
 * the screen's shape, and how it stacks a world UI camera on its own. Each test boots an engine
 * with a chosen or default screen, then builds the fitter through one helper. Fitting shows at
 * once, without a stepped frame, while stacking needs the engine to run.
 */
using Gulpa.Platform.Rendering;
using Gulpa.Utilities.CameraViews;
using static Gulpa.Utilities.CameraViews.ZCamera;
using static Gulpa.Utilities.Tests.CameraViews.CameraTestEngine;

namespace Gulpa.Utilities.Tests.CameraViews;

public class CamFitterTests
{
    /// <summary>
    /// Pose and camera come before the fitter, and the view is handed over in AddComponent's
    /// callback, because the fit is already done when AddComponent returns. A null view is for
    /// tests that look only at stacking.
    /// </summary>
    private static CamFitter Fitter(ZCameraView? initialView, float rollDegrees = 0f)
    {
        var obj = new SceneObject("Camera");
        obj.Transform.Position = new Vec3(0, 0, -10);
        obj.Transform.Rotation = Quat.Euler(0, 0, rollDegrees);
        obj.AddComponent<Camera>();
        return obj.AddComponent<CamFitter>(f => f.initialView = initialView);
    }

    // A 10 × 10 view centred on (2, 3); the fitter stays at depth −10.
    [Theory]
    [InlineData(1600, 900, CoveringType.Envelope, Pivot.Bottom, 0f, 5f, 2f, 3f, false)]
    [InlineData(900, 1600, CoveringType.Envelope, Pivot.Bottom, 0f, 8.889f, 2f, 6.889f, false)]
    [InlineData(900, 1600, CoveringType.Envelope, Pivot.TopLeft, 0f, 8.889f, 2f, -0.889f, false)]
    [InlineData(900, 1600, CoveringType.Envelope, Pivot.Left, 0f, 8.889f, 2f, 3f, false)]
    [InlineData(1600, 900, CoveringType.Envelope, Pivot.Left, 0f, 5f, 5.889f, 3f, false)]
    [InlineData(1600, 900, CoveringType.Envelope, Pivot.BottomRight, 0f, 5f, -1.889f, 3f, false)]
    [InlineData(1600, 900, CoveringType.FitInside, Pivot.Center, 0f, 2.8125f, 2f, 3f, false)]
    [InlineData(1600, 900, CoveringType.FitInside, Pivot.Top, 0f, 2.8125f, 2f, 3f, true)]
    [InlineData(900, 1600, CoveringType.FitInside, Pivot.Right, 0f, 5f, 2f, 3f, true)]
    [InlineData(900, 1600, CoveringType.Envelope, Pivot.Bottom, 90f, 8.889f, -1.889f, 3f, false)]
    public void The_orthographic_camera_is_sized_and_offset_along_its_own_axes(
        int width, int height, CoveringType covering, Pivot pivot, float roll, float size, float x, float y, bool logsFitInside)
    {
        // The size is half the visible height. At 900 × 1600 the aspect is 0.5625, so showing the
        // view's half width of 5 takes 5 / 0.5625 = 8.889; Envelope takes the larger of that and
        // 5, FitInside the smaller.
        using var host = new CameraTestEngine(width, height);
        ZCameraView view = View(new Vec3(2, 3, 7), 10, 10, covering, pivot);

        // The pivot names the view's edge that stays on the screen's edge. With Bottom in portrait
        // the spare half height is 8.889 − 5 = 3.889, so y becomes 3 + 3.889 = 6.889. Rolled by
        // 90° the camera's up points along −x, and the same shift gives x = 2 − 3.889 = −1.889.
        CamFitter fitter = Fitter(view, roll);

        Assert.Equal(size, fitter.GetComponent<Camera>()!.orthographicSize, Tolerance.TwoDecimals);
        Near.Equal(new Vec3(x, y, -10), fitter.Transform.Position, Tolerance.TwoDecimals);
        // FitInside with an off-centre pivot logs the error, yet the camera is still sized and
        // stays centred on the view.
        Assert.Equal(logsFitInside ? ["FitInside is not developed yet!"] : [], host.Log.Errors);
    }

    [Fact]
    public void A_resized_screen_is_fitted_again_from_landscape_to_portrait_and_back()
    {
        using var host = new CameraTestEngine(1600, 900);
        ZCameraView view = View(new Vec3(2, 3, 0), 10, 10, CoveringType.Envelope, Pivot.Bottom);
        CamFitter fitter = Fitter(view);
        Camera cam = fitter.GetComponent<Camera>()!;

        host.Engine.Screen.SetSize(900, 1600);
        Assert.Equal(8.889f, cam.orthographicSize, Tolerance.TwoDecimals);
        Near.Equal(new Vec3(2, 6.889f, -10), fitter.Transform.Position, Tolerance.TwoDecimals);

        // A disabled fitter ignores the resize and catches up when it is enabled again.
        fitter.Enabled = false;
        host.Engine.Screen.SetSize(1600, 900);
        Assert.Equal(8.889f, cam.orthographicSize, Tolerance.TwoDecimals);
        fitter.Enabled = true;
        Assert.Equal(5f, cam.orthographicSize, Tolerance.TwoDecimals);
        Near.Equal(new Vec3(2, 3, -10), fitter.Transform.Position, Tolerance.TwoDecimals);

        // The camera's view of the world keeps the view's bottom edge on the screen's bottom edge.
        host.Engine.Screen.SetSize(1000, 2000);
        // The half height is 5 / 0.5 = 10 and the camera sits at y = 3 + (10 − 5) = 8, so the
        // bottom edge is at 8 − 10 = −2, the view's own 3 − 5.
        Assert.Equal(-2f, cam.ScreenToWorldPoint(new Vec3(500, 0, 0)).y, Tolerance.TwoDecimals);
    }

    [Fact]
    public void The_world_ui_camera_is_stacked_on_the_first_frame()
    {
        using var host = new CameraTestEngine();
        var ui = new SceneObject("World UI") { Tag = "WorldUICamera" };
        Camera uiCam = ui.AddComponent<Camera>();
        CamFitter fitter = Fitter(null);
        Camera cam = fitter.GetComponent<Camera>()!;
        Assert.Empty(cam.stack);

        // The second frame would show up a camera stacked twice.
        host.Steps(2);

        Assert.Equal([uiCam], cam.stack);
        Assert.Equal(CameraRenderType.Overlay, uiCam.renderType);
        Assert.Equal(CameraRenderType.Base, cam.renderType);
    }

    [Fact]
    public void Without_a_world_ui_camera_the_stack_stays_empty()
    {
        using var host = new CameraTestEngine();
        CamFitter fitter = Fitter(null);

        host.Steps(1);

        Assert.Empty(fitter.GetComponent<Camera>()!.stack);
        Assert.Empty(host.Log.Errors);
    }
}
