/*
 * Sizes a sprite in target pixels, moves Raylib's matrix to its centre and turns it, then draws
 * around the origin: first the optional glow, then either the picture or a vector shape.
 * Positions, scale and rotation come from the frame's view mapping, and textures from the shared
 * picture cache. The matrix is pushed and popped within one draw, so nothing carries over to the
 * next sprite.
 */
using System.Numerics;
using Gulpa.Platform.Rendering;
using Raylib_cs;
using Transform = Gulpa.Platform.Core.Transform;
using Color = Gulpa.Platform.Maths.Color;

namespace Gulpa.Desktop.Rendering;

/// <summary>Draws sprites: shapes built around the origin of a translated and rotated Raylib matrix.</summary>
public sealed class SpriteDrawer
{
    private const int MaxStarPoints = 32;
    private readonly PictureCache pictures;

    public SpriteDrawer(PictureCache pictures) => this.pictures = pictures;

    public unsafe void Draw(SpriteRenderer s, in ViewMapping view)
    {
        Transform t = s.Transform;
        Vec3 scale = t.LossyScale;
        // The sign of the scale is dropped, so a negative scale still gives a positive width.
        float w = MathF.Abs(s.size.x * scale.x) * view.PixelsPerUnit;
        float h = MathF.Abs(s.size.y * scale.y) * view.PixelsPerUnit;
        // Leaving before PushMatrix keeps the matrix stack balanced.
        if (w < 0.01f || h < 0.01f)
        {
            return;
        }
        Vector2 centre = view.ToTarget(t.Position);
        Rlgl.PushMatrix();
        Rlgl.Translatef(centre.X, centre.Y, 0f);
        Rlgl.Rotatef(view.ToTargetRotation(t.Rotation.EulerAngles.z), 0f, 0f, 1f);
        // Drawn first so the body covers its middle; the radius starts from half the longer side
        // and the colour fades to zero alpha at the rim.
        if (s.glow && s.glowRadius > 0f)
        {
            float r = MathF.Max(w, h) * 0.5f + s.glowRadius * view.PixelsPerUnit;
            Raylib.DrawCircleGradient(0, 0, r, RaylibColors.From(s.glowColor), RaylibColors.From(s.glowColor, 0f));
        }
        Raylib_cs.Color colour = RaylibColors.From(s.color);
        if (s.picture != null)
        {
            Texture2D tex = pictures.Get(s.picture);
            // The origin at half the size puts the picture's centre on the matrix origin.
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), new Rectangle(0, 0, w, h), new Vector2(w * 0.5f, h * 0.5f), 0f, colour);
        }
        else
        {
            DrawShape(s, w, h, colour);
        }
        Rlgl.PopMatrix();
    }

    private static unsafe void DrawShape(SpriteRenderer s, float w, float h, Raylib_cs.Color colour)
    {
        switch (s.shape)
        {
            case SpriteShape.Circle:
                // Sides within half a pixel of each other count as a circle.
                if (MathF.Abs(w - h) < 0.5f)
                {
                    Raylib.DrawCircleV(Vector2.Zero, w * 0.5f, colour);
                }
                else
                {
                    Raylib.DrawEllipse(0, 0, w * 0.5f, h * 0.5f, colour);
                }
                break;
            case SpriteShape.Rectangle:
                Raylib.DrawRectangleRec(new Rectangle(-w * 0.5f, -h * 0.5f, w, h), colour);
                break;
            case SpriteShape.RoundedRectangle:
                Raylib.DrawRectangleRounded(new Rectangle(-w * 0.5f, -h * 0.5f, w, h), Math.Clamp(s.cornerRoundness, 0f, 1f), 12, colour);
                break;
            case SpriteShape.Ring:
                float outer = MathF.Min(w, h) * 0.5f;
                // Thickness is a share of the outer radius: 0.25 of 40 leaves an inner radius of
                // 30, and 1 fills the disc.
                float inner = outer * (1f - Math.Clamp(s.ringThickness, 0.01f, 1f));
                // Segments grow with size: radius 100 gets 60, while small and large rings stop at
                // 24 and 96.
                Raylib.DrawRing(Vector2.Zero, inner, outer, 0f, 360f, Math.Clamp((int)(outer * 0.6f), 24, 96), colour);
                break;
            case SpriteShape.Star:
                int n = Math.Clamp(s.starPoints, 3, MaxStarPoints);
                float inR = Math.Clamp(s.starInnerRatio, 0.05f, 1f);
                // Sized for the largest star: a centre, two rim points per tip and one closing
                // point. The clamp on n keeps the writes inside it.
                Vector2* fan = stackalloc Vector2[MaxStarPoints * 2 + 2];
                fan[0] = Vector2.Zero;
                // The inclusive bound repeats the first rim point to close the outline: 5 tips
                // give 11 rim points, 12 with the centre.
                for (int i = 0; i <= 2 * n; i++)
                {
                    // Counter-clockwise on screen (y down), starting at the top point.
                    float a = MathF.PI * 0.5f + i * MathF.PI / n;
                    // Even steps are tips at half the size, odd ones notches pulled in by the
                    // inner ratio.
                    float k = (i & 1) == 0 ? 0.5f : 0.5f * inR;
                    fan[i + 1] = new Vector2(MathF.Cos(a) * w * k, -MathF.Sin(a) * h * k);
                }
                Raylib.DrawTriangleFan(fan, 2 * n + 2, colour);
                break;
            case SpriteShape.Triangle:
                Raylib.DrawTriangle(new Vector2(0, -h * 0.5f), new Vector2(-w * 0.5f, h * 0.5f), new Vector2(w * 0.5f, h * 0.5f), colour);
                break;
        }
    }
}
