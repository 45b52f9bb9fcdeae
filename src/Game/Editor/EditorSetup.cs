namespace Gulpa.Game.Editor;

/// <summary>The build list of an editing run: the editor's scene, then the play-test as the one level.</summary>
public static class EditorSetup
{
    /// <summary>Call before the engine's content hooks, so the game's own levels stay out.</summary>
    public static void Configure(Engine engine, EditorSession session)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(session);
        session.Install(engine);
        engine.Scenes.AddToBuild(EditorSession.EditorSceneName, LevelEditorScene.Build);
        engine.Scenes.AddToBuild(EditorSession.PlaytestSceneName, PlaytestScene.Build);
    }
}
