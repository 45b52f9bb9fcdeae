/*
 * Checks that a game stopped by a signal in the middle of a level still finishes its work on the
 * way out. The test starts the game as a child process, waits until its analytics journal records
 * the level start, sends the signal and waits for the exit. Only then does it read the reminders,
 * prefs and report from the temporary folder, since they are checked as the state the finished
 * process left behind.
 */
using System.Text.Json.Nodes;
using Gulpa.Platform.Logging;
using Gulpa.Platform.Storage;

namespace Gulpa.Desktop.Tests.Hosting;

/// <summary>A logout or a shutdown (SIGTERM) and Ctrl+C (SIGINT) leave the game the way closing its window does.</summary>
public sealed class StopSignalTests : IDisposable
{
    private readonly string temp = TempFolder.Create();

    public void Dispose()
    {
        // Cleaning up is best effort: an IOException here does not turn a passed test into a
        // failed one.
        try
        {
            Directory.Delete(temp, true);
        }
        catch (IOException)
        {
        }
    }

    [SkippableTheory]
    [InlineData("TERM", true)]
    [InlineData("INT", true)]
    [InlineData("TERM", false)]
    public void A_stop_signal_mid_level_schedules_the_reminders_saves_the_prefs_and_writes_the_report(string signal, bool headless)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "signals are sent with kill(1)");
        // Only the windowed case needs a display; the headless cases run without one.
        Skip.If(!headless && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display; scripts/test.sh runs the tests under xvfb-run");
        string data = Path.Combine(temp, "data");
        string report = Path.Combine(temp, "report.json");
        List<string> args = ["play", "--level", "3", "--data-dir", data, "--report", report];
        if (headless)
        {
            // Far more frames than the test waits for; the signal ends the run.
            args.AddRange(["--headless", "--frames", "10000000"]);
        }

        GulpaProcess.Result result;
        using (GulpaProcess.Running game = GulpaProcess.Start(args, temp, defaultStopSignals: true))
        {
            // The signal must not go out before the level has started, or the test would cover an
            // exit from an earlier state.
            WaitForLevelStart(game, Path.Combine(data, "analytics.jsonl"));
            game.Signal(signal);
            result = game.WaitForExit(GulpaProcess.TimeOut);
        }

        // Exit code 0 means the game ended by its own quit path; the message carries standard
        // error to explain anything else.
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Stderr}");
        JsonArray reminders = JsonNode.Parse(File.ReadAllText(Path.Combine(data, "notifications.json")))!["notifications"]!.AsArray();
        Assert.Equal([1, 2, 3], reminders.Select(n => (int)n!["id"]!));
        // A reminder without a "delivered" entry counts as not delivered.
        Assert.All(reminders, n => Assert.False((bool?)n!["delivered"] ?? false));

        // Written by the analytics manager as the game quits; read back through the checksum.
        var log = new MemoryLogSink();
        // PrefsStore reports its problems to this log, so an empty error list further down means
        // the file was read without complaint.
        var platformLog = new PlatformLog();
        platformLog.AddSink(log);
        var prefs = new PrefsStore(Path.Combine(data, "prefs.json"), platformLog);
        Assert.True(prefs.HasKey("Analytics_Totals"));
        Assert.Empty(log.Errors);

        JsonObject written = JsonNode.Parse(File.ReadAllText(report))!.AsObject();
        Assert.Equal("Level 3", (string?)written["scene"]);
        // The upper bound is one below the 10,000,000 frames asked for in the headless cases, so a
        // run that reached its frame limit would fail here.
        Assert.InRange((int)written["frames"]!, 1, 9_999_999);
    }

    /// <summary>
    /// Polls the journal every 50 ms until it holds a levelStart event. An early exit of the game
    /// ends the wait at once instead of using up the time-out.
    /// </summary>
    private static void WaitForLevelStart(GulpaProcess.Running game, string journal)
    {
        DateTime until = DateTime.UtcNow + GulpaProcess.TimeOut;
        while (DateTime.UtcNow < until && !game.HasExited)
        {
            if (File.Exists(journal) && File.ReadAllText(journal).Contains("\"levelStart\"", StringComparison.Ordinal))
            {
                // A few frames into the level.
                Thread.Sleep(300);
                return;
            }
            Thread.Sleep(50);
        }
        // Reached by both ways out of the loop; whether the game has exited picks the message.
        throw new TimeoutException(game.HasExited ? "gulpa ended before the level started" : "the level never started");
    }
}
