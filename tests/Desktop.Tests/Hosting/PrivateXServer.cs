using System.Diagnostics;

namespace Gulpa.Desktop.Tests.Hosting;

/// <summary>
/// An Xvfb of the test's own, so what a test does to windows and screen settings (moving the
/// game's window, a high-density resource) meets no other test's window. Null, with the reason,
/// where Xvfb is missing or does not start.
/// </summary>
public sealed class PrivateXServer : IDisposable
{
    private readonly Process process;

    private PrivateXServer(Process process, string display)
    {
        this.process = process;
        Display = display;
    }

    /// <summary>The DISPLAY value of this server, e.g. ":93".</summary>
    public string Display { get; }

    public static PrivateXServer? TryStart(int width, int height, out string reason)
    {
        if (!OperatingSystem.IsLinux() || !(Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, "Xvfb"))))
        {
            reason = "Xvfb is not installed";
            return null;
        }
        var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // -displayfd picks a free display and prints its number once the server listens;
        // -noreset keeps root properties when the last client leaves.
        foreach (string a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp", "-noreset" })
        {
            psi.ArgumentList.Add(a);
        }
        Process p = Process.Start(psi)!;
        p.BeginErrorReadLine();
        Task<string?> line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(15)) || line.Result is not { Length: > 0 } number)
        {
            p.Kill();
            p.Dispose();
            reason = "Xvfb did not start within 15 s";
            return null;
        }
        reason = "";
        return new PrivateXServer(p, ":" + number.Trim());
    }

    public void Dispose()
    {
        try
        {
            process.Kill();
            process.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        process.Dispose();
    }
}
