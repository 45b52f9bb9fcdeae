using System.Numerics;
using Gulpa.Platform.Core;
using Gulpa.Platform.Maths;

namespace Gulpa.Platform.Physics;

/// <summary>A circle; scaled by the larger of the object's |x| and |y| world scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    [SerializeField] private float radiusValue = 0.5f;

    /// <summary>The collider's own radius in local units, before scaling; a negative value counts as 0.</summary>
    public float radius
    {
        get => radiusValue;
        set
        {
            radiusValue = value;
            ShapeChanged();
        }
    }

    /// <summary>Radius in world units: <see cref="radius"/> × max(|scale.x|, |scale.y|).</summary>
    public float WorldRadius
    {
        get
        {
            Vec3 s = Transform.LossyScale;
            return MathF.Max(radius, 0f) * MathF.Max(MathF.Abs(s.x), MathF.Abs(s.y));
        }
    }

    private protected override Shape2D BuildShape(in Matrix4x4 localToWorld) =>
        Shape2D.Circle(PlanePoint(localToWorld, offset), WorldRadius);
}
