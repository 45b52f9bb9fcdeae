using System.Collections;

namespace Gulpa.Kit.Motion;

/// <summary>
/// Runs every tween as a frame task of its own and keeps the table of those running. One lives on
/// the persistent object "ZTweenPlayer" (see <see cref="ZTweener"/>), so tweens outlive scene loads.
/// </summary>
public sealed class ZTweenPlayer : Component
{
    private readonly Dictionary<ZTween, FrameTask> runningTweens = new(ReferenceEqualityComparer.Instance);

    /// <summary>The tweens now running with their routines; an entry leaves on completion or termination.</summary>
    public IReadOnlyDictionary<ZTween, FrameTask> RunningTweens => runningTweens;

    protected override void Awake() => Engine.DontDestroyOnLoad(SceneObject);

    /// <summary>
    /// Starts a tween. Its first step waits for the end of this frame, so nothing is applied
    /// before this returns. A tween that is already running is refused with a log line and
    /// keeps its run.
    /// </summary>
    public void PlayTween(ZTween tween)
    {
        if (tween == null)
        {
            Engine.Log.Error("ZTweenPlayer: PlayTween was given no tween; nothing plays");
            return;
        }
        if (runningTweens.ContainsKey(tween))
        {
            Engine.Log.Error($"ZTweenPlayer: this {tween.GetType().Name} is already playing; the second play is ignored");
            return;
        }
        if (tween.duration < 0)
        {
            Engine.Log.Error($"ZTweenPlayer: a {tween.GetType().Name} has a negative duration ({tween.duration} s); it completes at once");
        }
        // Each run gets its own routine; the listeners below only ever act on theirs, so a
        // completed run's listeners cannot touch a later run of the same tween.
        FrameTask? task = null;
        IEnumerator routine = tween.Tweening();
        tween.onCompleted.AddListener(() => Forget(tween, task));
        tween.onTerminated.AddListener(() =>
        {
            task?.Stop();
            Forget(tween, task);
        });
        task = StartTask(routine, nameof(ZTween.Tweening));
        if (task.IsRunning)
        {
            runningTweens.Add(tween, task);
        }
    }

    private void Forget(ZTween tween, FrameTask? task)
    {
        if (task != null && runningTweens.TryGetValue(tween, out FrameTask? entry) && entry == task)
        {
            runningTweens.Remove(tween);
        }
    }
}
