/*
 * Builds the help text in a StringBuilder, from the usage lines through one Option call per flag
 * to the exit codes. The flags are listed by hand, so one added to PlayOptions.Parse needs its
 * line here too. Several defaults are read from PlayOptions and PlaySession, so those follow the
 * code when it changes.
 */
using System.Globalization;
using System.Text;

namespace Gulpa.Game.Runner;

/// <summary>The text of `gulpa play --help`: every option with what it does and its default.</summary>
public static class PlayHelp
{
    public static string Text()
    {
        // An options record with nothing set carries the defaults that apply when a flag is
        // absent, here the frame rate and window size.
        var o = new PlayOptions();
        // Names with a slash are left out, as the gallery pages would swamp the line; the --scene
        // entry covers them with one pattern. This creates the built-in scenes, so a duplicate
        // name or failing constructor makes the help throw as well.
        string scenes = string.Join(", ", GameTypes.BuiltInScenes().Keys.Where(n => !n.Contains('/', StringComparison.Ordinal)).Select(n => $"\"{n}\""));
        var b = new StringBuilder();
        b.AppendLine("usage: gulpa play [OPTIONS]    (plain `gulpa [OPTIONS]` is the same)");
        b.AppendLine();
        b.AppendLine("Opens the game window and plays from the saved level.");
        b.AppendLine("--headless runs the same game without a window, for tests and tools.");
        b.AppendLine();
        b.AppendLine("options (default in brackets):");
        Option(b, "--level N", "play level N of the build, from 1", "the saved level, after the splash");
        Option(b, "--level-file PATH", "play a level file as level 1", "none");
        Option(b, "--scene NAME", $"play a built-in scene: {scenes}, or \"Kit Gallery/PAGE\"", PlayOptions.DefaultScene);
        Option(b, "--script PATH", "drive the pointer with a script of steps in world units", "none: the mouse");
        Option(b, "--frames N", "stop after N frames",
            $"a window runs until closed; headless {PlayOptions.DefaultHeadlessFrames}; a script {PlaySession.FramesAfterScript} past its last step");
        // The invariant culture prints a fraction with a point, the form --fps itself accepts.
        Option(b, "--fps N", "frames per second of the fixed time step (1 to 1000)", o.Fps.ToString(CultureInfo.InvariantCulture));
        Option(b, "--data-dir DIR", "the folder for prefs, log and caches", "$GULPA_DATA_DIR, else $XDG_DATA_HOME/gulpa, else ~/.local/share/gulpa");
        Option(b, "--headless", "no window: step at the fixed time step", "off");
        Option(b, "--report PATH|-", "write a JSON report of the run; - prints it on standard output", "none");
        Option(b, "--screenshot PATH", "save the last frame as a PNG (window runs only)", "none");
        Option(b, "--record PATH", "save the run's pointer as a script (world units) that --script replays", "none");
        Option(b, "--window WxH", "the window's size in pixels", $"the size remembered from the last run, else {o.WindowWidth}x{o.WindowHeight}");
        // Parse matches this same constant, so the flag shown is the flag read.
        Option(b, SafeAreaFlag.Name + " L,T,R,B", "pixels at the left, top, right and bottom kept clear as a notched phone's screen, e.g. 0,90,0,60", "none");
        Option(b, "--seed N", "seed of the game's random numbers (0 and up), so that a run repeats exactly", "a new one each run");
        Option(b, "--dev", "development build: the log on the terminal, a verbose kit log, F1 the analytics debugger", "off");
        Option(b, "--help", "this help", "");
        b.AppendLine();
        b.AppendLine("In the window: F11 or Alt+Enter switches fullscreen; close the window (or Ctrl+C in the terminal) to quit.");
        // No line break follows the last line; the caller ends it.
        b.Append("Exit codes: 0 done, 1 the run failed, 2 a bad option, value or input file.");
        return b.ToString();
    }

    /// <summary>One option's line of a verb's help: the flag, what it does and its default.</summary>
    internal static void Option(StringBuilder b, string flag, string what, string fallback)
    {
        // Pads the flag to a 20-character column: "--level N" has 9 characters and gets 11 spaces.
        // PadRight never cuts, so a flag of 20 or more would run straight into its description.
        b.Append("  ").Append(flag.PadRight(20)).Append(what);
        // An empty default, as --help passes, leaves out the brackets.
        if (fallback.Length > 0)
        {
            b.Append(" [").Append(fallback).Append(']');
        }
        b.AppendLine();
    }
}
