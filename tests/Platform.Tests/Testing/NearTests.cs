/*
 * Pins down the Near assertions: the edge of the tolerance, NaN, and the failure text for vectors.
 */
using Gulpa.Platform.Maths;
using Xunit.Sdk;

namespace Gulpa.Platform.Tests.Testing;

public class NearTests
{
    [Theory]
    [InlineData(1f, 1.0009f, true)]
    [InlineData(1f, 1.0011f, false)]
    [InlineData(1f, float.NaN, false)]
    [InlineData(float.NaN, float.NaN, false)]
    public void A_value_is_near_within_the_tolerance_and_NaN_is_near_nothing(float expected, float actual, bool near)
    {
        // Near.Equal reports a miss by throwing, so a null exception here means the values were
        // accepted.
        Exception? e = Record.Exception(() => Near.Equal(expected, actual, Tolerance.World));
        Assert.Equal(near, e == null);
    }

    [Fact]
    public void Every_component_counts_and_the_message_shows_the_miss()
    {
        Near.Equal(new Vec3(1, 2, 3), new Vec3(1.0005f, 2, 2.9995f));
        var e = Assert.Throws<FailException>(() => Near.Equal(new Vec3(1, 2, 3), new Vec3(1, 2, 3.002f), what: "tip"));
        Assert.Equal("tip: expected (1, 2, 3) within 0.001, got (1, 2, 3.002)", e.Message);
        // Only z differs, by 0.01, so a Vec2 compared with a Vec3 must still have its z checked,
        // as 0.
        Assert.Throws<FailException>(() => Near.Equal(new Vec2(0, 0), new Vec3(0, 0, 0.01f)));
    }
}
