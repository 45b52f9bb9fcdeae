/*
 * Hands one argument to the live listeners, over the list as it stood when the raise began.
 */
namespace Gulpa.Platform.Signals;

/// <summary>A signal carrying one argument.</summary>
public class Signal<T> : SignalBase<Action<T>>
{
    public void Invoke(T arg)
    {
        Entry[] snapshot = BeginRaise(out int n);
        bool skipped = false;
        try
        {
            for (int i = 0; i < n; i++)
            {
                // Checked just before each call, so a listener whose owner was destroyed by an
                // earlier one in this raise is skipped too.
                if (IsDead(snapshot[i]))
                {
                    skipped = true;
                }
                else
                {
                    snapshot[i].Listener(arg);
                }
            }
        }
        finally
        {
            EndRaise(skipped);
        }
    }
}
