/*
 * Pins down the observable behaviour of the static ZHelper methods: tangent geometry, random
 * draws, list and number text, tablet detection, nearest-object search, pointer hits and the
 * clipboard. The helpers take no engine argument, so tests that depend on logging, random numbers,
 * screen, scene or input first create a TestEngine and then check what the helper did through it.
 * Each such engine is disposed at the end of its scope, which keeps one test's log and state out
 * of the next. The purely arithmetic and text helpers are called with no engine at all.
 */
using System.Globalization;
using CsCheck;
using Gulpa.Platform.Input;
using Gulpa.Platform.UI;

namespace Gulpa.Utilities.Tests;

public class ZHelperTests
{
    /// <summary>
    /// xUnit finds this by name through MemberData, so it must stay public and static. The rows run
    /// from a point barely off the rim (distance 1.0001 for radius 1) to one about 522 units from a
    /// circle of radius 0.25, the two ends where float error hurts most.
    /// </summary>
    public static TheoryData<float, float, float, float, float> OutsidePoints => new()
    {
        // centre x, y, radius, point x, y
        { 0, 0, 1, 5, 0 },
        { 2, -3, 0.5f, -7, 4 },
        { 0, 0, 1, 0, 1.0001f },
        { 100, 100, 0.25f, -400, 250 },
        { 0, 0, 2, 0, -2.5f },
    };

    /// <summary>
    /// For centre (0, 0), radius 1 and point (5, 0) the touching points are at x = 1/5 = 0.2 and y
    /// = ±0.98. Looking from the point towards the centre, right is positive y, so A is (0.2, 0.98)
    /// and B is (0.2, -0.98).
    /// </summary>
    [Theory]
    [MemberData(nameof(OutsidePoints))]
    public void Tangent_points_lie_on_the_rim_and_touch_the_line_from_the_point(float cx, float cy, float r, float px, float py)
    {
        var c = new Vec2(cx, cy);
        var p = new Vec2(px, py);
        Assert.True(ZHelper.TangentPointsToCircle(c, r, p, out Vec2 a, out Vec2 b));
        foreach (Vec2 t in new[] { a, b })
        {
            // Float error grows with the size of the coordinates, so the tolerance grows with the
            // distance; the floor of 1 keeps it from shrinking for near points.
            float scale = MathF.Max(1, Vec2.Distance(c, p));
            Assert.Equal(r, Vec2.Distance(c, t), Tolerance.World * scale);
            // Radius and tangent line are perpendicular at the touching point.
            Assert.Equal(0, Vec2.Dot((t - c).Normalized, (t - p).Normalized), 1e-3);
        }
        // Seen from the point towards the centre, A is on the right and B on the left.
        Vec2 toCentre = c - p;
        // The strict signs also prove that A and B are two different points, which the checks in
        // the loop would not notice.
        Assert.True(Vec2.Cross(toCentre, a - p) < 0);
        Assert.True(Vec2.Cross(toCentre, b - p) > 0);
    }

    [Fact]
    public void A_point_inside_the_circle_has_no_tangents()
    {
        Assert.False(ZHelper.TangentPointsToCircle(new Vec2(1, 1), 2, new Vec2(1.5f, 0.5f), out Vec2 a, out Vec2 b));
        // The out values are part of the contract: a caller that ignores the false result gets
        // zero vectors.
        Assert.Equal(Vec2.Zero, a);
        Assert.Equal(Vec2.Zero, b);
    }

    /// <summary>
    /// On the rim both tangents collapse into one, and the result is still true; only a point
    /// strictly inside gives false.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 1, 0)]
    [InlineData(3, 4, 0, 3, 4)] // zero radius at the centre: no NaN
    public void A_point_on_the_rim_is_its_own_tangent_point(float cx, float cy, float r, float px, float py)
    {
        var p = new Vec2(px, py);
        Assert.True(ZHelper.TangentPointsToCircle(new Vec2(cx, cy), r, p, out Vec2 a, out Vec2 b));
        Assert.Equal(0, Vec2.Distance(a, p), Tolerance.World);
        Assert.Equal(0, Vec2.Distance(b, p), Tolerance.World);
    }

    /// <summary>
    /// The upper bound is exclusive, so 3 to 7 holds the four numbers 3, 4, 5 and 6. A count of 0
    /// means the whole range, not an empty draw.
    /// </summary>
    [Theory]
    [InlineData(3, 7, 0, 4)]
    [InlineData(3, 7, 2, 2)]
    [InlineData(3, 7, 4, 4)]
    [InlineData(-2, 2, 1, 1)]
    public void RandomizeWithoutRepeat_draws_distinct_numbers_of_the_range(int min, int max, int count, int expected)
    {
        using var t = new TestEngine();
        List<int> drawn = ZHelper.RandomizeWithoutRepeat(min, max, count);
        Assert.Equal(expected, drawn.Count);
        Assert.Equal(drawn.Count, drawn.Distinct().Count());
        Assert.All(drawn, n => Assert.InRange(n, min, max - 1));
        Assert.Empty(t.Log.Errors);
    }

    /// <summary>
    /// A bad request is logged once and does not throw. Asking for 9 from 3 to 7 yields all 4
    /// numbers, a count of -1 yields none, and the reversed range 7 to 3 yields none because max -
    /// min is -4.
    /// </summary>
    [Theory]
    [InlineData(3, 7, 9)]
    [InlineData(3, 7, -1)]
    [InlineData(7, 3, 2)]
    public void RandomizeWithoutRepeat_asked_for_more_than_the_range_holds_logs_and_draws_what_there_is(int min, int max, int count)
    {
        using var t = new TestEngine();
        List<int> drawn = ZHelper.RandomizeWithoutRepeat(min, max, count);
        Assert.Equal(count < 0 ? 0 : Math.Max(0, max - min), drawn.Count);
        Assert.Single(t.Log.Errors);
    }

    [Fact]
    public void A_seeded_engine_repeats_its_shuffles_and_every_shuffle_is_a_permutation()
    {
        // Each call builds a fresh engine with the same seed and disposes it before the next, so
        // both shuffles start from the same random state. Sharing one engine would continue the
        // sequence and break the equality.
        List<int> Shuffled()
        {
            using var t = new TestEngine(seed: 42);
            var list = Enumerable.Range(0, 20).ToList();
            ZHelper.ShuffleList(list);
            return list;
        }
        List<int> a = Shuffled();
        Assert.Equal(a, Shuffled());
        Assert.Equal(Enumerable.Range(0, 20), a.Order());
        // Guards against a shuffle that does nothing, which would pass both checks above. It
        // relies on seed 42 not producing the identity order.
        Assert.NotEqual(Enumerable.Range(0, 20), a);
    }

    /// <summary>
    /// The last piece is treated leniently: if it is empty or not a number it is dropped, so "1,2,"
    /// and "1,2,x" both give 1 and 2. Spaces around a number are ignored, and a separator may be
    /// longer than one character.
    /// </summary>
    public static TheoryData<string, string, int[]> IntLists => new()
    {
        { "1,2,3", ",", [1, 2, 3] },
        { "4;5;6", ";", [4, 5, 6] },
        { "1,2,", ",", [1, 2] },
        { "", ",", [] },
        { " 7 , -8 ", ",", [7, -8] },
        { "1--2--3", "--", [1, 2, 3] },
        { "1,2,x", ",", [1, 2] },
        { "42", ",", [42] },
    };

    [Theory]
    [MemberData(nameof(IntLists))]
    public void ConverStringToIntList_reads_separated_whole_numbers(string s, string separator, int[] expected)
    {
        using var t = new TestEngine();
        Assert.Equal(expected, ZHelper.ConverStringToIntList(s, separator));
        Assert.Empty(t.Log.Errors);
    }

    /// <summary>
    /// A bad piece before the last discards the whole result, including numbers already read, so
    /// "1,x,3" does not give 1. An empty piece has no text to quote, so the log names its position,
    /// counted from one.
    /// </summary>
    [Theory]
    [InlineData("1,x,3", ",", "'x'")]
    [InlineData(",1", ",", "piece 1")]
    [InlineData("1,2", "", "separator")]
    public void ConverStringToIntList_with_a_bad_piece_before_the_last_logs_it_and_gives_nothing(string s, string separator, string named)
    {
        using var t = new TestEngine();
        Assert.Empty(ZHelper.ConverStringToIntList(s, separator));
        Assert.Contains(named, Assert.Single(t.Log.Errors));
    }

    [Theory]
    [InlineData(new[] { 1, 2, 3 }, "-", "1-2-3")]
    [InlineData(new int[0], "-", "")]
    [InlineData(new[] { -5 }, ", ", "-5")]
    public void ConvertIntListToString_joins_with_the_separator(int[] list, string separator, string expected) =>
        Assert.Equal(expected, ZHelper.ConvertIntListToString(list, separator));

    [Fact]
    public void A_list_written_out_reads_back_the_same()
    {
        // CsCheck generates lists of 0 to 30 integers, negatives included. The separators must
        // share no character with a written number; "-" would split -5 apart and fail the round
        // trip.
        Gen.Select(Gen.Int.List[0, 30], Gen.OneOf(",", ";", " | ", "x"))
            .Sample((list, separator) =>
                ZHelper.ConverStringToIntList(ZHelper.ConvertIntListToString(list, separator), separator).SequenceEqual(list));
    }

    /// <summary>
    /// The last two digits decide before the last one does: 1013 ends in 13 and takes "th", while
    /// 103 takes "rd". Negative numbers get no suffix.
    /// </summary>
    [Theory]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(4, "4th")]
    [InlineData(0, "0th")]
    [InlineData(11, "11th")]
    [InlineData(12, "12th")]
    [InlineData(13, "13th")]
    [InlineData(21, "21st")]
    [InlineData(22, "22nd")]
    [InlineData(103, "103rd")]
    [InlineData(111, "111th")]
    [InlineData(112, "112th")]
    [InlineData(1013, "1013th")]
    [InlineData(-3, "-3")]
    public void NumberToPosition_gives_the_English_ordinal(int n, string expected) =>
        Assert.Equal(expected, ZHelper.NumberToPosition(n));

    /// <summary>
    /// From 1000 up the extra decimals are cut, not rounded, so 999,999 stays 999.99K instead of
    /// becoming 1000K. Below 1000 the value is rounded, as 12.345 shows, and negative numbers never
    /// get a unit.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(12.345f, "12.35")]
    [InlineData(999f, "999")]
    [InlineData(1000f, "1K")]
    [InlineData(1999f, "1.99K")]
    [InlineData(1230f, "1.23K")]
    [InlineData(999_999f, "999.99K")]
    [InlineData(1_234_567f, "1.23M")]
    [InlineData(2_500_000f, "2.5M")]
    [InlineData(3_000_000_000f, "3B")]
    [InlineData(-4500f, "-4500")]
    public void CompactNumberString_cuts_to_two_decimals_with_a_unit(float x, string expected)
    {
        // The expected strings use a point as decimal separator, which depends on the current
        // culture. It is restored in the finally block so that a failed assertion cannot leak the
        // change into later tests.
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            Assert.Equal(expected, ZHelper.CompactNumberString(x));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// The size is the pixel diagonal divided by the density: 420 by 560 gives 700 pixels, or 7
    /// inches at 100 dpi. The limit itself does not count, and a density of 0 must answer false
    /// rather than divide into infinity.
    /// </summary>
    [Theory]
    [InlineData(420, 560, 100f, true)]   // a 7-inch diagonal
    [InlineData(390, 520, 100f, false)]  // exactly 6.5 inches
    [InlineData(1080, 1920, 401f, false)] // a phone
    [InlineData(1080, 1920, 0f, false)]  // density unknown
    public void IsTablet_is_true_above_six_and_a_half_inches(int w, int h, float dpi, bool expected) =>
        Assert.Equal(expected, ZHelper.IsTablet(w, h, dpi));

    [Fact]
    public void IsTablet_reads_the_engine_screen()
    {
        using var t = new TestEngine(420, 560);
        t.Engine.Screen.Dpi = 100f;
        Assert.True(ZHelper.IsTablet());
    }

    [Fact]
    public void GetClosesetObject_picks_the_nearest_of_the_first_n_the_first_of_a_tie()
    {
        using var t = new TestEngine();
        Marker[] at = [Place(5, 0), Place(-2, 0), Place(2, 0), Place(1, 0)];
        Transform point = Place(0, 0).Transform;
        // A count of 0 searches the whole array, and one beyond its length, such as 99 below, is
        // limited to it. With 3, the nearest marker at x = 1 is left out because it is fourth.
        Assert.Same(at[3], ZHelper.GetClosesetObject(at, point, 0));
        Assert.Same(at[1], ZHelper.GetClosesetObject(at, point, 3)); // -2 and 2 tie; the first wins
        Assert.Same(at[0], ZHelper.GetClosesetObject(at, point, 1));
        Assert.Same(at[3], ZHelper.GetClosesetObject(at, point, 99));
        Assert.Null(ZHelper.GetClosesetObject(Array.Empty<Marker>(), point, 0));
    }

    /// <summary>
    /// Has no behaviour; it gives the search a component type whose instances can be compared by
    /// reference.
    /// </summary>
    private sealed class Marker : Component
    {
    }

    private static Marker Place(float x, float y)
    {
        var o = new SceneObject("At " + x);
        o.Transform.Position = new Vec3(x, y, 0);
        return o.AddComponent<Marker>();
    }

    [Fact]
    public void IsPointerOverUiObject_answers_for_the_mouse_over_a_hittable_graphic()
    {
        using var t = new TestEngine(1080, 1920);
        Assert.False(ZHelper.IsPointerOverUiObject());
        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>();
        var button = new SceneObject("Button", root.Transform);
        UiRect r = UiRect.On(button);
        r.SizeDelta = new Vec2(200, 200);
        button.AddComponent<UiImage>(i => i.raycastTarget = true);
        // The middle of the 1080 by 1920 screen, where the button sits as no position is set. The
        // engine is stepped after each pointer move, before the helper is asked again.
        t.Pointer(540, 960);
        t.Step();
        Assert.True(ZHelper.IsPointerOverUiObject());
        t.Pointer(50, 50);
        t.Step();
        Assert.False(ZHelper.IsPointerOverUiObject());
    }

    /// <summary>
    /// Both rows put the touch at the same spot on the button, so the phase alone decides the
    /// answer.
    /// </summary>
    [Theory]
    [InlineData(TouchPhase.Began, true)]
    [InlineData(TouchPhase.Moved, false)]
    public void IsPointerOverUiObject_counts_a_touch_only_in_the_frame_it_lands_on_a_graphic(TouchPhase phase, bool expected)
    {
        using var t = new TestEngine(1080, 1920);
        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>();
        var button = new SceneObject("Button", root.Transform);
        UiRect.On(button).SizeDelta = new Vec2(200, 200);
        button.AddComponent<UiImage>(i => i.raycastTarget = true);
        t.Pointer(50, 50); // the mouse is elsewhere
        t.Engine.Input.SetTouches([new Touch(3, new Vec2(540, 960), phase)]);
        t.Step();
        Assert.Equal(expected, ZHelper.IsPointerOverUiObject());
    }

    [Fact]
    public void CopyToClipboard_puts_the_text_on_the_engine_clipboard()
    {
        using var t = new TestEngine();
        ZHelper.CopyToClipboard("level 12 seed");
        // Read back through the test's own engine, which shows that the helper found the current
        // one without being handed it.
        Assert.Equal("level 12 seed", Clipboard.Of(t.Engine).GetText());
    }
}
