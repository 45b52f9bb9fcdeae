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
            return EditCommand.Run(args, Console.Out, Console.Error);
        }
        if (EditCommand.OpenDocument(options, Console.Error) is not { } document)
        {
            return Gulpa.Game.Runner.PlayCommand.ExitUsage;
        }
        return new WindowHost(options.Play, Console.Out, Console.Error, EditCommand.Setup(document)).Run();
    }
}
