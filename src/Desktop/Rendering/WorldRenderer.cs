using Gulpa.Platform.Rendering;
using Raylib_cs;
using Camera = Gulpa.Platform.Rendering.Camera;

namespace Gulpa.Desktop.Rendering;

/// <summary>
/// Draws the scene's renderers through the main camera (or the first enabled camera), lowest
/// sorting order first; consecutive solids share one 3D pass. Owns the GPU resources of its drawers.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    private readonly RenderQueue queue = new();
    private readonly PictureCache pictures = new();
    private readonly SpriteDrawer sprites;
    private readonly PolylineDrawer polylines = new();
    private readonly ParticleDrawer particles = new();
    private readonly MeshDrawer meshes = new();
    private readonly TextDrawer texts;

    /// <param name="fontPath">The text font's file; null draws text in Raylib's built-in font.</param>
    public WorldRenderer(string? fontPath)
    {
        sprites = new SpriteDrawer(pictures);
        texts = new TextDrawer(fontPath);
    }

    /// <summary>The camera the world is drawn through, or null when the scene has none.</summary>
    public static Camera? ViewCamera(Engine engine)
    {
        Camera? main = Camera.Main(engine);
        if (main != null)
        {
            return main;
        }
        CameraRegistry? reg = engine.GetService<CameraRegistry>();
        if (reg == null)
        {
            return null;
        }
        for (int i = 0; i < reg.Cameras.Count; i++)
        {
            if (reg.Cameras[i].renderType == CameraRenderType.Base)
            {
                return reg.Cameras[i];
            }
        }
        return null;
    }

    /// <summary>Gathers this frame's renderers for <see cref="Draw"/>; true when solids are among them, which need depth testing.</summary>
    public bool Collect(Engine engine)
    {
        queue.Collect(engine);
        return queue.HasSolids;
    }

    /// <summary>
    /// Clears the target to the camera's background and draws the renderers of the last
    /// <see cref="Collect"/>, through the base camera and then the overlay cameras of its stack;
    /// call inside texture mode.
    /// </summary>
    public void Draw(Engine engine, float supersample)
    {
        Camera? camera = ViewCamera(engine);
        if (camera == null)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(16, 16, 24, 255));
            return;
        }
        Raylib.ClearBackground(RaylibColors.From(camera.backgroundColor.WithAlpha(1f)));
        DrawThrough(camera, camera, engine, supersample);
        for (int i = 0; i < camera.stack.Count; i++)
        {
            Camera overlay = camera.stack[i];
            if (overlay != null && !overlay.IsDestroyed && overlay.IsActiveAndEnabled)
            {
                DrawThrough(camera, overlay, engine, supersample);
            }
        }
    }

    private void DrawThrough(Camera baseCamera, Camera camera, Engine engine, float supersample)
    {
        var view = new ViewMapping(camera, engine.Screen.Height, supersample);
        for (int i = 0; i < queue.Count; i++)
        {
            Renderer r = queue[i];
            if (DrawingCamera(baseCamera, r.SceneObject.Layer) != camera)
            {
                continue;
            }
            if (r is MeshRenderer mesh)
            {
                meshes.Begin(camera);
                meshes.Draw(mesh);
                continue;
            }
            meshes.End();
            switch (r)
            {
                case SpriteRenderer s:
                    sprites.Draw(s, view);
                    break;
                case PolylineRenderer l:
                    polylines.Draw(l, view);
                    break;
                case ParticleBurst p:
                    particles.Draw(p, view);
                    break;
                case TextMesh t:
                    texts.Draw(t, view);
                    break;
            }
        }
        meshes.End();
    }

    /// <summary>The camera of the base camera's chain that draws a layer: the first whose mask holds it, or null.</summary>
    public static Camera? DrawingCamera(Camera baseCamera, int layer)
    {
        int bit = 1 << layer;
        if ((baseCamera.cullingMask & bit) != 0)
        {
            return baseCamera;
        }
        for (int i = 0; i < baseCamera.stack.Count; i++)
        {
            Camera c = baseCamera.stack[i];
            if (c != null && !c.IsDestroyed && c.IsActiveAndEnabled && (c.cullingMask & bit) != 0)
            {
                return c;
            }
        }
        return null;
    }

    public void Dispose()
    {
        texts.Dispose();
        meshes.Dispose();
        pictures.Dispose();
    }
}
