namespace Gulpa.Desktop.Cli;

/// <summary>
/// One verb of the `gulpa` command line.
/// </summary>
/// <param name="Name">What the user types, e.g. "play".</param>
/// <param name="Summary">One line for `gulpa --help`.</param>
/// <param name="Help">The text of `gulpa NAME --help`: the verb's options with their defaults.</param>
/// <param name="Run">Runs the verb on the arguments after its name and returns the exit code (0 done, 1 failed, 2 bad input).</param>
public sealed record Verb(string Name, string Summary, Func<string> Help, Func<string[], int> Run);
