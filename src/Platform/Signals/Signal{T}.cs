namespace Gulpa.Platform.Signals;

/// <summary>A signal carrying one argument.</summary>
public class Signal<T> : SignalBase<Action<T>>
{
    public void Invoke(T arg)
    {
        Entry[] snapshot = entries;
        bool skipped = false;
        for (int i = 0; i < snapshot.Length; i++)
        {
            if (IsDead(snapshot[i]))
            {
                skipped = true;
            }
            else
            {
                snapshot[i].Listener(arg);
            }
        }
        if (skipped)
        {
            DropDeadListeners();
        }
    }
}
