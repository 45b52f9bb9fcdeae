namespace Gulpa.Game.Puzzle;

/// <summary>
/// The tongue as plain geometry, without an engine: a taut rope from the mouth, around the pegs it has
/// wrapped, to the pointer, cut at the maximum length. <see cref="MoveTo"/> follows the pointer along
/// the straight line from where it was, and handles what happens on the way in the order it happens,
/// so the rope after a drag does not depend on how finely the drag was sampled:
/// <list type="bullet">
/// <item>the free segment (last exit, or the mouth, to the end) touches a peg: the peg is wrapped on
/// the side the segment came from, with no amount yet;</item>
/// <item>the last wrap's exit swings back over its entry (the pointer crosses the tangent line at
/// the entry): the wrap is dropped, so a graze that backs off leaves nothing;</item>
/// <item>the end runs into a peg head on: it rests on the rim, and when it comes out the peg is
/// wrapped if the rope now passes through it, on the side of its centre;</item>
/// <item>the pointer enters the last wrapped peg: the rope stays as it was until the pointer leaves,
/// then the exit jumps the short way round to where it comes out.</item>
/// </list>
/// The length is measured to the pointer (it may exceed the maximum); the drawn end lies on the free
/// segment at the length that is left. Allocation-free once warm; not thread-safe.
/// </summary>
public sealed class RopeGeometry
{
    /// <summary>How deep (world units) the free segment may reach into a circle before it counts as cutting through it.</summary>
    public const double ContactDepth = 1e-7;

    /// <summary>Sub-steps of a move are short enough that no point of the free segment travels further (world units).</summary>
    private const double MaxStepTravel = 0.25;

    /// <summary>Bisection stops at this fraction of a move.</summary>
    private const double TimeTolerance = 1e-12;

    /// <summary>A move that meets more events than this finishes without looking further (never seen in play).</summary>
    private const int MaxEventsPerMove = 512;

    private const int MaxSubsteps = 4096;

    /// <summary>
    /// How far (world units) the pointer must go past a rim or a tangent line before that counts as
    /// crossing it, in either direction: a drag that stops on a line, to rounding, ends the same
    /// however it was sampled.
    /// </summary>
    private const double Edge = 1e-9;

    /// <summary>A wrap whose amount is below zero by less than this (degrees) is rounding, not unwound.</summary>
    private const double AmountEdge = 1e-6;

    private readonly PegField pegs;
    private readonly PegField? sensors;
    private RopeWrap[] wraps = new RopeWrap[8];
    private int wrapCount;

    /// <summary>Counts every wrap and unwrap, so a walk can tell that the rope changed under it.</summary>
    private int wrapVersion;
    private Vec2d mouth;
    private Vec2d pointer;
    private Vec2d basePoint;
    private Vec2d end;
    private double maxLength = double.PositiveInfinity;
    private double staticLength;
    private double length;
    private int embedded = -1;
    private bool frozen;

    /// <summary>Degrees the pointer has gone round the last peg's centre (clockwise positive) since it went inside.</summary>
    private double heldSweep;

    // Per move: where it goes, what is known about its start, and how many more events it may take.
    private Vec2d target;
    private int eventsLeft;

    /// <summary>The peg whose rim the pointer is being walked along (see <see cref="RimWalk"/>), or −1.</summary>
    private int walking = -1;
    private double startAlpha;

    // Sensors already touched at the start of the move or reported during it, and those to report.
    private int[] sensorMarks = [];
    private int sensorStamp;
    private int[] sensorHits = new int[8];
    private int sensorHitCount;

    // Probes of the rest of the move, and the circles already looked at in this search.
    private Probe[] samples = new Probe[8];
    private double[] sampleTimes = new double[8];
    private int sampleCount;
    private int[] pegCandidates = [];
    private int[] sensorCandidates = [];
    private int candidateStamp;

    private enum EventKind
    {
        None,
        Unwrap,
        EnterLastPeg,
        LeaveLastPeg,
        TouchPeg,
        EndIntoPeg,
        LeaveEmbeddedPeg,
        TouchSensor,
    }

    /// <summary>The rope at one moment of a move.</summary>
    private struct Probe
    {
        public Vec2d Pointer;
        public Vec2d Base;
        public Vec2d End;
        public Vec2d RawEnd;
        public double Amount;
        public double Length;
    }

    public RopeGeometry(PegField pegs, PegField? sensors = null)
    {
        ArgumentNullException.ThrowIfNull(pegs);
        this.pegs = pegs;
        this.sensors = sensors;
    }

    public PegField Pegs => pegs;
    public PegField? Sensors => sensors;

    /// <summary>The wraps from the mouth on; the last one follows the pointer.</summary>
    public ReadOnlySpan<RopeWrap> Wraps => wraps.AsSpan(0, wrapCount);

    public int WrapCount => wrapCount;

    public Vec2d Mouth => mouth;

    /// <summary>The pointer as of the last move.</summary>
    public Vec2d Pointer => pointer;

    /// <summary>Start of the free segment: the last wrap's exit, or the mouth.</summary>
    public Vec2d BasePoint => basePoint;

    /// <summary>The drawn end: the pointer, pulled back onto the length that is left, or stopped on the rim of a peg it ran into.</summary>
    public Vec2d EndPoint => end;

    /// <summary>Straight pieces and arcs from the mouth to the pointer, world units; may exceed <see cref="MaxLength"/>.</summary>
    public double Length => length;

    /// <summary>The fixed part: from the mouth to the last wrap's entry.</summary>
    public double StaticLength => staticLength;

    public double MaxLength => maxLength;

    /// <summary>The peg whose rim the end rests on, or −1.</summary>
    public int EmbeddedPeg => embedded;

    /// <summary>The pointer is inside the last wrapped peg, and the rope waits for it to come out.</summary>
    public bool IsHeldByLastPeg => frozen;

    /// <summary>Starts a new rope at the mouth: no wraps, the pointer on the mouth.</summary>
    public void Reset(Vec2d mouthPoint, double maxRopeLength)
    {
        if (!mouthPoint.IsFinite)
        {
            throw new ArgumentException($"the mouth must be finite, got {mouthPoint}", nameof(mouthPoint));
        }
        if (double.IsNaN(maxRopeLength))
        {
            throw new ArgumentException("the maximum length must be a number", nameof(maxRopeLength));
        }
        wrapCount = 0;
        heldSweep = 0;
        walking = -1;
        mouth = pointer = basePoint = end = mouthPoint;
        maxLength = maxRopeLength;
        staticLength = length = 0;
        embedded = -1;
        frozen = false;
    }

    /// <summary>
    /// Follows the pointer in a straight line from where it was to there. A point that is not finite
    /// is ignored: false, nothing changes.
    /// </summary>
    public bool MoveTo(Vec2d to, IRopeGeometryEvents? events = null)
    {
        if (!to.IsFinite)
        {
            return false;
        }
        target = to;
        BeginSensorMove();
        eventsLeft = MaxEventsPerMove;
        RunMove(events);
        EndSensorMove(events);
        return true;
    }

    /// <summary>Follows the pointer to <see cref="target"/>, event by event.</summary>
    private void RunMove(IRopeGeometryEvents? events)
    {
        while (true)
        {
            StartSegment();
            (EventKind kind, double s, int index) = eventsLeft-- > 0 ? FindFirstEvent() : (EventKind.None, 1, -1);
            Commit(ProbeAt(kind == EventKind.None ? 1 : s));
            if (kind == EventKind.None)
            {
                return;
            }
            Apply(kind, index, events);
        }
    }

    /// <summary>The drawn rope's straight pieces in order: mouth (or exit) to entry, …, last exit to end.</summary>
    public void GetPiece(int index, out Vec2d from, out Vec2d to)
    {
        if ((uint)index > (uint)wrapCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"the rope has {wrapCount + 1} straight pieces");
        }
        from = index == 0 ? mouth : wraps[index - 1].Out;
        to = index == wrapCount ? end : wraps[index].In;
    }

    // ---- the state between events ------------------------------------------------------------

    private void StartSegment()
    {
        if (wrapCount > 0)
        {
            ref RopeWrap w = ref wraps[wrapCount - 1];
            startAlpha = Alpha(w, pointer);
        }
    }

    /// <summary>The rope with the pointer at fraction s of the way from <see cref="pointer"/> to <see cref="target"/>.</summary>
    private Probe ProbeAt(double s)
    {
        var pr = new Probe { Pointer = s == 0 ? pointer : Vec2d.Lerp(pointer, target, s) };
        double remaining;
        if (wrapCount == 0)
        {
            pr.Base = mouth;
            pr.Length = Vec2d.Distance(mouth, pr.Pointer);
            remaining = maxLength;
        }
        else
        {
            ref RopeWrap w = ref wraps[wrapCount - 1];
            if (frozen)
            {
                pr.Base = w.Out;
                pr.Amount = w.Amount;
                pr.Length = length;
                pr.End = pr.RawEnd = end;
                return pr;
            }
            double alpha = Alpha(w, pr.Pointer);
            double sigma = w.Clockwise ? 1 : -1;
            double sweep = RopeTangents.Sweep(pointer - w.Centre, pr.Pointer - w.Centre);
            pr.Amount = w.Amount + sigma * sweep - (alpha - startAlpha);
            pr.Base = ExitPoint(w, pr.Pointer, alpha);
            double arc = w.ArcRadius * 6.2831855 * pr.Amount / 360;
            pr.Length = staticLength + arc + Vec2d.Distance(pr.Base, pr.Pointer);
            remaining = maxLength - staticLength - arc;
        }
        pr.RawEnd = pr.Pointer;
        if (pr.Length > maxLength)
        {
            Vec2d free = pr.Pointer - pr.Base;
            double len = free.Length;
            pr.RawEnd = len > 0 ? pr.Base + free * (Math.Max(remaining, 0) / len) : pr.Base;
        }
        pr.End = pr.RawEnd;
        if (embedded >= 0 && RopeTangents.SegmentEntry(pr.Base, pr.RawEnd, pegs.Centre(embedded), pegs.Rim(embedded), out double u))
        {
            pr.End = Vec2d.Lerp(pr.Base, pr.RawEnd, u);
        }
        return pr;
    }

    private void Commit(in Probe pr)
    {
        if (wrapCount > 0 && frozen)
        {
            ref RopeWrap held = ref wraps[wrapCount - 1];
            // Measured round a point a millionth of the radius off the centre: a pointer that goes
            // straight through the centre itself then passes it on one fixed side, whatever the sampling.
            Vec2d c = held.Centre + new Vec2d(0.5403023058681398, 0.8414709848078965) * (held.Rim * 1e-6);
            heldSweep += RopeTangents.Sweep(pointer - c, pr.Pointer - c);
        }
        else if (wrapCount > 0)
        {
            ref RopeWrap w = ref wraps[wrapCount - 1];
            w.Amount = pr.Amount;
            w.Out = pr.Base;
            w.Tied = w.ArcLength + Vec2d.Distance(pr.Base, pr.Pointer);
        }
        pointer = pr.Pointer;
        basePoint = pr.Base;
        end = pr.End;
        length = pr.Length;
    }

    /// <summary>Half the angle the rim subtends seen from p, degrees: how far the exit lies from p's bearing.</summary>
    private static double Alpha(in RopeWrap w, Vec2d p)
    {
        double d = Vec2d.Distance(p, w.Centre);
        return d > w.Rim ? Math.Acos(w.Rim / d) * RopeTangents.Degrees : 0;
    }

    private static Vec2d ExitPoint(in RopeWrap w, Vec2d p, double alpha)
    {
        double bearing = (p - w.Centre).Bearing - (w.Clockwise ? alpha : -alpha);
        return RopeTangents.OnRim(w.Centre, w.Rim, bearing);
    }

    // ---- finding the first event of the rest of the move ------------------------------------

    private (EventKind Kind, double S, int Index) FindFirstEvent()
    {
        EventKind kind = EventKind.None;
        double first = double.PositiveInfinity;
        if (wrapCount > 0)
        {
            ref RopeWrap w = ref wraps[wrapCount - 1];
            if (frozen)
            {
                double leave = LeaveTime(w);
                return leave <= 1 ? (EventKind.LeaveLastPeg, leave, -1) : (EventKind.None, 1, -1);
            }
            double unwrap = UnwrapTime(w);
            if (unwrap < first)
            {
                (kind, first) = (EventKind.Unwrap, unwrap);
            }
            double enter = w.Peg == walking ? double.PositiveInfinity : EnterTime(w);
            if (enter < first)
            {
                (kind, first) = (EventKind.EnterLastPeg, enter);
            }
        }
        double horizon = Math.Min(first, 1);
        (EventKind swept, double s, int index) = FindSweptEvent(horizon);
        if (swept != EventKind.None && s <= first)
        {
            return (swept, s, index);
        }
        return first <= 1 ? (kind, first, -1) : (EventKind.None, 1, -1);
    }

    /// <summary>
    /// When the pointer crosses the tangent line at the last entry (by <see cref="Edge"/>) toward the
    /// side where the amount is negative.
    /// </summary>
    private double UnwrapTime(in RopeWrap w)
    {
        if (w.Amount < -AmountEdge)
        {
            return 0;
        }
        Vec2d v = target - pointer;
        Vec2d tau = Vec2d.AtBearing(w.InBearing + 90);
        if (!w.Clockwise)
        {
            tau = -tau;
        }
        double denom = Vec2d.Cross(v, tau);
        if (denom != 0)
        {
            Vec2d line = w.In + (w.In - w.Centre) * (Edge / w.Rim);
            Vec2d rel = line - pointer;
            double s = Vec2d.Cross(rel, tau) / denom;
            double u = Vec2d.Cross(rel, v) / denom;
            // The amount grows on the centre's side of the line and shrinks on the other; the line is
            // crossed at every whole turn, and only the first turn unwraps.
            double centreSide = Vec2d.Cross(tau, w.Centre - w.In);
            if (u >= 0 && s >= 0 && s <= 1 && centreSide * Vec2d.Cross(tau, v) < 0 && Math.Abs(ProbeAt(s).Amount) < 90)
            {
                return s;
            }
        }
        if (ProbeAt(1).Amount >= -AmountEdge)
        {
            return double.PositiveInfinity;
        }
        // After an exit jumped the short way round the amount can run out without a clean crossing.
        double sa = 0, sb = 1;
        while (sb - sa > TimeTolerance)
        {
            double sm = (sa + sb) * 0.5;
            if (ProbeAt(sm).Amount < -AmountEdge)
            {
                sb = sm;
            }
            else
            {
                sa = sm;
            }
        }
        return sb;
    }

    private double EnterTime(in RopeWrap w) => PointerEntersTime(w.Centre, w.Rim - Edge);

    /// <summary>When the pointer's path enters the circle; at once when it starts inside.</summary>
    private double PointerEntersTime(Vec2d centre, double radius)
    {
        if (Vec2d.Distance(pointer, centre) < radius)
        {
            return 0;
        }
        return RopeTangents.SegmentEntry(pointer, target, centre, radius, out double s) ? s : double.PositiveInfinity;
    }

    /// <summary>When the pointer's path, inside the last peg, gets further than <see cref="Edge"/> out of it.</summary>
    private double LeaveTime(in RopeWrap w) => PointerLeavesTime(w.Centre, w.Rim + Edge);

    private double PointerLeavesTime(Vec2d centre, double radius)
    {
        Vec2d f = pointer - centre;
        if (f.LengthSquared > radius * radius)
        {
            return 0;
        }
        return PointerExitTime(centre, radius);
    }

    /// <summary>When the pointer's path last crosses the circle outward, whether or not it starts inside.</summary>
    private double PointerExitTime(Vec2d centre, double radius)
    {
        Vec2d f = pointer - centre;
        double c = f.LengthSquared - radius * radius;
        Vec2d v = target - pointer;
        double qa = v.LengthSquared;
        double qb = 2 * Vec2d.Dot(f, v);
        double disc = qb * qb - 4 * qa * c;
        if (qa == 0 || disc < 0)
        {
            return double.PositiveInfinity;
        }
        double s = (-qb + Math.Sqrt(disc)) / (2 * qa);
        if (s > 1 || (c > 0 && s < 0))
        {
            return double.PositiveInfinity;
        }
        return Math.Max(s, 0);
    }

    /// <summary>
    /// The first touch of a peg or sensor by the free segment, or the end leaving the peg it rests on,
    /// before horizon. The move is sampled finely enough that every circle the segment can reach is
    /// found near one of the samples; each such circle then gets its exact touching time.
    /// </summary>
    private (EventKind Kind, double S, int Index) FindSweptEvent(double horizon)
    {
        SampleMove(horizon);
        EventKind kind = EventKind.None;
        double first = double.PositiveInfinity;
        int index = -1;
        if (embedded >= 0 && EndLeavesTime(embedded, horizon) is var leave && leave <= horizon)
        {
            (kind, first) = (EventKind.LeaveEmbeddedPeg, leave);
        }
        candidateStamp++;
        EnsureMarks(ref pegCandidates, pegs.Count);
        int lastPeg = wrapCount > 0 ? wraps[wrapCount - 1].Peg : -1;
        bool withSensors = sensors is { Count: > 0 };
        if (withSensors)
        {
            EnsureMarks(ref sensorCandidates, sensors!.Count);
        }
        for (int k = 1; k < sampleCount; k++)
        {
            double reach = Travel(samples[k - 1], samples[k]);
            foreach (int i in pegs.Near(samples[k].Base, samples[k].End, reach))
            {
                if (i == lastPeg || i == embedded || i == walking || pegCandidates[i] == candidateStamp)
                {
                    continue;
                }
                pegCandidates[i] = candidateStamp;
                (double s, bool atEnd) = ContactTime(pegs, i, horizon);
                if (s < first)
                {
                    (kind, first, index) = (atEnd ? EventKind.EndIntoPeg : EventKind.TouchPeg, s, i);
                }
            }
            if (!withSensors)
            {
                continue;
            }
            foreach (int i in sensors!.Near(samples[k].Base, samples[k].End, reach))
            {
                if (sensorMarks[i] == sensorStamp || sensorCandidates[i] == candidateStamp)
                {
                    continue;
                }
                sensorCandidates[i] = candidateStamp;
                (double s, _) = ContactTime(sensors, i, horizon);
                if (s < first)
                {
                    (kind, first, index) = (EventKind.TouchSensor, s, i);
                }
            }
        }
        return (kind, first, index);
    }

    /// <summary>Probes of the move up to horizon, close enough that no point of the free segment travels further than <see cref="MaxStepTravel"/> between two.</summary>
    private void SampleMove(double horizon)
    {
        Probe start = ProbeAt(0);
        Probe last = ProbeAt(horizon);
        double travel = Travel(start, last);
        Probe mid = default;
        if (travel > MaxStepTravel * 0.5)
        {
            mid = ProbeAt(horizon * 0.5);
            travel = Math.Max(travel, Travel(start, mid) + Travel(mid, last));
        }
        int steps = (int)Math.Clamp(Math.Ceiling(travel / MaxStepTravel), 1, MaxSubsteps);
        if (samples.Length < steps + 1)
        {
            samples = new Probe[steps + 1];
            sampleTimes = new double[steps + 1];
        }
        samples[0] = start;
        sampleTimes[0] = 0;
        for (int k = 1; k <= steps; k++)
        {
            double sk = k == steps ? horizon : horizon * k / steps;
            samples[k] = k == steps ? last : steps == 2 && k == 1 && travel > MaxStepTravel * 0.5 ? mid : ProbeAt(sk);
            sampleTimes[k] = sk;
        }
        sampleCount = steps + 1;
    }

    private static void EnsureMarks(ref int[] marks, int count)
    {
        if (marks.Length < count)
        {
            marks = new int[Math.Max(count, marks.Length * 2)];
        }
    }

    /// <summary>How far any point of the free segment may travel between two probes (chords, with a margin for curvature).</summary>
    private static double Travel(in Probe a, in Probe b) =>
        Math.Max(Vec2d.Distance(a.Base, b.Base), Vec2d.Distance(a.End, b.End)) * 1.1 + 1e-12;

    private static bool Inside(Vec2d p, PegField field, int i) => Vec2d.Distance(p, field.Centre(i)) < field.Rim(i);

    private static double Depth(PegField field, int i, in Probe p) =>
        field.Rim(i) - RopeTangents.DistanceToSegment(field.Centre(i), p.Base, p.End, out _);

    /// <summary>
    /// When the free segment first reaches circle i: along its side, when its line turns into a
    /// common tangent of the circle it leaves and this one with the touching point on the drawn
    /// segment; or at its end, when the end runs into the rim. Infinity when it does not before horizon.
    /// </summary>
    private (double S, bool AtEnd) ContactTime(PegField field, int i, double horizon)
    {
        Vec2d centre = field.Centre(i);
        double rim = field.Rim(i);
        if (Depth(field, i, samples[0]) >= ContactDepth)
        {
            return (0, false);
        }
        double best = double.PositiveInfinity;
        Vec2d from = mouth;
        double fromSigned = 0;
        if (wrapCount > 0)
        {
            from = wraps[wrapCount - 1].Centre;
            fromSigned = wraps[wrapCount - 1].SignedRim;
        }
        Vec2d v = target - pointer;
        for (int side = 0; side < 2; side++)
        {
            if (!RopeTangents.Line(from, fromSigned, centre, side == 0 ? rim : -rim, out Vec2d t1, out Vec2d t2))
            {
                continue;
            }
            Vec2d dir = t2 - t1;
            double reach = dir.Length;
            double denom = Vec2d.Cross(v, dir);
            if (reach <= 0 || denom == 0)
            {
                continue;
            }
            // Crossing the tangent line (by Edge) toward the circle's side turns the segment from
            // passing by to cutting through.
            Vec2d inward = t2 - centre;
            Vec2d shifted = t1 - inward * (Edge / rim);
            double s = Vec2d.Cross(shifted - pointer, dir) / denom;
            if (s < 0 || s > horizon || s >= best || Vec2d.Cross(dir, v) * Vec2d.Cross(dir, centre - t2) <= 0)
            {
                continue;
            }
            Vec2d p = pointer + v * s;
            if (Vec2d.Dot(p - t1, dir) <= reach * reach)
            {
                continue;
            }
            Probe at = ProbeAt(s);
            if (Vec2d.Distance(at.Base, at.End) >= reach)
            {
                best = s;
            }
        }
        double tip = embedded < 0 ? EndEntersTime(centre, rim, horizon) : double.PositiveInfinity;
        return tip < best ? (tip, true) : (best, false);
    }

    /// <summary>When the drawn end first runs into the circle: exact while it is the pointer, by bisection while it is cut short.</summary>
    private double EndEntersTime(Vec2d centre, double rim, double horizon)
    {
        rim -= Edge;
        double s = PointerEntersTime(centre, rim);
        if (s <= horizon && ProbeAt(s).Length <= maxLength)
        {
            return s;
        }
        for (int k = 1; k < sampleCount; k++)
        {
            ref Probe a = ref samples[k - 1];
            ref Probe b = ref samples[k];
            if ((a.End != a.Pointer || b.End != b.Pointer) && Vec2d.Distance(a.End, centre) > rim && Vec2d.Distance(b.End, centre) <= rim)
            {
                return Bisect(sampleTimes[k - 1], sampleTimes[k], centre, rim, entering: true, useRaw: false);
            }
        }
        return double.PositiveInfinity;
    }

    /// <summary>When the end, before a rim stops it, leaves the peg it rests on: exact while it is the pointer, by bisection while it is cut short.</summary>
    private double EndLeavesTime(int peg, double horizon)
    {
        Vec2d centre = pegs.Centre(peg);
        double rim = pegs.Rim(peg) + Edge;
        double first = double.PositiveInfinity;
        double s = PointerLeavesTime(centre, rim);
        if (s <= horizon && ProbeAt(s).Length <= maxLength)
        {
            first = s;
        }
        else if (s == 0)
        {
            // The pointer starts out of the peg but the end is cut short inside it: the pointer may
            // still pass through the peg later and carry the end out on its far side.
            s = PointerExitTime(centre, rim);
            if (s <= horizon && ProbeAt(s).Length <= maxLength)
            {
                first = s;
            }
        }
        for (int k = 1; k < sampleCount && sampleTimes[k - 1] < first; k++)
        {
            ref Probe a = ref samples[k - 1];
            ref Probe b = ref samples[k];
            if ((a.RawEnd != a.Pointer || b.RawEnd != b.Pointer) && Vec2d.Distance(b.RawEnd, centre) > rim)
            {
                return Math.Min(first, Bisect(sampleTimes[k - 1], sampleTimes[k], centre, rim, entering: false, useRaw: true));
            }
        }
        return first;
    }

    /// <summary>The first moment in (sa, sb] the end is inside the circle (entering) or outside it (leaving).</summary>
    private double Bisect(double sa, double sb, Vec2d centre, double rim, bool entering, bool useRaw)
    {
        while (sb - sa > TimeTolerance)
        {
            double sm = (sa + sb) * 0.5;
            Probe m = ProbeAt(sm);
            bool inside = Vec2d.Distance(useRaw ? m.RawEnd : m.End, centre) < rim;
            if (inside == entering)
            {
                sb = sm;
            }
            else
            {
                sa = sm;
            }
        }
        return sb;
    }

    // ---- applying an event ------------------------------------------------------------------

    private void Apply(EventKind kind, int index, IRopeGeometryEvents? events)
    {
        switch (kind)
        {
            case EventKind.Unwrap:
                Unwrap(events);
                break;
            case EventKind.EnterLastPeg:
                Hold();
                break;
            case EventKind.LeaveLastPeg:
                Release(events);
                break;
            case EventKind.TouchPeg:
                Wrap(index, CentreOnRight(index, basePoint, end), fresh: true, events);
                break;
            case EventKind.EndIntoPeg:
                embedded = index;
                Refresh();
                break;
            case EventKind.LeaveEmbeddedPeg:
                LeaveEmbedded(events);
                break;
            case EventKind.TouchSensor:
                sensorMarks[index] = sensorStamp;
                if (sensorHitCount == sensorHits.Length)
                {
                    Array.Resize(ref sensorHits, sensorHitCount * 2);
                }
                sensorHits[sensorHitCount++] = index;
                break;
        }
    }

    private void Unwrap(IRopeGeometryEvents? events)
    {
        wrapVersion++;
        RopeWrap removed = wraps[--wrapCount];
        if (wrapCount > 0)
        {
            staticLength -= wraps[wrapCount - 1].Tied;
            if (Vec2d.Distance(pointer, wraps[wrapCount - 1].Centre) <= wraps[wrapCount - 1].Rim)
            {
                Hold();
            }
            else
            {
                ReaimLast();
            }
        }
        else
        {
            staticLength = 0;
        }
        Refresh();
        events?.OnUnwrapped(this, removed);
    }

    private void Hold()
    {
        frozen = true;
        heldSweep = 0;
    }

    /// <summary>
    /// The pointer comes out of the last peg: the rope goes round the peg by as much as the pointer
    /// went round its centre inside, as if the pointer had gone round just outside the rim, so that
    /// unwrapping and whatever the rope sweeps over on the way happen in order.
    /// </summary>
    private void Release(IRopeGeometryEvents? events)
    {
        frozen = false;
        ref RopeWrap w = ref wraps[wrapCount - 1];
        double entry = (w.Out - w.Centre).Bearing;
        // What the accumulated turn leaves is rounding, or the half turn of a pointer that went
        // straight through the centre; that one winds the rope on.
        double rest = RopeTangents.Wrap180((pointer - w.Centre).Bearing - entry - heldSweep);
        if (Math.Abs(rest) > 180 - 1e-3)
        {
            rest = w.Clockwise ? 180 : -180;
        }
        RimWalk(w.Peg, entry, heldSweep + rest, events);
    }

    /// <summary>The last wrap's exit jumps the short way round to the tangent from the pointer as it is now.</summary>
    private void ReaimLast()
    {
        ref RopeWrap w = ref wraps[wrapCount - 1];
        double alpha = Alpha(w, pointer);
        Vec2d exit = ExitPoint(w, pointer, alpha);
        w.Amount += ShortTurn(w, (exit - w.Centre).Bearing - (w.Out - w.Centre).Bearing);
        w.Out = exit;
        Refresh();
    }

    /// <summary>
    /// The change of a wrap's amount when its exit turns by that many degrees (clockwise positive)
    /// the short way round; half a turn (to a thousandth of a degree) winds the rope on rather than off.
    /// </summary>
    private static double ShortTurn(in RopeWrap w, double turnDegrees)
    {
        double turn = RopeTangents.Wrap180(turnDegrees);
        double change = w.Clockwise ? turn : -turn;
        return Math.Abs(turn) > 180 - 1e-3 ? 180 : change;
    }

    /// <summary>
    /// The end comes out of the peg it rested on. Backed out: the rope is free again. Out on the far
    /// side: the rope has gone round the peg on the side away from its centre, as if the end had slid
    /// along the rim from where it stopped to where it came out, catching what lies on the way.
    /// </summary>
    private void LeaveEmbedded(IRopeGeometryEvents? events)
    {
        int q = embedded;
        Vec2d stop = end;
        embedded = -1;
        Refresh();
        Probe p = ProbeAt(0);
        if (Depth(pegs, q, p) < ContactDepth)
        {
            return;
        }
        bool clockwise = CentreOnRight(q, p.Base, p.RawEnd);
        if (p.RawEnd != p.Pointer)
        {
            // A cut-short end leaves the pointer elsewhere: the rope drapes round the peg at once.
            Wrap(q, clockwise, fresh: false, events);
            return;
        }
        double fromBearing = (stop - pegs.Centre(q)).Bearing;
        double toBearing = (pointer - pegs.Centre(q)).Bearing;
        RimWalk(q, fromBearing, clockwise ? RopeTangents.Wrap360(toBearing - fromBearing) : -RopeTangents.Wrap360(fromBearing - toBearing), events);
    }

    /// <summary>
    /// Walks the pointer along peg q's rim, from a bearing on by that many degrees (clockwise
    /// positive), in short moves that the rest of the field sees as usual. The peg itself is handled
    /// here: while it is not wrapped the walk keeps to the side facing the rope and wraps it at the
    /// tangent point where the rope would start to cut it; while it is the last wrap the amount
    /// follows the walk, and a walk back past the entry unwraps it there. The pointer ends on the rim.
    /// </summary>
    private void RimWalk(int q, double fromBearing, double turn, IRopeGeometryEvents? events)
    {
        const double StepDegrees = 10;
        const double Close = 1e-9;
        Vec2d centre = pegs.Centre(q);
        double rim = pegs.Rim(q);
        Vec2d saved = target;
        int outerWalk = walking;
        walking = q;
        double bearing = fromBearing;
        double left = turn;
        pointer = RopeTangents.OnRim(centre, rim, bearing);
        Refresh();
        while (Math.Abs(left) > Close && eventsLeft > 0)
        {
            double direction = Math.Sign(left);
            bool isLast = wrapCount > 0 && wraps[wrapCount - 1].Peg == q;
            double toSpecial = double.PositiveInfinity;
            bool wrapClockwise = false;
            if (isLast)
            {
                ref RopeWrap w = ref wraps[wrapCount - 1];
                if ((direction > 0) != w.Clockwise)
                {
                    toSpecial = w.Amount;
                }
            }
            else
            {
                (toSpecial, wrapClockwise) = ToTangent(q, bearing, direction > 0);
            }
            double step = Math.Min(Math.Min(Math.Abs(left), StepDegrees), toSpecial);
            bearing += direction * step;
            left -= direction * step;
            target = RopeTangents.OnRim(centre, rim, bearing);
            int version = wrapVersion;
            RunMove(events);
            // Past the step's end, or the rope changed on the way: look again from here.
            if (step < toSpecial - Close || wrapVersion != version)
            {
                continue;
            }
            if (!isLast)
            {
                Wrap(q, wrapClockwise, fresh: true, events);
            }
            else if (wraps[wrapCount - 1].Amount <= Close)
            {
                Unwrap(events);
            }
        }
        walking = outerWalk;
        target = saved;
    }

    /// <summary>
    /// Degrees along the rim from a bearing, in the walking direction, to the first point where the
    /// rope from its anchor (the last wrap, or the mouth) touches peg q, and which way it would wrap it there.
    /// </summary>
    private (double Degrees, bool Clockwise) ToTangent(int q, double bearing, bool walkClockwise)
    {
        Vec2d centre = pegs.Centre(q);
        double rim = pegs.Rim(q);
        Vec2d from = mouth;
        double fromSigned = 0;
        if (wrapCount > 0)
        {
            from = wraps[wrapCount - 1].Centre;
            fromSigned = wraps[wrapCount - 1].SignedRim;
        }
        double best = double.PositiveInfinity;
        bool clockwise = false;
        for (int side = 0; side < 2; side++)
        {
            bool cw = side == 0;
            if (!RopeTangents.Line(from, fromSigned, centre, cw ? rim : -rim, out _, out Vec2d touch))
            {
                continue;
            }
            double tb = (touch - centre).Bearing;
            double d = RopeTangents.Wrap360(walkClockwise ? tb - bearing : bearing - tb);
            // The tangent point the walk stands on is the one it has just let go of.
            if (d < 1e-6 || d > 360 - 1e-6)
            {
                continue;
            }
            if (d < best)
            {
                (best, clockwise) = (d, cw);
            }
        }
        return (best, clockwise);
    }

    /// <summary>
    /// Whether the peg's centre lies right of the segment (a clockwise wrap). A segment through the
    /// centre itself, to within rounding, counts as clockwise, so the answer does not hang on the last digit.
    /// </summary>
    private bool CentreOnRight(int i, Vec2d from, Vec2d to)
    {
        Vec2d along = to - from;
        Vec2d toCentre = pegs.Centre(i) - from;
        double cross = Vec2d.Cross(along, toCentre);
        return cross < 0 || Math.Abs(cross) <= 1e-9 * along.Length * toCentre.Length;
    }

    /// <summary>
    /// Adds peg i as the last wrap, entered on the straight piece from the previous wrap (or the
    /// mouth). A fresh touch starts with no amount; a wrap formed after the end passed through the
    /// peg starts with whatever the rope already covers.
    /// </summary>
    private void Wrap(int i, bool clockwise, bool fresh, IRopeGeometryEvents? events)
    {
        Vec2d centre = pegs.Centre(i);
        double rim = pegs.Rim(i);
        double signed = clockwise ? rim : -rim;
        Vec2d entry;
        if (wrapCount > 0)
        {
            ref RopeWrap c = ref wraps[wrapCount - 1];
            if (!RopeTangents.Line(c.Centre, c.SignedRim, centre, signed, out Vec2d leave, out entry))
            {
                leave = c.Out;
                entry = NearestOnRim(centre, rim, c.Out, end);
            }
            double turn = RopeTangents.Wrap180((leave - c.Centre).Bearing - c.OutBearing);
            c.Amount = Math.Max(0, c.Amount + (c.Clockwise ? turn : -turn));
            c.Out = leave;
            c.Tied = c.ArcLength + Vec2d.Distance(leave, entry);
            staticLength += c.Tied;
        }
        else
        {
            if (!RopeTangents.Line(mouth, 0, centre, signed, out _, out entry))
            {
                entry = NearestOnRim(centre, rim, mouth, end);
            }
            staticLength = Vec2d.Distance(mouth, entry);
        }
        if (wrapCount == wraps.Length)
        {
            Array.Resize(ref wraps, wrapCount * 2);
        }
        double inBearing = (entry - centre).Bearing;
        var w = new RopeWrap
        {
            Peg = i,
            Centre = centre,
            Rim = rim,
            ArcRadius = pegs.ArcRadius(i),
            Clockwise = clockwise,
            In = entry,
            InBearing = inBearing,
        };
        double exitBearing = (ExitPoint(w, pointer, Alpha(w, pointer)) - centre).Bearing;
        double sweep = clockwise ? exitBearing - inBearing : inBearing - exitBearing;
        w.Amount = fresh ? Math.Max(0, RopeTangents.Wrap180(sweep)) : RopeTangents.Wrap360(sweep);
        w.Out = RopeTangents.OnRim(centre, rim, inBearing + (clockwise ? w.Amount : -w.Amount));
        wraps[wrapCount++] = w;
        wrapVersion++;
        if (i != walking && Vec2d.Distance(pointer, centre) <= rim)
        {
            Hold();
        }
        Refresh();
        events?.OnWrapped(this);
    }

    private static Vec2d NearestOnRim(Vec2d centre, double rim, Vec2d a, Vec2d b)
    {
        RopeTangents.DistanceToSegment(centre, a, b, out double u);
        Vec2d d = Vec2d.Lerp(a, b, u) - centre;
        double len = d.Length;
        return len > 0 ? centre + d * (rim / len) : centre + new Vec2d(0, rim);
    }

    /// <summary>Recomputes base, end and length for the pointer where it is.</summary>
    private void Refresh()
    {
        StartSegment();
        if (!frozen)
        {
            Commit(ProbeAt(0));
        }
        else if (wrapCount > 0)
        {
            basePoint = wraps[wrapCount - 1].Out;
        }
    }

    // ---- sensors ----------------------------------------------------------------------------

    private void BeginSensorMove()
    {
        sensorHitCount = 0;
        if (sensors == null || sensors.Count == 0)
        {
            return;
        }
        if (sensorMarks.Length < sensors.Count)
        {
            sensorMarks = new int[sensors.Count * 2];
        }
        sensorStamp++;
        // Those already touched are the caller's own contact sweep's business, not news of the move.
        foreach (int i in sensors.Near(basePoint, end, 0))
        {
            sensorMarks[i] = sensorStamp;
        }
    }

    private void EndSensorMove(IRopeGeometryEvents? events)
    {
        if (sensorHitCount == 0 || sensors == null)
        {
            return;
        }
        // Touched on the way but not at the end: what the caller's sweep of the final segment cannot see.
        for (int k = 0; k < sensorHitCount; k++)
        {
            int i = sensorHits[k];
            if (RopeTangents.DistanceToSegment(sensors.Centre(i), basePoint, end, out _) > sensors.Rim(i))
            {
                events?.OnSensorTouched(this, i);
            }
        }
        sensorHitCount = 0;
    }
}
