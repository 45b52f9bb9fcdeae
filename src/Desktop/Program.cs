using Gulpa.Desktop.Audio;
using Gulpa.Desktop.Hosting;
using Gulpa.Game.Runner;

namespace Gulpa.Desktop;

/// <summary>
/// The `gulpa` executable: `gulpa play [options]` (plain `gulpa` is `gulpa play`) and `gulpa sounds`.
/// Exit codes: 0 done, 1 the run failed, 2 bad command line or input file.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "sounds")
        {
            return SoundsCommand.Run(args[1..]);
        }
        string[] playArgs = args.Length > 0 && args[0] == "play" ? args[1..] : args;
        if (playArgs.Length > 0 && playArgs[0] is "-h" or "--help" or "help")
        {
            Console.Out.WriteLine(PlayOptions.Usage);
            return PlayCommand.ExitOk;
        }
        if (args.Length > 0 && args[0] != "play" && !args[0].StartsWith("--", StringComparison.Ordinal))
        {
            return PlayCommand.Usage(Console.Error, $"unknown command '{args[0]}'");
        }
        PlayOptions options;
        try
        {
            options = PlayOptions.Parse(playArgs);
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
