using CsCheck;
using Gulpa.Game.Puzzle;

namespace Gulpa.Game.Tests.Puzzle;

public class RopeGeometryTests
{
    private static readonly Vec2d Mouth = new(0, -6);

    public sealed record Circle(double X, double Y, double Rim, double ArcRadius);

    public sealed record Drag(Circle[] Pegs, Vec2d[] Path, double MaxLength)
    {
        public override string ToString() =>
            FormattableString.Invariant($"max {MaxLength}, pegs [{string.Join("; ", Pegs.Select(p => $"({p.X}, {p.Y}) rim {p.Rim} arc {p.ArcRadius}"))}], ") +
            $"path [{string.Join("; ", Path.Select(p => FormattableString.Invariant($"({p.X}, {p.Y})")))}]";
    }

    private static readonly Gen<Circle> GenPeg =
        Gen.Select(Gen.Double[-4, 4], Gen.Double[-3, 5], Gen.Double[0.3, 1], Gen.OneOf(Gen.Const(1.0), Gen.Const(0.6), Gen.Const(1.7)),
            (x, y, r, scale) => new Circle(x, y, r * scale, r));

    private static readonly Gen<Vec2d> GenPoint = Gen.Select(Gen.Double[-7, 7], Gen.Double[-8, 8], (x, y) => new Vec2d(x, y));

    /// <summary>
    /// Positions are kept generic: an exact coincidence (a pointer path through a centre, three
    /// circles on one tangent) is settled by a fixed tie rule that the two samplings may meet on
    /// either side of its last digit, and the generator's round numbers make such cases common.
    /// </summary>
    private static readonly Gen<Drag> GenDrag =
        Gen.Select(GenPeg.Array[1, 8], GenPoint.Array[2, 10], Gen.Double[4, 40],
            (pegs, path, max) => new Drag(Separate(pegs.Select((p, i) => p with { X = p.X + Jitter(2 * i), Y = p.Y + Jitter(2 * i + 1) }).ToArray()),
                path.Select((p, i) => p + new Vec2d(Jitter(100 + 2 * i), Jitter(101 + 2 * i))).ToArray(), max));

    /// <summary>A fixed, irrational-looking offset under a thousandth of a unit.</summary>
    private static double Jitter(int k) => 1e-3 * (k * 0.6180339887498949 % 1);

    [Fact]
    public void A_drag_sampled_in_jumps_of_up_to_two_units_ends_as_the_same_drag_sampled_finely()
    {
        GenDrag.Sample(drag =>
        {
            RopeGeometry coarse = Play(drag, 2.0, check: true);
            RopeGeometry fine = Play(drag, 0.05, check: false);
            CheckClear(coarse);
            CheckClear(fine);
            Assert.Equal(Describe(fine), Describe(coarse));
            Assert.Equal(fine.Length, coarse.Length, Tolerance.World);
            Assert.True(Vec2d.Distance(fine.EndPoint, coarse.EndPoint) < Tolerance.World, $"ends {fine.EndPoint} and {coarse.EndPoint}");
        }, iter: 400, threads: 1, print: d => d.ToString());
    }

    [Fact]
    public void The_rope_unwraps_exactly_where_the_pointer_crosses_the_tangent_line_at_the_entry()
    {
        var field = new PegField();
        field.Add(new Vec2d(0, 0), 0.5);
        var rope = new RopeGeometry(field);
        rope.Reset(Mouth, 100);
        rope.MoveTo(new Vec2d(-3, 3));
        rope.MoveTo(new Vec2d(3, 3));
        RopeWrap wrap = Assert.Single(rope.Wraps.ToArray());
        Assert.True(wrap.Clockwise);

        // Swinging back in one jump far past the line: the peg is let go of where the line was crossed.
        Vec2d direction = wrap.In - Mouth;
        Vec2d onLine = wrap.In + direction * (3.0 / direction.Y);
        rope.MoveTo(onLine + new Vec2d(0.001, 0));
        Assert.Equal(1, rope.WrapCount);
        Assert.InRange(rope.Wraps[0].Amount, 0, 0.1);
        rope.MoveTo(onLine - new Vec2d(0.001, 0));
        Assert.Equal(0, rope.WrapCount);
        Assert.Equal(Vec2d.Distance(Mouth, rope.Pointer), rope.Length, 1e-9);
    }

    [Fact]
    public void A_pointer_held_inside_a_peg_it_has_not_wrapped_leaves_the_end_still_on_its_rim()
    {
        var field = new PegField();
        field.Add(new Vec2d(0, 0), 0.5);
        var rope = new RopeGeometry(field);
        rope.Reset(Mouth, 100);
        rope.MoveTo(new Vec2d(0.1, -2));
        Vec2d[] ends = new Vec2d[4];
        for (int i = 0; i < ends.Length; i++)
        {
            rope.MoveTo(new Vec2d(0.1 + (i % 2) * 0.2, 0.1));
            ends[i] = rope.EndPoint;
        }
        Assert.Equal(0, rope.EmbeddedPeg);
        Assert.Equal(0, rope.WrapCount);
        Assert.All(ends, e => Assert.Equal(0.5, e.Length, 1e-9));
        Assert.Equal(ends[0], ends[2]);
        Assert.Equal(ends[1], ends[3]);

        // Backing out leaves nothing; going on through wraps the peg on the side of its centre.
        rope.MoveTo(new Vec2d(0.1, -2));
        Assert.Equal((-1, 0), (rope.EmbeddedPeg, rope.WrapCount));
        rope.MoveTo(new Vec2d(0.1, 0));
        rope.MoveTo(new Vec2d(0.1, 3));
        RopeWrap wrap = Assert.Single(rope.Wraps.ToArray());
        Assert.False(wrap.Clockwise);
    }

    [Fact]
    public void An_end_cut_short_inside_a_peg_comes_out_with_a_pointer_that_crosses_the_peg_in_one_move()
    {
        var field = new PegField();
        field.Add(new Vec2d(2.58, 0), 0.625);
        var rope = new RopeGeometry(field);
        rope.Reset(Mouth, 6.46);
        rope.MoveTo(new Vec2d(4.4, 0));
        Assert.True(rope.Length > 6.46);

        // The cut end runs into the rim while the pointer is still short of the peg; the pointer then
        // goes in and out the far side, under the cap, and the end must follow it out.
        rope.MoveTo(new Vec2d(0.5, 0));
        Assert.Equal((-1, 0), (rope.EmbeddedPeg, rope.WrapCount));
        Assert.Equal(new Vec2d(0.5, 0), rope.EndPoint);
        CheckClear(rope);
    }

    [Fact]
    public void At_the_cap_a_still_pointer_gives_the_same_length_and_end_every_update()
    {
        var field = new PegField();
        field.Add(new Vec2d(0, 0), 0.5);
        var rope = new RopeGeometry(field);
        rope.Reset(Mouth, 9);
        rope.MoveTo(new Vec2d(-3, 3));
        rope.MoveTo(new Vec2d(4, 1));
        Assert.Equal(1, rope.WrapCount);
        double length = rope.Length;
        Vec2d end = rope.EndPoint;
        for (int i = 0; i < 3; i++)
        {
            rope.MoveTo(new Vec2d(4, 1));
            Assert.Equal(length, rope.Length, 1e-12);
            Assert.True(Vec2d.Distance(end, rope.EndPoint) < 1e-12);
        }
        RopeWrap w = rope.Wraps[0];
        Assert.True(length > 9);
        Assert.Equal(9, rope.StaticLength + w.ArcLength + Vec2d.Distance(w.Out, end), 1e-9);
        // The cut end lies on the tangent from the exit toward the pointer.
        Assert.Equal(0, Vec2d.Cross(end - w.Out, new Vec2d(4, 1) - w.Out), 1e-9);
    }

    [Fact]
    public void Points_that_are_not_finite_are_ignored()
    {
        var rope = new RopeGeometry(new PegField());
        rope.Reset(Mouth, 100);
        rope.MoveTo(new Vec2d(1, 1));
        Assert.False(rope.MoveTo(new Vec2d(double.NaN, 2)));
        Assert.False(rope.MoveTo(new Vec2d(3, double.PositiveInfinity)));
        Assert.Equal(new Vec2d(1, 1), rope.Pointer);
        Assert.Equal(new Vec2d(1, 1), rope.EndPoint);
    }

    /// <summary>Plays the path in moves of at most that many world units.</summary>
    private static RopeGeometry Play(Drag drag, double step, bool check)
    {
        var field = new PegField();
        foreach (Circle c in drag.Pegs)
        {
            field.Add(new Vec2d(c.X, c.Y), c.Rim, c.ArcRadius);
        }
        var rope = new RopeGeometry(field);
        rope.Reset(Mouth, drag.MaxLength);
        Vec2d at = Mouth;
        foreach (Vec2d to in drag.Path)
        {
            int moves = Math.Max(1, (int)Math.Ceiling(Vec2d.Distance(at, to) / step));
            for (int i = 1; i <= moves; i++)
            {
                rope.MoveTo(i == moves ? to : Vec2d.Lerp(at, to, (double)i / moves));
                if (check)
                {
                    CheckClear(rope);
                }
            }
            at = to;
        }
        return rope;
    }

    private static string Describe(RopeGeometry rope) =>
        string.Join(" ", rope.Wraps.ToArray().Select(w => $"{w.Peg}{(w.Clockwise ? "cw" : "ccw")}"));

    /// <summary>
    /// No point of the rope lies inside a peg it does not wrap (the end may rest on a rim), and the
    /// free segment cuts through none: wrapped pegs are only touched, the others missed.
    /// </summary>
    private static void CheckClear(RopeGeometry rope)
    {
        PegField pegs = rope.Pegs;
        rope.GetPiece(rope.WrapCount, out Vec2d from, out Vec2d to);
        for (int i = 0; i < pegs.Count; i++)
        {
            double d = RopeTangents.DistanceToSegment(pegs.Centre(i), from, to, out _);
            Assert.True(d > pegs.Rim(i) - 1e-6, $"the free segment {from}–{to} reaches {pegs.Rim(i) - d} into peg {i}");
        }
        foreach (RopeWrap w in rope.Wraps)
        {
            Assert.Equal(w.Rim, Vec2d.Distance(w.In, w.Centre), 1e-9);
            Assert.Equal(w.Rim, Vec2d.Distance(w.Out, w.Centre), 1e-9);
            Assert.True(w.Amount > -1e-6, $"amount {w.Amount}");
            for (int i = 0; i < pegs.Count; i++)
            {
                Assert.True(i == w.Peg || Vec2d.Distance(w.In, pegs.Centre(i)) >= pegs.Rim(i), $"entry {w.In} inside peg {i}");
            }
        }
        for (int i = 0; i < pegs.Count; i++)
        {
            Assert.True(Vec2d.Distance(rope.EndPoint, pegs.Centre(i)) > pegs.Rim(i) - 1e-6 || rope.IsHeldByLastPeg,
                $"the end {rope.EndPoint} lies inside peg {i}");
        }
    }

    /// <summary>Keeps pegs apart from each other and from the mouth, as levels are authored.</summary>
    private static Circle[] Separate(Circle[] pegs)
    {
        var kept = new List<Circle>();
        foreach (Circle p in pegs)
        {
            var c = new Vec2d(p.X, p.Y);
            if (Vec2d.Distance(c, Mouth) < p.Rim + 1 || kept.Any(k => Vec2d.Distance(new Vec2d(k.X, k.Y), c) <= p.Rim + k.Rim + 0.2))
            {
                continue;
            }
            kept.Add(p);
        }
        return kept.ToArray();
    }
}
