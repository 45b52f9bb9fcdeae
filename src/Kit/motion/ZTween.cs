using System.Collections;
using Gulpa.Kit.Core;

namespace Gulpa.Kit.Motion;

/// <summary>
/// One change of a value over <see cref="duration"/> seconds of game time, shaped by an easing.
/// Played by <see cref="ZTweenPlayer"/>: it waits for the end of the frame it was started in (so
/// settings and listeners chained in that frame apply from the first step), then for its delay,
/// then steps once per frame and ends with the exact end value. Setters return the tween so calls chain.
/// </summary>
public abstract class ZTween
{
    /// <summary>Delays up to this many seconds count as none.</summary>
    public const float MinimumDelay = 0.01f;

    /// <summary>Seconds of game time from the first step to the last; 0 or less ends at the first step.</summary>
    public float duration;

    /// <summary>Seconds of game time between the end of the start frame and the first step.</summary>
    public float delay;

    /// <summary>Held by reference: a change to the record shapes the steps still to come.</summary>
    public EasingType easingType = new(MotionType.Linear, new EasingEquationsParameters());

    /// <summary>Kept for listeners that callers add; no step raises it.</summary>
    public Signal onActualStart = new();

    /// <summary>After every applied step, the last one included.</summary>
    public Signal onUpdated = new();

    /// <summary>Once, after the exact end value has been applied.</summary>
    public Signal onCompleted = new();

    /// <summary>By <see cref="Terminate"/>; a played tween stops where it stands.</summary>
    public Signal onTerminated = new();

    /// <summary>A fresh stepping routine for this tween; the player runs it as a frame task.</summary>
    public virtual IEnumerator Tweening() => Steps();

    /// <summary>Applies progress t: 0 start, 1 end; eased values beyond 0..1 overshoot.</summary>
    protected abstract void Scrub(float t);

    /// <summary>Raises <see cref="onTerminated"/>; for a playing tween that stops it and keeps its last value.</summary>
    public void Terminate() => onTerminated.Invoke();

    public ZTween SetDelay(float delay)
    {
        this.delay = delay;
        return this;
    }

    public ZTween SetEasingType(EasingType easingType)
    {
        this.easingType = easingType;
        return this;
    }

    public ZTween SetOnActualStart(Action listener)
    {
        onActualStart.AddListener(listener);
        return this;
    }

    public ZTween SetOnUpdated(Action listener)
    {
        onUpdated.AddListener(listener);
        return this;
    }

    public ZTween SetOnCompleted(Action listener)
    {
        onCompleted.AddListener(listener);
        return this;
    }

    public ZTween SetOnTerminated(Action listener)
    {
        onTerminated.AddListener(listener);
        return this;
    }

    private IEnumerator Steps()
    {
        yield return Yielders.EndOfFrame;
        if (delay > MinimumDelay)
        {
            // One wait per play; the shared cache would keep every distinct delay for good.
            yield return new WaitForSeconds(delay);
        }
        GameClock clock = (Engine.Current ?? throw new InvalidOperationException("no engine is booted")).Clock;
        // Read after the delay, so a duration changed meanwhile is the one used.
        float startTime = clock.Time;
        float endTime = startTime + duration;
        while (clock.Time < endTime)
        {
            Scrub(MotionEquations.GetEaseFloat((clock.Time - startTime) / duration, easingType));
            onUpdated.Invoke();
            yield return null;
        }
        Scrub(1f);
        onUpdated.Invoke();
        onCompleted.Invoke();
    }
}
