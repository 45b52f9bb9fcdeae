using Gulpa.Game.Backdrop;
using Gulpa.Game.Feedback;
using Gulpa.Game.Levels;

namespace Gulpa.Game.Tests.Feedback;

/// <summary>A level with its backdrop and feedback, booted in a fresh engine at a given screen size and driven in world units.</summary>
internal sealed class FeedbackStage : SceneWorld
{
    private readonly LevelFile level;
    private readonly int levelNumber;
    private readonly bool fullScene;

    private FeedbackStage(LevelFile level, int levelNumber, int width, int height, bool fullScene)
        : base(new EngineSetup { Width = width, Height = height })
    {
        this.level = level;
        this.levelNumber = levelNumber;
        this.fullScene = fullScene;
        BootEngine();
        Enter("Test");
    }

    public LevelFeedback Feedback => Engine.FindObjectOfType<LevelFeedback>()!;
    public LevelBackdrop Backdrop => Engine.FindObjectOfType<LevelBackdrop>()!;

    public static string Fixture(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Gulpa.slnx")))
            {
                return Path.Combine(dir.FullName, "tests", "Game.Tests", "Fixtures", name);
            }
        }
        throw new FileNotFoundException("the repository root was not found above the test's folder", name);
    }

    /// <summary>fullScene builds the creature, HUD and settings popup too; without it the rope plays around a placeholder mouth.</summary>
    public static FeedbackStage Start(string fixture, int levelNumber = 1, int width = 540, int height = 960, bool fullScene = true) =>
        new(LevelFileReader.Load(Fixture(fixture)), levelNumber, width, height, fullScene);

    /// <summary>Presses at from, drags in a straight line to the point over that many frames, calling the probe after each.</summary>
    public void Drag(Vec2 from, Vec2 to, int frames, Action? afterEachFrame = null)
    {
        Press(from);
        MoveTo(to, frames, afterEachFrame);
    }

    protected override void Prepare(Engine engine) => engine.Scenes.AddToBuild("Test", e =>
    {
        if (fullScene)
        {
            LevelSceneBuilder.BuildScene(e, level, levelNumber);
        }
        else
        {
            LevelSceneBuilder.Build(e, level);
            LevelBackdrop.Build(e, levelNumber);
            LevelFeedback.Attach(e);
        }
    });
}
