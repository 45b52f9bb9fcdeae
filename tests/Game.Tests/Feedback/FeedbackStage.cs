using Gulpa.Game.Backdrop;
using Gulpa.Game.Feedback;
using Gulpa.Game.Levels;
using Gulpa.Platform.Rendering;

namespace Gulpa.Game.Tests.Feedback;

/// <summary>A level with its backdrop and feedback, booted in a fresh engine at a given screen size and driven in world units.</summary>
internal sealed class FeedbackStage : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private FeedbackStage(Engine engine)
    {
        Engine = engine;
        Camera = Camera.Main(engine)!;
        Feedback = engine.FindObjectOfType<LevelFeedback>()!;
        Backdrop = engine.FindObjectOfType<LevelBackdrop>()!;
    }

    public Engine Engine { get; }
    public Camera Camera { get; }
    public LevelFeedback Feedback { get; }
    public LevelBackdrop Backdrop { get; }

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
    public static FeedbackStage Start(string fixture, int levelNumber = 1, int width = 540, int height = 960, bool fullScene = true)
    {
        LevelFile level = LevelFileReader.Load(Fixture(fixture));
        Engine engine = Engine.Boot(new EngineOptions
        {
            DataDirectory = Path.Combine(Path.GetTempPath(), "gulpa-tests", Guid.NewGuid().ToString("N")),
            RethrowHookExceptions = true,
            ScreenWidth = width,
            ScreenHeight = height,
        });
        engine.Scenes.AddToBuild("Test", e =>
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
        engine.Scenes.LoadScene("Test");
        engine.Step(FrameSeconds);
        engine.Step(FrameSeconds);
        return new FeedbackStage(engine);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Step(FrameSeconds);
        }
    }

    public void PointAt(Vec2 world)
    {
        Vec3 s = Camera.WorldToScreenPoint(world);
        Engine.Input.SetPointer(new Vec2(s.x, s.y));
    }

    /// <summary>Presses at from, drags in a straight line to the point over that many frames, calling the probe after each.</summary>
    public void Drag(Vec2 from, Vec2 to, int frames, Action? afterEachFrame = null)
    {
        PointAt(from);
        Engine.Input.QueueButton(0, true);
        Step(2);
        for (int i = 1; i <= frames; i++)
        {
            PointAt(Vec2.LerpUnclamped(from, to, (float)i / frames));
            Step();
            afterEachFrame?.Invoke();
        }
    }

    public void Release()
    {
        Engine.Input.QueueButton(0, false);
        Step();
    }

    public void Dispose() => Engine.Dispose();
}
