/*
 * Checks that a CinematicBridge passes hide and show requests to the CinematicManager of the
 * loaded scene and then raises its own signal. The first test keeps one bridge alive across two
 * loads of a scene that builds a new manager and canvas each time; the second has no manager at
 * all. Fades of zero length take effect within the request, so the canvas opacity read inside a
 * listener tells whether the manager acted before the signal.
 */
using Gulpa.Platform.UI;
using Gulpa.Utilities.CanvasFades;
using Gulpa.Utilities.Tests.CameraViews;

namespace Gulpa.Utilities.Tests.CanvasFades;

public class CinematicBridgeTests
{
    [Fact]
    public void The_bridge_forwards_each_request_to_the_scenes_manager_then_raises_its_own_signal()
    {
        using var host = new CameraTestEngine();
        // Filled again by the scene's builder on each load; the listeners read it when they run,
        // so they see the current canvas.
        CanvasGroup? group = null;
        host.Engine.Scenes.AddToBuild("Level", _ =>
        {
            var canvas = new SceneObject("HUD") { Tag = CinematicManager.MainCanvasTag };
            group = canvas.AddComponent<CanvasGroup>();
            new SceneObject("Cinematics").AddComponent<CinematicManager>();
        });
        var bridgeObject = new SceneObject("Cut-scene");
        host.Engine.DontDestroyOnLoad(bridgeObject);
        CinematicBridge bridge = bridgeObject.AddComponent<CinematicBridge>();
        var order = new List<string>();
        bridge.OnHideMainCanvases.AddListener(() => order.Add($"hidden signal at {group!.alpha}"));
        bridge.OnShowMainCanvases.AddListener(() => order.Add($"shown signal at {group!.alpha}"));

        // Each load brings a new manager; the bridge finds the live one.
        for (int load = 0; load < 2; load++)
        {
            host.Engine.Scenes.LoadScene("Level");
            host.Steps(1);
            bridge.HideMainCanvases(0);
            bridge.ShowMainCanvases(0);
        }

        Assert.Equal(["hidden signal at 0", "shown signal at 1", "hidden signal at 0", "shown signal at 1"], order);
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void Without_a_manager_a_request_is_logged_and_its_signal_still_raised()
    {
        using var host = new CameraTestEngine();
        CinematicBridge bridge = new SceneObject("Cut-scene").AddComponent<CinematicBridge>();
        int raised = 0;
        bridge.OnHideMainCanvases.AddListener(() => raised++);
        host.Steps(1);

        bridge.HideMainCanvases(0.5f);

        // No frame is stepped after the request, so the signal does not wait for the 0.5 s fade.
        Assert.Equal(1, raised);
        Assert.Single(host.Log.Errors, e => e.Contains("no CinematicManager", StringComparison.Ordinal));
    }
}
