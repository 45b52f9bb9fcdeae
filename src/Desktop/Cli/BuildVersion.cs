using System.Reflection;

namespace Gulpa.Desktop.Cli;

/// <summary>
/// The version of this build and the commit it was built from, both read from the assembly's
/// informational version ("1.2.0+COMMIT"), which the SDK stamps from the git checkout.
/// </summary>
public static class BuildVersion
{
    /// <summary>The version number, e.g. "1.0.0".</summary>
    public static string Number => Split().Number;

    /// <summary>The full commit hash, or null when the build was made outside a git checkout.</summary>
    public static string? Commit => Split().Commit;

    /// <summary>The line `gulpa --version` prints.</summary>
    public static string Line => Commit is { } c ? $"gulpa {Number} (commit {c})" : $"gulpa {Number} (commit unknown: built outside a git checkout)";

    /// <summary>Splits an informational version at its '+'.</summary>
    public static (string Number, string? Commit) Parse(string informational)
    {
        int plus = informational.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? (informational, null) : (informational[..plus], informational[(plus + 1)..] is { Length: > 0 } c ? c : null);
    }

    private static (string Number, string? Commit) Split() =>
        Parse(typeof(BuildVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0");
}
