namespace Gulpa.Game.Creature;

/// <summary>
/// Blinks at random intervals, now and then twice in a row. <see cref="Openness"/> is 1 between
/// blinks and dips to 0 halfway through one; the face multiplies the pose's eye opening by it.
/// </summary>
public sealed class CreatureBlink : Component
{
    /// <summary>Seconds between blinks, drawn uniformly from this range.</summary>
    public float minInterval = 1.8f;
    public float maxInterval = 4.6f;

    /// <summary>Seconds one blink takes, shut to open.</summary>
    public float blinkDuration = 0.16f;

    /// <summary>Chance 0..1 that a blink is followed at once by another.</summary>
    public float doubleBlinkChance = 0.2f;

    private float nextBlink = float.NaN;
    private float blinkStart = float.NegativeInfinity;

    public float Openness { get; private set; } = 1f;

    protected override void Update()
    {
        float now = Time.Time;
        if (float.IsNaN(nextBlink))
        {
            nextBlink = now + Draw(minInterval, maxInterval);
        }
        if (now >= nextBlink)
        {
            blinkStart = now;
            bool again = Engine.Application.Random.NextSingle() < doubleBlinkChance;
            nextBlink = now + (again ? blinkDuration * 1.4f : Draw(minInterval, maxInterval));
        }
        float u = blinkDuration > 0f ? (now - blinkStart) / blinkDuration : 1f;
        Openness = u is >= 0f and < 1f ? MathF.Abs(1f - 2f * u) : 1f;
    }

    private float Draw(float min, float max) => min + (max - min) * Engine.Application.Random.NextSingle();
}
