using System.Collections;

namespace Gulpa.Platform.Core;

/// <summary>
/// A routine owned by a component that runs across frames: a C# iterator yielding waits (null for
/// one frame, <see cref="WaitForSeconds"/>, <see cref="WaitForEndOfFrame"/>, <see cref="WaitUntil"/>,
/// <see cref="WaitWhile"/>, a nested iterator, or another task to wait for). It ends when its steps
/// run out, when stopped, when its owner's object is deactivated, or when the owner is destroyed.
/// </summary>
public sealed class FrameTask
{
    internal enum WaitKind { None, Frame, Seconds, Realtime, EndOfFrame, Until, While, Task }

    private readonly TaskScheduler scheduler;

    // The routine stepping now, and the routines waiting for their nested one to end (made only
    // for tasks that nest, so starting a task allocates the task and its iterator and no more).
    private IEnumerator? current;
    private Stack<IEnumerator>? outer;

    internal WaitKind Kind;
    internal double ResumeAt;
    internal int WaitFrame;
    internal int WaitSerial;
    internal object? WaitObject;

    // The iterator type names an unnamed task; read only when asked, so starting a routine type for
    // the first time costs no type-name lookup in the frame that starts it.
    private Type routineType;
    private string? name;

    internal FrameTask(TaskScheduler scheduler, Component owner, IEnumerator routine, string? name)
    {
        this.scheduler = scheduler;
        Owner = owner;
        this.name = name;
        routineType = routine.GetType();
        current = routine;
    }

    /// <summary>An ended task that never ran, kept for a later <see cref="TaskScheduler.Restart"/>.</summary>
    internal FrameTask(TaskScheduler scheduler, Component owner)
    {
        this.scheduler = scheduler;
        Owner = owner;
        routineType = typeof(FrameTask);
        IsRunning = false;
    }

    public Component Owner { get; }

    /// <summary>Whether the scheduler's list holds this task (an ended one leaves it at the next compaction).</summary>
    internal bool Scheduled { get; set; }

    /// <summary>The name <see cref="Component.StopTask(string)"/> matches: the iterator method's name unless given.</summary>
    public string Name => name ??= TaskScheduler.RoutineName(routineType);

    public bool IsRunning { get; private set; } = true;

    /// <summary>Ends the task; its remaining steps never run. Stopping an ended task does nothing.</summary>
    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }
        IsRunning = false;
        Kind = WaitKind.None;
        WaitObject = null;
        current = null;
        outer?.Clear();
        Owner.RunningTasks--;
        scheduler.NoteEnded();
    }

    /// <summary>Makes an ended task run another routine, as a task just made would.</summary>
    internal void Rearm(IEnumerator routine, string? name)
    {
        this.name = name;
        routineType = routine.GetType();
        current = routine;
        Kind = WaitKind.None;
        IsRunning = true;
    }

    /// <summary>Ends a task that never began running (its owner was inactive); it was never counted.</summary>
    internal void Abandon()
    {
        IsRunning = false;
        current = null;
    }

    /// <summary>Runs steps until the next wait or the end.</summary>
    internal void Advance()
    {
        while (IsRunning)
        {
            IEnumerator top = current!;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Stop();
                scheduler.ReportException(this, e);
                return;
            }
            if (!IsRunning)
            {
                return; // the step stopped its own task
            }
            if (!moved)
            {
                if (outer is not { Count: > 0 })
                {
                    Stop();
                    return;
                }
                current = outer.Pop();
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                (outer ??= new Stack<IEnumerator>(2)).Push(top);
                current = nested;
                continue;
            }
            scheduler.BeginWait(this, top.Current);
            return;
        }
    }

    public override string ToString() => $"{Name} on {Owner}";
}
