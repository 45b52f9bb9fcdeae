using System.Numerics;
using Gulpa.Platform.Core;
using Gulpa.Platform.Maths;

namespace Gulpa.Platform.Physics;

/// <summary>A rectangle centred on the offset, scaled and rotated with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    [SerializeField] private Vec2 sizeValue = Vec2.One;

    /// <summary>Width and height in local units, before scaling.</summary>
    public Vec2 size
    {
        get => sizeValue;
        set
        {
            sizeValue = value;
            ShapeChanged();
        }
    }

    private protected override Shape2D BuildShape(in Matrix4x4 m)
    {
        // The local axes as they land on the plane; a tilted object projects to a narrower box.
        var ax = new Vec2(m.M11, m.M12);
        var ay = new Vec2(m.M21, m.M22);
        float lx = ax.Magnitude, ly = ay.Magnitude;
        Vec2 axisX = lx > 0 ? ax / lx : ly > 0 ? new Vec2(ay.y, -ay.x) / ly : Vec2.Right;
        var axisY = new Vec2(-axisX.y, axisX.x);
        var half = new Vec2(MathF.Abs(size.x) * 0.5f * lx, MathF.Abs(size.y) * 0.5f * MathF.Abs(Vec2.Dot(ay, axisY)));
        return Shape2D.Box(PlanePoint(m, offset), axisX, half);
    }
}
