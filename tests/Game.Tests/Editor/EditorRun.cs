using System.Text.Json.Nodes;
using Gulpa.Game.Editor;
using Gulpa.Game.Runner;
using Gulpa.Game.Tests.Runner;

namespace Gulpa.Game.Tests.Editor;

/// <summary>Runs the editor headless on a document with a script, as `gulpa edit --headless --script` does, and keeps what it ended with.</summary>
internal static class EditorRun
{
    public sealed record Result(EditorSession Session, JsonObject Report, string ActiveScene, EditorDialog? Dialog, EditorSolutionView? Solution, LevelEditor? Editor);

    /// <param name="leave">End as a closed window does: the game is paused for good before it shuts down.</param>
    /// <param name="notice">What the editor says as it opens, as the window does of a file it could not open.</param>
    /// <param name="window">The screen's size; the editor's default window without it.</param>
    /// <param name="inspect">Looks at the engine once the run has ended, before it shuts down.</param>
    public static Result Run(LevelDocument document, string script, TempFolder temp, string? dataDirectory = null, bool leave = false,
        (string Title, string Message)? notice = null, (int Width, int Height)? window = null, Action<Engine>? inspect = null)
    {
        string id = Guid.NewGuid().ToString("N");
        var play = new PlayOptions
        {
            Headless = true,
            ScriptPath = temp.File($"script-{id}.json", script),
            DataDirectory = dataDirectory ?? temp.File($"data-{id}"),
            WindowWidth = window?.Width ?? EditOptions.DefaultWindowWidth,
            WindowHeight = window?.Height ?? EditOptions.DefaultWindowHeight,
        };
        using PlaySession session = EditCommand.Setup(document, notice)(play).Boot();
        session.LoadScene();
        while (!session.IsFinished)
        {
            session.RunFrame(session.DeltaTime);
        }
        inspect?.Invoke(session.Engine);
        if (leave)
        {
            session.Engine.SetPaused(true);
        }
        EditorSession editor = EditorSession.Of(session.Engine)!;
        LevelEditor? scene = session.Engine.FindObjectOfType<LevelEditor>();
        return new Result(editor, session.BuildReport(), session.Engine.Scenes.ActiveScene.Name, scene?.dialog, scene?.solution, scene);
    }
}
