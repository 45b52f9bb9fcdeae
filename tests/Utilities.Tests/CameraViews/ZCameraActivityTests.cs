/*
 * Checks what a ZCamera does over time: moving to a view, shaking and flashing an overlay image.
 * Each test starts an activity on the camera, steps the engine in frames of 0.125 s and compares
 * positions, opacities or callback counts with values worked out from the elapsed time. Step
 * counts are therefore tied to the durations: 0.5 s is four frames, and several tests step a frame
 * or two more so that the end state has surely been reached. Activities can overlap or replace one
 * another, and the tests fix which one decides the final position.
 */
using Gulpa.Platform.Rendering;
using Gulpa.Platform.UI;
using Gulpa.Utilities.CameraViews;
using static Gulpa.Utilities.CameraViews.ZCamera;
using static Gulpa.Utilities.Tests.CameraViews.CameraTestEngine;

namespace Gulpa.Utilities.Tests.CameraViews;

public class ZCameraActivityTests
{
    // On a 9:16 screen a centred 10 × 10 envelope view at the origin puts the camera 15.40 in front of it.
    private static readonly Vec3 FittedOrigin = new(0, 0, 15.396f);

    [Fact]
    public void A_transition_holds_for_its_delay_eases_in_and_out_and_ends_on_the_targets_calling_back_once()
    {
        using var host = new CameraTestEngine(900, 1600);
        ZCameraView view = View(Vec3.Zero, 10, 10, CoveringType.Envelope, Pivot.Center);
        ZCamera cam = PerspectiveCamera(new Vec3(0, 0, 30));
        // The camera starts at yaw 90° and must end facing against the view's forward, at yaw
        // 180°, so the turn is 90° and its halfway point is 45°.
        cam.Transform.Rotation = Quat.Euler(0, 90, 0);
        Quat start = cam.Transform.Rotation;
        int reached = 0;

        cam.CoverView(view, 1f, 2f, () => reached++);
        var z = new List<float>();
        // Delay 1 s plus duration 2 s ends on frame 24; the two further frames would expose a
        // second callback or a drift off the target.
        for (int frame = 1; frame <= 26; frame++)
        {
            host.Steps(1);
            z.Add(cam.Transform.Position.z);
            if (frame == 16)
            {
                // Frame 16 is 2 s in, which is 1 s into the 2 s move, so the rotation is eased in
                // step with the position.
                Assert.Equal(45f, Quat.Angle(start, cam.Transform.Rotation), 0.01f);
            }
        }

        // Frames of 1/8 s: still until 1 s, a quarter of the way (eased 0.125) at 1.5 s, half at 2 s.
        Assert.All(z.Take(8), v => Assert.Equal(30f, v, 1e-4f));
        // Index 11 is frame 12, at 1.5 s: progress 0.25 eases to 2 × 0.25² = 0.125, giving z = 30
        // − 14.604 × 0.125 ≈ 28.17.
        Assert.Equal(30f + (FittedOrigin.z - 30f) * 0.125f, z[11], Tolerance.TwoDecimals);
        Assert.Equal(30f + (FittedOrigin.z - 30f) * 0.5f, z[15], Tolerance.TwoDecimals);
        // Frame 23 is one frame short of the end, so the camera must still be slightly in front of
        // its target distance.
        Assert.True(z[22] > FittedOrigin.z);
        Near.Equal(FittedOrigin, cam.Transform.Position, Tolerance.World);
        Near.Equal(-view.Transform.Forward, cam.Transform.Forward, Tolerance.Unitless);
        Assert.Equal(1, reached);
    }

    [Fact]
    public void A_second_transition_starts_where_the_camera_is_and_the_first_never_calls_back()
    {
        using var host = new CameraTestEngine(900, 1600);
        // A yaw of 180° turns the view to face −z, which puts the fitted camera on the negative
        // side, where this one starts.
        ZCameraView first = View(Vec3.Zero, 10, 10, CoveringType.Envelope, Pivot.Center, 180);
        ZCameraView second = View(new Vec3(8, 0, 0), 10, 10, CoveringType.Envelope, Pivot.Center, 180);
        ZCamera cam = PerspectiveCamera(new Vec3(0, 0, -30));
        var calls = new List<string>();

        cam.CoverView(first, 0f, 1f, () => calls.Add("first"));
        host.Steps(4);
        Vec3 halfway = cam.Transform.Position;
        // Four frames are 0.5 s of a 1 s move, and easing in and out passes exactly one half
        // there: z ≈ −22.70.
        Assert.Equal(-30f + (30f - 15.396f) * 0.5f, halfway.z, Tolerance.TwoDecimals);

        cam.CoverView(second, 0f, 1f, () => calls.Add("second"));
        Assert.Equal(halfway, cam.Transform.Position);
        // Ten frames outlast the 1 s of either move, so the first callback would have shown up in
        // calls had that move still been running.
        host.Steps(10);

        Near.Equal(new Vec3(8, 0, -15.396f), cam.Transform.Position, Tolerance.TwoDecimals);
        Assert.Equal(["second"], calls);
    }

    [Fact]
    public void An_immediate_change_leaves_a_running_transition_to_finish()
    {
        using var host = new CameraTestEngine(900, 1600);
        ZCameraView target = View(Vec3.Zero, 10, 10, CoveringType.Envelope, Pivot.Center);
        ZCameraView other = View(new Vec3(20, 0, 0), 10, 10, CoveringType.Envelope, Pivot.Center);
        ZCamera cam = PerspectiveCamera(new Vec3(0, 0, 30));
        int reached = 0;
        int immediate = 0;

        cam.CoverView(target, 0f, 0.5f, () => reached++);
        host.Steps(1);
        // Zero delay and duration apply the view and call back within the request, while the 0.5 s
        // move started above keeps its own progress.
        cam.CoverView(other, 0f, 0f, () => immediate++);
        Assert.Equal(1, immediate);
        Near.Equal(new Vec3(20, 0, 15.396f), cam.Transform.Position, Tolerance.TwoDecimals);

        host.Steps(4);
        // The running move writes its own target when it ends, so the jump to x = 20 does not
        // last.
        Near.Equal(FittedOrigin, cam.Transform.Position, Tolerance.World);
        Assert.Equal(1, reached);
    }

    [Fact]
    public void A_shake_stays_within_its_power_and_ends_on_the_rest_position_recorded_on_creation()
    {
        using var host = new CameraTestEngine(900, 1600);
        ZCamera cam = PerspectiveCamera(new Vec3(1, 2, 3));
        ZCameraView view = View(Vec3.Zero, 10, 10, CoveringType.Envelope, Pivot.Center);
        var rest = new Vec3(1, 2, 3);

        cam.Shake(0.2f, 0.5f);
        // This sample is taken before a step; with the distinct count below it proves that the
        // first offset is applied inside Shake itself.
        var seen = new List<Vec3> { cam.Transform.Position };
        for (int i = 0; i < 3; i++)
        {
            host.Steps(1);
            seen.Add(cam.Transform.Position);
        }
        // The fourth frame completes the 0.5 s, and the position must then equal the rest position
        // exactly, without tolerance.
        host.Steps(1);

        Assert.All(seen, p =>
        {
            Assert.InRange(p.x, rest.x - 0.2f, rest.x + 0.2f);
            Assert.InRange(p.y, rest.y - 0.2f, rest.y + 0.2f);
            Assert.InRange(p.z, rest.z - 0.2f, rest.z + 0.2f);
        });
        Assert.Equal(4, seen.Distinct().Count());
        Assert.Equal(rest, cam.Transform.Position);

        // Covering a view moves the camera but leaves its rest position alone, so the shakes that
        // follow return it to (1, 2, 3) and not to the fitted place.
        cam.CoverView(view, 0f, 0f, null);
        cam.Shake(0.2f, 0.25f);
        cam.Shake(0.1f, 0.25f);
        host.Steps(2);
        Assert.Equal(rest, cam.Transform.Position);
    }

    [Fact]
    public void A_shake_rests_where_a_fitter_put_the_camera_after_a_resize_even_one_mid_shake()
    {
        using var host = new CameraTestEngine(900, 1600);
        ZCameraView view = View(new Vec3(2, 3, 0), 10, 10, CoveringType.Envelope, Pivot.Bottom);
        var obj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        obj.Transform.Position = new Vec3(0, 0, -10);
        obj.AddComponent<Camera>();
        obj.AddComponent<CamFitter>(f => f.initialView = view);
        ZCamera cam = obj.AddComponent<ZCamera>();

        // The resize makes the fitter move the camera. Landscape matches the view's height and
        // leaves no vertical offset, hence y = 3, the view's own centre.
        host.Engine.Screen.SetSize(1600, 900);
        var landscape = new Vec3(2, 3, -10);
        cam.Shake(0.2f, 0.25f);
        host.Steps(3);
        Near.Equal(landscape, cam.Transform.Position, Tolerance.TwoDecimals);

        cam.Shake(0.2f, 0.5f);
        host.Steps(1);
        // One frame into a four-frame shake the screen turns to portrait, so the shake has to end
        // on a rest position that changed while it ran.
        host.Engine.Screen.SetSize(900, 1600);
        host.Steps(5);
        // At 9:16 the visible height is 10 × 16 / 9 = 17.78, and aligning the bottoms lifts the
        // camera by (17.78 − 10) / 2 = 3.889 above y = 3.
        Near.Equal(new Vec3(2, 6.889f, -10), cam.Transform.Position, Tolerance.TwoDecimals);
        Near.Equal(cam.Transform.Position, cam.NormalPosition, Tolerance.TwoDecimals);
    }

    /// <summary>
    /// Returns an overlay whose object is inactive, so a test can tell that Flash switches it on
    /// and that the end of the flash switches it off again.
    /// </summary>
    private static UiImage FlashImage()
    {
        var obj = new SceneObject("Flash");
        UiImage overlay = obj.AddComponent<UiImage>();
        obj.SetActive(false);
        return overlay;
    }

    [Fact]
    public void A_flash_without_a_show_goes_to_full_power_at_once_and_fades_out_eased_in()
    {
        using var host = new CameraTestEngine();
        UiImage overlay = FlashImage();
        ZCamera cam = PerspectiveCamera(Vec3.Zero, flasher: overlay);

        // The colour's own alpha of 0.1 plays no part: opacity is driven by Power, so the first
        // sample is 0.8.
        cam.Flash(new GlobalCamMan.FlashData { Color = new Color(1, 0.5f, 0, 0.1f), Power = 0.8f, HideDuration = 0.3f });
        var alphas = new List<float> { overlay.color.a };
        Assert.True(overlay.SceneObject.ActiveSelf);
        host.Steps(2);
        alphas.Add(overlay.color.a);
        Assert.Equal((1f, 0.5f, 0f), (overlay.color.r, overlay.color.g, overlay.color.b));
        host.Steps(1);

        // Hide progress 0, then 0.125 / 0.3 squared.
        Assert.Equal(0.8f, alphas[0], 1e-5f);
        // Two frames are 0.25 s of 0.3 s, progress 0.8333; squared that is 0.694, which leaves 0.8
        // × 0.306 ≈ 0.244.
        Assert.Equal(0.8f * (1f - 0.8333f * 0.8333f), alphas[1], 1e-3f);
        Assert.Equal(0f, overlay.color.a);
        Assert.False(overlay.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_flash_ramps_up_holds_and_a_new_flash_starts_again_from_zero()
    {
        using var host = new CameraTestEngine();
        UiImage overlay = FlashImage();
        ZCamera cam = PerspectiveCamera(Vec3.Zero, flasher: overlay);
        var data = new GlobalCamMan.FlashData { Color = Color.White, Power = 0.8f, ShowDuration = 0.25f, VisibleDuration = 0.25f };

        cam.Flash(data);
        var alphas = new List<float> { overlay.color.a };
        for (int i = 0; i < 3; i++)
        {
            host.Steps(1);
            alphas.Add(overlay.color.a);
        }
        // The show rises linearly over two frames, 0 to 0.4 to 0.8, and the third frame falls
        // inside the 0.25 s hold.
        Assert.Equal([0f, 0.4f, 0.8f, 0.8f], alphas);
        Assert.True(overlay.SceneObject.ActiveSelf);

        cam.Flash(data);
        Assert.Equal(0f, overlay.color.a);
        // Showing and holding take four frames again from the restart, and by the fifth the
        // overlay is off.
        host.Steps(5);
        Assert.False(overlay.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_flash_without_a_flasher_is_reported()
    {
        using var host = new CameraTestEngine();
        ZCamera cam = PerspectiveCamera(Vec3.Zero);

        cam.Flash(new GlobalCamMan.FlashData { Power = 1f, HideDuration = 1f });

        Assert.Contains("no flasher", Assert.Single(host.Log.Errors), StringComparison.Ordinal);
        // The request must stop at the error and leave no task behind.
        Assert.Equal(0, host.Engine.Tasks.RunningCount);
    }
}
