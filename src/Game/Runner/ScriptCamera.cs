using Gulpa.Platform.Rendering;
using Gulpa.Utilities.CameraViews;

namespace Gulpa.Game.Runner;

/// <summary>
/// Maps a script's world points to the screen and back through the main camera at rest: a
/// camera shake jitters the picture, not the finger, so a still scripted pointer stays still on
/// the screen and a still pointer is recorded as still.
/// </summary>
public static class ScriptCamera
{
    /// <summary>The screen pixel of a world point; the point itself when there is no camera.</summary>
    public static Vec2 ToScreen(Engine engine, Vec2 world)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (Camera.Main(engine) is not { } cam)
        {
            return world;
        }
        Vec3 s = cam.WorldToScreenPoint(new Vec3(world.x, world.y, 0f) - Shake(cam));
        return new Vec2(s.x, s.y);
    }

    /// <summary>The world point under a screen pixel; the pixel itself when there is no camera.</summary>
    public static Vec2 ToWorld(Engine engine, Vec2 screen)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (Camera.Main(engine) is not { } cam)
        {
            return screen;
        }
        Vec3 w = cam.ScreenToWorldPoint(new Vec3(screen.x, screen.y, -cam.Transform.Position.z)) + Shake(cam);
        return new Vec2(w.x, w.y);
    }

    // How far a running shake has the camera off its rest.
    private static Vec3 Shake(Camera cam) =>
        cam.GetComponent<ZCamera>() is { IsShaking: true } z ? z.NormalPosition - cam.Transform.Position : Vec3.Zero;
}
