using System.Diagnostics;

namespace Gulpa.Desktop.Ui;

/// <summary>Finds a font file through fontconfig; null when fontconfig is missing or answers nothing usable.</summary>
public static class SystemFontLocator
{
    private static readonly string[] FontExtensions = [".ttf", ".otf"];

    /// <summary>The file fontconfig picks for a pattern such as "sans-serif:bold".</summary>
    public static string? Find(string pattern)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // Arguments go one by one, never through a shell.
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}");
            info.ArgumentList.Add(pattern);
            using Process? p = Process.Start(info);
            if (p == null)
            {
                return null;
            }
            string path = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000))
            {
                p.Kill();
                return null;
            }
            return p.ExitCode == 0 && IsFontFile(path) ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    private static bool IsFontFile(string path) =>
        path.Length > 0 && File.Exists(path) && FontExtensions.Contains(Path.GetExtension(path).ToLowerInvariant());
}
