using System.Diagnostics;

namespace Gulpa.Desktop.Tests;

/// <summary>
/// Runs the built `gulpa` executable as a child process: GLFW needs the main thread of its
/// process, which a test never has. The child is killed if it outlives the time-out.
/// </summary>
public static class GulpaProcess
{
    /// <summary>
    /// Only a hung child meets this: a window run of a few hundred frames has taken over a minute
    /// on a machine busy with other builds, with software GL.
    /// </summary>
    public static readonly TimeSpan TimeOut = TimeSpan.FromMinutes(5);

    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    public static string DllPath
    {
        get
        {
            string next = Path.Combine(AppContext.BaseDirectory, "gulpa.dll");
            return File.Exists(next) ? next : throw new FileNotFoundException($"gulpa.dll is not next to the tests in {AppContext.BaseDirectory}");
        }
    }

    /// <summary>Runs gulpa with these arguments; environment entries set to null are removed from the child's environment.</summary>
    public static Result Run(IEnumerable<string> args, string workingDirectory, IReadOnlyDictionary<string, string?>? environment = null)
    {
        using Running p = Start(args, workingDirectory, environment);
        return p.WaitForExit(TimeOut);
    }

    /// <summary>
    /// Starts gulpa and leaves it running; dispose kills it if it is still up. With
    /// defaultStopSignals the child gets SIGINT and SIGTERM at their default actions whatever this
    /// process inherited (through env(1), which execs it under the same id): a shell that runs the
    /// suite in the background ignores SIGINT, the ignore is inherited, and the runtime then never
    /// hands the signal to the game.
    /// </summary>
    public static Running Start(
        IEnumerable<string> args, string workingDirectory, IReadOnlyDictionary<string, string?>? environment = null, bool defaultStopSignals = false)
    {
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h && File.Exists(h) ? h : "dotnet";
        bool throughEnv = defaultStopSignals && OperatingSystem.IsLinux();
        var info = new ProcessStartInfo(throughEnv ? "env" : host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory,
        };
        foreach ((string name, string? value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null)
            {
                info.Environment.Remove(name);
            }
            else
            {
                info.Environment[name] = value;
            }
        }
        if (throughEnv)
        {
            info.ArgumentList.Add("--default-signal=INT,TERM");
            info.ArgumentList.Add(host);
        }
        info.ArgumentList.Add(DllPath);
        foreach (string a in args)
        {
            info.ArgumentList.Add(a);
        }
        return new Running(Process.Start(info)!, string.Join(' ', args));
    }

    /// <summary>A gulpa child process with its output being read.</summary>
    public sealed class Running : IDisposable
    {
        private readonly Process process;
        private readonly string line;
        private readonly Task<string> stdout;
        private readonly Task<string> stderr;

        internal Running(Process process, string line)
        {
            this.process = process;
            this.line = line;
            stdout = process.StandardOutput.ReadToEndAsync();
            stderr = process.StandardError.ReadToEndAsync();
        }

        public int Id => process.Id;

        public bool HasExited => process.HasExited;

        /// <summary>Sends a signal by name ("TERM", "INT") through kill(1).</summary>
        public void Signal(string name)
        {
            using Process kill = Process.Start("kill", ["-" + name, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!;
            kill.WaitForExit();
        }

        public Result WaitForExit(TimeSpan timeOut)
        {
            if (!process.WaitForExit(timeOut))
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
                throw new TimeoutException($"gulpa {line} ran past {timeOut.TotalSeconds} s; stderr: {stderr.Result}");
            }
            return new Result(process.ExitCode, stdout.Result, stderr.Result);
        }

        public void Dispose()
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
            }
            process.Dispose();
        }
    }
}
