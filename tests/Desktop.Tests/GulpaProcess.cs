using System.Diagnostics;

namespace Gulpa.Desktop.Tests;

/// <summary>
/// Runs the built `gulpa` executable as a child process: GLFW needs the main thread of its
/// process, which a test never has. The child is killed if it outlives the time-out.
/// </summary>
public static class GulpaProcess
{
    public static readonly TimeSpan TimeOut = TimeSpan.FromSeconds(90);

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
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h && File.Exists(h) ? h : "dotnet";
        var info = new ProcessStartInfo(host)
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
        info.ArgumentList.Add(DllPath);
        foreach (string a in args)
        {
            info.ArgumentList.Add(a);
        }
        using Process p = Process.Start(info)!;
        Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeOut))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            throw new TimeoutException($"gulpa {string.Join(' ', args)} ran past {TimeOut.TotalSeconds} s; stderr: {stderr.Result}");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
