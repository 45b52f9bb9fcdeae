/*
 * Stores its edges directly and treats them as part of the box in its tests, unlike Rect, whose
 * max edges are outside.
 */
using Gulpa.Platform.Maths;

namespace Gulpa.Platform.Physics;

/// <summary>An axis-aligned box in world units.</summary>
internal struct Aabb2
{
    public float MinX;
    public float MinY;
    public float MaxX;
    public float MaxY;

    public Aabb2(float minX, float minY, float maxX, float maxY)
    {
        MinX = minX;
        MinY = minY;
        MaxX = maxX;
        MaxY = maxY;
    }

    public readonly bool IsFinite => float.IsFinite(MinX) && float.IsFinite(MinY) && float.IsFinite(MaxX) && float.IsFinite(MaxY);

    /// <summary>
    /// Boxes that only touch count as overlapping; a NaN edge makes the test false.
    /// </summary>
    public readonly bool Overlaps(in Aabb2 o) => MinX <= o.MaxX && o.MinX <= MaxX && MinY <= o.MaxY && o.MinY <= MaxY;

    public readonly bool Contains(Vec2 p) => p.x >= MinX && p.x <= MaxX && p.y >= MinY && p.y <= MaxY;

    /// <summary>
    /// Grows this box in place. Start from a real box, since default is the point (0, 0) and would
    /// pull the origin in.
    /// </summary>
    public void Encapsulate(in Aabb2 o)
    {
        MinX = MathF.Min(MinX, o.MinX);
        MinY = MathF.Min(MinY, o.MinY);
        MaxX = MathF.Max(MaxX, o.MaxX);
        MaxY = MathF.Max(MaxY, o.MaxY);
    }
}
