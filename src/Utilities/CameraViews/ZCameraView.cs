using Gulpa.Platform.Rendering;

namespace Gulpa.Utilities.CameraViews;

/// <summary>
/// The part of the world a camera must show: a rectangle centred on this object, in the plane of
/// its local x and y axes, as wide and high as its local scale's x and y (world units). Its
/// forward axis points toward the side the camera looks from.
/// </summary>
public sealed class ZCameraView : Component
{
    public ZCamera.CoveringType coveringType = ZCamera.CoveringType.Envelope;
    public ZCamera.Pivot pivot = ZCamera.Pivot.Center;

    /// <summary>World units in front of the main camera where <see cref="AlignWithMainCamera"/> puts the view.</summary>
    public float distanceFromCam = 5f;

    public ZCamera.CoveringType CoveringType => coveringType;

    public ZCamera.Pivot Pivot => pivot;

    /// <summary>Editor action: place and size the view to the main camera's exact cross-section at <see cref="distanceFromCam"/>.</summary>
    public void AlignWithMainCamera()
    {
        Camera? cam = Camera.Main(Engine);
        if (cam == null)
        {
            Engine.Log.Error($"ZCameraView '{Name}': no main camera to align with");
            return;
        }
        Transform ct = cam.Transform;
        Vec3 f = ct.Forward;
        float k = distanceFromCam;
        float height = 2f * k * MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad);
        Transform.Position = ct.Position + f * k;
        Transform.Rotation = Quat.LookRotation(-f, ct.Up);
        Transform.LocalScale = new Vec3(height * cam.Aspect, height, 1f);
    }

    /// <summary>Editor action: fit the main camera's <see cref="ZCamera"/> to this view at once.</summary>
    public void AlignCameraWithView()
    {
        ZCamera? zc = Camera.Main(Engine)?.GetComponent<ZCamera>();
        if (zc == null)
        {
            Engine.Log.Error($"ZCameraView '{Name}': the main camera has no ZCamera");
            return;
        }
        zc.CoverViewEditor(this);
    }
}
