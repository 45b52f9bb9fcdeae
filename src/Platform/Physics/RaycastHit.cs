using Gulpa.Platform.Maths;

namespace Gulpa.Platform.Physics;

/// <summary>One hit of a 3D ray cast: the entry point on the collider's surface and its outward normal.</summary>
public struct RaycastHit
{
    public Collider3D? Collider;
    public Vec3 Point;
    public Vec3 Normal;

    /// <summary>World units from the ray's origin.</summary>
    public float Distance;

    public override readonly string ToString() =>
        Collider == null ? "no hit" : $"{Collider} at {Point}, normal {Normal}, distance {Distance:0.####}";
}
