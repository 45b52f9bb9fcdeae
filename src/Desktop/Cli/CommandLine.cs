/*
 * Routes a command line to a verb and returns an exit code. Run first answers the global help and
 * version forms, judging by the first argument alone, then looks that word up in VerbTable,
 * falling back to the default verb. It then prints the chosen verb's help or passes the remaining
 * arguments to its Run delegate. Help that was asked for goes to stdout with ExitOk, while an
 * unknown name goes to stderr with ExitUsage.
 */
using System.Text;
using Gulpa.Game.Runner;

namespace Gulpa.Desktop.Cli;

/// <summary>
/// Picks the verb of a `gulpa` command line and answers `--help`, `help VERB` and `--version`
/// itself. A command line that starts with an option is the default verb's.
/// </summary>
public static class CommandLine
{
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (args.Length == 0)
        {
            return VerbTable.Find(VerbTable.DefaultVerb)!.Run(args);
        }
        string first = args[0];
        switch (first)
        {
            case "--help" or "-h":
                stdout.WriteLine(Help());
                return PlayCommand.ExitOk;
            case "--version":
                stdout.WriteLine(BuildVersion.Line);
                return PlayCommand.ExitOk;
            case "help":
                return HelpFor(args.Length > 1 ? args[1] : null, stdout, stderr);
        }
        Verb? verb = VerbTable.Find(first);
        // A matched verb is cut off, but an unmatched first argument is kept because it may be the
        // default verb's option: `solve a` leaves [a], while `--headless` stays whole and goes to
        // play.
        string[] rest = verb != null ? args[1..] : args;
        if (verb == null)
        {
            // Only a double dash marks an option here, so `-x` is rejected like a misspelt verb.
            if (!first.StartsWith("--", StringComparison.Ordinal))
            {
                stderr.WriteLine($"gulpa: unknown command '{first}'");
                stderr.WriteLine(Help());
                return PlayCommand.ExitUsage;
            }
            verb = VerbTable.Find(VerbTable.DefaultVerb)!;
        }
        // Checked before the verb runs, so `--help` wins at any position, even where an option
        // would take it as a value.
        if (AsksForHelp(rest))
        {
            stdout.WriteLine(verb.Help());
            return PlayCommand.ExitOk;
        }
        return verb.Run(rest);
    }

    /// <summary>The text of `gulpa --help`: one line per verb.</summary>
    public static string Help()
    {
        // The longest name, "sounds", has 6 letters, so names are padded to 9 and the summaries
        // line up.
        int width = VerbTable.All.Max(v => v.Name.Length) + 3;
        var b = new StringBuilder();
        b.AppendLine($"Gulpa {BuildVersion.Number}: a tongue-rope puzzle game.");
        b.AppendLine();
        b.AppendLine($"usage: gulpa [VERB] [OPTIONS]    (without a verb: gulpa {VerbTable.DefaultVerb})");
        b.AppendLine();
        b.AppendLine("verbs:");
        foreach (Verb v in VerbTable.All)
        {
            b.Append("  ").Append(v.Name.PadRight(width)).AppendLine(v.Summary);
        }
        b.AppendLine();
        b.AppendLine("  gulpa VERB --help   the verb's options and their defaults (also: gulpa help VERB)");
        b.AppendLine("  gulpa --version     the version and the commit it was built from");
        b.AppendLine();
        // Ends without a newline because the callers print the text with WriteLine.
        b.Append("The prefs and the log (gulpa.log) are kept in ").Append(DataFolder.Default()).Append('.');
        return b.ToString();
    }

    private static int HelpFor(string? name, TextWriter stdout, TextWriter stderr)
    {
        if (name == null)
        {
            stdout.WriteLine(Help());
            return PlayCommand.ExitOk;
        }
        if (VerbTable.Find(name) is not { } verb)
        {
            stderr.WriteLine($"gulpa help: no verb '{name}'; the verbs are {string.Join(", ", VerbTable.All.Select(v => v.Name))}");
            return PlayCommand.ExitUsage;
        }
        stdout.WriteLine(verb.Help());
        return PlayCommand.ExitOk;
    }

    // "-h" only in first place, where no option can be expecting it as its value.
    private static bool AsksForHelp(string[] rest) =>
        rest.Contains("--help", StringComparer.Ordinal) || (rest.Length > 0 && rest[0] is "-h" or "help");
}
