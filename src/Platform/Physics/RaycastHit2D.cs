using Gulpa.Platform.Maths;

namespace Gulpa.Platform.Physics;

/// <summary>
/// One hit of a 2D query. <see cref="Point"/> lies on the collider's surface (the query's origin when
/// the query started inside the collider); <see cref="Normal"/> is the surface normal there, pointing
/// back toward the query (the reversed cast direction for a start inside, zero for a point test).
/// </summary>
public struct RaycastHit2D
{
    public Collider2D? Collider;
    public Vec2 Point;
    public Vec2 Normal;

    /// <summary>World units along the cast from its origin; 0 when the cast started inside.</summary>
    public float Distance;

    /// <summary><see cref="Distance"/> over the cast's distance, 0..1; 0 for an unbounded cast.</summary>
    public float Fraction;

    public readonly bool Hit => Collider != null;

    public override readonly string ToString() =>
        Collider == null ? "no hit" : $"{Collider} at {Point}, normal {Normal}, distance {Distance:0.####}";
}
