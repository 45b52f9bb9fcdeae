using System.Collections;

namespace Gulpa.Platform.Core;

/// <summary>Runs the frame tasks of one engine; tasks resume in the order they were started.</summary>
public sealed class TaskScheduler
{
    // Seconds; absorbs the rounding of float frame steps (1/50 s is a hair under 0.02) so a
    // fixed-step run resumes a 1-second wait after exactly 50 frames, not 51.
    private const double WaitTolerance = 1e-6;

    // Sized for a busy scene's tasks, so starting one rarely grows the list during play.
    private readonly List<FrameTask> tasks = new(128);
    private readonly Engine engine;
    private int serial;
    private bool anyEnded;

    internal TaskScheduler(Engine engine) => this.engine = engine;

    /// <summary>Tasks that have not ended.</summary>
    public int RunningCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < tasks.Count; i++)
            {
                if (tasks[i].IsRunning)
                {
                    n++;
                }
            }
            return n;
        }
    }

    internal FrameTask Start(Component owner, IEnumerator routine, string? name)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var task = new FrameTask(this, owner, routine, name);
        if (owner.IsDestroyed || owner.SceneObject is not { ActiveInHierarchy: true })
        {
            engine.Log.Error($"Task '{task.Name}' couldn't be started because '{owner.SceneObject?.Name}' is inactive or destroyed");
            task.Abandon();
            return task;
        }
        owner.RunningTasks++;
        task.Scheduled = true;
        tasks.Add(task);
        task.Advance();
        return task;
    }

    /// <summary>
    /// Starts routine on an ended task of the owner's that has left the list, instead of making a
    /// new one; otherwise (none given, still running, or still listed) starts a new task.
    /// </summary>
    internal FrameTask Restart(Component owner, FrameTask? ended, IEnumerator routine, string? name)
    {
        if (ended == null || ended.IsRunning || ended.Scheduled || !ReferenceEquals(ended.Owner, owner)
            || owner.IsDestroyed || owner.SceneObject is not { ActiveInHierarchy: true })
        {
            return Start(owner, routine, name);
        }
        ArgumentNullException.ThrowIfNull(routine);
        ended.Rearm(routine, name);
        owner.RunningTasks++;
        ended.Scheduled = true;
        tasks.Add(ended);
        ended.Advance();
        return ended;
    }

    /// <summary>A task of the owner's that has ended without running and is in no list: only Restart runs it.</summary>
    internal FrameTask Reserve(Component owner) => new(this, owner);

    /// <summary>Resumes tasks waiting for a frame, for seconds or on a condition; runs after Update.</summary>
    internal void ResumeFrameWaits()
    {
        serial++;
        GameClock clock = engine.Clock;
        int frame = clock.FrameCount;
        int count = tasks.Count;
        for (int i = 0; i < count; i++)
        {
            FrameTask t = tasks[i];
            if (!t.IsRunning || t.WaitFrame >= frame)
            {
                continue;
            }
            if (IsReady(t, clock))
            {
                t.Advance();
            }
        }
        Compact();
    }

    /// <summary>Whether a frame wait is over; a condition that throws ends its task like a failing step.</summary>
    private bool IsReady(FrameTask t, GameClock clock)
    {
        try
        {
            return t.Kind switch
            {
                FrameTask.WaitKind.Frame => true,
                FrameTask.WaitKind.Seconds => clock.TimeExact + WaitTolerance >= t.ResumeAt,
                FrameTask.WaitKind.Realtime => clock.UnscaledTimeExact + WaitTolerance >= t.ResumeAt,
                FrameTask.WaitKind.Until => ((WaitUntil)t.WaitObject!).Condition(),
                FrameTask.WaitKind.While => !((WaitWhile)t.WaitObject!).Condition(),
                FrameTask.WaitKind.Task => !((FrameTask)t.WaitObject!).IsRunning,
                _ => false,
            };
        }
        catch (Exception e)
        {
            t.Stop();
            ReportException(t, e);
            return false;
        }
    }

    /// <summary>Resumes tasks that waited for the end of a frame; runs after drawing.</summary>
    internal void ResumeEndOfFrame()
    {
        serial++;
        int s = serial;
        int count = tasks.Count;
        for (int i = 0; i < count; i++)
        {
            FrameTask t = tasks[i];
            if (t.IsRunning && t.Kind == FrameTask.WaitKind.EndOfFrame && t.WaitSerial < s)
            {
                t.Advance();
            }
        }
        Compact();
    }

    internal void BeginWait(FrameTask t, object? wait)
    {
        t.WaitFrame = engine.Clock.FrameCount;
        t.WaitSerial = serial;
        t.WaitObject = wait;
        switch (wait)
        {
            case null:
                t.Kind = FrameTask.WaitKind.Frame;
                break;
            case WaitForSeconds s:
                t.Kind = FrameTask.WaitKind.Seconds;
                t.ResumeAt = engine.Clock.TimeExact + s.Seconds;
                break;
            case WaitForSecondsRealtime r:
                t.Kind = FrameTask.WaitKind.Realtime;
                t.ResumeAt = engine.Clock.UnscaledTimeExact + r.Seconds;
                break;
            case WaitForEndOfFrame:
                t.Kind = FrameTask.WaitKind.EndOfFrame;
                break;
            case WaitUntil:
                t.Kind = FrameTask.WaitKind.Until;
                break;
            case WaitWhile:
                t.Kind = FrameTask.WaitKind.While;
                break;
            case FrameTask:
                t.Kind = FrameTask.WaitKind.Task;
                break;
            default:
                // Anything else waits one frame, as an unknown yield value does in game code.
                t.Kind = FrameTask.WaitKind.Frame;
                break;
        }
    }

    internal void NoteEnded() => anyEnded = true;

    /// <summary>Whether the owner has a running task started under name.</summary>
    internal bool AnyOwned(Component owner, string name)
    {
        for (int i = 0; i < tasks.Count; i++)
        {
            FrameTask t = tasks[i];
            if (t.IsRunning && ReferenceEquals(t.Owner, owner) && t.Name == name)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Stops the owner's running tasks, or those started under name when one is given.</summary>
    internal void StopOwned(Component owner, string? name)
    {
        for (int i = 0; i < tasks.Count && owner.RunningTasks > 0; i++)
        {
            FrameTask t = tasks[i];
            if (t.IsRunning && ReferenceEquals(t.Owner, owner) && (name == null || t.Name == name))
            {
                t.Stop();
            }
        }
    }

    /// <summary>Logs a step that threw (the task has ended); engines set to rethrow let it escape, as hooks do.</summary>
    internal void ReportException(FrameTask t, Exception e)
    {
        engine.Log.Error($"Task '{t.Name}' on '{t.Owner}' failed: {e}");
        if (engine.Options.RethrowHookExceptions)
        {
            throw new HookException($"task {t.Name} on {t.Owner} threw", e);
        }
    }

    private void Compact()
    {
        if (!anyEnded)
        {
            return;
        }
        anyEnded = false;
        tasks.RemoveAll(static t =>
        {
            if (t.IsRunning)
            {
                return false;
            }
            t.Scheduled = false;
            return true;
        });
    }

    // Filled during play (a routine type's first stop by name): sized for the main thread alone,
    // where the default for this machine's cores would allocate a lock per core in that frame.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, string> RoutineNames = new(concurrencyLevel: 1, capacity: 31);

    /// <summary>
    /// The iterator method's name from the compiler's type name: "&lt;PullingBack&gt;d__12" for a
    /// method, "&lt;&lt;Outer&gt;g__Local|4_0&gt;d" for a local function.
    /// </summary>
    internal static string RoutineName(Type routine) =>
        RoutineNames.GetOrAdd(routine, static type =>
        {
            string n = type.Name;
            int local = n.IndexOf(">g__", StringComparison.Ordinal);
            if (local >= 0)
            {
                int start = local + 4;
                int end = n.IndexOf('|', start);
                return end > start ? n[start..end] : n;
            }
            int open = n.IndexOf('<', StringComparison.Ordinal);
            int close = n.IndexOf('>', StringComparison.Ordinal);
            return open >= 0 && close > open ? n.Substring(open + 1, close - open - 1) : n;
        });
}
