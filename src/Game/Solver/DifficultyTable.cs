using System.Globalization;
using System.Text;

namespace Gulpa.Game.Solver;

/// <summary>The solver's figures for a list of levels as a Markdown table, one row per level, for docs/levels.md.</summary>
public static class DifficultyTable
{
    public const string Header =
        "| Level | Name | Solution | Fewest wraps | Winning orders | Winning area | Wins at σ 0.1 | Wins at σ 0.25 |\n" +
        "|---|---|---|---|---|---|---|---|";

    /// <summary>One row: the level's file name, its title, the solution's wraps and the figures ("no solution" when there is none).</summary>
    public static string Row(string file, string name, SolveResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        if (result is not { Plan: { } plan, Figures: { } f })
        {
            return $"| {file} | {name} | no solution | | | | | |";
        }
        return Row(file, name, plan.Order.ToString(), f);
    }

    public static string Row(string file, string name, string solution, DifficultyFigures f)
    {
        ArgumentNullException.ThrowIfNull(f);
        return string.Create(CultureInfo.InvariantCulture,
            $"| {file} | {name} | {solution} | {f.FewestWraps} | {f.WinningOrders} | {f.WinningArea:0.00} | {Percent(f.WinRateLowNoise)} | {Percent(f.WinRateHighNoise)} |");
    }

    public static string Build(IEnumerable<(string File, string Name, SolveResult Result)> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        var b = new StringBuilder(Header).Append('\n');
        foreach ((string file, string name, SolveResult result) in rows)
        {
            b.Append(Row(file, name, result)).Append('\n');
        }
        return b.ToString();
    }

    private static string Percent(double rate) => double.IsNaN(rate) ? "–" : string.Create(CultureInfo.InvariantCulture, $"{rate * 100:0}%");
}
