namespace Gulpa.Platform.Signals;

/// <summary>A signal carrying two arguments.</summary>
public class Signal<T1, T2> : SignalBase<Action<T1, T2>>
{
    public void Invoke(T1 arg1, T2 arg2)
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
                snapshot[i].Listener(arg1, arg2);
            }
        }
        if (skipped)
        {
            DropDeadListeners();
        }
    }
}
