using System.Diagnostics;
using System.Numerics;
using Gulpa.Game.Puzzle;

namespace Gulpa.Game.Solver;

/// <summary>
/// The search over wrap orders. Depth first over "which peg next, which way round, how many extra
/// turns on the one before", each step fixing one more straight piece of the taut rope (a common
/// tangent from the previous peg, or from the mouth); every prefix is also tried as a finished drag:
/// the free segment leaves the last peg on each bearing in turn, as far as the length left, a peg or
/// a retractor in the way, or the view allows. A piece that passes through a peg it does not wrap,
/// or near a retractor, ends the branch. Items count as brought home when the rope, arcs included,
/// passes within the pull-back's reach.
/// </summary>
internal sealed class PlanSearch
{
    /// <summary>Items are counted in a 64-bit set; a level with more has the rest left out of the plans.</summary>
    private const int MaxItems = 64;

    private readonly SolverLevel level;
    private readonly SolverOptions options;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly List<WrapOrder> found = new();
    private readonly List<WrapStep> steps = new();
    private readonly double[] itemReach;
    private readonly double[] arcStart;
    private readonly List<double> enters = new();

    public PlanSearch(SolverLevel level, SolverOptions options)
    {
        this.level = level;
        this.options = options;
        int items = Math.Min(level.Items.Count, MaxItems);
        itemReach = new double[items];
        for (int i = 0; i < items; i++)
        {
            itemReach[i] = Math.Max(0, level.Items[i].Reach - options.ItemMargin);
        }
        arcStart = new double[items];
    }

    /// <summary>Prefixes looked at.</summary>
    public int Nodes { get; private set; }

    public bool HitTimeLimit { get; private set; }

    public bool HitNodeLimit { get; private set; }

    /// <summary>Every winning order found, in the order found.</summary>
    public List<WrapOrder> Run()
    {
        Node(-1, false, level.Mouth, 0, 0, 0, 0);
        return found;
    }

    private bool OutOfBudget()
    {
        if (Nodes >= options.NodeLimit)
        {
            HitNodeLimit = true;
        }
        else if (clock.Elapsed > options.TimeLimit)
        {
            HitTimeLimit = true;
        }
        return HitNodeLimit || HitTimeLimit;
    }

    /// <summary>The rope is fixed from the mouth to the last wrap's entry (or is just the mouth).</summary>
    private void Node(int last, bool clockwise, Vec2d entry, double entryBearing, int used, double fixedLength, ulong mask)
    {
        if (OutOfBudget())
        {
            return;
        }
        Nodes++;
        TryEnds(last, clockwise, entry, entryBearing, used, fixedLength, mask);
        if (used >= options.MaxWraps)
        {
            return;
        }
        PegField pegs = level.Pegs;
        for (int q = 0; q < pegs.Count; q++)
        {
            if (q == last)
            {
                continue;
            }
            for (int side = 0; side < 2; side++)
            {
                bool cw = side == 0;
                double signedQ = cw ? pegs.Rim(q) : -pegs.Rim(q);
                Vec2d from = last < 0 ? level.Mouth : pegs.Centre(last);
                double fromSigned = last < 0 ? 0 : clockwise ? pegs.Rim(last) : -pegs.Rim(last);
                if (!RopeTangents.Line(from, fromSigned, pegs.Centre(q), signedQ, out Vec2d leave, out Vec2d arrive))
                {
                    continue;
                }
                if (!Clear(leave, arrive, last, q))
                {
                    continue;
                }
                double piece = Vec2d.Distance(leave, arrive);
                ulong pieceMask = mask | ItemsNear(leave, arrive);
                if (last < 0)
                {
                    if (piece <= level.MaxLength)
                    {
                        Node(q, cw, arrive, (arrive - pegs.Centre(q)).Bearing, used + 1, piece, pieceMask);
                    }
                    continue;
                }
                // The wrap before is now fixed: it covers the turn from its entry to this piece's start, plus extra full turns.
                double sweep = RopeTangents.Wrap360(Directed(clockwise, (leave - pegs.Centre(last)).Bearing - entryBearing));
                if (sweep < options.MinAmount)
                {
                    continue;
                }
                PrepareArc(last, clockwise, entryBearing, pieceMask);
                for (int turns = 0; used + turns < options.MaxWraps; turns++)
                {
                    double amount = sweep + 360 * turns;
                    double length = fixedLength + ArcLength(last, amount) + piece;
                    if (length > level.MaxLength)
                    {
                        break;
                    }
                    steps.Add(new WrapStep(last, clockwise, turns));
                    Node(q, cw, arrive, (arrive - pegs.Centre(q)).Bearing, used + 1 + turns, length, pieceMask | ArcItems(amount));
                    steps.RemoveAt(steps.Count - 1);
                    PrepareArc(last, clockwise, entryBearing, pieceMask);
                }
            }
        }
    }

    /// <summary>Every way to end the drag from here: the free segment on each bearing, as far as it may go.</summary>
    private void TryEnds(int last, bool clockwise, Vec2d entry, double entryBearing, int used, double fixedLength, ulong mask)
    {
        double step = options.BearingStep;
        if (last < 0)
        {
            var run = new RunTracker(this, 0);
            for (double theta = 0; theta < 360; theta += step)
            {
                run.Add(Ray(level.Mouth, Vec2d.AtBearing(theta), level.MaxLength, -1, mask), step, 0);
            }
            run.Finish(fixedLength, -1, false);
            return;
        }
        PegField pegs = level.Pegs;
        Vec2d centre = pegs.Centre(last);
        double rim = pegs.Rim(last);
        PrepareArc(last, clockwise, entryBearing, mask);
        int turnsLeft = options.MaxWraps - used;
        double maxAmount = 360 * (1 + turnsLeft);
        RunTracker tracker = new(this, 0);
        int bucket = 0;
        for (double amount = options.MinAmount; amount < maxAmount; amount += step)
        {
            int turns = (int)(amount / 360);
            if (turns != bucket)
            {
                tracker.Finish(fixedLength, last, clockwise);
                tracker = new RunTracker(this, turns);
                bucket = turns;
            }
            double arc = ArcLength(last, amount);
            double remaining = level.MaxLength - fixedLength - arc;
            if (remaining <= 0)
            {
                break;
            }
            double bearing = entryBearing + (clockwise ? amount : -amount);
            Vec2d exit = RopeTangents.OnRim(centre, rim, bearing);
            Vec2d dir = Vec2d.AtBearing(bearing + (clockwise ? 90 : -90));
            tracker.Add(Ray(exit, dir, remaining, last, mask | ArcItems(amount)), step, arc);
        }
        tracker.Finish(fixedLength, last, clockwise);
    }

    private static double Directed(bool clockwise, double degrees) => clockwise ? degrees : -degrees;

    private double ArcLength(int peg, double amount) => level.Pegs.ArcRadius(peg) * amount * RopeTangents.Radians;

    /// <summary>For each item, how far round the wrap from its entry the arc must reach to bring it home (infinity: never).</summary>
    private void PrepareArc(int peg, bool clockwise, double entryBearing, ulong mask)
    {
        PegField pegs = level.Pegs;
        Vec2d centre = pegs.Centre(peg);
        double r = pegs.ArcRadius(peg);
        for (int i = 0; i < arcStart.Length; i++)
        {
            arcStart[i] = double.PositiveInfinity;
            if ((mask & (1UL << i)) != 0)
            {
                continue;
            }
            Vec2d rel = level.Items[i].Centre - centre;
            double d = rel.Length;
            double reach = itemReach[i];
            if (d + r <= reach)
            {
                arcStart[i] = 0;
                continue;
            }
            if (Math.Abs(d - r) > reach || d == 0)
            {
                continue;
            }
            double half = Math.Acos(Math.Clamp((d * d + r * r - reach * reach) / (2 * d * r), -1, 1)) * RopeTangents.Degrees;
            double at = RopeTangents.Wrap360(Directed(clockwise, rel.Bearing - entryBearing));
            // Within reach of the entry already, or first reached where the coverage begins.
            arcStart[i] = at <= half || at >= 360 - half ? 0 : at - half;
        }
    }

    private ulong ArcItems(double amount)
    {
        ulong m = 0;
        for (int i = 0; i < arcStart.Length; i++)
        {
            if (arcStart[i] <= amount)
            {
                m |= 1UL << i;
            }
        }
        return m;
    }

    private ulong ItemsNear(Vec2d a, Vec2d b)
    {
        ulong m = 0;
        for (int i = 0; i < itemReach.Length; i++)
        {
            if (RopeTangents.DistanceToSegment(level.Items[i].Centre, a, b, out _) <= itemReach[i])
            {
                m |= 1UL << i;
            }
        }
        return m;
    }

    /// <summary>A fixed piece keeps clear of every peg but the two it touches, and of every retractor.</summary>
    private bool Clear(Vec2d a, Vec2d b, int pegA, int pegB)
    {
        PegField pegs = level.Pegs;
        for (int q = 0; q < pegs.Count; q++)
        {
            if (q != pegA && q != pegB && RopeTangents.DistanceToSegment(pegs.Centre(q), a, b, out _) < pegs.Rim(q) + options.Clearance)
            {
                return false;
            }
        }
        foreach (SolverCircle r in level.Retractors)
        {
            if (RopeTangents.DistanceToSegment(r.Centre, a, b, out _) < r.Reach + options.Clearance)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>One finished drag: the free segment from start along dir.</summary>
    private readonly record struct Sample(bool Wins, int Haul, double WinFrom, double Limit, bool CappedByLength, Vec2d Start, Vec2d Dir);

    private Sample Ray(Vec2d start, Vec2d dir, double remaining, int fromPeg, ulong mask)
    {
        double limit = remaining;
        bool capped = true;
        PegField pegs = level.Pegs;
        for (int q = 0; q < pegs.Count; q++)
        {
            if (q != fromPeg && RayHit(start, dir, pegs.Centre(q), pegs.Rim(q) + options.Clearance) is var t && t < limit)
            {
                (limit, capped) = (t, false);
            }
        }
        foreach (SolverCircle r in level.Retractors)
        {
            if (RayHit(start, dir, r.Centre, r.Reach + options.Clearance) is var t && t < limit)
            {
                (limit, capped) = (t, false);
            }
        }
        (double inside, double outside) = ViewSpan(start, dir);
        if (outside < limit)
        {
            (limit, capped) = (outside, false);
        }
        double from = Math.Max(0, inside);
        if (limit <= from)
        {
            return default;
        }
        int have = BitOperations.PopCount(mask);
        enters.Clear();
        for (int i = 0; i < itemReach.Length; i++)
        {
            if ((mask & (1UL << i)) != 0)
            {
                continue;
            }
            Vec2d rel = level.Items[i].Centre - start;
            double along = Vec2d.Dot(rel, dir);
            double across = Math.Abs(Vec2d.Cross(dir, rel));
            double reach = itemReach[i];
            if (across > reach)
            {
                continue;
            }
            double half = Math.Sqrt(reach * reach - across * across);
            if (along + half < 0)
            {
                continue;
            }
            double enter = Math.Max(0, along - half);
            if (enter <= limit)
            {
                enters.Add(enter);
            }
        }
        int haul = have + enters.Count;
        int need = level.Required - have;
        if (need <= 0)
        {
            return new Sample(true, haul, from, limit, capped, start, dir);
        }
        if (enters.Count < need)
        {
            return new Sample(false, haul, limit, limit, capped, start, dir);
        }
        enters.Sort();
        double winFrom = Math.Max(from, enters[need - 1]);
        return new Sample(winFrom <= limit, haul, winFrom, limit, capped, start, dir);
    }

    /// <summary>Where a ray first comes within radius of a centre; infinity when it never does (0 when it starts there).</summary>
    private static double RayHit(Vec2d start, Vec2d dir, Vec2d centre, double radius)
    {
        Vec2d f = start - centre;
        double c = f.LengthSquared - radius * radius;
        if (c <= 0)
        {
            return 0;
        }
        double b = Vec2d.Dot(f, dir);
        if (b >= 0)
        {
            return double.PositiveInfinity;
        }
        double disc = b * b - c;
        return disc < 0 ? double.PositiveInfinity : -b - Math.Sqrt(disc);
    }

    /// <summary>The stretch of the ray inside the area the pointer may use.</summary>
    private (double In, double Out) ViewSpan(Vec2d start, Vec2d dir)
    {
        double t0 = double.NegativeInfinity, t1 = double.PositiveInfinity;
        Clip(start.X, dir.X, level.ViewMin.X, level.ViewMax.X, ref t0, ref t1);
        Clip(start.Y, dir.Y, level.ViewMin.Y, level.ViewMax.Y, ref t0, ref t1);
        return t0 <= t1 ? (t0, t1) : (double.PositiveInfinity, double.NegativeInfinity);
    }

    private static void Clip(double o, double d, double min, double max, ref double t0, ref double t1)
    {
        if (d == 0)
        {
            if (o < min || o > max)
            {
                t0 = double.PositiveInfinity;
                t1 = double.NegativeInfinity;
            }
            return;
        }
        double a = (min - o) / d, b = (max - o) / d;
        t0 = Math.Max(t0, Math.Min(a, b));
        t1 = Math.Min(t1, Math.Max(a, b));
    }

    /// <summary>Follows the winning bearings of one order: the widest run of them gives the end, all of them the area.</summary>
    private sealed class RunTracker(PlanSearch search, int turns)
    {
        private readonly List<Sample> run = new();
        private double area;
        private double runLength = -1;
        private double bestLength = -1;
        private Sample best;
        private double bestArc;
        private int bestHaul;
        private readonly List<double> arcs = new();

        public void Add(Sample s, double step, double arc)
        {
            if (!s.Wins)
            {
                runLength = -1;
                return;
            }
            area += (s.Limit * s.Limit - s.WinFrom * s.WinFrom) * 0.5 * step * RopeTangents.Radians;
            if (runLength < 0)
            {
                runLength = 0;
                run.Clear();
                arcs.Clear();
            }
            run.Add(s);
            arcs.Add(arc);
            runLength += step;
            if (runLength > bestLength)
            {
                bestLength = runLength;
                best = run[run.Count / 2];
                bestArc = arcs[run.Count / 2];
                bestHaul = Math.Max(bestHaul, s.Haul);
            }
        }

        public void Finish(double fixedLength, int last, bool clockwise)
        {
            if (bestLength < 0)
            {
                return;
            }
            var steps = new List<WrapStep>(search.steps);
            if (last >= 0)
            {
                steps.Add(new WrapStep(last, clockwise, turns));
            }
            // Past the length cap the drawn end stays on the cap, so the pointer may overshoot;
            // otherwise it stops half-way between the first winning point and the limit.
            double t = best.CappedByLength ? Math.Min(best.Limit + 1, search.ViewSpan(best.Start, best.Dir).Out) : (best.WinFrom + best.Limit) * 0.5;
            search.found.Add(new WrapOrder
            {
                Steps = steps,
                Haul = bestHaul,
                EndPoint = best.Start + best.Dir * t,
                EndBearing = best.Dir.Bearing,
                Leeway = bestLength,
                WinningArea = area,
                Length = fixedLength + bestArc + Math.Min(t, best.Limit),
            });
        }
    }
}
