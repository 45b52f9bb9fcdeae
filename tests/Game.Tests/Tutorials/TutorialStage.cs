using Gulpa.Casual.Highlighting;
using Gulpa.Game.Hints;
using Gulpa.Game.Hud;
using Gulpa.Game.Levels;
using Gulpa.Game.Tutorials;
using Gulpa.Kit.Progression;
using Gulpa.Utilities.CameraViews;

namespace Gulpa.Game.Tests.Tutorials;

/// <summary>
/// A build of whole level scenes from a list of level files, started at one of them, on a data
/// folder that survives <see cref="Restart"/>. Pointer steps are in world units or screen pixels.
/// </summary>
internal sealed class TutorialStage : SceneWorld
{
    private readonly LevelFile[] levels;
    private readonly int position;

    public TutorialStage(int position, params LevelFile[] levels)
        : base(new EngineSetup())
    {
        this.levels = levels;
        this.position = position;
        BootEngine();
        Enter($"Level {position}");
    }

    public Highlighter Highlighter => Highlighter.Instance!;
    public GuideBox GuideBox => GuideBox.Instance!;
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

    public override void Restart()
    {
        base.Restart();
        Enter($"Level {position}");
    }

    /// <summary>Moves the held pointer a little up from the mouth and lets go.</summary>
    public override void Release()
    {
        Engine.Input.SetPointer(ScreenOf(new Vec3(0, -4, 0)));
        Steps(3);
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

    protected override void Prepare(Engine e)
    {
        e.Scenes.AddToBuild(ProgressManager.SplashSceneName, _ => { });
        for (int i = 0; i < levels.Length; i++)
        {
            int p = i + 1;
            e.Scenes.AddToBuild($"Level {p}", x => LevelSceneBuilder.BuildScene(x, levels[p - 1], p, levels));
        }
    }
}
