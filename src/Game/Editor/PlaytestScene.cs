using Gulpa.Game.Levels;
using Gulpa.Platform.UI;

namespace Gulpa.Game.Editor;

/// <summary>
/// The play-test's scene: the edited level built as `gulpa play --level-file` builds it, with a
/// banner saying how to get back and the play-test's director on top.
/// </summary>
public static class PlaytestScene
{
    public static void Build(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        EditorSession session = EditorSession.Of(engine) ?? throw new InvalidOperationException("a play-test needs an editor session");
        LevelSceneBuilder.BuildScene(engine, session.Document.Level);

        var root = new SceneObject("Play-test Canvas");
        root.AddComponent<Canvas>(c =>
        {
            c.referenceResolution = EditorLayout.ReferenceResolution;
            c.matchWidthOrHeight = 0.5f;
            c.sortingOrder = 800;
        });
        UiRect banner = UiParts.Element(root.Transform, "Banner", new Vec2(0.5f, 0), new Vec2(0.5f, 0), new Vec2(0.5f, 0), new Vec2(0, 14), new Vec2(440, 40));
        UiParts.Shape(banner, new Color(0.2f, 0.12f, 0.3f, 0.72f), 20);
        EditorUi.Label(UiParts.Stretched(banner.Transform, "Text"), "Play-test  ·  Esc: back to the editor", 20, Color.White, UiAlignment.MiddleCenter);
        EditorDialog dialog = EditorDialog.Build(root.Transform, new EditorFocus());
        root.AddComponent<PlaytestDirector>(d =>
        {
            d.session = session;
            d.dialog = dialog;
        });
    }
}
