/*
 * Tests how the world renderer chooses cameras: which one supplies the view, and which one in its
 * stack draws a given layer. Each test builds its cameras in a fresh EngineFixture through
 * NewCamera, so cameras of one test don't reach the lookup of another.
 */
using Gulpa.Desktop.Rendering;
using Gulpa.Platform.Rendering;

namespace Gulpa.Desktop.Tests.Rendering;

public class CameraChainTests
{
    /// <summary>
    /// A layer is bit 1 &lt;&lt; layer of a mask. With ~0 the base sees layer 5 first and wins;
    /// with ~(1 &lt;&lt; 5) it falls to the overlay, if that is enabled and has the bit. Layer 31
    /// tests the sign bit.
    /// </summary>
    [Theory]
    [InlineData(~0, 1 << 5, true, 5, "base")]
    [InlineData(~(1 << 5), 1 << 5, true, 5, "overlay")]
    [InlineData(~(1 << 5), 1 << 5, true, 0, "base")]
    [InlineData(~(1 << 5), 1 << 5, false, 5, null)]
    [InlineData(~(1 << 5), 1 << 4, true, 5, null)]
    [InlineData(1 << 31, 0, true, 31, "base")]
    public void A_layer_is_drawn_by_the_first_camera_of_the_chain_that_sees_it(int baseMask, int overlayMask, bool overlayEnabled, int layer, string? expected)
    {
        using var t = new EngineFixture();
        Camera main = NewCamera("base", baseMask, CameraRenderType.Base);
        main.SceneObject.Tag = Camera.MainCameraTag;
        Camera overlay = NewCamera("overlay", overlayMask, CameraRenderType.Overlay);
        overlay.Enabled = overlayEnabled;
        main.stack.Add(overlay);
        Assert.Equal(expected, WorldRenderer.DrawingCamera(main, layer)?.Name);
        // The overlay may draw a layer, but the view stays with the main camera.
        Assert.Same(main, WorldRenderer.ViewCamera(t.Engine));
    }

    [Fact]
    public void Without_a_main_camera_the_first_base_camera_is_the_view()
    {
        using var t = new EngineFixture();
        Assert.Null(WorldRenderer.ViewCamera(t.Engine));
        // The overlay is created first, so a lookup that merely took the first camera would fail.
        NewCamera("overlay", ~0, CameraRenderType.Overlay);
        Camera second = NewCamera("second", ~0, CameraRenderType.Base);
        Assert.Same(second, WorldRenderer.ViewCamera(t.Engine));
    }

    private static Camera NewCamera(string name, int mask, CameraRenderType type) =>
        new SceneObject(name).AddComponent<Camera>(c =>
        {
            c.cullingMask = mask;
            c.renderType = type;
        });
}
