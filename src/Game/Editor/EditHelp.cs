/*
 * Composes the editor's command-line help as one string, top to bottom in the order of the calls:
 * usage, how PATH is treated, the keys, the options and the exit codes. The wording is written by
 * hand and not derived from the parser or the editor's key handling, so a change to either has to
 * be repeated here. Only the data subfolder and the default window size are read from EditOptions.
 */
using System.Text;
using Gulpa.Game.Runner;

namespace Gulpa.Game.Editor;

/// <summary>The text of `gulpa edit --help`: what the editor does, its keys and its options.</summary>
public static class EditHelp
{
    /// <summary>
    /// Returns the text and writes nothing itself, so the caller picks the stream; each call builds
    /// it anew.
    /// </summary>
    public static string Text()
    {
        var b = new StringBuilder();
        b.AppendLine("usage: gulpa edit [PATH] [OPTIONS]");
        b.AppendLine();
        // These three lines restate the branches of EditCommand: a missing file gives a new level
        // bound to PATH, while an unreadable one gives a level with no path in the window and a
        // null document when headless.
        b.AppendLine("Opens the level file PATH in the level editor (a new level saved there when it does not exist;");
        b.AppendLine("without PATH the first save asks where). A file that is not a valid level is left as it is: the");
        b.AppendLine("window shows its errors over a new level that has no file yet; --headless prints them and exits 2.");
        b.AppendLine();
        b.AppendLine("In the editor:");
        // Descriptions start at column 18: two spaces, the longest key entry ("Ctrl+Z, Ctrl+Y", 14
        // characters) and two more. A longer entry means padding every row again.
        b.AppendLine("  1 to 5          tools: select, peg, star, food, retractor; a click places, a drag moves");
        b.AppendLine("  mouse wheel     resizes the peg or retractor under the pointer, turns the creature");
        b.AppendLine("  Ctrl+wheel      zooms; right or middle drag pans; 0 frames the view again");
        b.AppendLine("  view corners    drag to resize the authored view; drag its edge to move it");
        b.AppendLine("  Del, Ctrl+D     delete or copy the selection; arrows nudge it; Q and E turn the creature");
        b.AppendLine("  G               grid snapping on or off");
        b.AppendLine("  Ctrl+Z, Ctrl+Y  undo, redo (Ctrl+Shift+Z redoes too)");
        b.AppendLine("  Ctrl+S          save; Ctrl+Shift+S save as; Ctrl+O open; Ctrl+N new");
        b.AppendLine("  F2, F3, F4      type the name, the stars needed, the tongue's length");
        b.AppendLine("  P or F5         play-test the level as it stands; Escape comes back with nothing lost");
        b.AppendLine("  Shift+P         play-test with the level's solution playing by itself");
        b.AppendLine("  F6              solve: the winning drag traced by the guiding hand, with its difficulty, or why");
        b.AppendLine("                  none wins (\"Play it\" or Shift+F6 plays it); a level no drag wins is saved only when confirmed");
        b.AppendLine("  a won play-test offers to keep its drag as the level's solution (Solutions/NAME.json beside");
        b.AppendLine("  a Levels folder, else NAME.solution.json next to the level)");
        b.AppendLine();
        b.AppendLine("options (default in brackets):");
        PlayHelp.Option(b, "--script PATH", "drive the editor with a script: pointer steps in world units, key and type steps", "none: the mouse");
        PlayHelp.Option(b, "--frames N", "stop after N frames", "a window runs until closed; a script 300 frames past its last step");
        PlayHelp.Option(b, "--fps N", "frames per second of the fixed time step (1 to 1000)", "60");
        // Interpolated, so the help follows the constant when the subfolder is renamed.
        PlayHelp.Option(b, "--data-dir DIR", "the editor's folder for prefs, log and caches", $"the data folder's {EditOptions.DataSubfolder}/");
        PlayHelp.Option(b, "--headless", "no window: step at the fixed time step", "off");
        PlayHelp.Option(b, "--report PATH|-", "write a JSON report of the run", "none");
        PlayHelp.Option(b, "--screenshot PATH", "save the last frame as a PNG (window runs only)", "none");
        PlayHelp.Option(b, "--window WxH", "the window's size in pixels", $"the size remembered from the last run, else {EditOptions.DefaultWindowWidth}x{EditOptions.DefaultWindowHeight}");
        PlayHelp.Option(b, "--dev", "development build: the log on the terminal", "off");
        PlayHelp.Option(b, "--help", "this help", "");
        b.AppendLine();
        // Code 2 covers both ways EditCommand.Run gives up early: a usage error and a level that
        // could not be opened. Append, unlike AppendLine, leaves the last line unterminated, so
        // the printer ends it.
        b.Append("Exit codes: 0 done, 1 the run failed, 2 a bad option, value or level file.");
        return b.ToString();
    }
}
