using Gulpa.Kit.Progression;
using Gulpa.Utilities.CanvasFades;

namespace Gulpa.Game.Hud;

/// <summary>
/// The level's main canvases (the HUD and the star tray) fade in as the level starts and fade out
/// together when it is completed, leaving the screen to the win card; the next level brings them
/// back with its own fade-in.
/// </summary>
public sealed class LevelCanvasFades : Component
{
    /// <summary>Seconds of game time.</summary>
    public float fadeInDuration = 0.6f;

    public float fadeOutDuration = 0.45f;

    public CinematicManager? cinematicManager;

    /// <summary>Adds the scene's <see cref="CinematicManager"/> and these fades to the scene being built.</summary>
    public static LevelCanvasFades Attach(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var o = new SceneObject("Cinematics");
        CinematicManager manager = o.AddComponent<CinematicManager>();
        return o.AddComponent<LevelCanvasFades>(f => f.cinematicManager = manager);
    }

    protected override void OnEnable() => ProgressManager.OnLevelCompleted.AddListener(FadeOut);

    protected override void OnDisable() => ProgressManager.OnLevelCompleted.RemoveListener(FadeOut);

    // The manager has collected the canvases when the scene finished loading, before this first frame.
    protected override void Start()
    {
        cinematicManager?.HideMainCanvases(0f);
        cinematicManager?.ShowMainCanvases(fadeInDuration);
    }

    private void FadeOut() => cinematicManager?.HideMainCanvases(fadeOutDuration);
}
