namespace Gulpa.Utilities.Helpers;

/// <summary>Weighted random integers.</summary>
public static class RandomWeighted
{
    public const string MinAboveMaxError = "Minimum value is greater than maximum value!";
    public const string TableAboveOneError = "The used weight table is greater than 1!";

    /// <summary>
    /// An integer of min..max: a number the table lists has its percentage; the rest of 1 is spread
    /// evenly over the numbers it does not list. Bad input (max below min, a table summing to more
    /// than 1, a negative or non-number percentage, nothing to draw with a weight) is logged and
    /// gives −1.
    /// </summary>
    public static int PickRandom(int min, int max, WeightedNumber[] weightTable)
    {
        weightTable ??= [];
        if (max < min)
        {
            ZHelper.Error(MinAboveMaxError);
            return -1;
        }
        double sum = 0;
        foreach (WeightedNumber w in weightTable)
        {
            if (!(w.percentage >= 0) || float.IsInfinity(w.percentage))
            {
                ZHelper.Error($"The weight of {w.number} is {w.percentage}; weights must be numbers from 0 to 1!");
                return -1;
            }
            sum += w.percentage;
        }
        if (1 - sum < -0.001)
        {
            ZHelper.Error(TableAboveOneError);
            return -1;
        }
        long span = (long)max - min + 1;
        long unlisted = 0;
        for (long v = min; v <= max; v++)
        {
            if (IndexOf(weightTable, (int)v) < 0)
            {
                unlisted++;
            }
        }
        double rest = unlisted > 0 ? Math.Max(0, 1 - sum) / unlisted : 0;
        double total = 0;
        for (long v = min; v <= max; v++)
        {
            total += Weight(weightTable, (int)v, rest);
        }
        if (!(total > 0))
        {
            ZHelper.Error($"Every number of {min}..{max} has weight 0; there is nothing to draw!");
            return -1;
        }
        double r = HelperRandom.UnitInclusive();
        double running = 0;
        for (long v = min; v <= max; v++)
        {
            if (v == max)
            {
                return (int)v;
            }
            running += Weight(weightTable, (int)v, rest);
            if (running >= r && running > 0)
            {
                return (int)v;
            }
        }
        return max;
    }

    private static double Weight(WeightedNumber[] table, int v, double rest)
    {
        int i = IndexOf(table, v);
        return i >= 0 ? table[i].percentage : rest;
    }

    private static int IndexOf(WeightedNumber[] table, int v)
    {
        for (int i = 0; i < table.Length; i++)
        {
            if (table[i].number == v)
            {
                return i;
            }
        }
        return -1;
    }
}
