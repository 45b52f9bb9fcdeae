/*
 * Parses the play options and hands them to the headless runner or a WindowHost, whose exit code
 * becomes the verb's.
 */
using Gulpa.Desktop.Hosting;
using Gulpa.Game.Runner;

namespace Gulpa.Desktop.Cli;

/// <summary>`gulpa play`: the window, or the headless runner with --headless.</summary>
public static class PlayVerb
{
    public static int Run(string[] args)
    {
        PlayOptions options;
        // Only parsing is guarded here; WindowHost.Run reports bad input found during setup
        // itself.
        try
        {
            options = PlayOptions.Parse(args);
        }
        catch (UsageException e)
        {
            return PlayCommand.Usage(Console.Error, e.Message);
        }
        return options.Headless
            ? PlayCommand.RunHeadless(options, Console.Out, Console.Error)
            : new WindowHost(options, Console.Out, Console.Error).Run();
    }
}
