using Gulpa.Game.Levels;
using Gulpa.Platform.Logging;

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

    /// <param name="prepare">How the run is set up; by default as `gulpa play` sets it up.</param>
    public static int RunHeadless(PlayOptions options, TextWriter stdout, TextWriter stderr, Func<PlayOptions, PreparedPlay>? prepare = null)
    {
        using var stop = new StopSignals();
        PlaySession session;
        try
        {
            session = prepare != null ? prepare(options).Boot() : Open(options);
        }
        catch (Exception e) when (IsBadInput(e))
        {
            return Usage(stderr, e.Message);
        }
        int exit = ExitOk;
        using (session)
        {
            session.LoadScene();
            while (!session.IsFinished && !stop.Requested)
            {
                session.RunFrame(session.DeltaTime);
                if (session.IsWarmingUp)
                {
                    // Frames here take microseconds; the tiered compiler works on a timer of its own.
                    Thread.Sleep(2);
                }
            }
            session.Leave();
            exit = WriteReport(session, stdout, stderr);
        }
        return Closed(session, stderr, exit);
    }

    /// <summary>Writes the run's recording and report; exit 1 when one could not be written.</summary>
    public static int WriteReport(PlaySession session, TextWriter stdout, TextWriter stderr)
    {
        int exit = ExitOk;
        try
        {
            session.WriteRecording();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Problem(stderr, $"--record: {e.Message}");
            exit = ExitFailed;
        }
        try
        {
            session.WriteReport(stdout);
            return exit;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Problem(stderr, $"--report: {e.Message}");
            return ExitFailed;
        }
    }

    /// <summary>After the session is disposed: a run whose progress could not be saved failed (exit 1), whatever else went well.</summary>
    public static int Closed(PlaySession session, TextWriter stderr, int exit)
    {
        if (session.UnsavedProgress is { } unsaved)
        {
            Problem(stderr, $"the progress was not saved ({unsaved})");
            return ExitFailed;
        }
        return exit;
    }

    /// <summary>Opens a session, so hosts share the headless runner's checks.</summary>
    public static PlaySession Open(PlayOptions options, Action<Engine>? configure = null) => PlaySession.Open(options, configure);

    /// <summary>Input errors that the user can fix: they get the usage and exit code 2.</summary>
    public static bool IsBadInput(Exception e) => e is UsageException or ScriptException or LevelFileException;

    public static int Usage(TextWriter stderr, string problem)
    {
        Problem(stderr, problem);
        stderr.WriteLine(PlayOptions.Usage);
        return ExitUsage;
    }

    /// <summary>One line on standard error; text from files and flags is escaped on its way to the terminal.</summary>
    public static void Problem(TextWriter stderr, string problem) => stderr.WriteLine("gulpa play: " + LogLine.Escape(problem));
}
