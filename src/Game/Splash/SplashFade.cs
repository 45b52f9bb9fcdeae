using Gulpa.Platform.Scenes;
using Gulpa.Platform.UI;

namespace Gulpa.Game.Splash;

/// <summary>
/// Lets the splash's canvas outlive the splash: it stays over the first scene loaded after it and
/// fades out there, so the game goes from the splash straight into the level with no cover and no
/// dark frame between them; then it destroys itself. Unscaled time.
/// </summary>
public sealed class SplashFade : Component
{
    public CanvasGroup? group;

    public float fadeSeconds = 0.45f;

    private Action<Scene>? onLoaded;
    private float fading = -1f;

    /// <summary>True once the next scene is in and the splash is fading over it.</summary>
    public bool Fading => fading >= 0f;

    protected override void Awake()
    {
        Engine.DontDestroyOnLoad(SceneObject);
        // The splash's own load is announced too, after this Awake; only a scene after it counts.
        onLoaded = scene =>
        {
            if (scene.Name != SplashScene.SceneName && fading < 0f)
            {
                fading = 0f;
            }
        };
        Engine.Scenes.SceneLoaded += onLoaded;
    }

    protected override void OnDestroy()
    {
        if (onLoaded != null)
        {
            Engine.Scenes.SceneLoaded -= onLoaded;
        }
    }

    protected override void Update()
    {
        if (fading < 0f)
        {
            return;
        }
        fading += Engine.Clock.UnscaledDeltaTime;
        float t = Math.Clamp(fading / fadeSeconds, 0f, 1f);
        if (group != null)
        {
            // Eased, so the level comes through softly and the last of the splash lets go quickly.
            group.alpha = 1f - t * t * (3f - 2f * t);
            group.blocksRaycasts = false;
        }
        if (t >= 1f)
        {
            Engine.Destroy(SceneObject);
        }
    }
}
