using System.ComponentModel;
using System.Diagnostics;
using Gulpa.Platform.Logging;

namespace Gulpa.Services.Notifications;

/// <summary>
/// Shows reminders through the freedesktop `notify-send` command, looked up once on the search
/// path. Texts go to the command as separate arguments after "--", never through a shell, so a
/// reminder's text cannot run commands or pass options. The command runs detached; the game
/// never waits for it. A missing command or a failed start is logged once per notifier.
/// </summary>
public sealed class NotifySendNotifier : IDesktopNotifier
{
    public const string CommandName = "notify-send";
    public const string AppName = "Gulpa";

    private readonly PlatformLog log;
    private readonly string? searchPath;
    private bool resolved;
    private string? command;
    private bool reported;

    /// <param name="searchPath">Folders to look in, joined by the platform's path separator; the PATH variable when null.</param>
    public NotifySendNotifier(PlatformLog log, string? searchPath = null)
    {
        this.log = log;
        this.searchPath = searchPath;
    }

    /// <summary>The command's full path, or null when it is not installed.</summary>
    public string? CommandPath
    {
        get
        {
            if (!resolved)
            {
                resolved = true;
                command = Find(searchPath ?? Environment.GetEnvironmentVariable("PATH") ?? "");
            }
            return command;
        }
    }

    public void Show(string title, string text)
    {
        if (CommandPath is not { } path)
        {
            ReportOnce($"{CommandName} was not found on PATH; delivered reminders are not shown on the desktop", error: false);
            return;
        }
        var start = new ProcessStartInfo(path)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add("--app-name=" + AppName);
        // Everything after "--" is text, even a title that starts with a dash.
        start.ArgumentList.Add("--");
        start.ArgumentList.Add(title);
        start.ArgumentList.Add(text);
        try
        {
            using Process? process = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            ReportOnce($"{path} couldn't be started ({e.Message}); delivered reminders are not shown on the desktop", error: true);
        }
    }

    /// <summary>The first executable file of that name in the rooted folders of a search path.</summary>
    public static string? Find(string searchPath)
    {
        foreach (string folder in searchPath.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // A relative entry would resolve against whatever the working folder happens to be.
            if (!Path.IsPathRooted(folder))
            {
                continue;
            }
            string candidate = Path.Combine(folder, CommandName);
            if (File.Exists(candidate) && IsExecutable(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    private static bool IsExecutable(string file)
    {
        if (OperatingSystem.IsWindows())
        {
            return true;
        }
        const UnixFileMode anyExecute = UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
        return (File.GetUnixFileMode(file) & anyExecute) != 0;
    }

    private void ReportOnce(string message, bool error)
    {
        if (reported)
        {
            return;
        }
        reported = true;
        if (error)
        {
            log.Error(message);
        }
        else
        {
            log.Info(message);
        }
    }
}
