/*
 * Passes two arguments to each live listener in turn; one that throws ends the raise, so those
 * after it don't run.
 */
namespace Gulpa.Platform.Signals;

/// <summary>A signal carrying two arguments.</summary>
public class Signal<T1, T2> : SignalBase<Action<T1, T2>>
{
    public void Invoke(T1 arg1, T2 arg2)
    {
        Entry[] snapshot = BeginRaise(out int n);
        bool skipped = false;
        try
        {
            // Bounded by n, not the array's length: slots past the count hold no delegate to call.
            for (int i = 0; i < n; i++)
            {
                if (IsDead(snapshot[i]))
                {
                    skipped = true;
                }
                else
                {
                    snapshot[i].Listener(arg1, arg2);
                }
            }
        }
        finally
        {
            EndRaise(skipped);
        }
    }
}
