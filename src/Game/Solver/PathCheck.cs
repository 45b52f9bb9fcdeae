using Gulpa.Game.Puzzle;

namespace Gulpa.Game.Solver;

/// <summary>
/// Plays a pointer way through the plain rope geometry, as the game's rope would follow it, and
/// judges the drag: a retractor touched at any moment sends the tongue back empty; otherwise the
/// pull-back brings home every item within reach of the rope as drawn, arcs included.
/// </summary>
public static class PathCheck
{
    public static PathOutcome Play(SolverLevel level, IReadOnlyList<Vec2d> way)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(way);
        var rope = new RopeGeometry(level.Pegs, level.Sensors);
        rope.Reset(level.Mouth, level.MaxLength);
        var touches = new TouchCounter();
        bool touched = false;
        foreach (Vec2d p in way)
        {
            rope.MoveTo(p, touches);
            touched |= touches.Count > 0 || FreeSegmentTouches(level, rope);
        }
        var wraps = new List<WrapStep>(rope.WrapCount);
        foreach (RopeWrap w in rope.Wraps)
        {
            wraps.Add(new WrapStep(w.Peg, w.Clockwise, (int)(w.Amount / 360)));
        }
        int haul = touched ? 0 : Haul(level, rope);
        return new PathOutcome(wraps, touched, haul, !touched && haul >= level.Required, Math.Min(rope.Length, level.MaxLength));
    }

    /// <summary>Items within reach of the rope as it stands: its straight pieces and the arcs round its pegs.</summary>
    public static int Haul(SolverLevel level, RopeGeometry rope)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(rope);
        int count = 0;
        foreach (SolverCircle item in level.Items)
        {
            if (Reaches(rope, item))
            {
                count++;
            }
        }
        return count;
    }

    private static bool Reaches(RopeGeometry rope, SolverCircle item)
    {
        for (int i = 0; i <= rope.WrapCount; i++)
        {
            rope.GetPiece(i, out Vec2d a, out Vec2d b);
            if (RopeTangents.DistanceToSegment(item.Centre, a, b, out _) <= item.Reach)
            {
                return true;
            }
        }
        foreach (RopeWrap w in rope.Wraps)
        {
            if (ArcDistance(w, item.Centre) <= item.Reach)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Distance from p to the arc the rope draws round a wrap (at the peg's own radius).</summary>
    private static double ArcDistance(in RopeWrap w, Vec2d p)
    {
        Vec2d rel = p - w.Centre;
        double at = RopeTangents.Wrap360(w.Clockwise ? rel.Bearing - w.InBearing : w.InBearing - rel.Bearing);
        if (w.Amount >= 360 || at <= w.Amount)
        {
            return Math.Abs(rel.Length - w.ArcRadius);
        }
        Vec2d start = RopeTangents.OnRim(w.Centre, w.ArcRadius, w.InBearing);
        Vec2d end = RopeTangents.OnRim(w.Centre, w.ArcRadius, w.OutBearing);
        return Math.Min(Vec2d.Distance(p, start), Vec2d.Distance(p, end));
    }

    private static bool FreeSegmentTouches(SolverLevel level, RopeGeometry rope)
    {
        foreach (SolverCircle r in level.Retractors)
        {
            if (RopeTangents.DistanceToSegment(r.Centre, rope.BasePoint, rope.EndPoint, out _) <= r.Reach)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Counts the retractors the free segment swept over between two points.</summary>
    private sealed class TouchCounter : IRopeGeometryEvents
    {
        public int Count { get; private set; }

        public void OnWrapped(RopeGeometry rope)
        {
        }

        public void OnUnwrapped(RopeGeometry rope, in RopeWrap removed)
        {
        }

        public void OnSensorTouched(RopeGeometry rope, int sensor) => Count++;
    }
}
