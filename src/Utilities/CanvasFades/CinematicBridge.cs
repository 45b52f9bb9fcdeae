namespace Gulpa.Utilities.CanvasFades;

/// <summary>
/// What scene content (animations, buttons) binds to for the main-canvas fades: finds the scene's
/// <see cref="CinematicManager"/>, forwards each request to it and then raises its own signal.
/// Without a manager a request is logged and its signal is still raised, so bound content goes on.
/// </summary>
public sealed class CinematicBridge : Component
{
    public Signal OnShowMainCanvases = new();
    public Signal OnHideMainCanvases = new();

    private CinematicManager? cinematicManager;
    private bool initialized;

    public void HideMainCanvases(float duration)
    {
        if (Manager() is { } manager)
        {
            manager.HideMainCanvases(duration);
        }
        OnHideMainCanvases.Invoke();
    }

    public void ShowMainCanvases(float duration)
    {
        if (Manager() is { } manager)
        {
            manager.ShowMainCanvases(duration);
        }
        OnShowMainCanvases.Invoke();
    }

    protected override void Start()
    {
        if (!initialized)
        {
            Initialize();
        }
    }

    private CinematicManager? Manager()
    {
        // A manager destroyed with its scene is looked for again, as one that was never found.
        if (!initialized || cinematicManager is not { IsDestroyed: false })
        {
            Initialize();
        }
        if (!initialized)
        {
            Engine.Log.Error($"CinematicBridge on '{Name}': there is no CinematicManager to fade the main canvases");
        }
        return cinematicManager;
    }

    private void Initialize()
    {
        cinematicManager = CinematicManager.Instance;
        initialized = cinematicManager is { IsDestroyed: false };
        if (!initialized)
        {
            cinematicManager = null;
        }
    }
}
