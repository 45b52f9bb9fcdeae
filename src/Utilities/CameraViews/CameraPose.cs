using Gulpa.Platform.Rendering;

namespace Gulpa.Utilities.CameraViews;

/// <summary>What a view fit sets on a perspective camera: world position, world rotation, vertical field of view in degrees.</summary>
internal struct CameraPose
{
    public Vec3 Position;
    public Quat Rotation;
    public float FieldOfView;

    public CameraPose(Vec3 position, Quat rotation, float fieldOfView)
    {
        Position = position;
        Rotation = rotation;
        FieldOfView = fieldOfView;
    }

    public static CameraPose Of(Camera cam) => new(cam.Transform.Position, cam.Transform.Rotation, cam.fieldOfView);

    /// <summary>Per component for position and field of view, normalised linear for the rotation; u is not clamped.</summary>
    public static CameraPose Lerp(CameraPose from, CameraPose to, float u) => new(
        from.Position + (to.Position - from.Position) * u,
        Quat.LerpUnclamped(from.Rotation, to.Rotation, u),
        from.FieldOfView + (to.FieldOfView - from.FieldOfView) * u);

    public readonly void ApplyTo(Camera cam)
    {
        cam.Transform.SetPositionAndRotation(Position, Rotation);
        cam.fieldOfView = FieldOfView;
    }
}
