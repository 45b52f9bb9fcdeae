/*
 * Checks what a run without a sound device shows on the terminal and in the log, and the two
 * pieces that route native output. The window tests start the game as a child process with its
 * sound settings pointed into a temporary folder, then read its exit code, streams and log file.
 * The other tests call NativeErrorCapture and RaylibLog directly inside the test process, where
 * standard error and RaylibLog's pending lines are shared state.
 */
using Gulpa.Desktop.Audio;
using Gulpa.Desktop.Hosting;
using Gulpa.Platform.Logging;

namespace Gulpa.Desktop.Tests.Hosting;

public sealed class QuietStartTests : IDisposable
{
    private readonly string temp = TempFolder.NewPath();

    public QuietStartTests() => Directory.CreateDirectory(temp);

    public void Dispose()
    {
        // A folder that cannot be deleted because of an IOException does not fail the test; other
        // exceptions still do.
        try
        {
            Directory.Delete(temp, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>A window run on a machine with no sound device: no PulseAudio server, and an ALSA with no devices at all, which complains loudly.</summary>
    private GulpaProcess.Result RunWithoutSound(params string[] extra)
    {
        string alsa = Path.Combine(temp, "no-devices.conf");
        File.WriteAllText(alsa, "");
        // The socket path names a file that is never created, so no PulseAudio server can answer.
        // The extra arguments go last, after the fixed ones.
        return GulpaProcess.Run(["play", "--frames", "30", "--data-dir", Path.Combine(temp, "data"), .. extra], temp,
            new Dictionary<string, string?>
            {
                ["PULSE_SERVER"] = "unix:" + Path.Combine(temp, "no-server-here"),
                ["ALSA_CONFIG_PATH"] = alsa,
            });
    }

    [SkippableFact]
    public void A_players_window_run_without_a_sound_device_leaves_the_terminal_empty_and_says_why_in_the_log()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display; scripts/test.sh runs the tests under xvfb-run");
        GulpaProcess.Result r = RunWithoutSound();
        // Compared as one tuple, so a failure shows the exit code together with whatever reached
        // either stream.
        Assert.Equal((0, "", ""), (r.ExitCode, r.Stdout, r.Stderr));
        string[] log = File.ReadAllLines(Path.Combine(temp, "data", "gulpa.log"));
        // Single, not Contains: the reason must be logged exactly once.
        Assert.Single(log, l => l.Contains(RaylibAudioExtension.NoDeviceMessage, StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains("Startup: first frame shown", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void A_development_run_shows_the_log_on_the_terminal()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display; scripts/test.sh runs the tests under xvfb-run");
        GulpaProcess.Result r = RunWithoutSound("--dev");
        Assert.Equal(0, r.ExitCode);
        Assert.Contains(RaylibAudioExtension.NoDeviceMessage, r.Stderr);
        Assert.Contains("Startup: first frame shown", r.Stderr);
        Assert.Contains("raylib: AUDIO:", r.Stderr);
    }

    [SkippableFact]
    public void Native_writes_to_standard_error_are_caught_and_standard_error_comes_back()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "file descriptors are a Unix matter");
        using (NativeErrorCapture capture = NativeErrorCapture.Begin())
        {
            NativeWrite("ALSA lib pcm.c: Unknown PCM default\nsecond line\n");
            IReadOnlyList<string> lines = capture.End();
            Assert.Contains("ALSA lib pcm.c: Unknown PCM default", lines);
            Assert.Contains("second line", lines);
            // A second End returns nothing, so lines already handed out are not reported twice.
            Assert.Empty(capture.End());
        }
        using NativeErrorCapture next = NativeErrorCapture.Begin();
        // A new capture can begin after the first is disposed, and it starts without the earlier
        // lines.
        Assert.Empty(next.End());
    }

    [Fact]
    public void Raylib_lines_wait_for_the_frame_loop_and_a_flood_is_cut_short()
    {
        var sink = new MemoryLogSink();
        var log = new PlatformLog();
        log.AddSink(sink);
        // Moves any lines still pending from earlier code in this process into a throwaway log, so
        // the count below starts from zero.
        RaylibLog.MoveTo(new PlatformLog());
        for (int i = 0; i < RaylibLog.MaxPending + 5; i++)
        {
            RaylibLog.Add($"line {i}");
        }
        RaylibLog.MoveTo(log);
        // MaxPending lines are kept and one summary line is added; of the MaxPending + 5 lines
        // sent, the last 5 are dropped.
        Assert.Equal(RaylibLog.MaxPending + 1, sink.Entries.Count);
        Assert.Equal("raylib: line 0", sink.Entries[0].Message);
        Assert.Equal("raylib: 5 more lines were dropped", sink.Entries[^1].Message);
    }

    private static void NativeWrite(string text)
    {
        byte[] bytes = System.Text.Encoding.UTF8.GetBytes(text);
        // Writes to descriptor 2 through libc, past Console.Error, the way a native library does.
        // The length is in bytes, not characters.
        _ = Write(2, bytes, bytes.Length);
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "write")]
    private static extern nint Write(int fd, byte[] buffer, nint count);
}
