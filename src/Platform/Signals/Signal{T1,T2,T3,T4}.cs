/*
 * Calls the live listeners one after another with the same four arguments, between a paired begin
 * and end of the raise.
 */
namespace Gulpa.Platform.Signals;

/// <summary>A signal carrying four arguments.</summary>
public class Signal<T1, T2, T3, T4> : SignalBase<Action<T1, T2, T3, T4>>
{
    public void Invoke(T1 arg1, T2 arg2, T3 arg3, T4 arg4)
    {
        Entry[] snapshot = BeginRaise(out int n);
        bool skipped = false;
        try
        {
            for (int i = 0; i < n; i++)
            {
                if (IsDead(snapshot[i]))
                {
                    skipped = true;
                }
                else
                {
                    snapshot[i].Listener(arg1, arg2, arg3, arg4);
                }
            }
        }
        finally
        {
            // Must run even when a listener throws: a raise count left above zero would make each
            // later add or removal copy the list.
            EndRaise(skipped);
        }
    }
}
