using Gulpa.Platform.Rendering;

namespace Gulpa.Game.Editor;

/// <summary>
/// The editor's orthographic camera: fits the session's frame into the editing area between the
/// panels, and converts between screen pixels and the gameplay plane.
/// </summary>
public sealed class EditorCamera
{
    /// <summary>Distance of the camera in front of the plane, as in a level.</summary>
    public const float Distance = 10f;

    public EditorCamera(Camera camera) => Camera = camera;

    public Camera Camera { get; }

    /// <summary>The editing area in screen pixels, as of the last <see cref="Fit"/>.</summary>
    public Rect Area { get; private set; }

    /// <summary>World units per screen pixel.</summary>
    public float UnitsPerPixel { get; private set; } = 0.02f;

    /// <summary>Places the camera so the frame (centre, size in world units) fills the area (pixels) without being cut.</summary>
    public void Fit(Rect area, Vec2 center, Vec2 size)
    {
        Area = area;
        int screenHeight = Math.Max(1, Camera.PixelHeight);
        int screenWidth = Math.Max(1, Camera.PixelWidth);
        float upp = MathF.Max(size.x / Math.Max(1f, area.width), size.y / Math.Max(1f, area.height));
        UnitsPerPixel = float.IsFinite(upp) && upp > 0 ? upp : 0.02f;
        Camera.orthographicSize = UnitsPerPixel * screenHeight / 2f;
        Vec2 offset = (area.Center - new Vec2(screenWidth / 2f, screenHeight / 2f)) * UnitsPerPixel;
        Vec2 c = center - offset;
        Camera.Transform.Position = new Vec3(c.x, c.y, -Distance);
    }

    public Vec2 ToWorld(Vec2 screen)
    {
        Vec3 w = Camera.ScreenToWorldPoint(new Vec3(screen.x, screen.y, Distance));
        return new Vec2(w.x, w.y);
    }

    public Vec2 ToScreen(Vec2 world)
    {
        Vec3 s = Camera.WorldToScreenPoint(new Vec3(world.x, world.y, 0));
        return new Vec2(s.x, s.y);
    }
}
