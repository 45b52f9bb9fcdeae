using Gulpa.Kit.Core;

namespace Gulpa.Kit.Motion;

/// <summary>
/// A one-shot timed change that an owner component plays on an object: wait <see cref="Delay"/>,
/// then change over <see cref="Duration"/> with an easing. Authored as data; the subclass's
/// initialisation binds it to the component that runs its routine. Each play replaces the
/// previous run.
/// </summary>
[Serializable]
public abstract class MotionBase
{
    public const string NotInitializedMessage = "Motion was not initialized.";

    /// <summary>Seconds of game time before the change starts.</summary>
    public float Delay;

    /// <summary>Seconds of game time the change lasts.</summary>
    public float Duration;

    public EasingType MotionType;

    /// <summary>Take the target from the object itself when initialised, instead of the authored one.</summary>
    public bool MotionTargetIsObjectInitialValue;

    [NonSerialized]
    protected bool isInitialized;

    [NonSerialized]
    protected bool isPlaying;

    /// <summary>The component whose frame tasks run the change.</summary>
    [NonSerialized]
    protected Component? player;

    [NonSerialized]
    protected FrameTask? motionEnumerator;

    protected MotionBase(float delay, float duration, EasingType motionType, bool motionTargetIsObjectInitialValue)
    {
        Delay = delay;
        Duration = duration;
        MotionType = motionType;
        MotionTargetIsObjectInitialValue = motionTargetIsObjectInitialValue;
    }

    /// <summary>Stops the running change; subclasses then apply at once or start a new one.</summary>
    /// <exception cref="InvalidOperationException">The motion was never initialised; nothing changes.</exception>
    public virtual void Play(bool immediate)
    {
        ThrowIfNotInitialized();
        StopRoutine();
        isPlaying = !immediate;
    }

    /// <summary>Leaves the object where the last step put it.</summary>
    /// <exception cref="InvalidOperationException">The motion was never initialised; nothing changes.</exception>
    public virtual void Stop()
    {
        ThrowIfNotInitialized();
        StopRoutine();
        isPlaying = false;
    }

    /// <summary>True while a timed change runs; false once its routine has ended for any reason.</summary>
    public bool IsPlaying() => isPlaying && motionEnumerator is { IsRunning: true };

    protected void ThrowIfNotInitialized()
    {
        if (!isInitialized)
        {
            throw new InvalidOperationException(NotInitializedMessage);
        }
    }

    private void StopRoutine()
    {
        if (motionEnumerator != null)
        {
            player?.StopTask(motionEnumerator);
            motionEnumerator = null;
        }
    }
}
