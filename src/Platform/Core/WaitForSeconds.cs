namespace Gulpa.Platform.Core;

/// <summary>Yielded by a frame task: resume once this many seconds of game time have passed (0 = next frame).</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
