namespace Gulpa.Kit.Core;

/// <summary>
/// A wait of some seconds of game time as a value: started once, then asked every frame. It is
/// over in the same frame as a <see cref="WaitForSeconds"/> of that length started at the same
/// moment would resume, so a routine stepped frame by frame keeps a yielded wait's timing.
/// </summary>
public struct GameTimer
{
    // The scheduler's own slack for float frame steps: a 1 s wait at 50 fps ends after 50 frames.
    private const double Slack = 1e-6;

    private double due;

    /// <summary>Ends seconds of game time from now.</summary>
    public void Start(GameClock clock, float seconds)
    {
        ArgumentNullException.ThrowIfNull(clock);
        due = clock.TimeExact + seconds;
    }

    public readonly bool IsOver(GameClock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        return clock.TimeExact + Slack >= due;
    }
}
