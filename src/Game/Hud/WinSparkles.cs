using Gulpa.Platform.UI;

namespace Gulpa.Game.Hud;

/// <summary>
/// Sparkles round each star of the win card as it lands: a ring of little white stars that shoot
/// out from the star, shrink and fade. Made once, hidden between landings. Game time.
/// </summary>
public sealed class WinSparkles : Component
{
    public const int PerStar = 6;

    public WinStarFlights? flights;

    /// <summary>PerStar sparkles for each of the card's star places, in place order.</summary>
    public UiRect[] sparkles = [];

    public float seconds = 0.55f;

    /// <summary>How far the sparkles fly from the star's centre, canvas units.</summary>
    public float reach = 120f;

    private float[] clocks = [];
    private int seen;

    /// <summary>Adds PerStar hidden sparkles over each place, and the sparkles that drive them.</summary>
    public static WinSparkles Build(WinStarFlights flights)
    {
        ArgumentNullException.ThrowIfNull(flights);
        var all = new UiRect[flights.places.Length * PerStar];
        for (int p = 0; p < flights.places.Length; p++)
        {
            for (int k = 0; k < PerStar; k++)
            {
                SceneObject s = UiParts.Anchored(flights.places[p].Transform, $"Sparkle {k}", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(34, 34), new Vec2(0.5f, 0.5f)).SceneObject;
                HudParts.Shape(s, Color.White, UiShape.Star);
                s.SetActive(false);
                all[p * PerStar + k] = UiRect.On(s);
            }
        }
        return flights.SceneObject.AddComponent<WinSparkles>(w =>
        {
            w.flights = flights;
            w.sparkles = all;
        });
    }

    protected override void Start() => clocks = Enumerable.Repeat(-1f, sparkles.Length / PerStar).ToArray();

    protected override void LateUpdate()
    {
        if (flights == null)
        {
            return;
        }
        // A landing since the last frame starts its star's ring; several may land in one frame.
        while (seen < flights.Landed && seen < clocks.Length)
        {
            clocks[seen++] = 0f;
        }
        if (flights.Landed < seen)
        {
            seen = flights.Landed;
        }
        float dt = Time.DeltaTime;
        for (int p = 0; p < clocks.Length; p++)
        {
            if (clocks[p] < 0f)
            {
                continue;
            }
            clocks[p] += dt;
            float u = clocks[p] / seconds;
            for (int k = 0; k < PerStar; k++)
            {
                UiRect s = sparkles[p * PerStar + k];
                if (u >= 1f)
                {
                    s.SceneObject.SetActive(false);
                    continue;
                }
                s.SceneObject.SetActive(true);
                float angle = MathF.Tau * (k + 0.5f * (p % 2)) / PerStar;
                float out_ = reach * (1f - (1f - u) * (1f - u));
                s.AnchoredPosition = new Vec2(MathF.Cos(angle), MathF.Sin(angle)) * out_;
                float size = (1f - u) * (k % 2 == 0 ? 1f : 0.7f);
                s.LocalScale = new Vec3(size, size, 1f);
            }
            if (u >= 1f)
            {
                clocks[p] = -1f;
            }
        }
    }
}
