namespace Gulpa.Platform.Signals;

/// <summary>A signal without arguments.</summary>
public class Signal : SignalBase<Action>
{
    public void Invoke()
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
                snapshot[i].Listener();
            }
        }
        if (skipped)
        {
            DropDeadListeners();
        }
    }
}
