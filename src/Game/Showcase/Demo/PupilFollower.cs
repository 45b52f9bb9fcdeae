using Gulpa.Platform.Rendering;

namespace Gulpa.Game.Showcase.Demo;

/// <summary>Shifts a pupil from its resting place toward the pointer, at most <see cref="reach"/> world units, easing there.</summary>
public sealed class PupilFollower : Component
{
    public float reach = 0.14f;

    /// <summary>Fraction 0..1 of the remaining way covered per sixtieth of a second.</summary>
    public float smoothing = 0.25f;

    private Vec3 rest;

    protected override void Start() => rest = Transform.LocalPosition;

    protected override void Update()
    {
        Camera? camera = Camera.Main(Engine);
        Transform? parent = Transform.Parent;
        if (camera == null || parent == null)
        {
            return;
        }
        Vec3 pointer = camera.ScreenToWorldPoint(Engine.Input.MousePosition);
        Vec3 toPointer = parent.InverseTransformPoint(new Vec3(pointer.x, pointer.y, Transform.Position.z)) - rest;
        toPointer.z = 0f;
        float distance = toPointer.Magnitude;
        Vec3 target = distance > 1e-4f ? rest + toPointer * (MathF.Min(distance, reach) / distance) : rest;
        float k = 1f - MathF.Pow(1f - Math.Clamp(smoothing, 0f, 1f), Time.DeltaTime * 60f);
        Transform.LocalPosition = Vec3.Lerp(Transform.LocalPosition, target, k);
    }
}
