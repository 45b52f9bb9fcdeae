/*
 * Checks where a ZCamera ends up, and with what field of view, when it is fitted to a view. A
 * table of cases drives one test through combinations of screen shape, covering rule, pivot and
 * adaption, and separate tests cover the visible edges, the initial view and the two align calls.
 * Fits are requested with zero delay and duration, so results are read without stepping the
 * engine. The expected numbers follow from the visible height H at the view: e is half of H, and
 * the distance is d = e / tan(half the field of view).
 */
using Gulpa.Platform.Rendering;
using Gulpa.Utilities.CameraViews;
using static Gulpa.Utilities.CameraViews.ZCamera;
using static Gulpa.Utilities.Tests.CameraViews.CameraTestEngine;

namespace Gulpa.Utilities.Tests.CameraViews;

public class ZCameraFitTests
{
    /// <summary>
    /// One row of the table: the screen and view, the camera before the fit, and what the fit must
    /// give. LogsFitInside marks rows where a FitInside view has an off-centre pivot, for which an
    /// error is logged and the camera's position is kept.
    /// </summary>
    public sealed record FitCase(
        string Name, int Width, int Height, CoveringType Covering, Pivot Pivot, AdaptionType Adaption,
        Vec3 ViewPosition, float Yaw, Vec3 CameraStart, Vec3 ExpectedPosition, float ExpectedFov, bool LogsFitInside)
    {
        /// <summary>
        /// Replaces the record's generated text, which would list all its values, so that a test
        /// run shows just the case name.
        /// </summary>
        public override string ToString() => Name;
    }

    // A 10 × 10 view; field of view 60° before the fit; tan 30° = 0.5774.
    public static TheoryData<FitCase> Fits => new()
    {
        // Width matched: H = 17.78, e = 8.89, d = 15.40, the view's top meets the screen's top 3.89 below the centre.
        new FitCase("envelope 9:16 top", 900, 1600, CoveringType.Envelope, Pivot.Top, AdaptionType.Pos,
            Vec3.Zero, 0, new Vec3(0, 0, 30), new Vec3(0, -3.889f, 15.396f), 60f, false),
        new FitCase("envelope 9:16 bottom-right", 900, 1600, CoveringType.Envelope, Pivot.BottomRight, AdaptionType.Pos,
            Vec3.Zero, 0, new Vec3(0, 0, 30), new Vec3(0, 3.889f, 15.396f), 60f, false),
        new FitCase("envelope 9:16 left has no vertical offset", 900, 1600, CoveringType.Envelope, Pivot.Left, AdaptionType.Pos,
            Vec3.Zero, 0, new Vec3(0, 0, 30), new Vec3(0, 0, 15.396f), 60f, false),
        // Height matched: e = 5, d = 8.66, offset |10 × 2 − 10| × 0.5 = 5 along the view's right axis.
        new FitCase("envelope 2:1 left", 2000, 1000, CoveringType.Envelope, Pivot.Left, AdaptionType.Pos,
            Vec3.Zero, 0, new Vec3(0, 0, 30), new Vec3(5, 0, 8.660f), 60f, false),
        new FitCase("envelope 2:1 top-right", 2000, 1000, CoveringType.Envelope, Pivot.TopRight, AdaptionType.Pos,
            Vec3.Zero, 0, new Vec3(0, 0, 30), new Vec3(-5, 0, 8.660f), 60f, false),
        // Keep the distance 10, height 10 matched: 2 atan(0.5) = 53.13°.
        new FitCase("field of view 2:1 centre", 2000, 1000, CoveringType.Envelope, Pivot.Center, AdaptionType.FoV,
            Vec3.Zero, 0, new Vec3(0, 0, 10), new Vec3(0, 0, 10), 53.130f, false),
        // Fit inside a wide screen: the width is matched, H = 5, e = 2.5, d = 4.33.
        new FitCase("fit inside 2:1 centre", 2000, 1000, CoveringType.FitInside, Pivot.Center, AdaptionType.Pos,
            Vec3.Zero, 0, new Vec3(0, 0, 30), new Vec3(0, 0, 4.330f), 60f, false),
        new FitCase("fit inside with an offset pivot keeps the camera's place", 2000, 1000, CoveringType.FitInside, Pivot.Top, AdaptionType.Pos,
            Vec3.Zero, 0, new Vec3(1, 2, 30), new Vec3(1, 2, 30), 60f, true),
        new FitCase("fit inside with an offset pivot still changes the field of view", 900, 1600, CoveringType.FitInside, Pivot.Right, AdaptionType.FoV,
            Vec3.Zero, 0, new Vec3(0, 6, 8), new Vec3(0, 6, 8), 53.130f, true),
        // A view turned to face −z: the camera sits behind it, up is still +y.
        new FitCase("turned view 9:16 bottom", 900, 1600, CoveringType.Envelope, Pivot.Bottom, AdaptionType.Pos,
            new Vec3(1, 2, 0), 180, new Vec3(0, 0, -30), new Vec3(1, 5.889f, -15.396f), 60f, false),
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void A_view_is_fitted_by_its_covering_rule_and_pivot(FitCase c)
    {
        using var host = new CameraTestEngine(c.Width, c.Height);
        ZCameraView view = View(c.ViewPosition, 10, 10, c.Covering, c.Pivot, c.Yaw);
        ZCamera cam = PerspectiveCamera(c.CameraStart, c.Adaption);

        cam.CoverView(view, 0, 0, null);

        Near.Equal(c.ExpectedPosition, cam.Transform.Position, Tolerance.TwoDecimals);
        // Pos rows must keep 60°, while FoV rows keep the position and solve for the angle. The
        // distance used is the straight line to the view: from (0, 6, 8) it is √(36 + 64) = 10, so
        // 2 atan(5 / 10) = 53.13°, where the depth of 8 alone would give about 64°.
        Assert.Equal(c.ExpectedFov, cam.GetComponent<Camera>()!.fieldOfView, Tolerance.TwoDecimals);
        // This holds for the rows that log an error as well: the camera is turned to face the view
        // even when its position is left alone.
        Near.Equal(-view.Transform.Forward, cam.Transform.Forward, Tolerance.Unitless);
        // Comparing the whole list also proves that the message is logged once per fit and that
        // the other rows log nothing.
        Assert.Equal(c.LogsFitInside ? ["FitInside is not developed yet!"] : [], host.Log.Errors);
    }

    [Fact]
    public void The_fitted_camera_sees_the_view_edge_its_pivot_names()
    {
        using var host = new CameraTestEngine(900, 1600);
        ZCameraView view = View(new Vec3(3, 4, 0), 10, 10, CoveringType.Envelope, Pivot.Top, 180);
        ZCamera cam = PerspectiveCamera(new Vec3(0, 0, -20));

        cam.CoverView(view, 0, 0, null);

        Camera camera = cam.GetComponent<Camera>()!;
        // A viewport point's z is its distance in front of the camera, so d places both points on
        // the view's plane. It is positive because the view is turned by 180° and the camera sits
        // at negative z.
        float d = view.Transform.Position.z - cam.Transform.Position.z;
        Vec3 topCentre = camera.ViewportToWorldPoint(new Vec3(0.5f, 1f, d));
        Vec3 leftEdge = camera.ViewportToWorldPoint(new Vec3(0f, 0.5f, d));
        // The view's top is 4 + 5 = 9, and the top of the screen must meet it there.
        Assert.Equal(9f, topCentre.y, Tolerance.TwoDecimals);
        // The width is matched, so the screen's side lies half the view's width, 5, from its
        // centre at x = 3; Abs leaves open which side that is.
        Assert.Equal(5f, MathF.Abs(leftEdge.x - 3f), Tolerance.TwoDecimals);
    }

    [Fact]
    public void The_initial_view_is_applied_on_creation_and_becomes_the_rest_position()
    {
        using var host = new CameraTestEngine(900, 1600);
        ZCameraView view = View(Vec3.Zero, 10, 10, CoveringType.Envelope, Pivot.Top);

        ZCamera cam = PerspectiveCamera(new Vec3(0, 0, 30), initialView: view);

        Near.Equal(new Vec3(0, -3.889f, 15.396f), cam.Transform.Position, Tolerance.TwoDecimals);
        // Equality without tolerance shows that the rest position is recorded after the initial
        // fit, not from the starting place at z = 30.
        Assert.Equal(cam.Transform.Position, cam.NormalPosition);
    }

    [Fact]
    public void The_editor_fit_places_the_camera_at_once_and_aligning_a_view_gives_the_camera_cross_section()
    {
        using var host = new CameraTestEngine(900, 1600);
        ZCamera cam = PerspectiveCamera(new Vec3(0, 0, -10));
        ZCameraView view = View(new Vec3(5, 5, 5), 1, 1, CoveringType.Envelope, Pivot.Center);
        // Set before aligning, because the distance decides both where the view goes (−10 + 8 =
        // −2) and its size.
        view.distanceFromCam = 8f;

        view.AlignWithMainCamera();
        Assert.Equal(new Vec3(0, 0, -2), view.Transform.Position);
        // The height is 2 × 8 × tan 30° ≈ 9.24, and the 9:16 screen makes the width about 5.20.
        Assert.Equal(2f * 8f * MathF.Tan(MathF.PI / 6f), view.Transform.LocalScale.y, 1e-4f);
        Assert.Equal(view.Transform.LocalScale.y * 9f / 16f, view.Transform.LocalScale.x, 1e-4f);

        // Moving the camera away first ensures that the return to z = −10 comes from the fit.
        cam.Transform.Position = new Vec3(3, 3, -40);
        view.AlignCameraWithView();

        // The view is the camera's cross-section, so fitting it brings the camera back to where it was.
        Near.Equal(new Vec3(0, 0, -10), cam.Transform.Position, Tolerance.World);
        Assert.Empty(host.Log.Errors);
    }
}
