namespace Gulpa.Game.Splash;

/// <summary>
/// Keeps the splash on screen for a moment however fast the SDKs start: the component that moves
/// the game on (the SDK wait) is switched on only after <see cref="seconds"/> of unscaled time.
/// </summary>
public sealed class SplashHold : Component
{
    /// <summary>Switched on when the hold ends; it should start disabled.</summary>
    public Component? release;

    public float seconds = 1.2f;

    private float held;

    protected override void Update()
    {
        held += Engine.Clock.UnscaledDeltaTime;
        if (held >= seconds && release is { Enabled: false, IsDestroyed: false })
        {
            release.Enabled = true;
        }
    }
}
