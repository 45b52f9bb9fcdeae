/*
 * Reads the arguments in one pass from left to right, starting from the defaults and replacing the
 * record with a changed copy for each flag. Values are range-checked as they are read; rules that
 * span several arguments wait until the loop is done, so the order of flags and files does not
 * matter. Bad input ends in a UsageException, which SolveCommand prints above the text from Help.
 */
using System.Globalization;
using System.Text;
using Gulpa.Game.Solver;

namespace Gulpa.Game.Runner;

/// <summary>The options of `gulpa solve`, checked as they are read.</summary>
public sealed record SolveOptions
{
    /// <summary>The level files to solve, full paths; one unless --table.</summary>
    public IReadOnlyList<string> LevelFiles { get; init; } = [];

    /// <summary>Where the winning pointer script goes; null for nowhere.</summary>
    public string? ScriptOut { get; init; }

    /// <summary>Where the JSON report goes: a file path, "-" for standard output, or null for none.</summary>
    public string? ReportPath { get; init; }

    /// <summary>Print the difficulty table of all the level files (Markdown) instead of solving one.</summary>
    public bool Table { get; init; }

    /// <summary>Accept a plan on the rope geometry's word, without playing it in the game.</summary>
    public bool NoGameCheck { get; init; }

    /// <summary>
    /// Holds the search limits and noise trials; a flag changes one of them and the rest keep the
    /// defaults of SolverOptions.
    /// </summary>
    public SolverOptions Solver { get; init; } = new();

    public static string Help()
    {
        // A fresh instance supplies the defaults shown, so the help follows when SolverOptions
        // changes.
        var d = new SolverOptions();
        var b = new StringBuilder();
        b.AppendLine("usage: gulpa solve LEVEL.json [OPTIONS]");
        b.AppendLine("       gulpa solve --table LEVEL.json...");
        b.AppendLine();
        b.AppendLine("Searches for a winning drag: which pegs to wrap, which way round and how many times, and where to");
        b.AppendLine("end; checks it by playing it headless through the game; reports the level's difficulty figures.");
        b.AppendLine("Exit codes: 0 solved, 1 no winning drag within the limits (the line says which), 2 bad input.");
        b.AppendLine();
        b.AppendLine("options (default in brackets):");
        PlayHelp.Option(b, "--script-out PATH", "write the winning pointer script (gulpa play --level-file LEVEL.json --script PATH wins)", "none");
        PlayHelp.Option(b, "--report PATH|-", "write a JSON report (plan, script, figures, search); - prints it on standard output", "none");
        // The range in this text is typed by hand and must match the bounds given to Whole in
        // Parse.
        PlayHelp.Option(b, "--max-wraps N", "most wraps a plan may have, extra full turns counting as wraps (0 to 8)", d.MaxWraps.ToString(CultureInfo.InvariantCulture));
        PlayHelp.Option(b, "--time-limit S", "seconds the search may take", d.TimeLimit.TotalSeconds.ToString(CultureInfo.InvariantCulture));
        PlayHelp.Option(b, "--node-limit N", "wrap orders the search may look at", d.NodeLimit.ToString(CultureInfo.InvariantCulture));
        PlayHelp.Option(b, "--noise-trials N", "noisy replays for each win rate (0 skips them)", d.NoiseTrials.ToString(CultureInfo.InvariantCulture));
        PlayHelp.Option(b, "--no-game-check", "trust the rope geometry; do not play the plan in the game", "off");
        PlayHelp.Option(b, "--table", "print the Markdown difficulty table of every level file given", "off");
        PlayHelp.Option(b, "--help", "this help", "");
        // Drops the last line break, as the caller prints the text with WriteLine.
        return b.ToString().TrimEnd();
    }

    /// <summary>Reads the arguments after the verb. Throws <see cref="UsageException"/> naming what is wrong.</summary>
    public static SolveOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var o = new SolveOptions();
        var files = new List<string>();
        // Tracks flags only: the same level file may be named twice, and with --table it is then
        // solved twice.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Only a leading "--" makes a flag, so an argument such as "-x" is looked up as a
            // file.
            if (!a.StartsWith("--", StringComparison.Ordinal))
            {
                // The path is made absolute for later use, while the error quotes it as typed.
                string full = Path.GetFullPath(a);
                if (!File.Exists(full))
                {
                    throw new UsageException($"no such level file '{a}'");
                }
                files.Add(full);
                continue;
            }
            // Without this test the later value would silently replace the earlier one.
            if (!seen.Add(a))
            {
                throw new UsageException($"{a} is given more than once");
            }
            // Only the matching arm runs, and i is passed by ref so that reading a value can move
            // the loop past it. In "--max-wraps 3 a.json" the 3 is thus not taken for a level
            // file. The nested with keeps solver settings from earlier flags.
            o = a switch
            {
                "--script-out" => o with { ScriptOut = PlayOptions.OutputFile(a, PlayOptions.Value(args, ref i)) },
                "--report" => o with { ReportPath = PlayOptions.ReportTarget(a, PlayOptions.Value(args, ref i)) },
                "--max-wraps" => o with { Solver = o.Solver with { MaxWraps = Whole(a, PlayOptions.Value(args, ref i), 0, 8) } },
                "--time-limit" => o with { Solver = o.Solver with { TimeLimit = TimeSpan.FromSeconds(Seconds(a, PlayOptions.Value(args, ref i))) } },
                "--node-limit" => o with { Solver = o.Solver with { NodeLimit = Whole(a, PlayOptions.Value(args, ref i), 1, 100_000_000) } },
                "--noise-trials" => o with { Solver = o.Solver with { NoiseTrials = Whole(a, PlayOptions.Value(args, ref i), 0, 100_000) } },
                "--no-game-check" => o with { NoGameCheck = true },
                "--table" => o with { Table = true },
                _ => throw new UsageException($"unknown option '{a}'"),
            };
        }
        if (files.Count == 0)
        {
            throw new UsageException("name the level file to solve");
        }
        // Run solves only the first file when there is no table, so extra ones are refused here
        // rather than ignored.
        if (files.Count > 1 && !o.Table)
        {
            throw new UsageException("one level file at a time (or --table for several)");
        }
        // Run returns right after printing the table, before it would write a script or report.
        if (o.Table && (o.ScriptOut != null || o.ReportPath != null))
        {
            throw new UsageException("--table prints the table only; drop --script-out and --report");
        }
        return o with { LevelFiles = files };
    }

    /// <summary>
    /// NumberStyles.None admits digits alone: "+3", "-1" and " 3" fail, as does a number too large
    /// for int. Both bounds are allowed, so with 0 to 8 the value 8 passes and 9 throws.
    /// </summary>
    private static int Whole(string flag, string value, int min, int max)
    {
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
        {
            throw new UsageException($"{flag} expects a whole number from {min} to {max}, got '{value}'");
        }
        return n;
    }

    /// <summary>
    /// Takes a plain decimal with a point, such as "0.5"; a sign or an exponent ("1e3") fails. The
    /// test is !(s &gt; 0) rather than s &lt;= 0 because NaN compares false either way and must be
    /// refused. The upper bound also stops infinity, which TimeSpan.FromSeconds would throw on;
    /// 3600 itself passes.
    /// </summary>
    private static double Seconds(string flag, string value)
    {
        if (!double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double s) || !(s > 0) || s > 3600)
        {
            throw new UsageException($"{flag} expects seconds above 0 and at most 3600, got '{value}'");
        }
        return s;
    }
}
