using Gulpa.Utilities.CameraViews;
using Gulpa.Game.Hud;
using Gulpa.Game.Levels;
using Gulpa.Kit.Progression;
using Gulpa.Platform.Rendering;
using Gulpa.Platform.Storage;
using Gulpa.Services.Analytics;

namespace Gulpa.Game.Tests.Hud;

/// <summary>
/// A level scene with its HUD, booted on a fixed local clock: "Splash", then level scenes
/// "Level 1".. that all build the same level, started right in the level asked for, with the
/// analytics manager on recorded services and the log captured. Pointer steps are in world units.
/// </summary>
internal sealed class HudWorld : SceneWorld
{
    private readonly int levelNumber;
    private readonly LevelFile level;
    private readonly Action<PrefsStore>? prefs;

    private HudWorld(int levelNumber, LevelFile level, string? dataDir, ManualClock? clock, Action<PrefsStore>? prefs, (int Width, int Height)? screen)
        : base(new EngineSetup
        {
            DataDirectory = dataDir,
            Clock = clock ?? new ManualClock(),
            Width = screen?.Width ?? 540,
            Height = screen?.Height ?? 960,
        })
    {
        this.levelNumber = levelNumber;
        this.level = level;
        this.prefs = prefs;
        BootEngine();
        ProgressManager.OnLevelCompleted.AddListener(() => Completions++);
        Enter($"Level {levelNumber}");
    }

    public ManualClock Clock => (ManualClock)Setup.Clock!;
    public RecordingAnalytics Analytics { get; } = new();

    /// <summary>The HUD of the scene built last.</summary>
    public LevelHud Hud { get; private set; } = null!;

    public int Completions { get; private set; }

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

    /// <summary>Holds the pointer straight above the mouth, that far from it, for two frames.</summary>
    public void DragTo(float distance)
    {
        PointAt(Mouth + new Vec2(0, distance));
        Steps(2);
    }

    /// <summary>A whole pull that brings nothing back: press, drag, release, wait for the rope's return.</summary>
    public void FailedPull()
    {
        PressMouth();
        DragTo(3);
        Release();
        WaitUntilControllable();
    }

    protected override void Prepare(Engine e)
    {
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
    }
}
