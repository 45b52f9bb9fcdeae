using System.Numerics;
using Gulpa.Platform.Rendering;
using Color = Gulpa.Platform.Maths.Color;
using Transform = Gulpa.Platform.Core.Transform;

namespace Gulpa.Desktop.Rendering;

/// <summary>
/// Draws polylines as bands: a quad per segment with the width and colour interpolated along the
/// line's length, and discs for round joins and caps (left out when the line asks for 0
/// corner or cap vertices). A line that asks for them also gets a wider rim underneath, a narrow
/// shifted highlight on top and a flared round tip at its end; each is the same band walked again.
/// With <see cref="PolylineRenderer.keepOutsideBends"/> every layer walks the same bent-out path.
/// </summary>
public sealed class PolylineDrawer
{
    private readonly IBandPainter painter;

    public PolylineDrawer(IBandPainter? painter = null) => this.painter = painter ?? new RaylibBandPainter();

    /// <summary>How one walk along the line changes the band: extra pixels of width, a share of it, a flat colour, a shift.</summary>
    private readonly record struct Layer(float Grow, float Share, bool Flat, Raylib_cs.Color Color, Vector2 Shift);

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
            total += Vec3.Distance(Placed(line, t, i - 1), Placed(line, t, i));
        }
        float ppu = view.PixelsPerUnit;
        if (line.outlineWidth > 0f && line.outlineColor.a > 0f)
        {
            Walk(line, t, view, total, new Layer(2f * line.outlineWidth * ppu, 1f, true, RaylibColors.From(line.outlineColor), Vector2.Zero));
        }
        Walk(line, t, view, total, new Layer(0f, 1f, false, default, Vector2.Zero));
        if (line.highlightWidth > 0f && line.highlightColor.a > 0f)
        {
            Vector2 shift = view.ToTarget(new Vec3(line.highlightOffset.x, line.highlightOffset.y, 0f)) - view.ToTarget(Vec3.Zero);
            Walk(line, t, view, total, new Layer(0f, line.highlightWidth, true, RaylibColors.From(line.highlightColor), shift));
        }
    }

    private void Walk(PolylineRenderer line, Transform t, in ViewMapping view, float total, in Layer layer)
    {
        ReadOnlySpan<Vec3> pts = line.Positions;
        float along = 0f;
        Vec3 prevWorld = Placed(line, t, 0);
        Vector2 prev = view.ToTarget(prevWorld) + layer.Shift;
        float prevW = BandWidth(line, view, 0f, layer);
        Raylib_cs.Color prevC = ColorAt(line, 0f, layer);
        bool roundJoins = line.numCornerVertices > 0;
        bool roundCaps = line.numCapVertices > 0;
        float tipScale = float.IsFinite(line.tipScale) ? MathF.Max(0f, line.tipScale) : 1f;
        if (roundCaps || pts.Length == 1)
        {
            painter.Disc(prev, prevW * 0.5f, prevC);
        }
        for (int i = 1; i < pts.Length; i++)
        {
            Vec3 world = Placed(line, t, i);
            float step = Vec3.Distance(prevWorld, world);
            along += step;
            float f = total > 1e-6f ? along / total : 1f;
            Vector2 cur = view.ToTarget(world) + layer.Shift;
            Raylib_cs.Color curC = ColorAt(line, f, layer);
            float curW = BandWidth(line, view, f, layer);
            bool last = i == pts.Length - 1;
            if (last && tipScale != 1f)
            {
                float tipW = TipWidth(line, view, layer, tipScale);
                if (line.tipLength > 0f && step > 1e-6f)
                {
                    // Only the end of the last segment flares, so a bend just behind the tip keeps the band's width.
                    float cut = MathF.Min(line.tipLength, step);
                    float fq = total > 1e-6f ? (along - cut) / total : 1f;
                    Vector2 q = Vector2.Lerp(prev, cur, 1f - cut / step);
                    float qW = BandWidth(line, view, fq, layer);
                    Raylib_cs.Color qC = ColorAt(line, fq, layer);
                    painter.Segment(prev, prevW, prevC, q, qW, qC);
                    prev = q;
                    prevW = qW;
                    prevC = qC;
                    curW = tipW;
                }
                painter.Segment(prev, prevW, prevC, cur, curW, curC);
                if (roundCaps)
                {
                    painter.Disc(cur, tipW * 0.5f, curC);
                }
                break;
            }
            painter.Segment(prev, prevW, prevC, cur, curW, curC);
            if (last ? roundCaps : roundJoins)
            {
                painter.Disc(cur, curW * 0.5f, curC);
            }
            prevWorld = world;
            prev = cur;
            prevW = curW;
            prevC = curC;
        }
    }

    private static Vec3 World(PolylineRenderer line, Transform t, Vec3 p) => line.useWorldSpace ? p : t.TransformPoint(p);

    /// <summary>Bends (radians, the sharpest of a point and its neighbours) below this ease into the full push, so a bend that starts to form never jumps sideways.</summary>
    private const float FullPushTurn = 0.5f * MathF.PI / 180f;

    /// <summary>
    /// Point i in world space, pushed out of its bend when the line asks: along the outer bisector,
    /// by half the band's widest width over the cosine of half the turn (at most twice that), so
    /// both segments' edges clear a post of the bend's radius.
    /// </summary>
    private static Vec3 Placed(PolylineRenderer line, Transform t, int i)
    {
        ReadOnlySpan<Vec3> pts = line.Positions;
        Vec3 p = World(line, t, pts[i]);
        if (!line.keepOutsideBends || i == 0 || i == pts.Length - 1)
        {
            return p;
        }
        float turn = Turn(line, t, i, out Vector2 tangent);
        if (tangent == Vector2.Zero)
        {
            return p;
        }
        float half = 0.5f * MathF.Max(line.startWidth, line.endWidth) + MathF.Max(0f, line.outlineWidth);
        float before = i > 1 ? Turn(line, t, i - 1, out _) : 0f;
        float after = i < pts.Length - 2 ? Turn(line, t, i + 1, out _) : 0f;
        float side = Side(line, t, i, turn, before, after, half);
        if (side == 0f)
        {
            return p;
        }
        // The outer side is to the right of the travel for a left bend, to the left for a right one.
        var outward = side > 0f ? new Vector2(tangent.Y, -tangent.X) : new Vector2(-tangent.Y, tangent.X);
        float sharpest = MathF.Max(MathF.Abs(turn), MathF.Max(MathF.Abs(before), MathF.Abs(after)));
        float push = half / MathF.Max(MathF.Cos(turn * 0.5f), 0.5f) * MathF.Min(1f, sharpest / FullPushTurn);
        return new Vec3(p.x + outward.X * push, p.y + outward.Y * push, p.z);
    }

    /// <summary>
    /// Which way point i bends, +1 left or −1 right. An arc is a run of chords shorter than the
    /// band's half width; where a straight part leaves (or joins) one, the point's own turn carries
    /// the pointer's slight kink, so it takes the side of the arc next to it instead of flipping across.
    /// </summary>
    private static float Side(PolylineRenderer line, Transform t, int i, float turn, float before, float after, float chord)
    {
        bool shortIn = SegmentLength(line, t, i - 1) < chord;
        bool shortOut = SegmentLength(line, t, i) < chord;
        float reading = turn;
        if (shortIn != shortOut)
        {
            // j: the neighbour across the short chord, whose turn is the arc's when its other side is a chord too.
            int j = shortIn ? i - 1 : i + 1;
            float neighbour = shortIn ? before : after;
            bool inside = j > 0 && j < line.Positions.Length - 1
                && SegmentLength(line, t, shortIn ? j - 1 : j) < chord;
            reading = inside ? neighbour : turn + neighbour;
        }
        return MathF.Abs(reading) < 1e-6f ? 0f : MathF.Sign(reading);
    }

    /// <summary>Length of segment k, from point k to point k + 1, world units; infinite past the ends.</summary>
    private static float SegmentLength(PolylineRenderer line, Transform t, int k)
    {
        ReadOnlySpan<Vec3> pts = line.Positions;
        return k < 0 || k >= pts.Length - 1 ? float.PositiveInfinity : Vec3.Distance(World(line, t, pts[k]), World(line, t, pts[k + 1]));
    }

    /// <summary>The signed turn at interior point i (radians, positive to the left) and the bisecting direction; zero for a degenerate neighbour.</summary>
    private static float Turn(PolylineRenderer line, Transform t, int i, out Vector2 tangent)
    {
        ReadOnlySpan<Vec3> pts = line.Positions;
        Vec3 a = World(line, t, pts[i - 1]), p = World(line, t, pts[i]), b = World(line, t, pts[i + 1]);
        var d1 = new Vector2(p.x - a.x, p.y - a.y);
        var d2 = new Vector2(b.x - p.x, b.y - p.y);
        float l1 = d1.Length(), l2 = d2.Length();
        if (l1 < 1e-5f || l2 < 1e-5f)
        {
            tangent = Vector2.Zero;
            return 0f;
        }
        d1 /= l1;
        d2 /= l2;
        Vector2 sum = d1 + d2;
        tangent = sum.LengthSquared() > 1e-12f ? Vector2.Normalize(sum) : new Vector2(-d1.Y, d1.X);
        return MathF.Atan2(d1.X * d2.Y - d1.Y * d2.X, Vector2.Dot(d1, d2));
    }

    private static float Width(PolylineRenderer line, float f) => MathF.Max(0f, line.startWidth + (line.endWidth - line.startWidth) * f);

    private static float BandWidth(PolylineRenderer line, in ViewMapping view, float f, in Layer layer) =>
        Width(line, f) * view.PixelsPerUnit * layer.Share + layer.Grow;

    /// <summary>Width at the end, where the tip scale applies; the rim keeps its own margin around the wider tip.</summary>
    private static float TipWidth(PolylineRenderer line, in ViewMapping view, in Layer layer, float tipScale) =>
        Width(line, 1f) * tipScale * view.PixelsPerUnit * layer.Share + layer.Grow;

    private static Raylib_cs.Color ColorAt(PolylineRenderer line, float f, in Layer layer) =>
        layer.Flat ? layer.Color : RaylibColors.From(Color.Lerp(line.startColor, line.endColor, f));
}
