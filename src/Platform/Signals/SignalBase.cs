using Gulpa.Platform.Core;

namespace Gulpa.Platform.Signals;

/// <summary>
/// An ordered list of listeners, run in the order they were added. A listener whose owning
/// component (the delegate's target) has been destroyed is skipped, and dropped at the next add or
/// raise, so a long-lived signal never keeps a destroyed scene reachable. Persistent listeners
/// stand for editor bindings: instances of a template get copies of those, bound to the cloned
/// targets. Listeners added or removed during a raise take effect on the next one: while a raise
/// runs, a change copies the list, so the raise goes on over the list it started with; otherwise
/// the list changes in place and allocates only when it grows.
/// </summary>
public abstract class SignalBase<TDelegate> : ICloneableSignal where TDelegate : Delegate
{
    /// <summary>Owner: the component or object whose destruction silences the listener, or null.</summary>
    private protected readonly record struct Entry(TDelegate Listener, bool Persistent, object? Owner);

    // The listeners are entries[0..count); the array may be longer.
    private protected Entry[] entries = [];
    private protected int count;

    // Raises under way (a listener may raise the signal again).
    private int raising;

    /// <summary>Listeners whose owners are alive.</summary>
    public int ListenerCount => CountLive(persistentOnly: false);

    public int PersistentListenerCount => CountLive(persistentOnly: true);

    private int CountLive(bool persistentOnly)
    {
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            if (!IsDead(entries[i]) && (!persistentOnly || entries[i].Persistent))
            {
                n++;
            }
        }
        return n;
    }

    public void AddListener(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        Add(new Entry(listener, false, ListenerOwner.Of(listener)));
    }

    /// <summary>A listener bound as editor data: copied, retargeted, into instances of a template.</summary>
    public void AddPersistentListener(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        Add(new Entry(listener, true, ListenerOwner.Of(listener)));
    }

    private void Add(Entry entry)
    {
        DropDeadListeners();
        if (raising > 0 || count == entries.Length)
        {
            // Doubling from one: most signals only ever get a listener or two.
            var grown = new Entry[raising > 0 ? count + 1 : Math.Max(1, count * 2)];
            Array.Copy(entries, grown, count);
            entries = grown;
        }
        entries[count++] = entry;
    }

    /// <summary>The entries a raise runs over, and their number; pair with <see cref="EndRaise"/>.</summary>
    private protected Entry[] BeginRaise(out int n)
    {
        raising++;
        n = count;
        return entries;
    }

    /// <summary>Ends a raise; skipped tells that it met a dead listener, which is then dropped.</summary>
    private protected void EndRaise(bool skipped)
    {
        raising--;
        if (skipped)
        {
            DropDeadListeners();
        }
    }

    // Destruction is final, so a dead listener can never run again.
    private void DropDeadListeners()
    {
        int live = CountLive(persistentOnly: false);
        if (live == count)
        {
            return;
        }
        Entry[] kept = raising > 0 ? new Entry[live] : entries;
        int k = 0;
        for (int i = 0; i < count; i++)
        {
            if (!IsDead(entries[i]))
            {
                kept[k++] = entries[i];
            }
        }
        Array.Clear(kept, k, kept.Length - k);
        entries = kept;
        count = k;
    }

    /// <summary>Removes the last-added matching runtime listener; persistent ones stay.</summary>
    public void RemoveListener(TDelegate listener)
    {
        for (int i = count - 1; i >= 0; i--)
        {
            if (!entries[i].Persistent && entries[i].Listener.Equals(listener))
            {
                RemoveAt(i);
                return;
            }
        }
    }

    private void RemoveAt(int index)
    {
        if (raising > 0)
        {
            var copy = new Entry[count - 1];
            Array.Copy(entries, copy, index);
            Array.Copy(entries, index + 1, copy, index, count - index - 1);
            entries = copy;
        }
        else
        {
            Array.Copy(entries, index + 1, entries, index, count - index - 1);
            entries[count - 1] = default;
        }
        count--;
    }

    /// <summary>Removes every runtime listener; persistent ones stay, as in the editor.</summary>
    public void RemoveAllListeners()
    {
        for (int i = count - 1; i >= 0; i--)
        {
            if (!entries[i].Persistent)
            {
                RemoveAt(i);
            }
        }
    }

    private protected static bool IsDead(in Entry e) => e.Owner switch
    {
        Component c => c.IsDestroyed,
        SceneObject o => o.IsDestroyed,
        _ => false,
    };

    object ICloneableSignal.CloneWith(Func<object, object?> remap)
    {
        var clone = (SignalBase<TDelegate>)Activator.CreateInstance(GetType())!;
        for (int i = 0; i < count; i++)
        {
            Entry e = entries[i];
            if (!e.Persistent)
            {
                continue;
            }
            TDelegate listener = e.Listener;
            if (listener.Target != null && remap(listener.Target) is { } target && !ReferenceEquals(target, listener.Target))
            {
                listener = (TDelegate)Delegate.CreateDelegate(typeof(TDelegate), target, listener.Method);
            }
            clone.AddPersistentListener(listener);
        }
        return clone;
    }
}
