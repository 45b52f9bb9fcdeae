/*
 * Checks the command line's help, version and option parsing in two ways: by running the built
 * executable as a child process and reading its exit code and output, and by calling the entry
 * point, parsers and help texts inside the test process. The verb table drives the help tests, so
 * a verb added there is covered without a new case. Two tests compare options in opposite
 * directions: flags of a usage line must be explained in the help, and flags the help lists must
 * be known to the parser. Both read the help through one regex helper that depends on its layout.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Gulpa.Desktop.Audio;
using Gulpa.Desktop.Cli;
using Gulpa.Game.Creature;
using Gulpa.Game.Editor;
using Gulpa.Game.Runner;

namespace Gulpa.Desktop.Tests.Cli;

public sealed class CommandLineTests
{
    public static TheoryData<string> Verbs()
    {
        var data = new TheoryData<string>();
        foreach (Verb v in VerbTable.All)
        {
            data.Add(v.Name);
        }
        return data;
    }

    private static GulpaProcess.Result Gulpa(params string[] args) => GulpaProcess.Run(args, Path.GetTempPath());

    [Fact]
    public void Help_lists_every_verb_of_the_table_with_its_summary()
    {
        GulpaProcess.Result r = Gulpa("--help");
        Assert.Equal((0, ""), (r.ExitCode, r.Stderr));
        foreach (Verb v in VerbTable.All)
        {
            // With (?m) the anchors match at line ends, so name and summary must share one line:
            // two spaces, the name, at least one space of padding, the summary. Both are escaped
            // because they may hold regex characters such as brackets or dots.
            Assert.Matches($@"(?m)^  {Regex.Escape(v.Name)} +{Regex.Escape(v.Summary)}$", r.Stdout);
        }
    }

    [Theory]
    [MemberData(nameof(Verbs))]
    public void Each_verb_explains_its_options_and_exits_0(string verb)
    {
        GulpaProcess.Result r = Gulpa(verb, "--help");
        Assert.Equal((0, ""), (r.ExitCode, r.Stderr));
        Assert.StartsWith($"usage: gulpa {verb}", r.Stdout);
        Assert.Contains("--help", r.Stdout);
        Assert.Contains("(default in brackets)", r.Stdout);
    }

    [Fact]
    public void Version_names_the_number_and_the_commit_the_build_came_from()
    {
        GulpaProcess.Result r = Gulpa("--version");
        Assert.Equal(0, r.ExitCode);
        // The tests are built from the same checkout in the same build.
        string? ours = typeof(CommandLineTests).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        (_, string? commit) = BuildVersion.Parse(ours ?? "");
        // The pattern stops after "(commit " so that it also holds for a build that knows no
        // commit; the hash is compared only when this assembly's own version carries one.
        Assert.Matches(@"^gulpa \d+\.\d+\.\d+ \(commit ", r.Stdout);
        if (commit != null)
        {
            Assert.Matches("^[0-9a-f]{40}$", commit);
            Assert.Contains($"(commit {commit})", r.Stdout);
        }
    }

    [Theory]
    [InlineData(new[] { "--help" }, 0, "verbs:")]
    [InlineData(new[] { "help" }, 0, "verbs:")]
    [InlineData(new[] { "help", "sounds" }, 0, "usage: gulpa sounds")]
    [InlineData(new[] { "sounds", "--list", "--help" }, 0, "usage: gulpa sounds")]
    [InlineData(new[] { "play", "-h" }, 0, "usage: gulpa play")]
    [InlineData(new[] { "--headless", "--help" }, 0, "usage: gulpa play")]
    [InlineData(new[] { "help", "dance" }, 2, "no verb 'dance'")]
    [InlineData(new[] { "dance" }, 2, "unknown command 'dance'")]
    public void Help_is_found_wherever_it_is_asked_for(string[] args, int exit, string expected)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        Assert.Equal(exit, CommandLine.Run(args, stdout, stderr));
        // Success must write to standard output and failure to standard error, so the expected
        // text is sought only in the stream that belongs to the exit code.
        Assert.Contains(expected, (exit == 0 ? stdout : stderr).ToString());
    }

    [Fact]
    public void Every_option_of_the_usage_line_is_explained_in_the_help()
    {
        foreach ((string verb, string usage, string help) in new[] { ("play", PlayOptions.Usage, PlayHelp.Text()), ("edit", EditOptions.Usage, EditHelp.Text()) })
        {
            var explained = Flags(help).ToHashSet();
            foreach (string flag in Regex.Matches(usage, "--[a-z-]+").Select(m => m.Value))
            {
                Assert.True(explained.Contains(flag), $"gulpa {verb} --help does not explain {flag}");
            }
        }
    }

    [Fact]
    public void Every_option_the_help_lists_is_one_the_parser_takes()
    {
        foreach (string flag in Flags(PlayHelp.Text()).Where(f => f != "--help"))
        {
            // The value "1" may be wrong for the flag, and any other complaint is accepted: only a
            // message calling this very flag unknown fails. When nothing is thrown, e is null, the
            // comparison with true gives false and the check passes.
            var e = Record.Exception(() => PlayOptions.Parse([flag, "1"]));
            Assert.False(e?.Message.Contains($"unknown option '{flag}'", StringComparison.Ordinal) == true, $"gulpa play --help lists {flag}, which play does not take");
        }
        foreach (string flag in Flags(EditHelp.Text()).Where(f => f != "--help"))
        {
            var e = Record.Exception(() => EditOptions.Parse([flag, "1"]));
            Assert.False(e?.Message.Contains($"unknown option '{flag}'", StringComparison.Ordinal) == true, $"gulpa edit --help lists {flag}, which edit does not take");
        }
        foreach (string flag in Flags(SoundsOptions.Help).Where(f => f != "--help"))
        {
            // This parser reports through its out parameter instead of an exception, and says
            // "argument" where the others say "option".
            SoundsOptions.Parse([flag, "1"], out string error);
            Assert.False(error.Contains($"unknown argument '{flag}'", StringComparison.Ordinal), $"gulpa sounds --help lists {flag}, which sounds does not take");
        }
    }

    /// <summary>
    /// Takes a flag only where it starts a line after exactly two spaces, so one mentioned within a
    /// description does not count as explained. Group 1 drops the indentation.
    /// </summary>
    private static IEnumerable<string> Flags(string help) =>
        Regex.Matches(help, @"(?m)^  (--[a-z-]+)").Select(m => m.Groups[1].Value);
}
