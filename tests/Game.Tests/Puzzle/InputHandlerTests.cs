/*
 * Tests the InputHandler relay, which turns the pointer's screen position into a world point and
 * publishes it through a static event while active. Two tests build a bare engine with a camera
 * and the relay, and the third uses the rope harness under a perspective camera. The event and the
 * active flag are static, so tests that add a listener to a live engine remove it in a finally
 * block, and one test checks that booting a new engine clears both.
 */
using Gulpa.Game.Puzzle;
using Gulpa.Platform.Maths;
using Gulpa.Platform.Rendering;

namespace Gulpa.Game.Tests.Puzzle;

public class InputHandlerTests
{
    [Fact]
    public void The_relay_publishes_the_world_point_once_per_frame_while_active_and_nothing_after_Deactivate()
    {
        using Engine engine = Engine.Boot(new EngineOptions
        {
            DataDirectory = TempFolder.NewPath(),
            RethrowHookExceptions = true,
        });
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vec3(1, 2, -10);
        Camera cam = camera.AddComponent<Camera>();
        new SceneObject("Input").AddComponent<InputHandler>();
        var points = new List<Vec3>();
        Action<Vec3> listener = points.Add;
        InputHandler.OnPointChanged += listener;
        try
        {
            engine.Input.SetPointer(new Vec2(270, 480)); // the screen's centre
            engine.Step(0.02f);
            // The relay starts inactive, so a frame with a valid pointer publishes nothing until
            // Activate is called.
            Assert.Empty(points);

            InputHandler.Activate();
            engine.Step(0.02f);
            engine.Step(0.02f); // the pointer holds still: still one point a frame
            engine.Input.SetPointer(new Vec2(540, 480));
            engine.Step(0.02f);
            Assert.Equal(3, points.Count);
            // The screen's centre maps to the camera's x and y, but on the plane z = 0 where the
            // pieces lie, not at the camera's own z of -10.
            Assert.Equal(new Vec3(1, 2, 0), points[0]);
            Assert.Equal(points[0], points[1]);
            // Pixel 540 is the right edge of the 540-wide screen, so the point lies half the
            // view's width from the camera's x of 1. That half width is the orthographic size
            // times the aspect.
            Assert.Equal(1 + cam.orthographicSize * cam.Aspect, points[2].x, 1e-4);
            Assert.Equal(0, points[2].z, 1e-4);

            InputHandler.Deactivate();
            // A press after Deactivate must not wake the relay; the count stays at the 3 points
            // from before.
            engine.Input.QueueButton(0, true);
            engine.Step(0.02f);
            engine.Step(0.02f);
            Assert.Equal(3, points.Count);
            Assert.False(InputHandler.IsActive());
        }
        finally
        {
            InputHandler.OnPointChanged -= listener;
        }
    }

    [Fact]
    public void A_new_engine_starts_with_the_relay_off_and_no_listeners()
    {
        int calls = 0;
        // The first engine is disposed with its listener attached and the relay active, leaving
        // static state for the second boot to clear.
        using (Engine.Boot(new EngineOptions { DataDirectory = TempFolder.NewPath() }))
        {
            InputHandler.OnPointChanged += _ => calls++;
            InputHandler.Activate();
        }
        using Engine engine = Engine.Boot(new EngineOptions { DataDirectory = TempFolder.NewPath() });
        Assert.False(InputHandler.IsActive());
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        new SceneObject("Input").AddComponent<InputHandler>();
        InputHandler.Activate();
        // The relay is active with a camera present, so this frame does publish; zero calls
        // therefore proves that the old listener is gone.
        engine.Step(0.02f);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Under_a_perspective_camera_a_press_on_the_mouth_starts_the_drag_and_the_relay_publishes_that_same_point()
    {
        using RopeHarness h = RopeHarness.Start(RopeHarness.Level());
        // Switched after the harness has started, so the press and the relay must both work out
        // the world point from the perspective view.
        h.Camera.orthographic = false;
        h.Camera.fieldOfView = 60f;
        var points = new List<Vec3>();
        Action<Vec3> listener = points.Add;
        InputHandler.OnPointChanged += listener;
        try
        {
            h.PressMouth();

            Assert.True(h.Rope.IsDragging, "the press missed the mouth");
            // The press and the relay must agree on the point, or the rope's tip would jump away
            // from the mouth as the drag begins.
            Near.Equal(h.Mouth, points[^1]);
        }
        finally
        {
            InputHandler.OnPointChanged -= listener;
        }
    }
}
