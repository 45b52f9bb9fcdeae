/*
 * Draws a band from separate pieces in immediate mode. A segment becomes a quad whose width may
 * differ at each end, split into two triangles that go through a winding check before their
 * vertices are emitted; a disc goes straight to Raylib.
 */
using System.Numerics;
using Raylib_cs;

namespace Gulpa.Desktop.Rendering;

/// <summary>Paints band pieces with Raylib: a segment as two triangles, a disc as Raylib's circle.</summary>
public sealed class RaylibBandPainter : IBandPainter
{
    public void Segment(Vector2 a, float widthA, Raylib_cs.Color colorA, Vector2 b, float widthB, Raylib_cs.Color colorB)
    {
        Vector2 d = b - a;
        float len = d.Length();
        // Dividing by a near-zero length would blow up the normal, so coincident ends draw
        // nothing.
        if (len < 1e-3f)
        {
            return;
        }
        // Unit normal: the direction turned a quarter, so half a width along it reaches each edge.
        var n = new Vector2(-d.Y / len, d.X / len);
        Vector2 a1 = a + n * (widthA * 0.5f), a2 = a - n * (widthA * 0.5f);
        Vector2 b1 = b + n * (widthB * 0.5f), b2 = b - n * (widthB * 0.5f);
        Rlgl.Begin(DrawMode.Triangles);
        Triangle(a1, colorA, a2, colorA, b2, colorB);
        Triangle(a1, colorA, b2, colorB, b1, colorB);
        Rlgl.End();
    }

    public void Disc(Vector2 centre, float radius, Raylib_cs.Color color) => Raylib.DrawCircleV(centre, radius, color);

    /// <summary>Emits a triangle wound counter-clockwise on screen, as Raylib's culling wants.</summary>
    private static void Triangle(Vector2 p1, Raylib_cs.Color c1, Vector2 p2, Raylib_cs.Color c2, Vector2 p3, Raylib_cs.Color c3)
    {
        // With y down, a positive cross product means clockwise: (0,0), (1,0), (0,1) gives 1, so
        // the last two corners swap, colours with them.
        float cross = (p2.X - p1.X) * (p3.Y - p1.Y) - (p2.Y - p1.Y) * (p3.X - p1.X);
        if (cross > 0f)
        {
            (p2, p3) = (p3, p2);
            (c2, c3) = (c3, c2);
        }
        Vertex(p1, c1);
        Vertex(p2, c2);
        Vertex(p3, c3);
    }

    private static void Vertex(Vector2 p, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
