/*
 * Runs the command from arguments to exit code. Run parses the options and loads the level files
 * before it solves anything, then either prints a table of the levels or solves a single one. For
 * a single level it writes the script file first, then the report, then the summary, and last the
 * reason for a failure. Solve ties the solver to the headless game check, while Report and Summary
 * format the same result for programs and for people. No state is kept between calls.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Gulpa.Game.Levels;
using Gulpa.Game.Solver;
using Gulpa.Platform.Storage;

namespace Gulpa.Game.Runner;

/// <summary>
/// `gulpa solve LEVEL.json`: finds a winning drag with <see cref="LevelSolver"/>, checks it in the
/// game headless, writes the pointer script and the report. Exit codes: 0 solved, 1 no winning drag
/// within the limits (or a file could not be written), 2 bad command line or level file.
/// </summary>
public static class SolveCommand
{
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(stdout);
        ArgumentNullException.ThrowIfNull(stderr);
        SolveOptions options;
        try
        {
            options = SolveOptions.Parse(args);
        }
        catch (UsageException e)
        {
            return Usage(stderr, e.Message);
        }
        var levels = new List<LevelFile>();
        try
        {
            // Select is lazy, so the loads run here inside the try: one bad level file ends the
            // run before anything is solved.
            levels.AddRange(options.LevelFiles.Select(LevelFileReader.Load));
        }
        catch (LevelFileException e)
        {
            return Usage(stderr, e.Message);
        }
        if (options.Table)
        {
            // A level is solved as Build walks the sequence; index i pairs it with its file name,
            // since levels was filled in the order of LevelFiles. The exit code is 0 even when a
            // level has no winning drag.
            stdout.Write(DifficultyTable.Build(levels.Select((l, i) => (Path.GetFileName(options.LevelFiles[i]), l.Name, Solve(l, options)))));
            return PlayCommand.ExitOk;
        }
        // Without --table, Parse lets exactly one file through, so index 0 exists and is the only
        // one.
        LevelFile level = levels[0];
        SolveResult result = Solve(level, options);
        // Null without a plan; then no script is written and a file already at ScriptOut is left
        // as it was.
        string? script = result.Plan != null ? SolutionScript.Json(result.Plan) : null;
        try
        {
            if (script != null && options.ScriptOut != null)
            {
                AtomicFile.Write(options.ScriptOut, Encoding.UTF8.GetBytes(script), followLinks: false);
            }
            // Written for an unsolved level too, with the reason in place of the plan.
            if (options.ReportPath != null)
            {
                string json = Report(options, level, result, script).ToJsonString(new JsonSerializerOptions { WriteIndented = true });
                if (options.ReportPath == "-")
                {
                    stdout.WriteLine(json);
                }
                else
                {
                    AtomicFile.Write(options.ReportPath, Encoding.UTF8.GetBytes(json + "\n"), followLinks: false);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A solved level also ends here when its output cannot be written; a script written
            // before the report failed stays on disk.
            stderr.WriteLine($"gulpa solve: {e.Message}");
            return PlayCommand.ExitFailed;
        }
        // With the report on standard output the summary is left out, so that a program reading it
        // gets JSON alone.
        if (options.ReportPath != "-")
        {
            Summary(stdout, level, result);
        }
        if (result.Plan == null)
        {
            stderr.WriteLine($"gulpa solve: {level.Name}: {result.Reason}");
            return PlayCommand.ExitFailed;
        }
        return PlayCommand.ExitOk;
    }

    /// <summary>
    /// Prints to stderr, so stdout holds no help text where a report was expected, and returns the
    /// exit code for the caller to pass on.
    /// </summary>
    public static int Usage(TextWriter stderr, string problem)
    {
        ArgumentNullException.ThrowIfNull(stderr);
        stderr.WriteLine($"gulpa solve: {problem}");
        stderr.WriteLine(SolveOptions.Help());
        return PlayCommand.ExitUsage;
    }

    /// <summary>
    /// The check plays the same text that Run later saves, rounding and waits included, so a plan
    /// that wins only before rounding does not pass. With NoGameCheck the solver gets null instead
    /// of a check.
    /// </summary>
    private static SolveResult Solve(LevelFile level, SolveOptions options) =>
        LevelSolver.Solve(level, options.Solver, options.NoGameCheck ? null : plan => SolutionScript.WinsInGame(level, SolutionScript.Json(plan)));

    private static void Summary(TextWriter stdout, LevelFile level, SolveResult r)
    {
        // Both plan and figures must be there; otherwise only the search line below is printed.
        if (r is { Plan: { } plan, Figures: { } f })
        {
            stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{level.Name}: solved with {plan.Order}, ending at ({plan.Order.EndPoint.X:0.##}, {plan.Order.EndPoint.Y:0.##}); brings home {plan.Outcome.Haul} of {level.Collectibles.Count} (needs {level.RequiredStars})"));
            // Win rates are fractions: 0.85 prints as 85%.
            stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  fewest wraps {f.FewestWraps}, winning orders {f.WinningOrders}, winning area {f.WinningArea:0.00} units², wins {f.WinRateLowNoise * 100:0}% at σ 0.1 and {f.WinRateHighNoise * 100:0}% at σ 0.25"));
        }
        stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  searched {r.Nodes} wrap orders in {r.Elapsed.TotalSeconds:0.###} s, {r.PlansChecked} plan(s) checked{Limits(r)}"));
    }

    /// <summary>
    /// When both limits were hit, only the wrap order limit is named.
    /// </summary>
    private static string Limits(SolveResult r) => r.HitNodeLimit ? "; stopped at the wrap order limit" : r.HitTimeLimit ? "; stopped at the time limit" : "";

    private static JsonObject Report(SolveOptions options, LevelFile level, SolveResult r, string? script)
    {
        SolverOptions s = options.Solver;
        var report = new JsonObject
        {
            ["level"] = options.LevelFiles[0],
            ["name"] = level.Name,
            ["solved"] = r.Solved,
        };
        // The same test as in Summary: a result lacking either part gets a reason instead of a
        // plan.
        if (r is { Plan: { } plan, Figures: { } f })
        {
            var wraps = new JsonArray();
            foreach (WrapStep w in plan.Order.Steps)
            {
                wraps.Add(new JsonObject { ["peg"] = w.Peg, ["direction"] = w.Clockwise ? "clockwise" : "counter-clockwise", ["extraTurns"] = w.Turns });
            }
            report["plan"] = new JsonObject
            {
                ["wraps"] = wraps,
                ["endPoint"] = new JsonArray(Round(plan.Order.EndPoint.X), Round(plan.Order.EndPoint.Y)),
                ["brought"] = plan.Outcome.Haul,
                ["required"] = level.RequiredStars,
                ["length"] = Round(plan.Outcome.Length),
            };
            // Parsed back into JSON so that the report holds the script as an object, not as one
            // long escaped string.
            report["script"] = script != null ? JsonNode.Parse(script) : null;
            // The JSON writer throws on NaN, so a win rate without a value becomes null.
            report["figures"] = new JsonObject
            {
                ["fewestWraps"] = f.FewestWraps,
                ["winningOrders"] = f.WinningOrders,
                ["winningArea"] = Round(f.WinningArea),
                ["winRateNoise0.1"] = double.IsNaN(f.WinRateLowNoise) ? null : Round(f.WinRateLowNoise),
                ["winRateNoise0.25"] = double.IsNaN(f.WinRateHighNoise) ? null : Round(f.WinRateHighNoise),
            };
        }
        else
        {
            report["reason"] = r.Reason;
        }
        // The limits stand beside what was spent, so a reader can tell an exhausted search from
        // one cut short.
        report["search"] = new JsonObject
        {
            ["wrapOrders"] = r.Nodes,
            ["seconds"] = Round(r.Elapsed.TotalSeconds),
            ["plansChecked"] = r.PlansChecked,
            ["checkedInGame"] = !options.NoGameCheck,
            ["maxWraps"] = s.MaxWraps,
            ["timeLimitSeconds"] = s.TimeLimit.TotalSeconds,
            ["nodeLimit"] = s.NodeLimit,
            ["hitTimeLimit"] = r.HitTimeLimit,
            ["hitNodeLimit"] = r.HitNodeLimit,
        };
        return report;
    }

    /// <summary>
    /// Four decimals: 1.23456 becomes 1.2346. NaN passes through, hence the tests in Report.
    /// </summary>
    private static double Round(double v) => Math.Round(v, 4);
}
