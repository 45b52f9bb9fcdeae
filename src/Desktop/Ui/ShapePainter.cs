using System.Numerics;
using System.Runtime.CompilerServices;
using Gulpa.Desktop.Rendering;
using Gulpa.Platform.UI;
using Raylib_cs;

namespace Gulpa.Desktop.Ui;

/// <summary>
/// Draws a <see cref="UiImage"/>'s shape, shadow, fill and outline. Called with the drawing matrix
/// already moved to the entry's centre (Raylib's y-down space), so shapes are drawn about (0, 0).
/// </summary>
public sealed class ShapePainter
{
    private readonly Vector2[] starPoints = new Vector2[12];
    private readonly PictureCache pictures;

    public ShapePainter(PictureCache pictures) => this.pictures = pictures;

    // Not inlined into the UI loop: with both painters inlined it became one 15 KB method whose
    // optimising compile left about 4 MB of JIT memory held for the rest of the run.
    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Draw(in UiDrawEntry e, UiImage img, ScissorStack scissor)
    {
        Vector2 size = new(e.Size.x, e.Size.y);
        if (size.X <= 0 || size.Y <= 0)
        {
            return;
        }
        float radius = MathF.Min(img.cornerRadius * e.Scale, MathF.Min(size.X, size.Y) * 0.5f);
        if (img.shadowColor.a > 0)
        {
            Vector2 off = new(img.shadowOffset.x * e.Scale, -img.shadowOffset.y * e.Scale);
            Fill(img, off, size, radius, RaylibColors.From(img.shadowColor * img.Tint, e.Alpha));
        }
        Raylib_cs.Color color = RaylibColors.From(img.DrawColor, e.Alpha);
        float fill = img.FillAmount;
        switch (img.fillMethod)
        {
            case UiFillMethod.Radial360 when fill < 1:
                if (fill > 0)
                {
                    Raylib.DrawCircleSector(Vector2.Zero, MathF.Min(size.X, size.Y) * 0.5f, -90, -90 + 360 * fill, 64, color);
                }
                return;
            case UiFillMethod.Horizontal or UiFillMethod.Vertical when fill < 1:
                if (fill <= 0)
                {
                    return;
                }
                bool h = img.fillMethod == UiFillMethod.Horizontal;
                float x0 = e.Center.x - size.X * 0.5f;
                float y0 = e.Center.y - size.Y * 0.5f;
                Gulpa.Platform.Maths.Rect part = h
                    ? new(img.fillOrigin == 1 ? x0 + size.X * (1 - fill) : x0, y0, size.X * fill, size.Y)
                    : new(x0, img.fillOrigin == 1 ? y0 + size.Y * (1 - fill) : y0, size.X, size.Y * fill);
                scissor.Push(part);
                Fill(img, Vector2.Zero, size, radius, color);
                scissor.Pop();
                break;
            default:
                Fill(img, Vector2.Zero, size, radius, color);
                break;
        }
        if (img.outlineWidth > 0 && img.outlineColor.a > 0)
        {
            Outline(img.shape, size, radius, img.outlineWidth * e.Scale, RaylibColors.From(img.outlineColor * img.Tint, e.Alpha));
        }
    }

    private void Fill(UiImage img, Vector2 at, Vector2 size, float radius, Raylib_cs.Color color)
    {
        if (color.A == 0)
        {
            return;
        }
        var rec = new Rectangle(at.X - size.X * 0.5f, at.Y - size.Y * 0.5f, size.X, size.Y);
        if (img.picture != null)
        {
            Texture2D tex = pictures.Get(img.picture);
            if (img.shape == UiShape.RoundedRectangle && radius >= 0.5f)
            {
                DrawPictureRounded(tex, rec, radius, color);
            }
            else
            {
                Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), rec, Vector2.Zero, 0, color);
            }
            return;
        }
        switch (img.shape)
        {
            case UiShape.Ellipse:
                DrawEllipse(at, size * 0.5f, color);
                break;
            case UiShape.Star:
                DrawStar(at, MathF.Min(size.X, size.Y) * 0.5f, color);
                break;
            default:
                if (radius < 0.5f)
                {
                    Raylib.DrawRectangleRec(rec, color);
                }
                else
                {
                    Raylib.DrawRectangleRounded(rec, radius * 2 / MathF.Min(size.X, size.Y), Segments(radius), color);
                }
                break;
        }
    }

    /// <summary>The picture stretched over rec and cut to its rounded corners: a fan from the centre round the outline.</summary>
    private static void DrawPictureRounded(Texture2D tex, Rectangle rec, float radius, Raylib_cs.Color color)
    {
        int seg = Segments(radius);
        int corners = 4 * (seg + 1);
        var centre = new Vector2(rec.X + rec.Width * 0.5f, rec.Y + rec.Height * 0.5f);
        // Triangles as quads with a repeated corner, the way Raylib's own fans keep their texture.
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vector2 prev = RoundedOutline(rec, radius, seg, 0);
        for (int k = 1; k <= corners; k++)
        {
            Vector2 next = RoundedOutline(rec, radius, seg, k % corners);
            // The outline runs clockwise on screen; Raylib keeps counter-clockwise faces.
            Textured(rec, centre);
            Textured(rec, next);
            Textured(rec, prev);
            Textured(rec, prev);
            prev = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Point k of a rounded rectangle's outline, clockwise on screen from the top-left corner's left end; seg + 1 points a corner.</summary>
    private static Vector2 RoundedOutline(Rectangle rec, float radius, int seg, int k)
    {
        int corner = k / (seg + 1);
        float a = (180f + 90f * corner + 90f * (k % (seg + 1)) / seg) * MathF.PI / 180f;
        float cx = corner is 1 or 2 ? rec.X + rec.Width - radius : rec.X + radius;
        float cy = corner is 2 or 3 ? rec.Y + rec.Height - radius : rec.Y + radius;
        return new Vector2(cx + radius * MathF.Cos(a), cy + radius * MathF.Sin(a));
    }

    private static void Textured(Rectangle rec, Vector2 p)
    {
        Rlgl.TexCoord2f((p.X - rec.X) / rec.Width, (p.Y - rec.Y) / rec.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static void Outline(UiShape shape, Vector2 size, float radius, float thick, Raylib_cs.Color color)
    {
        thick = MathF.Min(thick, MathF.Min(size.X, size.Y) * 0.5f);
        switch (shape)
        {
            case UiShape.Ellipse:
                DrawEllipseRing(size * 0.5f, thick, color);
                break;
            case UiShape.RoundedRectangle:
                var rec = new Rectangle(-size.X * 0.5f + thick * 0.5f, -size.Y * 0.5f + thick * 0.5f, size.X - thick, size.Y - thick);
                float inner = MathF.Max(0, radius - thick * 0.5f);
                float roundness = MathF.Min(rec.Width, rec.Height) > 0 ? inner * 2 / MathF.Min(rec.Width, rec.Height) : 0;
                Raylib.DrawRectangleRoundedLinesEx(rec, roundness, Segments(radius), thick, color);
                break;
        }
    }

    /// <summary>A band of even thickness inside an ellipse's edge (radii r), as two triangles a step.</summary>
    private static void DrawEllipseRing(Vector2 r, float thick, Raylib_cs.Color color)
    {
        const int Steps = 72;
        Vector2 innerR = Vector2.Max(r - new Vector2(thick), Vector2.Zero);
        Vector2 prevOut = new(r.X, 0), prevIn = new(innerR.X, 0);
        for (int i = 1; i <= Steps; i++)
        {
            float a = i * MathF.Tau / Steps;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            Vector2 o = dir * r, n = dir * innerR;
            // Angles grow clockwise on a y-down screen; Raylib keeps counter-clockwise triangles.
            Raylib.DrawTriangle(prevOut, n, o, color);
            Raylib.DrawTriangle(prevOut, prevIn, n, color);
            prevOut = o;
            prevIn = n;
        }
    }

    private static void DrawEllipse(Vector2 c, Vector2 r, Raylib_cs.Color color)
    {
        // Drawn as a scaled circle so the centre keeps its sub-pixel position.
        Rlgl.PushMatrix();
        Rlgl.Translatef(c.X, c.Y, 0);
        Rlgl.Scalef(r.X, r.Y, 1);
        Raylib.DrawCircleV(Vector2.Zero, 1, color);
        Rlgl.PopMatrix();
    }

    private void DrawStar(Vector2 c, float outer, Raylib_cs.Color color)
    {
        // A plump five-pointed star, tip up; Raylib's y points down.
        float inner = outer * 0.5f;
        starPoints[0] = c;
        for (int i = 0; i <= 10; i++)
        {
            float a = MathF.PI + i * MathF.PI / 5;
            float rr = i % 2 == 0 ? outer : inner;
            starPoints[i + 1] = c + new Vector2(MathF.Sin(a) * rr, MathF.Cos(a) * rr);
        }
        Raylib.DrawTriangleFan(starPoints, starPoints.Length, color);
    }

    private static int Segments(float radius) => Math.Clamp((int)(radius / 2), 4, 24);
}
