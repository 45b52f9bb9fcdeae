using System.Collections;

namespace Gulpa.Kit.Core;

/// <summary>
/// <see cref="CompactCouroutines.CompactCoroutine"/> as an object made once and armed again for
/// each run: the same delay, progress calls (0 first, exactly 1 last, once) and start and end
/// callbacks, frame for frame, but a component that fades again and again on a kept task
/// (<see cref="Component.RestartTask"/>) allocates nothing per fade. One run at a time: arming
/// it again starts over, so stop the task that ran it first.
/// </summary>
public sealed class CompactRoutine : IEnumerator
{
    // As the iterator: delays and durations up to this many seconds count as none.
    private const float Threshold = 0.001f;
    private const float JustBelowOne = 0.99999994f;

    private readonly GameClock clock;
    private CompactCouroutines.Execution? execute;
    private Action? onStart;
    private Action? onEnd;
    private float startAfter;
    private float duration;
    private float startTime;
    private GameTimer wait;
    private Phase phase = Phase.Done;

    public CompactRoutine(GameClock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        this.clock = clock;
    }

    private enum Phase { Begin, Delaying, Timing, Stepping, Done }

    /// <summary>Always a one-frame wait.</summary>
    public object? Current => null;

    /// <summary>Sets up the next run and returns this, ready to be started.</summary>
    public CompactRoutine Arm(float startAfter, float duration, CompactCouroutines.Execution? execute = null, Action? onStart = null, Action? onEnd = null)
    {
        this.startAfter = startAfter;
        this.duration = duration;
        this.execute = execute;
        this.onStart = onStart;
        this.onEnd = onEnd;
        phase = Phase.Begin;
        return this;
    }

    public bool MoveNext()
    {
        switch (phase)
        {
            case Phase.Begin when startAfter > Threshold:
                wait.Start(clock, startAfter);
                phase = Phase.Delaying;
                return true;
            case Phase.Begin:
                return Begin();
            case Phase.Delaying:
                return wait.IsOver(clock) ? Begin() : true;
            case Phase.Timing when wait.IsOver(clock):
                return End();
            case Phase.Timing:
                return true;
            case Phase.Stepping:
                return StepOrEnd();
            default:
                return false;
        }
    }

    public void Reset() => phase = Phase.Done;

    private bool Begin()
    {
        onStart?.Invoke();
        if (!(duration > Threshold))
        {
            execute?.Invoke(1f);
            return End();
        }
        if (execute == null)
        {
            wait.Start(clock, duration);
            phase = Phase.Timing;
            return true;
        }
        startTime = clock.Time;
        phase = Phase.Stepping;
        return StepOrEnd();
    }

    private bool StepOrEnd()
    {
        float now = clock.Time;
        if (now < startTime + duration)
        {
            // Rounding may bring the quotient to 1 just before the end; 1 belongs to the last call alone.
            execute!(MathF.Min((now - startTime) / duration, JustBelowOne));
            return true;
        }
        execute!(1f);
        return End();
    }

    private bool End()
    {
        phase = Phase.Done;
        Action? end = onEnd;
        execute = null;
        onStart = null;
        onEnd = null;
        end?.Invoke();
        return false;
    }
}
