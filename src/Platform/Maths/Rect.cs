/*
 * Stores a corner and a size and derives the other edges on demand, so changing x or y moves the
 * whole rectangle while changing width or height moves only the max edges. Negative sizes are kept
 * as given, which puts xMax below xMin.
 */
namespace Gulpa.Platform.Maths;

/// <summary>An axis-aligned rectangle: x and y of the lower-left corner, width and height.</summary>
public struct Rect : IEquatable<Rect>
{
    public float x;
    public float y;
    public float width;
    public float height;

    public Rect(float x, float y, float width, float height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    public readonly float xMin => x;
    public readonly float yMin => y;
    public readonly float xMax => x + width;
    public readonly float yMax => y + height;
    public readonly Vec2 Center => new(x + width / 2, y + height / 2);
    public readonly Vec2 Size => new(width, height);
    public readonly Vec2 Min => new(x, y);
    public readonly Vec2 Max => new(x + width, y + height);

    /// <summary>
    /// The min edges are inside and the max edges outside, so a point on the border shared by two
    /// adjacent rectangles belongs to one of them. A rectangle with zero or negative width or
    /// height contains nothing.
    /// </summary>
    public readonly bool Contains(Vec2 p) => p.x >= x && p.x < x + width && p.y >= y && p.y < y + height;

    public static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    public static bool operator ==(Rect a, Rect b) => a.x == b.x && a.y == b.y && a.width == b.width && a.height == b.height;
    public static bool operator !=(Rect a, Rect b) => !(a == b);
    public readonly bool Equals(Rect other) => this == other;
    public override readonly bool Equals(object? obj) => obj is Rect r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);
    public override readonly string ToString() => FormattableString.Invariant($"(x:{x:0.###}, y:{y:0.###}, w:{width:0.###}, h:{height:0.###})");
}
