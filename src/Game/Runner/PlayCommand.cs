using Gulpa.Game.Levels;

namespace Gulpa.Game.Runner;

/// <summary>
/// `gulpa play` without a window: a fixed time step, the script as the only input. Exit codes:
/// 0 done, 1 the run failed, 2 bad command line or input file.
/// </summary>
public static class PlayCommand
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;

    /// <summary>Parses the arguments after the verb and runs headless; a run that needs a window is a usage error here.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        PlayOptions options;
        try
        {
            options = PlayOptions.Parse(args);
        }
        catch (UsageException e)
        {
            return Usage(stderr, e.Message);
        }
        if (!options.Headless)
        {
            return Usage(stderr, "this runner has no window; add --headless");
        }
        return RunHeadless(options, stdout, stderr);
    }

    public static int RunHeadless(PlayOptions options, TextWriter stdout, TextWriter stderr)
    {
        PlaySession session;
        try
        {
            session = Open(options);
        }
        catch (Exception e) when (IsBadInput(e))
        {
            return Usage(stderr, e.Message);
        }
        using (session)
        {
            session.LoadScene();
            while (!session.IsFinished)
            {
                session.RunFrame(session.DeltaTime);
                if (session.IsWarmingUp)
                {
                    // Frames here take microseconds; the tiered compiler works on a timer of its own.
                    Thread.Sleep(2);
                }
            }
            try
            {
                session.WriteReport(stdout);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"gulpa play: --report: {e.Message}");
                return ExitFailed;
            }
        }
        return ExitOk;
    }

    /// <summary>Opens a session, so hosts share the headless runner's checks.</summary>
    public static PlaySession Open(PlayOptions options, Action<Engine>? configure = null) => PlaySession.Open(options, configure);

    /// <summary>Input errors that the user can fix: they get the usage and exit code 2.</summary>
    public static bool IsBadInput(Exception e) => e is UsageException or ScriptException or LevelFileException;

    public static int Usage(TextWriter stderr, string problem)
    {
        stderr.WriteLine($"gulpa play: {problem}");
        stderr.WriteLine(PlayOptions.Usage);
        return ExitUsage;
    }
}
