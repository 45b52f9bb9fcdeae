using Gulpa.Game.Puzzle;

namespace Gulpa.Game.Solver;

/// <summary>
/// Turns a wrap order into the pointer's way through it: press on the mouth, go to just outside
/// each peg's entry, round the peg a little outside its rim in the order's direction (extra turns
/// included) until the rope leaves it where the order says, on to the next peg, and out to the end.
/// </summary>
public static class PointerPath
{
    /// <summary>Degrees between two points of the way round a peg.</summary>
    private const double ArcStep = 15;

    /// <summary>The way for that order, rounding each peg at rim + offset (world units).</summary>
    public static List<Vec2d> For(SolverLevel level, WrapOrder order, double offset)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(order);
        PegField pegs = level.Pegs;
        var way = new List<Vec2d> { level.Mouth };
        Vec2d from = level.Mouth;
        double fromSigned = 0;
        IReadOnlyList<WrapStep> steps = order.Steps;
        for (int i = 0; i < steps.Count; i++)
        {
            WrapStep s = steps[i];
            Vec2d centre = pegs.Centre(s.Peg);
            double rim = pegs.Rim(s.Peg);
            double signed = s.Clockwise ? rim : -rim;
            RopeTangents.Line(from, fromSigned, centre, signed, out _, out Vec2d entry);
            double entryBearing = (entry - centre).Bearing;
            double exitBearing;
            if (i + 1 < steps.Count)
            {
                WrapStep next = steps[i + 1];
                RopeTangents.Line(centre, signed, pegs.Centre(next.Peg), next.Clockwise ? pegs.Rim(next.Peg) : -pegs.Rim(next.Peg), out Vec2d leave, out _);
                exitBearing = (leave - centre).Bearing;
            }
            else
            {
                exitBearing = ExitTowards(centre, rim, s.Clockwise, order.EndPoint);
            }
            double radius = rim + offset;
            // The pointer leads the exit by the angle under which the rim is seen from it.
            double lead = Math.Acos(rim / radius) * RopeTangents.Degrees;
            double sweep = RopeTangents.Wrap360(s.Clockwise ? exitBearing - entryBearing : entryBearing - exitBearing) + 360 * s.Turns + lead;
            int n = Math.Max(1, (int)Math.Ceiling(sweep / ArcStep));
            for (int k = 0; k <= n; k++)
            {
                double b = entryBearing + (s.Clockwise ? 1 : -1) * sweep * k / n;
                way.Add(RopeTangents.OnRim(centre, radius, b));
            }
            from = centre;
            fromSigned = signed;
        }
        way.Add(order.EndPoint);
        return way;
    }

    /// <summary>Bearing of the point where a rope round the circle in that direction leaves it toward p.</summary>
    private static double ExitTowards(Vec2d centre, double rim, bool clockwise, Vec2d p)
    {
        double d = Math.Max(Vec2d.Distance(centre, p), rim);
        double alpha = Math.Acos(rim / d) * RopeTangents.Degrees;
        return (p - centre).Bearing - (clockwise ? alpha : -alpha);
    }
}
