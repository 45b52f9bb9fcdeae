/*
 * Tests a weighted draw of whole numbers from a range that includes both ends. Good tables are
 * checked by drawing many times and comparing each number's share with its expected weight; bad
 * ones must return -1 and log a single error.
 */
using Gulpa.Utilities.Helpers;

namespace Gulpa.Utilities.Tests.Helpers;

public class RandomWeightedTests
{
    /// <summary>
    /// With this many draws, the standard error of a share of 0.5 is about 0.0035, so the tolerance
    /// of 0.015 used below is roughly four times that. Fewer draws would make the test fail by
    /// chance.
    /// </summary>
    private const int Draws = 20_000;

    /// <summary>Draws many times and gives each number's share.</summary>
    private static Dictionary<int, double> Shares(int min, int max, WeightedNumber[] table)
    {
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < Draws; i++)
        {
            int n = RandomWeighted.PickRandom(min, max, table);
            counts[n] = counts.GetValueOrDefault(n) + 1;
        }
        // A number that was never drawn has no entry, so readers must treat a missing key as a
        // share of 0.
        return counts.ToDictionary(kv => kv.Key, kv => kv.Value / (double)Draws);
    }

    /// <summary>
    /// Expected shares are listed from min upwards. In the first table 2 takes 0.7, and the
    /// remaining 0.3 is split over 1, 3 and 4.
    /// </summary>
    public static TheoryData<int, int, WeightedNumber[], double[]> Tables => new()
    {
        // The rest of 1 is spread over the numbers the table does not list.
        { 1, 4, [new(2, 0.7f)], [0.1, 0.7, 0.1, 0.1] },
        { 0, 2, [], [1 / 3.0, 1 / 3.0, 1 / 3.0] },
        { 0, 2, [new(0, 0.5f), new(1, 0.5f), new(2, 0f)], [0.5, 0.5, 0] },
        { 0, 3, [new(0, 0f), new(3, 0f)], [0, 0.5, 0.5, 0] },
        { 5, 5, [], [1] },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void Numbers_come_up_as_often_as_their_weights(int min, int max, WeightedNumber[] table, double[] expected)
    {
        using var t = new TestEngine();
        Dictionary<int, double> shares = Shares(min, max, table);
        for (int v = min; v <= max; v++)
        {
            Assert.True(Math.Abs(expected[v - min] - shares.GetValueOrDefault(v)) < 0.015, $"{v}: expected {expected[v - min]}, drew {shares.GetValueOrDefault(v)}");
        }
        Assert.Empty(t.Log.Errors);
    }

    /// <summary>
    /// When every number in the range is listed with weight 0, none is left to take up the rest, so
    /// the draw has to fail.
    /// </summary>
    public static TheoryData<int, int, WeightedNumber[], string> BadTables => new()
    {
        { 5, 4, [], RandomWeighted.MinAboveMaxError },
        { 1, 4, [new(1, 0.51f), new(2, 0.5f)], RandomWeighted.TableAboveOneError },
        { 0, 2, [new(0, 0f), new(1, 0f), new(2, 0f)], "weight 0" },
        { 0, 2, [new(1, -0.2f)], "weights must be" },
        { 0, 2, [new(1, float.NaN)], "weights must be" },
    };

    [Theory]
    [MemberData(nameof(BadTables))]
    public void A_bad_range_or_table_logs_once_and_gives_minus_one(int min, int max, WeightedNumber[] table, string message)
    {
        using var t = new TestEngine();
        Assert.Equal(-1, RandomWeighted.PickRandom(min, max, table));
        Assert.Contains(message, Assert.Single(t.Log.Errors));
    }

    [Fact]
    public void A_table_summing_to_a_hair_over_one_is_accepted()
    {
        using var t = new TestEngine();
        // The sum of 1.0005 passes as rounding error, while the 1.01 among the bad tables is
        // refused.
        Assert.InRange(RandomWeighted.PickRandom(1, 2, [new(1, 0.5005f), new(2, 0.5f)]), 1, 2);
        Assert.Empty(t.Log.Errors);
    }
}
