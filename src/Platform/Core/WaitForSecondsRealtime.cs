namespace Gulpa.Platform.Core;

/// <summary>Yielded by a frame task: resume after this many unscaled seconds, even while game time stands still.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
