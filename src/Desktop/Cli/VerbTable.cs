using Gulpa.Desktop.Audio;
using Gulpa.Game.Editor;
using Gulpa.Game.Runner;

namespace Gulpa.Desktop.Cli;

/// <summary>Every verb of `gulpa`, in the order its help lists them. A new verb joins with one entry.</summary>
public static class VerbTable
{
    /// <summary>The verb a command line without one runs.</summary>
    public const string DefaultVerb = "play";

    public static IReadOnlyList<Verb> All { get; } =
    [
        new("play", "open the game window and play; --headless runs it without a window", PlayHelp.Text, PlayVerb.Run),
        new("edit", "edit a level file in the window: place, drag and resize, undo, save, play-test", EditHelp.Text, EditVerb.Run),
        new("solve", "find a winning drag for a level file, check it in the game, report its difficulty", SolveOptions.Help,
            args => SolveCommand.Run(args, Console.Out, Console.Error)),
        new("sounds", "list, export or play the game's synthesised sounds and music", () => SoundsOptions.Help, SoundsCommand.Run),
    ];

    public static Verb? Find(string name)
    {
        foreach (Verb v in All)
        {
            if (v.Name == name)
            {
                return v;
            }
        }
        return null;
    }
}
