namespace Gulpa.Kit.Motion;

/// <summary>
/// Moves, scales and turns its object between two marker transforms, read afresh at every step,
/// so markers that move carry the motion along. Enabling puts the object on <see cref="pointA"/>.
/// </summary>
public class TransToTransMotion : ObjectMotion
{
    public Transform? pointA;
    public Transform? pointB;
    public bool controlPosition = true;
    public bool controlScale = true;
    public bool controlRotation = true;

    protected override void OnEnable()
    {
        Transform.Position = pointA!.Position;
        base.OnEnable();
    }

    protected override void ApplyMotion(float t, bool inverted)
    {
        Transform from = inverted ? pointB! : pointA!;
        Transform to = inverted ? pointA! : pointB!;
        float c = Math.Clamp(t, 0f, 1f);
        if (controlPosition)
        {
            Vec3 p = from.Position;
            Transform.Position = p + (to.Position - p) * c;
        }
        if (controlScale)
        {
            Vec3 s = from.LocalScale;
            Transform.LocalScale = s + (to.LocalScale - s) * c;
        }
        if (controlRotation)
        {
            Transform.Rotation = Quat.Slerp(from.Rotation, to.Rotation, t);
        }
    }
}
