/*
 * Parses the edit options once to choose between the headless editor and the window, returning the
 * parser's exit code when it yields no options.
 */
using Gulpa.Desktop.Hosting;
using Gulpa.Game.Editor;

namespace Gulpa.Desktop.Cli;

/// <summary>`gulpa edit [PATH]`: the level editor in the window, or headless with --headless.</summary>
public static class EditVerb
{
    public static int Run(string[] args)
    {
        if (EditCommand.Parse(args, Console.Error, out int code) is not { } options)
        {
            return code;
        }
        if (options.Play.Headless)
        {
            // Takes the raw arguments, not the parsed options.
            return EditCommand.Run(args, Console.Out, Console.Error);
        }
        (LevelDocument document, (string, string)? notice) = EditCommand.OpenForWindow(options, Console.Error);
        // The setup replaces the host's default PlaySession.Prepare.
        return new WindowHost(options.Play, Console.Out, Console.Error, EditCommand.Setup(document, notice)).Run();
    }
}
