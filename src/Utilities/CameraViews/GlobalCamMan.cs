namespace Gulpa.Utilities.CameraViews;

/// <summary>
/// The entry points through which any code asks the cameras of the scene to change view, shake
/// or flash. The signals exist once a <see cref="ZCamera"/> has been created; before that the
/// requests do nothing. Every ZCamera listens for the rest of the run; destroyed ones are skipped.
/// </summary>
public static class GlobalCamMan
{
    /// <summary>A flash: the colour's red, green and blue with <see cref="Power"/> as the peak opacity (0..1); durations in seconds of game time.</summary>
    public struct FlashData
    {
        public Color Color;
        public float Power;
        public float ShowDuration;
        public float VisibleDuration;
        public float HideDuration;
    }

    private static bool initialized;

    public static CamChangeViewEvent? OnChangeView { get; private set; }
    public static CamShakeEvent? OnShake { get; private set; }
    public static CamFlashEvent? OnFlash { get; private set; }

    [StartupHook(StartupPhase.BeforeSceneLoad)]
    private static void ResetForBoot()
    {
        OnChangeView = null;
        OnShake = null;
        OnFlash = null;
        initialized = false;
    }

    /// <summary>Creates the signals, once per engine.</summary>
    public static void Initialize()
    {
        if (initialized)
        {
            return;
        }
        OnChangeView = new CamChangeViewEvent();
        OnShake = new CamShakeEvent();
        OnFlash = new CamFlashEvent();
        initialized = true;
    }

    public static void ChangeView(ZCameraView view, float delay, float duration, Action? onReachedView) =>
        OnChangeView?.Invoke(view, delay, duration, onReachedView);

    public static void Shake(float power, float duration) => OnShake?.Invoke(power, duration);

    public static void Flash(FlashData data) => OnFlash?.Invoke(data);
}
