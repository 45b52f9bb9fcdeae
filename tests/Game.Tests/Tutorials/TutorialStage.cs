using Gulpa.Casual.Highlighting;
using Gulpa.Game.Levels;
using Gulpa.Game.Tutorials;
using Gulpa.Kit.Progression;
using Gulpa.Platform.Logging;
using Gulpa.Platform.Rendering;
using Gulpa.Utilities.CameraViews;

namespace Gulpa.Game.Tests.Tutorials;

/// <summary>
/// A build of whole level scenes from a list of level files, started at one of them, on a data
/// folder that survives <see cref="Restart"/>. Pointer steps are in world units or screen pixels.
/// </summary>
internal sealed class TutorialStage : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "gulpa-tests", Guid.NewGuid().ToString("N"));
    private readonly LevelFile[] levels;
    private readonly int position;

    public TutorialStage(int position, params LevelFile[] levels)
    {
        this.levels = levels;
        this.position = position;
        Boot();
    }

    public Engine Engine { get; private set; } = null!;
    public MemoryLogSink Log { get; private set; } = null!;

    public Highlighter Highlighter => Highlighter.Instance!;
    public GuideBox GuideBox => GuideBox.Instance!;
    public Rope Rope => Engine.FindObjectOfType<Rope>()!;
    public GameplayHints Hints => Engine.FindObjectOfType<GameplayHints>()!;
    public LevelSkipper Skipper => Engine.FindObjectOfType<LevelSkipper>()!;

    /// <summary>A level with one star out of reach, so every pull fails.</summary>
    public static LevelFile Level(string name, bool food = false, bool retractor = false) => new()
    {
        Name = name,
        RequiredStars = 1,
        MaxTongueLength = 6,
        View = new LevelView(Vec2.Zero, new Vec2(9, 16), ZCamera.CoveringType.Envelope, ZCamera.Pivot.Center),
        Creature = new LevelCreature(new Vec2(0, -6), 0),
        Collectibles = [new LevelCollectible(new Vec2(3, 6), CollectibleKind.Star), .. food ? [new LevelCollectible(new Vec2(-3, 6), CollectibleKind.Food)] : Array.Empty<LevelCollectible>()],
        Retractors = retractor ? [new LevelRetractor(new Vec2(3, 3), 0.4f)] : [],
    };

    public void Restart()
    {
        Engine.Dispose();
        Boot();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Step(Frame);
        }
    }

    public void Wait(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    public Vec2 ScreenOf(Vec3 world)
    {
        Vec3 s = Camera.Main(Engine)!.WorldToScreenPoint(world);
        return new Vec2(s.x, s.y);
    }

    /// <summary>Presses on the mouth and holds a frame, so the drag has begun.</summary>
    public void PressMouth()
    {
        Engine.Input.SetPointer(ScreenOf(Rope.ropeStartPoint!.Position));
        Engine.Input.QueueButton(0, true);
        Step(2);
    }

    /// <summary>Moves the held pointer a little up from the mouth and lets go.</summary>
    public void Release()
    {
        Engine.Input.SetPointer(ScreenOf(new Vec3(0, -4, 0)));
        Step(3);
        Engine.Input.QueueButton(0, false);
        Step();
    }

    /// <summary>A press and release at the middle of the screen.</summary>
    public void TapMiddle()
    {
        Engine.Input.SetPointer(new Vec2(Engine.Screen.Width / 2f, Engine.Screen.Height * 0.75f));
        Engine.Input.QueueButton(0, true);
        Step();
        Engine.Input.QueueButton(0, false);
        Step();
    }

    public bool IsCompleted(string id) => Engine.Prefs.HasKey(id + "_completed");

    public LessonCardView Card(LevelLesson lesson) => new(Engine.Find($"{lesson} Card"));

    public void Dispose()
    {
        Engine.Dispose();
        try
        {
            Directory.Delete(dataDir, true);
        }
        catch (IOException)
        {
        }
    }

    private void Boot()
    {
        var log = new MemoryLogSink();
        Log = log;
        Engine = Engine.Boot(new EngineOptions
        {
            DataDirectory = dataDir,
            RethrowHookExceptions = true,
            BeforeHooks = e =>
            {
                e.Log.AddSink(log);
                e.Scenes.AddToBuild(ProgressManager.SplashSceneName, _ => { });
                for (int i = 0; i < levels.Length; i++)
                {
                    int p = i + 1;
                    e.Scenes.AddToBuild($"Level {p}", x => LevelSceneBuilder.BuildScene(x, levels[p - 1], p, levels));
                }
            },
        });
        Engine.Scenes.LoadScene($"Level {position}");
        Step(2);
    }
}
