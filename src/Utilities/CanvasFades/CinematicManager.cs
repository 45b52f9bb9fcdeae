using Gulpa.Kit.Core;
using Gulpa.Platform.Scenes;
using Gulpa.Platform.UI;

namespace Gulpa.Utilities.CanvasFades;

/// <summary>
/// Fades the scene's main UI out and back in, for moments that want the screen to themselves.
/// Whenever a scene has loaded it collects the canvas groups of the active objects tagged
/// <see cref="MainCanvasTag"/> (in the active and the persistent scene); canvases that appear
/// later wait for the next load. All groups take the same opacity, eased in and out, starting
/// from the first group's, so a reversed fade carries on without a jump. Interactivity is left
/// as it is. One fade runs at a time.
/// </summary>
public sealed class CinematicManager : Component
{
    public const string MainCanvasTag = "MainCanvas";

    /// <summary>Power of the ease in and out; fades of 0.001 s or less apply their end opacity inside the request.</summary>
    private const int EasePower = 2;

    private readonly List<CanvasGroup> mainCanvasGroups = new();
    private readonly List<SceneObject> tagged = new();
    private readonly CompactCouroutines.Execution step;
    private readonly Action<Scene> onSceneLoaded;
    private FrameTask? changingMainCanvasesOpacityEnum;

    // Made at creation and run again by every fade, so a fade in the middle of play allocates nothing.
    private CompactRoutine? fading;
    private float fadeFrom;
    private float fadeTo;

    public CinematicManager()
    {
        step = Step;
        onSceneLoaded = _ => CollectMainCanvases();
    }

    /// <summary>The manager created last; null before one is.</summary>
    public static CinematicManager? Instance { get; private set; }

    /// <summary>The groups faded, in the order they were found.</summary>
    public IReadOnlyList<CanvasGroup> MainCanvasGroups => mainCanvasGroups;

    /// <summary>Whether a fade is under way.</summary>
    public bool IsFading => changingMainCanvasesOpacityEnum is { IsRunning: true };

    /// <summary>The opacity the running fade (or the last one) heads for.</summary>
    public float FadeTarget => fadeTo;

    /// <summary>Fades every collected group to opacity 0 over duration seconds of game time.</summary>
    public void HideMainCanvases(float duration) => Fade(0f, duration);

    /// <summary>Fades every collected group to opacity 1 over duration seconds of game time.</summary>
    public void ShowMainCanvases(float duration) => Fade(1f, duration);

    /// <summary>
    /// Replaces the collected groups with those of the tagged canvases active now, as a scene load
    /// does. A tagged canvas without a canvas group is logged and skipped.
    /// </summary>
    public void CollectMainCanvases()
    {
        mainCanvasGroups.Clear();
        tagged.Clear();
        Engine.FindAllWithTag(MainCanvasTag, tagged);
        foreach (SceneObject o in tagged)
        {
            if (o.GetComponent<CanvasGroup>() is { } group)
            {
                mainCanvasGroups.Add(group);
            }
            else
            {
                Engine.Log.Error($"CinematicManager: '{o.Name}' is tagged {MainCanvasTag} but has no CanvasGroup, so it is not faded");
            }
        }
        tagged.Clear();
    }

    protected override void Awake()
    {
        Instance = this;
        fading ??= new CompactRoutine(Engine.Clock);
        changingMainCanvasesOpacityEnum ??= ReserveTask();
    }

    protected override void OnEnable() => Engine.Scenes.SceneLoaded += onSceneLoaded;

    protected override void OnDisable() => Engine.Scenes.SceneLoaded -= onSceneLoaded;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void Fade(float target, float duration)
    {
        StopTask(changingMainCanvasesOpacityEnum);
        fadeFrom = 1f - target;
        for (int i = 0; i < mainCanvasGroups.Count; i++)
        {
            if (!mainCanvasGroups[i].IsDestroyed)
            {
                fadeFrom = mainCanvasGroups[i].alpha;
                break;
            }
        }
        fadeTo = target;
        fading ??= new CompactRoutine(Engine.Clock);
        changingMainCanvasesOpacityEnum = RestartTask(changingMainCanvasesOpacityEnum, fading.Arm(0f, duration, step), "ChangingMainCanvasesOpacity");
    }

    private void Step(float t)
    {
        float u = Math.Clamp(MotionEquations.EaseInOut(t, EasePower), 0f, 1f);
        float alpha = fadeFrom + (fadeTo - fadeFrom) * u;
        for (int i = 0; i < mainCanvasGroups.Count; i++)
        {
            mainCanvasGroups[i].alpha = alpha;
        }
    }

    [StartupHook(StartupPhase.BeforeSceneLoad)]
    private static void ResetInstance() => Instance = null;
}
