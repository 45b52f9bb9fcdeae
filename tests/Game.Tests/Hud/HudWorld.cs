using Gulpa.Utilities.CameraViews;
using Gulpa.Game.Hud;
using Gulpa.Game.Levels;
using Gulpa.Kit.Progression;
using Gulpa.Platform.Logging;
using Gulpa.Platform.Rendering;
using Gulpa.Platform.Storage;
using Gulpa.Services.Analytics;

namespace Gulpa.Game.Tests.Hud;

/// <summary>
/// A level scene with its HUD, booted on a fixed local clock: "Splash", then level scenes
/// "Level 1".. that all build the same level, started right in the level asked for, with the
/// analytics manager on recorded services and the log captured. Pointer steps are in world units.
/// </summary>
internal sealed class HudWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly bool ownsDataDir;

    private HudWorld(int levelNumber, LevelFile level, string? dataDir, ManualClock? clock, Action<PrefsStore>? prefs, (int Width, int Height)? screen)
    {
        ownsDataDir = dataDir == null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "gulpa-tests", Guid.NewGuid().ToString("N"));
        Clock = clock ?? new ManualClock();
        Engine = Engine.Boot(new EngineOptions
        {
            DataDirectory = DataDir,
            RethrowHookExceptions = true,
            TimeProvider = Clock,
            ScreenWidth = screen?.Width ?? 540,
            ScreenHeight = screen?.Height ?? 960,
            BeforeHooks = e =>
            {
                e.Log.AddSink(Log);
                e.SetService<IAnalyticsService>(Analytics);
                e.SetService<IAnalyticsSuite>(Analytics);
                e.Scenes.AddToBuild(ProgressManager.SplashSceneName, _ => { });
                for (int i = 1; i <= levelNumber + 1; i++)
                {
                    e.Scenes.AddToBuild($"Level {i}", x =>
                    {
                        LevelSceneBuilder.Build(x, level);
                        Hud = HudBuilder.Build(x, level.Hints);
                        new SceneObject("Analytics").AddComponent<NuboAnalyticsManager>();
                    });
                }
                prefs?.Invoke(e.Prefs);
            },
        });
        ProgressManager.OnLevelCompleted.AddListener(() => Completions++);
        Engine.Scenes.LoadScene($"Level {levelNumber}");
        Step(2);
    }

    public string DataDir { get; }
    public ManualClock Clock { get; }
    public Engine Engine { get; }
    public MemoryLogSink Log { get; } = new();
    public RecordingAnalytics Analytics { get; } = new();

    /// <summary>The HUD of the scene built last.</summary>
    public LevelHud Hud { get; private set; } = null!;

    public int Completions { get; private set; }

    public Rope Rope => LevelManager.Instance!.GetRope()!;

    public Vec2 Mouth => Rope.ropeStartPoint!.Position;

    /// <summary>Tongue of 10 world units at most; a pull fails without the one star it asks for.</summary>
    public static LevelFile Level(LevelHints? hints = null) => new()
    {
        Name = "Hud",
        RequiredStars = 1,
        MaxTongueLength = 10,
        View = new LevelView(new Vec2(0, 0), new Vec2(18, 32), ZCamera.CoveringType.Envelope, ZCamera.Pivot.Center),
        Creature = new LevelCreature(new Vec2(0, -6), 0),
        Hints = hints ?? new LevelHints(),
    };

    public static HudWorld Boot(int levelNumber = 1, LevelFile? level = null, string? dataDir = null, ManualClock? clock = null,
        Action<PrefsStore>? prefs = null, (int Width, int Height)? screen = null) =>
        new(levelNumber, level ?? Level(), dataDir, clock, prefs, screen);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Step(Frame);
        }
    }

    /// <summary>Steps until that many seconds of game time have passed from now.</summary>
    public void Wait(float seconds)
    {
        float end = Engine.Clock.Time + seconds;
        while (Engine.Clock.Time < end)
        {
            Step();
        }
    }

    public void PointAt(Vec2 world)
    {
        Vec3 s = Camera.Main(Engine)!.WorldToScreenPoint(world);
        Engine.Input.SetPointer(new Vec2(s.x, s.y));
    }

    /// <summary>Presses on the mouth and holds for one more frame, so the drag has begun.</summary>
    public void PressMouth()
    {
        PointAt(Mouth);
        Engine.Input.QueueButton(0, true);
        Step(2);
    }

    /// <summary>Holds the pointer straight above the mouth, that far from it, for two frames.</summary>
    public void DragTo(float distance)
    {
        PointAt(Mouth + new Vec2(0, distance));
        Step(2);
    }

    public void Release()
    {
        Engine.Input.QueueButton(0, false);
        Step();
    }

    /// <summary>A whole pull that brings nothing back: press, drag, release, wait for the rope's return.</summary>
    public void FailedPull()
    {
        PressMouth();
        DragTo(3);
        Release();
        for (int i = 0; i < 600 && !Rope.Controllable; i++)
        {
            Step();
        }
        Assert.True(Rope.Controllable, "the rope never came back");
    }

    public void Dispose()
    {
        Engine.Dispose();
        if (!ownsDataDir)
        {
            return;
        }
        try
        {
            Directory.Delete(DataDir, true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
