using System.Collections;

namespace Gulpa.Kit.Core;

/// <summary>
/// One reusable timed routine: an optional delay, then a progress callback once per frame with
/// the linear elapsed fraction of a duration (0 first, exactly 1 last, once), framed by optional
/// start and end callbacks. Times are game seconds read from the frame clock. Stopping the task
/// ends it at once: no further progress call and no end callback.
/// </summary>
public static class CompactCouroutines
{
    /// <summary>Receives the progress, 0..1.</summary>
    public delegate void Execution(float progress);

    // Delays and durations up to this many seconds count as none.
    private const float Threshold = 0.001f;
    private const float JustBelowOne = 0.99999994f;

    /// <summary>
    /// A new routine, not yet started: start it with <see cref="Component.StartTask"/> on a
    /// component of the caller's and keep the handle to stop it.
    /// </summary>
    public static IEnumerator CompactCoroutine(float startAfter, float duration, Execution? execute = null, Action? onStart = null, Action? onEnd = null)
    {
        if (startAfter > Threshold)
        {
            yield return Yielders.GetWaitForSeconds(startAfter);
        }
        onStart?.Invoke();
        if (!(duration > Threshold))
        {
            execute?.Invoke(1f);
            onEnd?.Invoke();
            yield break;
        }
        if (execute == null)
        {
            yield return Yielders.GetWaitForSeconds(duration);
            onEnd?.Invoke();
            yield break;
        }
        GameClock clock = (Engine.Current ?? throw new InvalidOperationException("no engine is booted")).Clock;
        float startTime = clock.Time;
        while (true)
        {
            float now = clock.Time;
            if (now < startTime + duration)
            {
                // Rounding may bring the quotient to 1 just before the end; 1 belongs to the last call alone.
                execute(MathF.Min((now - startTime) / duration, JustBelowOne));
                yield return null;
            }
            else
            {
                execute(1f);
                onEnd?.Invoke();
                yield break;
            }
        }
    }

    /// <summary>Starts the routine at once on player; fire and forget, no handle.</summary>
    public static void StartCompactCoroutine(Component player, float startAfter, float duration, Execution? execute = null, Action? onStart = null, Action? onEnd = null) =>
        player.StartTask(CompactCoroutine(startAfter, duration, execute, onStart, onEnd));
}
