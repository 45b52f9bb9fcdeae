using System.Collections;
using Gulpa.Platform.Core;

namespace Gulpa.Platform.Animation;

/// <summary>
/// Calls scheduled by name after a number of seconds of game time, each a frame task of this
/// component: a call runs on the first frame at or after its due time, at the point where frame
/// tasks resume. Several calls may share a name; cancelling a name cancels all of them. Pending
/// calls end with the object's deactivation or destruction; disabling the component does not
/// cancel them. Its own tasks only: stopping other components' tasks by the same name leaves them be.
/// </summary>
public sealed class DelayedCalls : Component
{
    /// <summary>The object's delayed calls, added on first use.</summary>
    public static DelayedCalls Of(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponent<DelayedCalls>() ?? obj.AddComponent<DelayedCalls>();
    }

    /// <summary>Schedules call under name; a delay ≤ 0 calls on the next frame.</summary>
    public void Invoke(string name, Action call, float delaySeconds)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(call);
        if (!float.IsFinite(delaySeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(delaySeconds), delaySeconds, $"the delay of '{name}' must be a finite number of seconds");
        }
        StartTask(CallLater(call, Time.Time + delaySeconds), name);
    }

    /// <summary>Cancels every pending call of that name; an unknown name does nothing.</summary>
    public void CancelInvoke(string name) => StopTask(name);

    /// <summary>Cancels every pending call.</summary>
    public void CancelInvoke() => StopAllTasks();

    public bool IsInvoking(string name) => RunningTasks > 0 && Engine.Tasks.AnyOwned(this, name);

    public bool IsInvoking() => RunningTasks > 0;

    // Polls the clock rather than yielding a seconds wait, so a call allocates no wait object.
    private IEnumerator CallLater(Action call, float dueTime)
    {
        do
        {
            yield return null;
        }
        while (Time.Time < dueTime);
        call();
    }
}
