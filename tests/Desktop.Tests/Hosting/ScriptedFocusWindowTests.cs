using System.Text.Json.Nodes;

namespace Gulpa.Desktop.Tests.Hosting;

/// <summary>
/// A scripted window run ends as the headless run of the same script does, whatever the windows
/// around it do: other windows opening on a shared display take the focus from it mid-drag.
/// </summary>
public sealed class ScriptedFocusWindowTests
{
    /// <summary>Level 1 won straight up through its three stars, the drag slowed to four seconds at 60 fps.</summary>
    private const string SlowWin =
        """{"steps":[{"wait":30},{"down":[0,-6]},{"wait":2},{"moveTo":[0,2.5],"frames":240},{"wait":10},{"up":true}]}""";

    private static readonly TimeSpan CompletionTimeOut = TimeSpan.FromSeconds(120);

    [SkippableFact]
    public void A_scripted_drag_survives_the_window_losing_the_focus_again_and_again_and_wins_the_level()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display; scripts/test.sh runs window tests under xvfb-run");
        using PrivateXServer? x = PrivateXServer.TryStart(1600, 1200, out string noServer);
        Skip.If(x == null, noServer);
        using X11Display? display = X11Display.TryOpen(x!.Display);
        Skip.If(display == null, "cannot connect to the private X server");

        using var temp = new TempFolder();
        string script = temp.File("slow-win.json", SlowWin);
        string data = temp.File("data");
        string report = temp.File("report.json");
        string journal = Path.Combine(data, "analytics.jsonl");
        GulpaProcess.Result run;
        // The run lasts until the test closes its window, so the window is there for every focus change.
        using (GulpaProcess.Running game = GulpaProcess.Start(
                   ["play", "--level", "1", "--script", script, "--frames", "10000000", "--window", "540x960", "--data-dir", data, "--report", report],
                   temp.Path, new Dictionary<string, string?> { ["DISPLAY"] = x.Display, ["LIBGL_ALWAYS_SOFTWARE"] = "1" }))
        {
            nuint window = display!.WaitForShownWindow("Gulpa", game, GulpaProcess.TimeOut);
            DateTime until = DateTime.UtcNow + CompletionTimeOut;
            bool away = false;
            while (!game.HasExited && DateTime.UtcNow < until && !Contains(journal, "\"levelComplete\""))
            {
                away = !away;
                display.Focus(away ? 0 : window);
                Thread.Sleep(100);
            }
            display.Close(window);
            run = game.WaitForExit(GulpaProcess.TimeOut);
        }

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        JsonNode written = JsonNode.Parse(File.ReadAllText(report))!;
        Assert.Equal(("completed", 3), ((string?)written["outcome"], (int)written["grabbed"]!));
    }

    private static bool Contains(string path, string text)
    {
        try
        {
            return File.Exists(path) && File.ReadAllText(path).Contains(text, StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false; // being replaced at this moment
        }
    }
}
