using Gulpa.Game.Puzzle;
using Gulpa.Kit.Progression;
using Gulpa.Platform.Rendering;
using Gulpa.Platform.UI;
using Gulpa.Utilities.CameraViews;

namespace Gulpa.Game.Feedback;

/// <summary>
/// The level's camera feedback: a red flash and a hard shake when a retractor forces the tongue
/// back, a short shake on the gulp of a pull that brought food home, a warm flash when the level
/// is completed. All go through <see cref="GlobalCamMan"/>; the main camera gets a
/// <see cref="ZCamera"/> (with this object's flasher) on the first frame unless it has one.
/// </summary>
public sealed class LevelFeedback : Component
{
    /// <summary>Above the HUD, below the win screen and the scene transition's cover.</summary>
    public const int FlashSortingOrder = LevelScreenTemplates.SortingOrder - 10;

    /// <summary>Largest offset on each axis, world units (a level's view is about 9 × 16).</summary>
    public float retractorShakePower = 0.2f;

    /// <summary>Seconds of game time.</summary>
    public float retractorShakeDuration = 0.3f;

    public GlobalCamMan.FlashData retractorFlash = new()
    {
        Color = new Color(1f, 0.42f, 0.35f),
        Power = 0.4f,
        ShowDuration = 0.03f,
        VisibleDuration = 0.04f,
        HideDuration = 0.3f,
    };

    /// <summary>The gulp's shake: softer and shorter than a retractor's.</summary>
    public float gulpShakePower = 0.09f;

    public float gulpShakeDuration = 0.2f;

    public GlobalCamMan.FlashData winFlash = new()
    {
        Color = new Color(1f, 0.96f, 0.82f),
        Power = 0.6f,
        ShowDuration = 0.06f,
        VisibleDuration = 0.05f,
        HideDuration = 0.5f,
    };

    public UiImage? flasher;

    private Rope? rope;
    private Action? onReleased;
    private Action? onAte;
    private Action? onCompleted;

    /// <summary>The camera the feedback shakes and flashes; set on the first frame.</summary>
    public ZCamera? FeedbackCamera { get; private set; }

    /// <summary>
    /// Adds the level's feedback (camera shake and flash, and the sounds that nothing else in the
    /// scene plays) to the scene being built. Call it in the scene's build batch.
    /// </summary>
    public static LevelFeedback Attach(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var root = new SceneObject("Level Feedback");
        var canvas = new SceneObject("Feedback Flash Canvas", root.Transform);
        canvas.AddComponent<Canvas>(c => c.sortingOrder = FlashSortingOrder);
        var flash = new SceneObject("Flash", canvas.Transform);
        UiRect.On(flash).Stretch();
        UiImage image = flash.AddComponent<UiImage>(i =>
        {
            i.color = Color.Clear;
            i.raycastTarget = false;
        });
        flash.SetActive(false);
        root.AddComponent<ActionSounds>();
        root.AddComponent<RetractorHitFeedback>();
        TongueStretchSound.Attach(engine, root.Transform);
        return root.AddComponent<LevelFeedback>(f => f.flasher = image);
    }

    protected override void Start()
    {
        if (Camera.Main(Engine) is { } cam)
        {
            FeedbackCamera = cam.GetComponent<ZCamera>() ?? cam.SceneObject.AddComponent<ZCamera>(z => z.flasher = flasher);
            FeedbackCamera.flasher ??= flasher;
        }
        else
        {
            Engine.Log.Error("LevelFeedback found no main camera; the level will neither shake nor flash");
        }
        rope = LevelManager.Instance?.GetRope() ?? Engine.FindObjectOfType<Rope>();
        onReleased ??= OnRopeReleased;
        onAte ??= OnRopeReturnedWithFood;
        onCompleted ??= OnLevelCompleted;
        rope?.OnRopeReleased.AddListener(onReleased);
        rope?.OnRopeReturnedWithFood.AddListener(onAte);
        ProgressManager.OnLevelCompleted.AddListener(onCompleted);
    }

    protected override void OnDestroy()
    {
        if (onReleased != null)
        {
            rope?.OnRopeReleased.RemoveListener(onReleased);
        }
        if (onAte != null)
        {
            rope?.OnRopeReturnedWithFood.RemoveListener(onAte);
        }
        if (onCompleted != null)
        {
            ProgressManager.OnLevelCompleted.RemoveListener(onCompleted);
        }
    }

    // Raised inside the pull-back's first step, after a retractor has set the flag.
    private void OnRopeReleased()
    {
        if (rope is { IgnoreCollectiblesOnPull: true })
        {
            GlobalCamMan.Shake(retractorShakePower, retractorShakeDuration);
            GlobalCamMan.Flash(retractorFlash);
        }
    }

    private void OnRopeReturnedWithFood() => GlobalCamMan.Shake(gulpShakePower, gulpShakeDuration);

    private void OnLevelCompleted() => GlobalCamMan.Flash(winFlash);
}
