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

    // A stopped play's task and the routine object, run again by the next play: an item that
    // pulses while touched and rests when not makes nothing new each time it is touched.
    private FrameTask? spentTask;
    private SteppedRoutine? cycles;
    private CyclePhase phase;
    private float delay;
    private float resumeAt;
    private float cycleStart;
    private float runningDuration;
    private bool inverted;

    private enum CyclePhase { Starting, Pausing, Cycling }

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
        cycles ??= new SteppedRoutine(Cycle);
        phase = CyclePhase.Starting;
        delay = firstCycleDelay.GetRandomValue();
        inverted = false;
        motionEnum = RestartTask(spentTask, cycles);
        spentTask = null;
    }

    /// <summary>Leaves the object where the last step put it.</summary>
    public void Stop()
    {
        if (motionEnum != null)
        {
            StopTask(motionEnum);
            spentTask = motionEnum;
        }
        motionEnum = null;
    }

    public void SetPlayOnEnable(bool active) => playOnEnable = active;

    // One frame of a play: a pause lasts at least a frame, a cycle steps each frame until its
    // time is up, then the wrap mode says whether another follows.
    private bool Cycle()
    {
        float now = Engine.Clock.Time;
        if (phase == CyclePhase.Starting)
        {
            return Pause(now);
        }
        if (phase == CyclePhase.Pausing)
        {
            if (now < resumeAt)
            {
                return true;
            }
            cycleStart = now;
            runningDuration = cycleDuration;
            phase = CyclePhase.Cycling;
        }
        if (now < cycleStart + runningDuration)
        {
            ApplyMotion(MotionEquations.GetEaseFloat((now - cycleStart) / runningDuration, easingType), inverted);
            return true;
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
                return false;
        }
        delay = newCyclesDelay.GetRandomValue();
        return Pause(now);
    }

    private bool Pause(float now)
    {
        resumeAt = now + delay;
        phase = CyclePhase.Pausing;
        return true;
    }
}
