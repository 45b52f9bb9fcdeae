using System.Numerics;

namespace Gulpa.Desktop.Rendering;

/// <summary>The two primitives a polyline band is made of, in target pixels (y down).</summary>
public interface IBandPainter
{
    /// <summary>A straight stretch from a to b whose width and colour change linearly along it.</summary>
    void Segment(Vector2 a, float widthA, Raylib_cs.Color colorA, Vector2 b, float widthB, Raylib_cs.Color colorB);

    /// <summary>A filled circle: a round join, cap or tip.</summary>
    void Disc(Vector2 centre, float radius, Raylib_cs.Color color);
}
