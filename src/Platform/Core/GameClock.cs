namespace Gulpa.Platform.Core;

/// <summary>
/// The game clock: scaled time in seconds, read at the start of the frame and constant within it.
/// It stands still while <see cref="TimeScale"/> is 0.
/// </summary>
public sealed class GameClock
{
    /// <summary>Longest frame the clock accepts, in unscaled seconds, so a stall does not leap the game ahead.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Scaled seconds since boot.</summary>
    public float Time => (float)time;

    /// <summary>Scaled seconds of the last frame.</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledTime => (float)unscaledTime;
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Frames started since boot; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Multiplier of game time, ≥ 0; 0 pauses game time.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be a finite number ≥ 0");
            }
            timeScale = value;
        }
    }

    private float timeScale = 1f;

    // Sums kept in double: a float sum of frame steps drifts by whole frames within hours of play
    // and makes fixed-step runs land a frame early or late on round-second waits.
    private double time;
    private double unscaledTime;

    /// <summary>Game time in seconds as the engine sums it (double), for waits that poll the clock.</summary>
    public double TimeExact => time;
    internal double UnscaledTimeExact => unscaledTime;

    internal void Advance(float unscaledSeconds)
    {
        if (!float.IsFinite(unscaledSeconds) || unscaledSeconds < 0)
        {
            unscaledSeconds = 0;
        }
        unscaledSeconds = MathF.Min(unscaledSeconds, MaximumDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = unscaledSeconds;
        unscaledTime += unscaledSeconds;
        DeltaTime = unscaledSeconds * timeScale;
        time += DeltaTime;
    }
}
