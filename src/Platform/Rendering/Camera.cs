using Gulpa.Platform.Core;
using Gulpa.Platform.Maths;

namespace Gulpa.Platform.Rendering;

/// <summary>
/// A camera looking along its forward axis (+z unrotated) with x right and y up on screen.
/// Screen points are pixels with the origin bottom-left; a screen point's z is the distance in
/// front of the camera.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    public bool orthographic = true;

    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float orthographicSize = 5f;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float fieldOfView = 60f;

    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);
    public CameraRenderType renderType = CameraRenderType.Base;

    /// <summary>
    /// Layers this camera draws, one bit per layer (bit n = layer n); all by default. A renderer is
    /// drawn once, by the first camera of the base camera's chain (itself, then its stack) whose
    /// mask holds the renderer's layer.
    /// </summary>
    public int cullingMask = ~0;

    /// <summary>Overlay cameras drawn after this base camera, in order.</summary>
    public List<Camera> stack = new();

    /// <summary>Base cameras draw in ascending depth.</summary>
    public float depth;

    /// <summary>Width over height; follows the screen unless <see cref="SetAspectOverride"/> was called.</summary>
    public float Aspect => aspectOverride ?? (float)Engine.Screen.Width / Engine.Screen.Height;

    private float? aspectOverride;

    public void SetAspectOverride(float? aspect) => aspectOverride = aspect;

    public int PixelWidth => Engine.Screen.Width;
    public int PixelHeight => Engine.Screen.Height;

    /// <summary>The enabled camera tagged "MainCamera" (the first enabled), or null.</summary>
    public static Camera? Main(Engine engine)
    {
        CameraRegistry? reg = engine.GetService<CameraRegistry>();
        if (reg == null)
        {
            return null;
        }
        for (int i = 0; i < reg.Cameras.Count; i++)
        {
            if (reg.Cameras[i].SceneObject.Tag == MainCameraTag)
            {
                return reg.Cameras[i];
            }
        }
        return null;
    }

    protected internal override void OnEnable() => Registry().Add(this);

    protected internal override void OnDisable() => Registry().Remove(this);

    private CameraRegistry Registry()
    {
        CameraRegistry? reg = Engine.GetService<CameraRegistry>();
        if (reg == null)
        {
            reg = new CameraRegistry();
            Engine.SetService(reg);
        }
        return reg;
    }

    /// <summary>Half extents of the view plane at a distance: (half width, half height).</summary>
    private Vec2 HalfExtentsAt(float distance)
    {
        float halfH = orthographic ? orthographicSize : distance * MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        return new Vec2(halfH * Aspect, halfH);
    }

    public Vec3 ScreenToViewportPoint(Vec3 screen) => new(screen.x / PixelWidth, screen.y / PixelHeight, screen.z);

    public Vec3 ViewportToScreenPoint(Vec3 viewport) => new(viewport.x * PixelWidth, viewport.y * PixelHeight, viewport.z);

    public Vec3 ViewportToWorldPoint(Vec3 viewport)
    {
        Vec2 half = HalfExtentsAt(viewport.z);
        Transform t = Transform;
        return t.Position
               + t.Right * ((viewport.x - 0.5f) * 2f * half.x)
               + t.Up * ((viewport.y - 0.5f) * 2f * half.y)
               + t.Forward * viewport.z;
    }

    public Vec3 ScreenToWorldPoint(Vec3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vec3 WorldToViewportPoint(Vec3 world)
    {
        Transform t = Transform;
        Vec3 d = world - t.Position;
        float z = Vec3.Dot(d, t.Forward);
        Vec2 half = HalfExtentsAt(z);
        float x = Vec3.Dot(d, t.Right) / (2f * half.x) + 0.5f;
        float y = Vec3.Dot(d, t.Up) / (2f * half.y) + 0.5f;
        return new Vec3(x, y, z);
    }

    public Vec3 WorldToScreenPoint(Vec3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>The ray from the near plane through a screen point (orthographic rays are parallel).</summary>
    public Ray ScreenPointToRay(Vec3 screen)
    {
        Vec3 vp = ScreenToViewportPoint(screen);
        if (orthographic)
        {
            Vec3 origin = ViewportToWorldPoint(new Vec3(vp.x, vp.y, nearClipPlane));
            return new Ray(origin, Transform.Forward);
        }
        Vec3 near = ViewportToWorldPoint(new Vec3(vp.x, vp.y, nearClipPlane));
        Vec3 far = ViewportToWorldPoint(new Vec3(vp.x, vp.y, 1f + nearClipPlane));
        return new Ray(near, far - near);
    }

    /// <summary>World units per screen pixel at a distance (orthographic: everywhere).</summary>
    public float WorldUnitsPerPixel(float distance = 1f) => 2f * HalfExtentsAt(distance).y / PixelHeight;
}
