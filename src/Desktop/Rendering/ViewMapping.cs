using System.Numerics;
using Gulpa.Platform.Rendering;

namespace Gulpa.Desktop.Rendering;

/// <summary>
/// Maps world points through a camera to the pixels of the render target: Raylib's origin is
/// top-left with y down, the engine's bottom-left with y up; the target may be supersampled.
/// Valid for one frame.
/// </summary>
public readonly struct ViewMapping
{
    private readonly Camera camera;
    private readonly float screenHeight;

    public ViewMapping(Camera camera, int screenHeight, float supersample)
    {
        this.camera = camera;
        this.screenHeight = screenHeight;
        Supersample = supersample;
        PixelsPerUnit = supersample / camera.WorldUnitsPerPixel(1f);
        CameraAngle = camera.Transform.Rotation.EulerAngles.z;
    }

    public float Supersample { get; }

    /// <summary>Target pixels per world unit (orthographic cameras: everywhere on the view plane).</summary>
    public float PixelsPerUnit { get; }

    /// <summary>The camera's roll in degrees, counter-clockwise.</summary>
    public float CameraAngle { get; }

    public Vector2 ToTarget(Vec3 world)
    {
        Vec3 s = camera.WorldToScreenPoint(world);
        return new Vector2(s.x * Supersample, (screenHeight - s.y) * Supersample);
    }

    /// <summary>Raylib's clockwise rotation in degrees for an object turned counter-clockwise by worldAngle about z.</summary>
    public float ToTargetRotation(float worldAngle) => -(worldAngle - CameraAngle);
}
