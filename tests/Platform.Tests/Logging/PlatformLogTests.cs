/*
 * Checks where log messages go and how each sink writes them. One test boots an engine with
 * console and file logging and compares both outputs, and the other builds a log by hand with two
 * unusable file sinks ahead of a working one.
 */
using Gulpa.Platform.Core;
using Gulpa.Platform.Logging;
using Gulpa.Platform.Tests.Core;

namespace Gulpa.Platform.Tests.Logging;

public class PlatformLogTests
{
    [Fact]
    public void The_engine_logs_to_stderr_and_to_its_log_file_when_asked()
    {
        string folder = TempFolder.NewPath();
        TextWriter stderr = Console.Error;
        var captured = new StringWriter();
        // Console.Error belongs to the whole process, so the finally block puts the old writer
        // back even when the test fails.
        Console.SetError(captured);
        try
        {
            using (Engine engine = Engine.Boot(new EngineOptions { DataDirectory = folder, LogToConsole = true, LogToFile = true, HookAssemblies = [] }))
            {
                engine.Log.Info("All initialized");
                engine.Log.Error("Scene 'x' couldn't be loaded");
            }
            // A second boot on the same folder logs nothing. If opening the file emptied it, the
            // two lines expected below would be gone.
            Engine.Boot(new EngineOptions { DataDirectory = folder, LogToFile = true, HookAssemblies = [] }).Dispose();
        }
        finally
        {
            Console.SetError(stderr);
        }

        Assert.Equal(["All initialized", "[error] Scene 'x' couldn't be loaded"], captured.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        string[] lines = File.ReadAllLines(Path.Combine(folder, "gulpa.log"));
        Assert.Equal(2, lines.Length);
        // The time is in UTC with milliseconds, and INFO is padded to the five letters of ERROR,
        // hence the two spaces.
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z INFO  All initialized$", lines[0]);
        Assert.Matches(@"^\S+ ERROR Scene 'x' couldn't be loaded$", lines[1]);
        Directory.Delete(folder, true);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_or_is_closed_silences_only_its_sink()
    {
        string folder = TempFolder.NewPath();
        // A folder standing at the log file's path makes opening it as a file fail.
        Directory.CreateDirectory(Path.Combine(folder, "gulpa.log"));
        var memory = new MemoryLogSink();
        var log = new PlatformLog();
        var blocked = new FileLogSink(Path.Combine(folder, "gulpa.log"));
        var closed = new FileLogSink(Path.Combine(folder, "other.log"));
        log.AddSink(blocked);
        log.AddSink(closed);
        log.AddSink(memory);
        // The sink stays in the log after its dispose, so both messages below are still offered to
        // it.
        closed.Dispose();

        log.Info("still logged");
        log.Error("and this");

        Assert.False(blocked.IsWriting);
        // The memory sink was added last, so it gets the entries only if the two before it fail
        // without throwing.
        Assert.Equal([new LogEntry(LogLevel.Info, "still logged"), new LogEntry(LogLevel.Error, "and this")], memory.Entries);
        Assert.Equal(["and this"], memory.Errors);
        Directory.Delete(folder, true);
    }
}
