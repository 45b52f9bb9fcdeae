/*
 * Checks that camera requests sent through static GlobalCamMan calls reach the ZCamera components
 * alive at that moment. Each test opens its own CameraTestEngine, builds views and cameras in it,
 * sends requests and then reads the cameras or the signals themselves. The signals are static
 * state that stays null until a camera is created, so whether a camera exists yet in the current
 * engine decides what a test sees.
 */
using Gulpa.Utilities.CameraViews;
using static Gulpa.Utilities.CameraViews.ZCamera;
using static Gulpa.Utilities.Tests.CameraViews.CameraTestEngine;

namespace Gulpa.Utilities.Tests.CameraViews;

public class GlobalCamManTests
{
    [Fact]
    public void Requests_before_any_camera_do_nothing()
    {
        using var host = new CameraTestEngine();
        ZCameraView view = View(Vec3.Zero, 10, 10, CoveringType.Envelope, Pivot.Center);
        int reached = 0;

        GlobalCamMan.ChangeView(view, 0, 0, () => reached++);
        GlobalCamMan.Shake(1, 1);
        GlobalCamMan.Flash(new GlobalCamMan.FlashData { Power = 1 });

        Assert.Null(GlobalCamMan.OnChangeView);
        Assert.Equal(0, reached);
    }

    [Fact]
    public void Every_live_camera_answers_and_destroyed_ones_are_dropped()
    {
        using var host = new CameraTestEngine(900, 1600);
        ZCameraView view = View(Vec3.Zero, 10, 10, CoveringType.Envelope, Pivot.Center);
        ZCamera a = PerspectiveCamera(new Vec3(0, 0, 30));
        ZCamera b = PerspectiveCamera(new Vec3(0, 0, 40));
        int reached = 0;

        // With zero delay and duration both cameras move and call back inside the call, so reached
        // is 2 before a frame is stepped.
        GlobalCamMan.ChangeView(view, 0, 0, () => reached++);
        Assert.Equal(2, reached);
        Near.Equal(new Vec3(0, 0, 15.396f), a.Transform.Position, Tolerance.TwoDecimals);
        Near.Equal(new Vec3(0, 0, 15.396f), b.Transform.Position, Tolerance.TwoDecimals);

        host.Engine.Destroy(b.SceneObject);
        host.Steps(1);
        GlobalCamMan.Shake(0.5f, 1f);
        GlobalCamMan.ChangeView(view, 0, 0, () => reached++);
        Assert.Equal(3, reached);
        // The destroyed camera's listener is dropped, not only skipped.
        Assert.Equal(1, GlobalCamMan.OnShake!.ListenerCount);
        host.Steps(1);
        // Power limits each axis separately, so the farthest possible offset is a cube's corner:
        // 0.5 × √3 ≈ 0.87.
        Assert.InRange(Vec3.Distance(a.NormalPosition, a.Transform.Position), 0f, 0.5f * MathF.Sqrt(3f));
    }

    [Fact]
    public void A_new_engine_starts_without_the_signals()
    {
        using (var first = new CameraTestEngine())
        {
            PerspectiveCamera(Vec3.Zero);
            Assert.NotNull(GlobalCamMan.OnFlash);
        }

        using var second = new CameraTestEngine();
        // These null checks must precede PerspectiveCamera, which brings the signals back.
        Assert.Null(GlobalCamMan.OnChangeView);
        Assert.Null(GlobalCamMan.OnShake);
        Assert.Null(GlobalCamMan.OnFlash);
        ZCamera cam = PerspectiveCamera(Vec3.Zero);
        Assert.Equal(1, GlobalCamMan.OnShake!.ListenerCount);
    }
}
