using Gulpa.Platform.UI;

namespace Gulpa.Game.Creature;

/// <summary>
/// Brings a <see cref="FlatCreature"/> to life: it breathes, hops now and then with a squash on
/// landing, and blinks. Runs on unscaled time, so it keeps moving on a paused game's cards.
/// </summary>
public sealed class FlatCreatureMotion : Component
{
    public UiRect? body;
    public UiRect[] eyes = [];

    /// <summary>Seconds from one hop to the next; 0 never hops.</summary>
    public float hopEvery = 1.6f;

    /// <summary>Height of a hop, canvas units of the unscaled drawing.</summary>
    public float hopHeight = 70f;

    public float hopSeconds = 0.45f;

    /// <summary>Seconds from one blink to the next.</summary>
    public float blinkEvery = 2.7f;

    private const float BlinkSeconds = 0.14f;

    private float clock;

    /// <summary>Height of the body above its rest, canvas units; 0 between hops.</summary>
    public float Lift { get; private set; }

    /// <summary>Starts a hop now (and the next one a full cycle later).</summary>
    public void HopNow() => clock = 0f;

    protected override void Update()
    {
        clock += Engine.Clock.UnscaledDeltaTime;
        if (body == null)
        {
            return;
        }
        float breath = 1f + 0.02f * MathF.Sin(clock * 2.4f);
        float sx = 1f, sy = breath;
        Lift = 0f;
        if (hopEvery > 0f)
        {
            float t = ((clock % hopEvery) + hopEvery) % hopEvery;
            if (t < hopSeconds)
            {
                float u = t / hopSeconds;
                Lift = hopHeight * 4f * u * (1f - u);
                // Stretched in the air, squashed on the way up and at landing.
                float squash = u < 0.15f ? 1f - u / 0.15f : u > 0.85f ? (u - 0.85f) / 0.15f : 0f;
                sy = breath * (1f + 0.08f * (1f - squash) * MathF.Sin(u * MathF.PI)) - 0.1f * squash;
                sx = 1f + 0.08f * squash;
            }
        }
        body.AnchoredPosition = new Vec2(0, Lift - FlatCreature.Height / 2);
        body.LocalScale = new Vec3(sx, sy, 1);
        float b = clock % blinkEvery;
        float open = b < BlinkSeconds ? MathF.Abs(1f - 2f * b / BlinkSeconds) : 1f;
        for (int i = 0; i < eyes.Length; i++)
        {
            eyes[i].LocalScale = new Vec3(1f, MathF.Max(0.08f, open), 1f);
        }
    }
}
