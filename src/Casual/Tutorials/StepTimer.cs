using System.Collections;

namespace Gulpa.Casual.Tutorials;

/// <summary>
/// A routine that waits once (a frame, or what <see cref="Arm"/> gives) and then calls its action:
/// one object per timer, armed again for each use and run on an ended task of its owner's, so a
/// step's timer or the cycle's next activation allocates nothing during play.
/// </summary>
internal sealed class StepTimer : IEnumerator
{
    private readonly Action elapsed;
    private object? wait;
    private int state;

    public StepTimer(Action elapsed) => this.elapsed = elapsed;

    public object? Current { get; private set; }

    /// <summary>Armed and not yet past its wait: a task still needs it as it is.</summary>
    public bool Waiting => state == 1;

    /// <summary>A routine that ends at once: started ahead, it leaves an ended task for the timer to run on.</summary>
    public static IEnumerator None()
    {
        yield break;
    }

    /// <summary>Starts over: the next step yields wait (null: one frame), the one after calls the action.</summary>
    public void Arm(object? wait)
    {
        this.wait = wait;
        state = 0;
        Current = null;
    }

    public bool MoveNext()
    {
        switch (state)
        {
            case 0:
                state = 1;
                Current = wait;
                return true;
            case 1:
                state = 2;
                Current = null;
                elapsed();
                return false;
            default:
                return false;
        }
    }

    public void Reset() => state = 0;
}
