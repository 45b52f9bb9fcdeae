/*
 * Raises a signal without arguments by calling a snapshot's listeners in index order, passing over
 * dead entries.
 */
namespace Gulpa.Platform.Signals;

/// <summary>A signal without arguments.</summary>
public class Signal : SignalBase<Action>
{
    public void Invoke()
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
                    snapshot[i].Listener();
                }
            }
        }
        finally
        {
            // Runs even when a listener throws, which also keeps the later listeners from being
            // called.
            EndRaise(skipped);
        }
    }
}
