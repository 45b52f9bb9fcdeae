using System.Numerics;
using Gulpa.Platform.Rendering;
using Raylib_cs;
using Color = Gulpa.Platform.Maths.Color;
using Transform = Gulpa.Platform.Core.Transform;

namespace Gulpa.Desktop.Rendering;

/// <summary>
/// Draws polylines as bands: a quad per segment with the width and colour interpolated along the
/// line's length, and discs for round joins and caps (left out when the line asks for 0
/// corner or cap vertices).
/// </summary>
public sealed class PolylineDrawer
{
    public void Draw(PolylineRenderer line, in ViewMapping view)
    {
        ReadOnlySpan<Vec3> pts = line.Positions;
        if (pts.Length == 0)
        {
            return;
        }
        Transform t = line.Transform;
        float total = 0f;
        for (int i = 1; i < pts.Length; i++)
        {
            total += Vec3.Distance(World(line, t, pts[i - 1]), World(line, t, pts[i]));
        }
        float ppu = view.PixelsPerUnit;
        float along = 0f;
        Vec3 prevWorld = World(line, t, pts[0]);
        Vector2 prev = view.ToTarget(prevWorld);
        float prevW = Width(line, 0f) * ppu;
        Raylib_cs.Color prevC = RaylibColors.From(Color.Lerp(line.startColor, line.endColor, 0f));
        bool roundJoins = line.numCornerVertices > 0;
        bool roundCaps = line.numCapVertices > 0;
        if (roundCaps || pts.Length == 1)
        {
            Raylib.DrawCircleV(prev, prevW * 0.5f, prevC);
        }
        for (int i = 1; i < pts.Length; i++)
        {
            Vec3 world = World(line, t, pts[i]);
            along += Vec3.Distance(prevWorld, world);
            float f = total > 1e-6f ? along / total : 1f;
            Vector2 cur = view.ToTarget(world);
            float curW = Width(line, f) * ppu;
            Raylib_cs.Color curC = RaylibColors.From(Color.Lerp(line.startColor, line.endColor, f));
            Segment(prev, prevW, prevC, cur, curW, curC);
            bool last = i == pts.Length - 1;
            if (last ? roundCaps : roundJoins)
            {
                Raylib.DrawCircleV(cur, curW * 0.5f, curC);
            }
            prevWorld = world;
            prev = cur;
            prevW = curW;
            prevC = curC;
        }
    }

    private static Vec3 World(PolylineRenderer line, Transform t, Vec3 p) => line.useWorldSpace ? p : t.TransformPoint(p);

    private static float Width(PolylineRenderer line, float f) => MathF.Max(0f, line.startWidth + (line.endWidth - line.startWidth) * f);

    private static void Segment(Vector2 a, float wa, Raylib_cs.Color ca, Vector2 b, float wb, Raylib_cs.Color cb)
    {
        Vector2 d = b - a;
        float len = d.Length();
        if (len < 1e-3f)
        {
            return;
        }
        var n = new Vector2(-d.Y / len, d.X / len);
        Vector2 a1 = a + n * (wa * 0.5f), a2 = a - n * (wa * 0.5f);
        Vector2 b1 = b + n * (wb * 0.5f), b2 = b - n * (wb * 0.5f);
        Rlgl.Begin(DrawMode.Triangles);
        Triangle(a1, ca, a2, ca, b2, cb);
        Triangle(a1, ca, b2, cb, b1, cb);
        Rlgl.End();
    }

    /// <summary>Emits a triangle wound counter-clockwise on screen, as Raylib's culling wants.</summary>
    private static void Triangle(Vector2 p1, Raylib_cs.Color c1, Vector2 p2, Raylib_cs.Color c2, Vector2 p3, Raylib_cs.Color c3)
    {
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
