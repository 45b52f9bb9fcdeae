using System.Collections;
using Gulpa.Kit.Core;
using Gulpa.Platform.Animation;

namespace Gulpa.Kit.Motion;

/// <summary>
/// Repeats an eased change of <see cref="cycleDuration"/> seconds with random pauses: ping-pong
/// alternates the direction of the cycles, loop always runs forward, any other wrap mode plays
/// one cycle. A cycle ends without a step at t = 1, so the object keeps the last frame's value.
/// Runs until stopped, until a single cycle ends, or until its object is deactivated; disabling
/// the component alone leaves it running. Subclasses say what a step changes.
/// </summary>
public class ObjectMotion : Component
{
    public bool playOnEnable = true;
    public WrapMode wrapMode = WrapMode.PingPong;
    public EasingType easingType = new(MotionType.EaseInOut, new EasingEquationsParameters());

    /// <summary>Seconds of game time per cycle.</summary>
    public float cycleDuration = 0.5f;

    /// <summary>Seconds before the first cycle; a pause of 0 lasts one frame.</summary>
    public FloatRange firstCycleDelay = new();

    /// <summary>Seconds before each later cycle, drawn anew for each.</summary>
    public FloatRange newCyclesDelay = new();

    /// <summary>The one routine that runs every cycle of a play, pauses included.</summary>
    protected FrameTask? motionEnum;

    public bool IsPlaying => motionEnum is { IsRunning: true };

    protected override void OnEnable()
    {
        if (playOnEnable)
        {
            Play();
        }
    }

    /// <summary>One step of a cycle: t is the eased progress (not clamped by the easing); inverted runs the cycle backwards.</summary>
    protected virtual void ApplyMotion(float t, bool inverted)
    {
    }

    /// <summary>Puts the object back at rest; the base has no rest state.</summary>
    public virtual void GoToNormalState()
    {
    }

    /// <summary>Starts again from the first cycle; does nothing on an object inactive in the hierarchy.</summary>
    public void Play()
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            return;
        }
        Stop();
        motionEnum = StartTask(Cycles(firstCycleDelay.GetRandomValue()));
    }

    /// <summary>Leaves the object where the last step put it.</summary>
    public void Stop()
    {
        StopTask(motionEnum);
        motionEnum = null;
    }

    public void SetPlayOnEnable(bool active) => playOnEnable = active;

    // One routine for all cycles, so a pulsing object allocates nothing from cycle to cycle.
    private IEnumerator Cycles(float delay)
    {
        GameClock clock = Engine.Clock;
        bool inverted = false;
        while (true)
        {
            float resumeAt = clock.Time + delay;
            do
            {
                yield return null;
            }
            while (clock.Time < resumeAt);

            float start = clock.Time;
            float duration = cycleDuration;
            float end = start + duration;
            while (clock.Time < end)
            {
                ApplyMotion(MotionEquations.GetEaseFloat((clock.Time - start) / duration, easingType), inverted);
                yield return null;
            }

            switch (wrapMode)
            {
                case WrapMode.PingPong:
                    inverted = !inverted;
                    break;
                case WrapMode.Loop:
                    inverted = false;
                    break;
                default:
                    yield break;
            }
            delay = newCyclesDelay.GetRandomValue();
        }
    }
}
