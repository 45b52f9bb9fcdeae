/*
 * Checks the integer and float ranges: mapping a fraction to a value, mapping a value back to a
 * fraction, testing membership and picking at random. The first three are plain arithmetic and run
 * without an engine. Random picks draw from the engine's seeded generator, so those tests boot one
 * first.
 */
using Gulpa.Kit.Core;

namespace Gulpa.Kit.Tests.Core;

public class RangeTests
{
    [Theory]
    [InlineData(0.5f, 3.5f)]
    [InlineData(0f, 2f)]
    [InlineData(1f, 5f)]
    [InlineData(2f, 8f)]
    [InlineData(-1f, -1f)]
    public void Int_range_evaluates_unrounded_and_unclamped(float percent, float expected)
    {
        // The result is min + (max - min) * percent, so 0.5 gives 2 + 3 * 0.5 = 3.5 with no
        // rounding, and -1 gives 2 - 3 = -1.
        Assert.Equal(expected, new IntRange(2, 5).Evaluate(percent));
    }

    [Theory]
    [InlineData(1.5f, 4f)]
    [InlineData(0.5f, 2f)]
    [InlineData(-0.5f, 0f)]
    public void Float_range_evaluates_unclamped(float percent, float expected)
    {
        Assert.Equal(expected, new FloatRange(1f, 3f).Evaluate(percent));
    }

    [Theory]
    [InlineData(4f, 1f)]
    [InlineData(0f, 0f)]
    [InlineData(2f, 0.5f)]
    [InlineData(3f, 1f)]
    public void Normalised_values_are_clamped_to_0_to_1(float actual, float expected)
    {
        // For 2 this is (2 - 1) / (3 - 1) = 0.5. An actual of 4 would give 1.5 and is held at 1; 0
        // would give -0.5 and is held at 0.
        Assert.Equal(expected, new FloatRange(1f, 3f).GetNormalizedValue(actual));
        Assert.Equal(expected, new IntRange(1, 3).GetNormalizedValue(actual));
    }

    [Fact]
    public void Membership_includes_both_ends()
    {
        var ints = new IntRange(2, 5);
        Assert.True(ints.IsInRange(5));
        Assert.True(ints.IsInRange(2));
        Assert.False(ints.IsInRange(6));
        // An integer range takes fractions as they are: 4.5 is inside, while 5.5 and 1.9 are not
        // rounded into it.
        Assert.True(ints.IsInRange(4.5f));
        Assert.False(ints.IsInRange(5.5f));
        Assert.False(ints.IsInRange(1.9f));

        var floats = new FloatRange(1f, 3f);
        Assert.True(floats.IsInRange(1f));
        Assert.True(floats.IsInRange(3f));
        Assert.False(floats.IsInRange(3.0001f));
    }

    [Fact]
    public void Int_picks_cover_both_ends_and_nothing_else()
    {
        using KitTestEngine kit = KitTestEngine.Boot();
        var range = new IntRange(2, 5);

        // With 400 draws over four values, missing one is vanishingly unlikely, and the fixed seed
        // repeats the same draws on each run.
        var seen = Enumerable.Range(0, 400).Select(_ => range.GetRandomValue()).ToHashSet();

        Assert.Equal(new[] { 2, 3, 4, 5 }, seen.Order());
    }

    [Theory]
    [InlineData(5, 2)]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(7, 7)]
    public void Int_picks_of_reversed_or_extreme_ranges_stay_within_them(int min, int max)
    {
        using KitTestEngine kit = KitTestEngine.Boot();
        var range = new IntRange(min, max);

        for (int i = 0; i < 200; i++)
        {
            // The bounds are ordered here because min may exceed max. For the full int range the
            // width max - min does not fit in an int, so the pick must survive that overflow.
            Assert.InRange(range.GetRandomValue(), Math.Min(min, max), Math.Max(min, max));
        }
    }

    [Fact]
    public void Float_picks_stay_within_the_range_and_repeat_with_the_engines_seed()
    {
        var range = new FloatRange(1f, 3f);
        List<float> Draw()
        {
            using KitTestEngine kit = KitTestEngine.Boot();
            // ToList makes the draws while this engine is still alive; a lazy sequence would run
            // after its disposal. Each call boots anew, so the seed starts over.
            return Enumerable.Range(0, 200).Select(_ => range.GetRandomValue()).ToList();
        }

        List<float> first = Draw();

        Assert.All(first, v => Assert.InRange(v, 1f, 3f));
        Assert.Equal(first, Draw());
    }
}
