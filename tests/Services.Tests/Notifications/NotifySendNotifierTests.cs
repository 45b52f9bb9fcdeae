/*
 * Checks how NotifySendNotifier finds its command on a search path, passes the texts to it and
 * reports failures. Each test makes folders under a temporary directory, puts a small script or a
 * broken file there under the command's name, and hands the folder over as the search path. The
 * notifiers log into one memory sink, whose entries the tests count and compare. xUnit builds a
 * new instance for each test, so the directory and the sink are fresh each time, and Dispose
 * deletes the directory afterwards.
 */
using Gulpa.Platform.Logging;
using Gulpa.Services.Notifications;

namespace Gulpa.Services.Tests.Notifications;

public class NotifySendNotifierTests : IDisposable
{
    private readonly string dir = TempFolder.Create();
    private readonly MemoryLogSink sink = new();

    public void Dispose() => TempFolder.Delete(dir);

    private NotifySendNotifier Notifier(string searchPath)
    {
        var log = new PlatformLog();
        log.AddSink(sink);
        return new NotifySendNotifier(log, searchPath);
    }

    private string Folder(string name)
    {
        string f = Path.Combine(dir, name);
        Directory.CreateDirectory(f);
        return f;
    }

    /// <summary>
    /// The file takes the command's own name because the search goes by name. With executable false
    /// it keeps the mode of a newly written file, which has no execute bit on Unix.
    /// </summary>
    private static void WriteScript(string folder, string body, bool executable = true)
    {
        string path = Path.Combine(folder, NotifySendNotifier.CommandName);
        File.WriteAllText(path, "#!/bin/sh\n" + body + "\n");
        if (executable && !OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [SkippableFact]
    public void The_command_is_the_first_executable_one_in_a_rooted_folder_of_the_search_path()
    {
        Skip.If(OperatingSystem.IsWindows(), "executable bits are a Unix notion");
        string notExecutable = Folder("plain");
        WriteScript(notExecutable, "exit 0", executable: false);
        string good = Folder("good");
        WriteScript(good, "exit 0");
        string later = Folder("later");
        WriteScript(later, "exit 0");
        string sep = Path.PathSeparator.ToString();

        // A relative entry would depend on the working folder: never used, even when it holds the command.
        string cwd = Directory.GetCurrentDirectory();
        // From here the relative entry "good" resolves to a folder that does hold the command, so
        // a search that accepted it would be caught.
        Directory.SetCurrentDirectory(dir);
        try
        {
            // The three entries before good are each unusable for a different reason: relative,
            // empty, not executable. The later folder shows that the first match wins.
            string found = NotifySendNotifier.Find(string.Join(sep, "good", Folder("empty"), notExecutable, good, later))!;

            Assert.Equal(Path.Combine(good, NotifySendNotifier.CommandName), found);
            Assert.Null(NotifySendNotifier.Find(string.Join(sep, "good", notExecutable, "")));
        }
        finally
        {
            // The working folder belongs to the whole process, so it is restored even when an
            // assertion fails, and before Dispose deletes dir.
            Directory.SetCurrentDirectory(cwd);
        }
    }

    [SkippableFact]
    public void Texts_reach_the_command_as_plain_arguments_that_no_shell_reads()
    {
        Skip.If(OperatingSystem.IsWindows() || !File.Exists("/bin/sh"), "needs a POSIX shell for the stand-in command");
        string bin = Folder("bin");
        string output = Path.Combine(dir, "args.txt");
        string marker = Path.Combine(dir, "pwned");
        // Writes each argument on its own line, then renames the result into place so it is never seen half-written.
        WriteScript(bin, $"for a in \"$@\"; do printf '%s\\n' \"$a\"; done > '{output}.part' && mv '{output}.part' '{output}'");
        // The title begins like an option, which the "--" argument must keep from being read as
        // one. The marker file appears only if a shell expands one of the texts.
        string title = $"-u critical $(touch {marker})";
        string text = $"`touch {marker}`; touch {marker} && echo 'hi' \"there\"";

        Notifier(bin).Show(title, text);

        // The command runs detached; a machine busy with other builds can take many seconds to start it.
        for (int i = 0; i < 1200 && !File.Exists(output); i++)
        {
            // 1200 rounds of 50 ms allow up to 60 seconds, and the wait ends as soon as the file
            // appears.
            Thread.Sleep(50);
        }
        Assert.Equal(["--app-name=Gulpa", "--", title, text], File.ReadAllLines(output));
        Assert.False(File.Exists(marker));
        Assert.Empty(sink.Entries);
    }

    [Fact]
    public void A_missing_command_is_logged_once_and_showing_goes_on_quietly()
    {
        NotifySendNotifier notifier = Notifier(Folder("empty"));

        notifier.Show("a", "b");
        // The second call must add no entry, which Assert.Single checks below.
        notifier.Show("c", "d");

        Assert.Null(notifier.CommandPath);
        LogEntry entry = Assert.Single(sink.Entries);
        Assert.Equal("notify-send was not found on PATH; delivered reminders are not shown on the desktop", entry.Message);
    }

    [SkippableFact]
    public void A_command_that_cannot_start_is_logged_once_as_an_error()
    {
        Skip.If(OperatingSystem.IsWindows(), "needs a file marked executable that is not a program");
        string bin = Folder("broken");
        string path = Path.Combine(bin, NotifySendNotifier.CommandName);
        File.WriteAllBytes(path, [0x00, 0x01, 0x02, 0x03]);
        if (!OperatingSystem.IsWindows())
        {
            // The execute bit lets the search accept the file, so the failure comes only when the
            // start is tried.
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }
        NotifySendNotifier notifier = Notifier(bin);

        notifier.Show("a", "b");
        notifier.Show("c", "d");

        LogEntry entry = Assert.Single(sink.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.StartsWith(path + " couldn't be started", entry.Message, StringComparison.Ordinal);
    }
}
