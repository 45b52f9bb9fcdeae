using Gulpa.Desktop.Cli;

namespace Gulpa.Desktop;

/// <summary>
/// The `gulpa` executable; its verbs are listed in <see cref="VerbTable"/> (plain `gulpa` is `gulpa play`).
/// Exit codes: 0 done, 1 the run failed, 2 bad command line or input file.
/// </summary>
public static class Program
{
    public static int Main(string[] args) => CommandLine.Run(args, Console.Out, Console.Error);
}
