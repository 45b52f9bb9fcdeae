using System.Diagnostics;

namespace Gulpa.Desktop.Tests.Audio;

/// <summary>
/// A private PulseAudio server with one null sink ("gulpa_null"), run as a child process on a
/// socket in a temporary folder, so a test can play into it and record its monitor. Null (with
/// the reason) where PulseAudio is missing or will not start.
/// </summary>
internal sealed class PulseServer : IDisposable
{
    public const string Sink = "gulpa_null";

    private static readonly TimeSpan StartTimeOut = TimeSpan.FromSeconds(60);

    private readonly Process process;
    private readonly string dir;
    private readonly System.Text.StringBuilder errors;

    private PulseServer(Process process, string dir, System.Text.StringBuilder errors)
    {
        this.process = process;
        this.dir = dir;
        this.errors = errors;
    }

    public string Address => "unix:" + Path.Combine(dir, "native");

    public static PulseServer? TryStart(out string reason)
    {
        if (!OnPath("pulseaudio") || !OnPath("parec") || !OnPath("pactl"))
        {
            reason = "pulseaudio, parec or pactl is not installed";
            return null;
        }
        string dir = Path.Combine(Path.GetTempPath(), "gulpa-pulse-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        var psi = new ProcessStartInfo("pulseaudio")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (string a in new[]
                 {
                     "--daemonize=no", "--exit-idle-time=-1", "--disallow-exit", "--system=false", "-n", "--log-target=stderr",
                     $"--load=module-null-sink sink_name={Sink}",
                     $"--load=module-native-protocol-unix socket={Path.Combine(dir, "native")} auth-anonymous=1",
                 })
        {
            psi.ArgumentList.Add(a);
        }
        psi.Environment["PULSE_RUNTIME_PATH"] = dir;
        psi.Environment["HOME"] = dir;
        psi.Environment["XDG_CONFIG_HOME"] = dir;
        Process p;
        try
        {
            p = Process.Start(psi)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            reason = "pulseaudio did not start: " + e.Message;
            return null;
        }
        var errors = new System.Text.StringBuilder();
        p.ErrorDataReceived += (_, e) => { lock (errors) { errors.AppendLine(e.Data); } };
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        var server = new PulseServer(p, dir, errors);
        var watch = Stopwatch.StartNew();
        // A busy machine can take many seconds to bring the server up.
        while (watch.Elapsed < StartTimeOut)
        {
            if (p.HasExited)
            {
                break;
            }
            if (Run("pactl", ["-s", server.Address, "info"], TimeSpan.FromSeconds(3)) == 0)
            {
                reason = "";
                return server;
            }
            Thread.Sleep(100);
        }
        server.Dispose();
        lock (errors)
        {
            reason = $"pulseaudio did not come up within {StartTimeOut.TotalSeconds} s: " + string.Join(" | ", errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).TakeLast(3));
        }
        return null;
    }

    /// <summary>Records the null sink's monitor (mono 16-bit, 44.1 kHz) while during runs.</summary>
    public short[] Record(Action during)
    {
        // The null sink's monitor streams silence as soon as the recorder is attached; waiting for
        // the first bytes keeps a slow start on a loaded machine from missing the sound. A recorder
        // that gives nothing (it could not connect yet, or it ended) is started again, after a pause.
        var problems = new List<string>();
        for (int attempt = 0; attempt < RecorderAttempts; attempt++)
        {
            using var recorder = Recorder.Start(Address);
            if (!recorder.WaitForFirstBytes(RecorderAttachTimeOut))
            {
                problems.Add(recorder.Stop());
                // A refused connection comes back at once; the next try leaves the server a moment.
                Thread.Sleep(TimeSpan.FromSeconds(attempt + 1));
                continue;
            }
            try
            {
                during();
            }
            finally
            {
                Thread.Sleep(200);
                recorder.Stop();
            }
            return recorder.Samples();
        }
        throw new InvalidOperationException(
            $"parec recorded nothing from {Sink}.monitor in {RecorderAttempts} tries: {string.Join(" | ", problems)}; {ServerState()}");
    }

    private const int RecorderAttempts = 4;

    /// <summary>Whether the server still runs, with the last lines it wrote.</summary>
    private string ServerState()
    {
        string said;
        lock (errors)
        {
            said = string.Join(" | ", errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).TakeLast(5));
        }
        return $"pulseaudio {(process.HasExited ? "exited " + process.ExitCode : "still running")}: {said}";
    }

    private static readonly TimeSpan RecorderAttachTimeOut = TimeSpan.FromSeconds(20);

    /// <summary>A parec process recording the null sink's monitor into memory.</summary>
    private sealed class Recorder : IDisposable
    {
        private readonly Process process;
        private readonly SynchronisedStream stream = new(new MemoryStream());
        private readonly Task copy;
        private readonly Task<string> errors;

        private Recorder(Process process)
        {
            this.process = process;
            copy = process.StandardOutput.BaseStream.CopyToAsync(stream);
            errors = process.StandardError.ReadToEndAsync();
        }

        public static Recorder Start(string address)
        {
            var psi = new ProcessStartInfo("parec") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (string a in new[] { "-s", address, "-d", Sink + ".monitor", "--raw", "--format=s16le", "--rate=44100", "--channels=1", "--latency-msec=20" })
            {
                psi.ArgumentList.Add(a);
            }
            return new Recorder(Process.Start(psi)!);
        }

        public bool WaitForFirstBytes(TimeSpan timeOut)
        {
            var watch = Stopwatch.StartNew();
            while (stream.Written == 0 && watch.Elapsed < timeOut && !process.HasExited)
            {
                Thread.Sleep(20);
            }
            return stream.Written > 0;
        }

        /// <summary>Stops the recorder and drains its output; what it said on standard error, with its exit.</summary>
        public string Stop()
        {
            PulseServer.Stop(process);
            copy.Wait(5000);
            string said = errors.Wait(5000) ? errors.Result.Trim() : "";
            return $"parec {(process.HasExited ? "exited " + process.ExitCode : "did not exit")}{(said.Length > 0 ? ": " + said : "")}";
        }

        public short[] Samples()
        {
            byte[] b = stream.ToArray();
            var samples = new short[b.Length / 2];
            Buffer.BlockCopy(b, 0, samples, 0, samples.Length * 2);
            return samples;
        }

        public void Dispose()
        {
            if (!process.HasExited)
            {
                process.Kill();
                process.WaitForExit(5000);
            }
            process.Dispose();
        }
    }

    /// <summary>SIGTERM first, so the recorder writes out what it holds; SIGKILL if it lingers.</summary>
    private static void Stop(Process rec)
    {
        if (rec.HasExited)
        {
            return;
        }
        Run("kill", ["-TERM", rec.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)], TimeSpan.FromSeconds(3));
        if (!rec.WaitForExit(3000))
        {
            rec.Kill();
            rec.WaitForExit(5000);
        }
    }

    /// <summary>A write-only view that counts bytes and can be copied while the recorder writes.</summary>
    private sealed class SynchronisedStream(MemoryStream inner) : Stream
    {
        private long written;

        public long Written => Interlocked.Read(ref written);

        public byte[] ToArray()
        {
            lock (inner)
            {
                return inner.ToArray();
            }
        }

        public override void Write(byte[] buffer, int offset, int count)
        {
            lock (inner)
            {
                inner.Write(buffer, offset, count);
            }
            Interlocked.Add(ref written, count);
        }

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => Written;
        public override long Position { get => Written; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill();
                process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        process.Dispose();
        try
        {
            Directory.Delete(dir, true);
        }
        catch (IOException)
        {
        }
    }

    private static int Run(string file, string[] args, TimeSpan timeout)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in args)
        {
            psi.ArgumentList.Add(a);
        }
        using Process p = Process.Start(psi)!;
        p.StandardOutput.ReadToEndAsync();
        p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill();
            return -1;
        }
        return p.ExitCode;
    }

    private static bool OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, name)));
}
