using Gulpa.Platform.Rendering;

namespace Gulpa.Services.Settings;

/// <summary>
/// Paints flat anti-aliased icons from signed distance functions into a square picture.
/// Coordinates are icon units: −1..1 on both axes, origin in the centre, y up. A distance is
/// negative inside a shape; its edge is blended over one pixel. Used at start-up only.
/// </summary>
public sealed class IconPainter
{
    private readonly int size;
    private readonly float[] rgba;

    public IconPainter(int size)
    {
        this.size = size;
        rgba = new float[size * size * 4];
    }

    /// <summary>Icon units per pixel.</summary>
    public float PixelSize => 2f / size;

    /// <summary>Paints a shape over the whole icon, colour blended by coverage and alpha.</summary>
    public void Fill(Func<Vec2, float> distance, Color color) => Fill(distance, color, new Vec2(-1, -1), new Vec2(1, 1));

    /// <summary>Paints a shape that lies within the box from min to max (icon units); pixels outside are not evaluated.</summary>
    public void Fill(Func<Vec2, float> distance, Color color, Vec2 min, Vec2 max)
    {
        float half = PixelSize * 0.5f;
        // One pixel of slack on each side for the blended edge.
        int x0 = Math.Max(0, (int)MathF.Floor((min.x + 1f) / PixelSize) - 1);
        int x1 = Math.Min(size - 1, (int)MathF.Ceiling((max.x + 1f) / PixelSize) + 1);
        int y0 = Math.Max(0, (int)MathF.Floor((1f - max.y) / PixelSize) - 1);
        int y1 = Math.Min(size - 1, (int)MathF.Ceiling((1f - min.y) / PixelSize) + 1);
        for (int py = y0; py <= y1; py++)
        {
            float y = 1f - (py + 0.5f) * PixelSize;
            for (int px = x0; px <= x1; px++)
            {
                float x = (px + 0.5f) * PixelSize - 1f;
                float d = distance(new Vec2(x, y));
                float coverage = Math.Clamp((half - d) / PixelSize, 0f, 1f);
                if (coverage <= 0f)
                {
                    continue;
                }
                Blend((py * size + px) * 4, color, coverage * color.a);
            }
        }
    }

    public void FillCircle(Vec2 centre, float radius, Color color) =>
        Fill(q => Circle(q, centre, radius), color, centre - new Vec2(radius, radius), centre + new Vec2(radius, radius));

    public void FillEllipse(Vec2 centre, Vec2 radii, Color color) =>
        Fill(q => Ellipse(q, centre, radii), color, centre - radii, centre + radii);

    public void FillBox(Vec2 centre, Vec2 half, float radius, Color color) =>
        Fill(q => Box(q, centre, half, radius), color, centre - half, centre + half);

    public void FillCapsule(Vec2 a, Vec2 b, float radius, Color color) =>
        Fill(q => Capsule(q, a, b, radius), color,
            new Vec2(MathF.Min(a.x, b.x) - radius, MathF.Min(a.y, b.y) - radius),
            new Vec2(MathF.Max(a.x, b.x) + radius, MathF.Max(a.y, b.y) + radius));

    public void FillConvex(Vec2[] corners, Color color) => Fill(q => Convex(q, corners), color, MinOf(corners), MaxOf(corners));

    public void FillArc(Vec2 centre, float r, float thickness, float halfAngle, Color color)
    {
        float reach = r + thickness;
        Fill(q => Arc(q, centre, r, thickness, halfAngle), color, centre - new Vec2(reach, reach), centre + new Vec2(reach, reach));
    }

    private static Vec2 MinOf(Vec2[] points)
    {
        Vec2 m = points[0];
        foreach (Vec2 p in points)
        {
            m = new Vec2(MathF.Min(m.x, p.x), MathF.Min(m.y, p.y));
        }
        return m;
    }

    private static Vec2 MaxOf(Vec2[] points)
    {
        Vec2 m = points[0];
        foreach (Vec2 p in points)
        {
            m = new Vec2(MathF.Max(m.x, p.x), MathF.Max(m.y, p.y));
        }
        return m;
    }

    public Picture ToPicture(string name)
    {
        var bytes = new byte[rgba.Length];
        for (int i = 0; i < rgba.Length; i++)
        {
            bytes[i] = (byte)MathF.Round(Math.Clamp(rgba[i], 0f, 1f) * 255f);
        }
        return new Picture(size, size, bytes, name);
    }

    // Straight-alpha "over".
    private void Blend(int i, Color c, float a)
    {
        float dstA = rgba[i + 3];
        float outA = a + dstA * (1 - a);
        if (outA <= 0f)
        {
            return;
        }
        rgba[i] = (c.r * a + rgba[i] * dstA * (1 - a)) / outA;
        rgba[i + 1] = (c.g * a + rgba[i + 1] * dstA * (1 - a)) / outA;
        rgba[i + 2] = (c.b * a + rgba[i + 2] * dstA * (1 - a)) / outA;
        rgba[i + 3] = outA;
    }

    public static float Circle(Vec2 p, Vec2 centre, float radius) => (p - centre).Magnitude - radius;

    public static float Ellipse(Vec2 p, Vec2 centre, Vec2 radii)
    {
        // Scaled-circle approximation; exact enough for a one-pixel edge on round shapes.
        Vec2 q = new((p.x - centre.x) / radii.x, (p.y - centre.y) / radii.y);
        return (q.Magnitude - 1f) * MathF.Min(radii.x, radii.y);
    }

    /// <summary>A box of half-extents half with corners rounded by radius.</summary>
    public static float Box(Vec2 p, Vec2 centre, Vec2 half, float radius)
    {
        float qx = MathF.Abs(p.x - centre.x) - half.x + radius;
        float qy = MathF.Abs(p.y - centre.y) - half.y + radius;
        float outside = new Vec2(MathF.Max(qx, 0), MathF.Max(qy, 0)).Magnitude;
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
    }

    /// <summary>A line from a to b with round ends, radius thick on each side.</summary>
    public static float Capsule(Vec2 p, Vec2 a, Vec2 b, float radius)
    {
        Vec2 pa = p - a, ba = b - a;
        float h = Math.Clamp(Vec2.Dot(pa, ba) / Vec2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Magnitude - radius;
    }

    /// <summary>A convex polygon, corners counter-clockwise; distance exact inside and near the edges.</summary>
    public static float Convex(Vec2 p, Vec2[] corners)
    {
        float d = float.MinValue;
        for (int i = 0; i < corners.Length; i++)
        {
            Vec2 a = corners[i], b = corners[(i + 1) % corners.Length];
            Vec2 edge = b - a;
            Vec2 outward = new Vec2(edge.y, -edge.x) / edge.Magnitude;
            d = MathF.Max(d, Vec2.Dot(p - a, outward));
        }
        return d;
    }

    /// <summary>A ring arc of radius r and the given thickness, spanning ±halfAngle radians around +x, with round ends.</summary>
    public static float Arc(Vec2 p, Vec2 centre, float r, float thickness, float halfAngle)
    {
        Vec2 q = p - centre;
        float angle = MathF.Atan2(q.y, q.x);
        if (MathF.Abs(angle) <= halfAngle)
        {
            return MathF.Abs(q.Magnitude - r) - thickness / 2;
        }
        Vec2 end = new(r * MathF.Cos(halfAngle), r * MathF.Sin(halfAngle) * MathF.Sign(angle));
        return (q - end).Magnitude - thickness / 2;
    }

    /// <summary>A toothed wheel: teeth between radii inner and outer, a round hole of radius hole.</summary>
    public static float Gear(Vec2 p, int teeth, float inner, float outer, float hole)
    {
        float angle = MathF.Atan2(p.y, p.x);
        // A squared-off wave gives teeth with flat tops and straight flanks.
        float wave = Math.Clamp(MathF.Cos(teeth * angle) * 2.5f, -1f, 1f);
        float radius = (inner + outer) / 2 + (outer - inner) / 2 * wave;
        float body = p.Magnitude - radius;
        return MathF.Max(body, hole - p.Magnitude);
    }
}
