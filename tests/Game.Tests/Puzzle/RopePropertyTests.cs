using CsCheck;
using Gulpa.Game.Levels;
using Gulpa.Game.Puzzle;
using Gulpa.Platform.Maths;

namespace Gulpa.Game.Tests.Puzzle;

public class RopePropertyTests
{
    public sealed record Waypoint(float X, float Y, int Frames);

    public sealed record Scenario(LevelPeg[] Pegs, Waypoint[] Path, float MaxLength, float AngleStep)
    {
        public override string ToString() =>
            $"max {MaxLength}, step {AngleStep}, pegs [{string.Join("; ", Pegs.Select(p => $"({p.Position.x}, {p.Position.y}) r {p.Radius} s {p.Scale}"))}], " +
            $"path [{string.Join("; ", Path.Select(w => $"({w.X}, {w.Y}) in {w.Frames}"))}]";
    }

    private static readonly Gen<LevelPeg> GenPeg =
        Gen.Select(Gen.Float[-4f, 4f], Gen.Float[-3f, 5f], Gen.Float[0.3f, 1f], Gen.OneOf(1f, 1f, 0.6f, 1.7f),
            (x, y, r, s) => new LevelPeg(new Vec2(x, y), r, s));

    /// <summary>Fast moves (1 frame) jump across pegs, slow ones (up to 30 frames) sweep over them.</summary>
    private static readonly Gen<Waypoint> GenWaypoint =
        Gen.Select(Gen.Float[-7f, 7f], Gen.Float[-8f, 8f], Gen.OneOf(Gen.Const(1), Gen.Int[2, 30]), (x, y, f) => new Waypoint(x, y, f));

    private static readonly Gen<Scenario> GenScenario =
        Gen.Select(GenPeg.Array[1, 8], GenWaypoint.Array[2, 10], Gen.Float[4f, 40f], Gen.OneOf(1f, 7.5f, 45f),
            (pegs, path, max, step) => new Scenario(Separate(pegs), path, max, step));

    [Fact]
    public void Random_drags_through_random_peg_fields_keep_the_rope_consistent()
    {
        GenScenario.Sample(Run, iter: 300, threads: 1, print: s => s.ToString());
    }

    /// <summary>Counterexamples the random search has met, kept as fixed cases.</summary>
    public static TheoryData<Scenario> Found => new()
    {
        // One swipe carries the pointer in and out of a peg its cut-short end had run into: the end
        // stayed on that rim's record while the free segment cut through the next peg.
        new Scenario(
            [new(new Vec2(9.856E-21f, 0.7376832f), 0.9792038f, 1), new(new Vec2(2.1633892f, 4), 1, 1.7f), new(new Vec2(2.5761776f, -9.903E-13f), 0.625f, 1)],
            [new(2.6338367f, 0, 8), new(-6.9313164f, 0, 11), new(-2.8377752f, -6.7940003E-22f, 24), new(1, 0, 1), new(-3.080618f, 7.2179996E-06f, 1),
             new(-2.15f, 3, 22), new(4.39205f, -8.141E-33f, 1), new(6.062E-25f, -0.008009f, 1), new(0, -2.4329896f, 11)],
            6.464286f, 7.5f),
    };

    [Theory]
    [MemberData(nameof(Found))]
    public void Drags_the_search_found_keep_the_rope_consistent(Scenario scenario) => Run(scenario);

    private static void Run(Scenario scenario)
    {
        using var h = RopeHarness.Start(RopeHarness.Level(scenario.MaxLength, scenario.Pegs));
        h.Rope.angleStep = scenario.AngleStep;
        h.PressMouth();
        int wraps = 0;
        bool stale = false;
        Vec3[] previous = [];
        foreach (Waypoint w in scenario.Path)
        {
            h.MoveTo(new Vec2(w.X, w.Y), w.Frames, () =>
            {
                // An unwrap moves the end point without re-aiming the exit; while the pointer then sits
                // inside the peg the rope stays frozen that way.
                int now = h.Rope.CirclesData.Count(c => c.Initialized);
                bool frozen = h.Rope.RopePoints.SequenceEqual(previous);
                stale = now < wraps || (frozen && stale);
                wraps = now;
                previous = h.Rope.RopePoints.ToArray();
                CheckRope(h, stale);
            });
        }
        h.Release();
        h.WaitUntilControllable();
        h.PressMouth();
        for (int i = 0; i < scenario.Pegs.Length; i++)
        {
            Assert.True(h.PegCollider(i).Enabled, $"peg {i} stays off after the reset");
        }
    }

    private static void CheckRope(RopeHarness h, bool afterUnwrap)
    {
        Rope rope = h.Rope;
        IReadOnlyList<Vec3> points = rope.RopePoints;
        Assert.True(float.IsFinite(rope.CurRopeLength));
        Assert.All(points, p => Assert.True(p.IsFinite, $"point {p}"));
        CircleData? last = null;
        foreach (CircleData c in rope.CirclesData.Where(c => c.Initialized))
        {
            last = c;
            Vec3 centre = c.Collider.Transform.Position;
            float scaled = c.CircleRadius * c.Collider.Transform.LossyScale.x;
            Assert.Equal(scaled, Vec3.Distance(centre, c.InPoint), Tolerance.World);
            Assert.Equal(scaled, Vec3.Distance(centre, c.OutPoint), Tolerance.World);
            Assert.Equal(c.InPoint, points[c.InPointIndexInLine]);
            Assert.Equal(c.OutPoint, points[c.OutPointIndexInLine]);
            for (int i = c.InPointIndexInLine + 1; i < c.OutPointIndexInLine; i++)
            {
                Assert.Equal(c.CircleRadius, Vec3.Distance(centre, points[i]), Tolerance.World);
            }
            AssertTangent(centre, c.InPoint, points[c.InPointIndexInLine - 1]);
        }
        if (last == null)
        {
            if (!afterUnwrap)
            {
                Assert.Equal(Vec2.Distance(h.Mouth, h.Pointer), rope.CurRopeLength, Tolerance.World * MathF.Max(1, rope.CurRopeLength));
            }
        }
        else
        {
            Assert.Equal(rope.CurRopeLength, rope.CurRopeStaticSegmentsLength + last.TiedRopeLength, Tolerance.World * MathF.Max(1, rope.CurRopeLength));
            if (!afterUnwrap)
            {
                Vec3 end = points[last.OutPointIndexInLine + 1];
                AssertTangent(last.Collider.Transform.Position, last.OutPoint, end);
                // The free segment never outgrows what the cap leaves after the fixed part.
                float remaining = MathF.Max(0, rope.MaxRopeLength - rope.CurRopeStaticSegmentsLength - last.RotatedRopeLength);
                Assert.True(Vec3.Distance(end, last.OutPoint) <= remaining + Tolerance.World,
                    $"free segment {Vec3.Distance(end, last.OutPoint)} longer than the {remaining} left");
            }
        }
        // The free segment may touch a rim but never cuts into a peg it has not wrapped.
        RopeGeometry geometry = rope.Geometry;
        int lastPeg = geometry.WrapCount > 0 ? geometry.Wraps[^1].Peg : -1;
        for (int i = 0; i < geometry.Pegs.Count; i++)
        {
            double depth = geometry.Pegs.Rim(i) - RopeTangents.DistanceToSegment(geometry.Pegs.Centre(i), geometry.BasePoint, geometry.EndPoint, out _);
            Assert.True(i == lastPeg || depth < Tolerance.World, $"the free segment cuts {depth} into peg {i}");
        }
        // Exactly the last wrap's peg is out of the peg cast.
        for (int i = 0; i < h.Engine.Find("Pegs")!.Transform.ChildCount; i++)
        {
            var peg = h.PegCollider(i);
            Assert.Equal(last == null || last.Collider != peg, peg.Enabled);
        }
    }

    /// <summary>The segment from <paramref name="other"/> touches the rim at <paramref name="onRim"/> at a right angle to the radius.</summary>
    private static void AssertTangent(Vec3 centre, Vec3 onRim, Vec3 other)
    {
        Vec3 along = onRim - other;
        if (along.Magnitude < 0.01f)
        {
            return;
        }
        float cos = Vec3.Dot((onRim - centre).Normalized, along.Normalized);
        Assert.True(MathF.Abs(cos) < Tolerance.Unitless, $"{other} → {onRim} is not tangent (cos {cos})");
    }

    /// <summary>Drops pegs that overlap an earlier one or the mouth's surroundings (authoring rules of a level).</summary>
    private static LevelPeg[] Separate(LevelPeg[] pegs)
    {
        var mouth = new Vec2(0, -6);
        var kept = new List<LevelPeg>();
        foreach (LevelPeg p in pegs)
        {
            float r = p.Radius * p.Scale;
            if (Vec2.Distance(p.Position, mouth) < r + 1f)
            {
                continue;
            }
            if (kept.All(k => Vec2.Distance(k.Position, p.Position) > r + k.Radius * k.Scale + 0.2f))
            {
                kept.Add(p);
            }
        }
        return kept.ToArray();
    }
}
