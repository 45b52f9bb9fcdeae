/*
 * Tests how a polyline is broken into discs and tapering segments, without a graphics context.
 * Draw hands the line to a PolylineDrawer whose painter is a Recorder, and the tests examine the
 * recorded pieces in paint order. Line and Tongue build plain and fully styled lines, and Wrapping
 * bends a Tongue round a post. Expected positions go through the same ViewMapping as the drawer's,
 * so they are compared in target pixels.
 */
using System.Numerics;
using Gulpa.Desktop.Rendering;
using Gulpa.Platform.Rendering;
using RlColor = Raylib_cs.Color;

namespace Gulpa.Desktop.Tests.Rendering;

public sealed class PolylineDrawerTests : IDisposable
{

    /// <summary>60 pixels a unit, world origin at the centre of a 540 × 960 target.</summary>
    private const float Ppu = 60f;

    /// <summary>
    /// Field initialisers run before the constructor body, so the engine exists by the time the
    /// camera is created there.
    /// </summary>
    private readonly EngineFixture t = new();
    private readonly ViewMapping view;

    public PolylineDrawerTests()
    {
        var o = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        o.Transform.Position = new Vec3(0f, 0f, -10f);
        // An orthographic size of 8 is half the visible height: 960 / (2 * 8) gives the 60 pixels
        // a unit of Ppu.
        view = new ViewMapping(o.AddComponent<Camera>(c => c.orthographicSize = 8f), 960, 1f);
    }

    public void Dispose() => t.Dispose();

    /// <summary>
    /// One painted piece. Being a record it compares by value, which IndexOf and the != tests below
    /// depend on. The second colour of a segment is not kept.
    /// </summary>
    private sealed record Piece(bool IsDisc, Vector2 A, float WidthA, RlColor ColorA, Vector2 B, float WidthB);

    private sealed class Recorder : IBandPainter
    {
        public List<Piece> Pieces { get; } = [];

        public void Segment(Vector2 a, float widthA, RlColor colorA, Vector2 b, float widthB, RlColor colorB) =>
            Pieces.Add(new Piece(false, a, widthA, colorA, b, widthB));

        /// <summary>
        /// A disc is stored as a piece with both ends at its centre and its diameter as width, so
        /// discs and segments can be checked by the same code.
        /// </summary>
        public void Disc(Vector2 centre, float radius, RlColor color) => Pieces.Add(new Piece(true, centre, 2 * radius, color, centre, 2 * radius));
    }

    /// <summary>
    /// Three distinct colours, because colour is what tells the band, rim and shine apart in the
    /// recording.
    /// </summary>
    private static readonly Color Pink = new(0.95f, 0.45f, 0.55f);
    private static readonly Color Rim = new(0.6f, 0.2f, 0.3f);
    private static readonly Color Shine = new(1f, 0.75f, 0.8f);

    private List<Piece> Draw(PolylineRenderer line)
    {
        var rec = new Recorder();
        new PolylineDrawer(rec).Draw(line, view);
        return rec.Pieces;
    }

    private static PolylineRenderer Line(params Vec3[] points)
    {
        PolylineRenderer line = new SceneObject("Line").AddComponent<PolylineRenderer>(l => l.startColor = l.endColor = Pink);
        line.SetPositions(points);
        return line;
    }

    /// <summary>
    /// At 60 pixels a unit the band is 12 px wide, the rim adds 1.8 px on each side, and the tip is
    /// 18 px across.
    /// </summary>
    private static PolylineRenderer Tongue(params Vec3[] points)
    {
        PolylineRenderer line = Line(points);
        line.WidthMultiplier = 0.2f;
        line.outlineWidth = 0.03f;
        line.outlineColor = Rim;
        line.highlightWidth = 0.25f;
        line.highlightColor = Shine;
        line.highlightOffset = new Vec2(-0.02f, 0.03f);
        line.tipScale = 1.5f;
        line.tipLength = 0.5f;
        return line;
    }

    private Vector2 Px(float x, float y) => view.ToTarget(new Vec3(x, y, 0f));

    [Fact]
    public void A_plain_line_is_one_band_of_its_width_with_a_disc_at_each_end_and_join()
    {
        List<Piece> pieces = Draw(Line(new Vec3(0, 0, 0), new Vec3(2, 0, 0), new Vec3(2, 1, 0)));
        // The line sets no width of its own, so this pins the default of 0.1 units, 6 px.
        float w = 0.1f * Ppu;
        Vector2 a = Px(0, 0), b = Px(2, 0), c = Px(2, 1);
        // The order counts: each disc comes before the segment that leaves it, and the last disc
        // closes the line.
        Piece[] expected =
        [
            new(true, a, w, RaylibColors.From(Pink), a, w),
            new(false, a, w, RaylibColors.From(Pink), b, w),
            new(true, b, w, RaylibColors.From(Pink), b, w),
            new(false, b, w, RaylibColors.From(Pink), c, w),
            new(true, c, w, RaylibColors.From(Pink), c, w),
        ];
        Assert.Equal(expected.Length, pieces.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal((expected[i].IsDisc, expected[i].ColorA), (pieces[i].IsDisc, pieces[i].ColorA));
            Near.Equal(expected[i].A, pieces[i].A, what: $"piece {i} start");
            Near.Equal(expected[i].B, pieces[i].B, what: $"piece {i} end");
            Assert.Equal(expected[i].WidthA, pieces[i].WidthA, Tolerance.Pixels);
            Assert.Equal(expected[i].WidthB, pieces[i].WidthB, Tolerance.Pixels);
        }
    }

    [Fact]
    public void A_rim_lies_wider_under_the_whole_band_and_the_shine_stays_inside_it_lit_from_the_upper_left()
    {
        List<Piece> pieces = Draw(Tongue(new Vec3(0, 0, 0), new Vec3(2, 0, 0), new Vec3(2, 2, 0), new Vec3(-1, 3, 0)));
        Piece[] rim = pieces.Where(p => p.ColorA.Equals(RaylibColors.From(Rim))).ToArray();
        Piece[] band = pieces.Where(p => p.ColorA.Equals(RaylibColors.From(Pink))).ToArray();
        Piece[] shine = pieces.Where(p => p.ColorA.Equals(RaylibColors.From(Shine))).ToArray();
        // No piece may have a fourth colour, or the three groups would miss it.
        Assert.Equal(pieces.Count, rim.Length + band.Length + shine.Length);
        // Later pieces cover earlier ones, so the whole rim must come before the first piece of
        // the band, and the whole band before the shine.
        Assert.True(pieces.IndexOf(rim[^1]) < pieces.IndexOf(band[0]), "the rim is drawn over the band");
        Assert.True(pieces.IndexOf(band[^1]) < pieces.IndexOf(shine[0]), "the shine is drawn under the band");

        Assert.Equal(band.Length, rim.Length);
        Assert.Equal(band.Length, shine.Length);
        for (int i = 0; i < band.Length; i++)
        {
            // The same pieces: the rim wider by its width on each side, the shine shifted and narrowed within the band.
            Near.Equal(band[i].A, rim[i].A, what: $"rim piece {i}");
            // The rim shows on both sides: 2 * 0.03 * 60 = 3.6 px, so a 12 px band lies on a 15.6
            // px rim.
            Assert.Equal(band[i].WidthA + 2 * 0.03f * Ppu, rim[i].WidthA, Tolerance.Pixels);
            Assert.Equal(band[i].WidthB + 2 * 0.03f * Ppu, rim[i].WidthB, Tolerance.Pixels);
            // Target y grows downwards, so a shift to the upper left is negative in both x and y.
            Vector2 shift = shine[i].A - band[i].A;
            Assert.True(shift.X < 0 && shift.Y < 0, $"shine piece {i} shifted by {shift}, not towards the upper left");
            // A disc stays inside a larger one when the distance between their centres plus its
            // own radius is at most the larger radius.
            Assert.True(shift.Length() + shine[i].WidthA / 2 <= band[i].WidthA / 2 + Tolerance.Pixels, $"shine piece {i} sticks out of the band");
            Assert.True(shift.Length() + shine[i].WidthB / 2 <= band[i].WidthB / 2 + Tolerance.Pixels, $"shine piece {i} sticks out of the band");
        }
    }

    /// <summary>Last segment length and tip length (world units), and where the flare should start along the last segment.</summary>
    public static TheoryData<float, float, float> Tips() => new()
    {
        { 3f, 0.5f, 2.5f },
        { 0.3f, 0.5f, 0f },
        { 2f, 0f, 2f },
    };

    /// <summary>
    /// With 3 units and a tip of 0.5 the flare starts at 2.5. A last segment of 0.3 is shorter than
    /// the tip, so it flares from its very start. A tip length of 0 gives no flare, only the larger
    /// end disc.
    /// </summary>
    [Theory]
    [MemberData(nameof(Tips))]
    public void The_end_flares_over_the_tip_length_of_its_last_segment_into_a_wider_round_tip(float lastLength, float tipLength, float flareStart)
    {
        PolylineRenderer line = Line(new Vec3(0, -2, 0), new Vec3(0, 0, 0), new Vec3(lastLength, 0, 0));
        line.WidthMultiplier = 0.2f;
        line.tipScale = 1.5f;
        line.tipLength = tipLength;
        List<Piece> pieces = Draw(line);
        // The band is 12 px wide and the tip 1.5 times that, 18 px.
        float w = 0.2f * Ppu, tip = 1.5f * w;

        Piece end = pieces[^1];
        Assert.True(end.IsDisc);
        Near.Equal(Px(lastLength, 0), end.A, what: "tip");
        Assert.Equal(tip, end.WidthA, Tolerance.Pixels);

        // The first segment runs straight up to the bend, so only pieces of the last one have both
        // ends at the height of the origin.
        Piece[] last = pieces.Where(p => !p.IsDisc && p.A.Y == Px(0, 0).Y && p.B.Y == Px(0, 0).Y).ToArray();
        Assert.All(last, p => Assert.True(p.A.X >= Px(0, 0).X - Tolerance.Pixels, $"a piece starts at {p.A}, behind the last bend"));
        // With a tip length this is the flaring piece. Without one it is the whole last segment,
        // starting at the bend and even in width, hence the two cases below.
        Piece flare = last[^1];
        Near.Equal(Px(tipLength > 0 ? flareStart : 0, 0), flare.A, what: "flare start");
        Assert.Equal(w, flare.WidthA, Tolerance.Pixels);
        Assert.Equal(tipLength > 0 ? tip : w, flare.WidthB, Tolerance.Pixels);
        // Before the flare the band keeps its width, so bends behind the tip are not swollen.
        Assert.All(pieces.Where(p => p != flare && p != end), p =>
        {
            Assert.Equal(w, p.WidthA, Tolerance.Pixels);
            Assert.Equal(w, p.WidthB, Tolerance.Pixels);
        });
    }

    /// <summary>
    /// A lone point, a line whose points all coincide, and a line whose last segment has no length,
    /// which is where the tip takes its direction.
    /// </summary>
    public static TheoryData<Vec3[]> Degenerate() => new()
    {
        new[] { new Vec3(1, 1, 0) },
        new[] { new Vec3(1, 1, 0), new Vec3(1, 1, 0) },
        new[] { new Vec3(0, 0, 0), new Vec3(1, 1, 0), new Vec3(1, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(Degenerate))]
    public void Coinciding_points_draw_only_finite_pieces(Vec3[] points)
    {
        List<Piece> pieces = Draw(Tongue(points));
        Assert.NotEmpty(pieces);
        // Normalising a zero-length direction would give NaN, which would show up in a position or
        // a width here.
        Assert.All(pieces, p => Assert.True(
            float.IsFinite(p.A.X) && float.IsFinite(p.A.Y) && float.IsFinite(p.B.X) && float.IsFinite(p.B.Y) && float.IsFinite(p.WidthA) && float.IsFinite(p.WidthB),
            $"a piece with a non-finite value: {p}"));
    }

    /// <summary>A band coming up from below, wrapping a post of radius 1 at the origin by wrap degrees in 1° steps (over its top from the left when clockwise, from the right otherwise), then leaving along the tangent.</summary>
    private static PolylineRenderer Wrapping(float wrap, bool clockwise, float exitKink)
    {
        // Clockwise starts at 180°, the left of the post, and counts down; otherwise the wrap
        // starts at 0°, the right, and counts up.
        float start = clockwise ? 180f : 0f, sign = clockwise ? -1f : 1f;
        // The first point lies straight below the start of the wrap, at x = -1 or 1, so the band
        // arrives along the tangent.
        var pts = new List<Vec3> { new(MathF.Cos(start * MathF.PI / 180f), -3, 0) };
        float rad = 0f;
        // Both ends are included, so a wrap of 90° gives 91 points. The last angle stays in rad
        // for the way out.
        for (int a = 0; a <= (int)wrap; a++)
        {
            rad = (start + sign * a) * MathF.PI / 180f;
            pts.Add(new Vec3(MathF.Cos(rad), MathF.Sin(rad), 0));
        }
        // A kink turns the way out against the wrap, as a pointer that has just left a peg does.
        float leave = rad + sign * (MathF.PI / 2f - exitKink * MathF.PI / 180f);
        // A clockwise wrap of 90° ends at the top, at 90°. Without a kink it leaves at 0°, level
        // to the right; a kink of 3° makes that 3°, slightly up and away from the post.
        pts.Add(pts[^1] + new Vec3(MathF.Cos(leave), MathF.Sin(leave), 0) * 3f);
        PolylineRenderer line = Tongue(pts.ToArray());
        // The points lie on the post's edge itself, so without this the band would be centred
        // there and half of it would cover the post.
        line.keepOutsideBends = true;
        return line;
    }

    [Theory]
    [InlineData(30f, false, 0f)]
    [InlineData(90f, true, 0f)]
    [InlineData(200f, false, 0f)]
    [InlineData(90f, true, 3f)]
    [InlineData(45f, false, 3f)]
    public void A_band_kept_outside_its_bends_lies_against_the_post_it_wraps_not_over_it(float wrap, bool clockwise, float exitKink)
    {
        PolylineRenderer line = Wrapping(wrap, clockwise, exitKink);
        List<Piece> pieces = Draw(line);
        Vector2 centre = Px(0, 0);
        float post = 1f * Ppu;
        // Half the band's width plus the rim: 6 + 1.8 = 7.8 px.
        float band = (0.1f + 0.03f) * Ppu;
        // Discs sit on the joins, so their centres show where the drawn centre line runs.
        foreach (Piece p in pieces.Where(p => p.IsDisc && p.ColorA.Equals(RaylibColors.From(Pink))))
        {
            float d = Vector2.Distance(p.A, centre);
            // Within 60 + 3 * 7.8 = 83.4 px of the centre a disc belongs to the wrap; the far ends
            // of the line are left out. Joins must then lie 67.8 px from the centre, give or take
            // half a pixel.
            if (d < post + 3 * band)
            {
                // The band's inner edge, rim included, clears the post; it does not float away from it either.
                Assert.True(d >= post + band - 0.5f, $"a join {d - post:0.00} px from the post's edge, inside the band's half width {band:0.00}");
                Assert.True(d <= post + band + 0.5f, $"a join {d - post:0.00} px from the post's edge, away from it");
            }
        }
        // The ends are where the line says.
        Near.Equal(view.ToTarget(line.Positions[0]), pieces[0].A, what: "start");
        // The shine is painted last and shifted, so the tip is read from the last disc in the
        // band's own colour. The start can use the first piece, a rim disc, since the rim shares
        // the band's centres.
        Near.Equal(view.ToTarget(line.Positions[^1]), pieces.Last(p => p.IsDisc && p.ColorA.Equals(RaylibColors.From(Pink))).A, what: "tip");
    }
}
