namespace Gulpa.Kit.Core;

/// <summary>
/// Shared wait objects, so routines that wait again and again allocate nothing for it. Waits are
/// immutable, so the cache outlives engines; entries are never removed.
/// </summary>
public static class Yielders
{
    // Keys are exact float values: 0.25 and 0.2500001 are two entries.
    private static readonly Dictionary<float, WaitForSeconds> timeInterval = new(100);

    /// <summary>The one shared end-of-frame wait.</summary>
    public static WaitForEndOfFrame EndOfFrame => WaitForEndOfFrame.Instance;

    /// <summary>The shared wait for exactly that many seconds of game time, created on first request.</summary>
    public static WaitForSeconds GetWaitForSeconds(float seconds)
    {
        if (!timeInterval.TryGetValue(seconds, out WaitForSeconds? wait))
        {
            wait = new WaitForSeconds(seconds);
            timeInterval.Add(seconds, wait);
        }
        return wait;
    }
}
