/*
 * Picks one font path in two stages. Find first runs the fc-match tool through AskFontconfig,
 * which turns each failure it expects into null, and only then tests fixed paths on disk. Nothing
 * is cached, so each call may start a process again.
 */
using System.Diagnostics;

namespace Gulpa.Desktop.Rendering;

/// <summary>Finds a system font file through fontconfig, then a few usual paths; null means Raylib's built-in font.</summary>
public static class FontLocator
{
    private static readonly string[] KnownPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Rounded Bold.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
    ];

    public static string? Find(string pattern = "sans-serif:style=Bold")
    {
        string? viaFontconfig = AskFontconfig(pattern);
        if (viaFontconfig != null)
        {
            return viaFontconfig;
        }
        // Array order is priority: the first path that exists wins, and null comes back when none
        // does.
        return KnownPaths.FirstOrDefault(File.Exists);
    }

    private static string? AskFontconfig(string pattern)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            info.ArgumentList.Add("--format=%{file}");
            info.ArgumentList.Add(pattern);
            using Process? p = Process.Start(info);
            if (p == null)
            {
                return null;
            }
            string output = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(2000))
            {
                p.Kill();
                return null;
            }
            // fc-match answers with its nearest match even when nothing fits the pattern, so the
            // path is checked too. A .ttc collection, for example, is refused and Find goes on to
            // KnownPaths.
            bool usable = p.ExitCode == 0 && output.Length > 0 && File.Exists(output)
                          && (output.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || output.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));
            return usable ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // Process.Start throws Win32Exception where fc-match is not installed; null lets Find
            // carry on.
            return null;
        }
    }
}
