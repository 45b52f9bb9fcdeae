using Gulpa.Platform.UI;

namespace Gulpa.Game.Splash;

/// <summary>
/// A ring of dots where a bright head runs clockwise and the dots behind it fade, so the splash
/// visibly lives while the SDKs start. Unscaled time: it keeps turning when the game clock is stopped.
/// </summary>
public sealed class SplashSpinner : Component
{
    /// <summary>The dots clockwise from the top; each keeps its own colour, only its alpha is driven.</summary>
    public UiImage[] dots = [];

    /// <summary>Full turns of the head per second.</summary>
    public float turnsPerSecond = 0.8f;

    /// <summary>Alpha of a dot the head has just left behind the whole ring, 0..1.</summary>
    public float restAlpha = 0.2f;

    private float phase;

    /// <summary>Position of the head around the ring, 0..1 from the top, clockwise.</summary>
    public float Phase => phase;

    protected override void Update()
    {
        if (dots.Length == 0)
        {
            return;
        }
        phase = (phase + Engine.Clock.UnscaledDeltaTime * turnsPerSecond) % 1f;
        float head = phase * dots.Length;
        for (int i = 0; i < dots.Length; i++)
        {
            // How far behind the head this dot is, in dots (0 at the head, up to the ring's length).
            float behind = (head - i + dots.Length) % dots.Length;
            float t = 1f - behind / dots.Length;
            UiImage dot = dots[i];
            dot.color = dot.color.WithAlpha(restAlpha + (1f - restAlpha) * t * t);
        }
    }
}
