using Gulpa.Platform.Core;

namespace Gulpa.Platform.Signals;

/// <summary>
/// An ordered list of listeners, run in the order they were added. A listener whose owning
/// component (the delegate's target) has been destroyed is skipped, and dropped at the next add or
/// raise, so a long-lived signal never keeps a destroyed scene reachable. Persistent listeners
/// stand for editor bindings: instances of a template get copies of those, bound to the cloned
/// targets. Raising allocates only when it drops a listener; listeners added or removed during a
/// raise take effect on the next one.
/// </summary>
public abstract class SignalBase<TDelegate> : ICloneableSignal where TDelegate : Delegate
{
    /// <summary>Owner: the component or object whose destruction silences the listener, or null.</summary>
    private protected readonly record struct Entry(TDelegate Listener, bool Persistent, object? Owner);

    private protected Entry[] entries = [];

    /// <summary>Listeners whose owners are alive.</summary>
    public int ListenerCount => entries.Count(e => !IsDead(e));

    public int PersistentListenerCount => entries.Count(e => e.Persistent && !IsDead(e));

    public void AddListener(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        entries = [.. LiveEntries(), new Entry(listener, false, ListenerOwner.Of(listener))];
    }

    /// <summary>A listener bound as editor data: copied, retargeted, into instances of a template.</summary>
    public void AddPersistentListener(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        entries = [.. LiveEntries(), new Entry(listener, true, ListenerOwner.Of(listener))];
    }

    /// <summary>Forgets the listeners of destroyed owners; a raise calls it after skipping one.</summary>
    private protected void DropDeadListeners() => entries = LiveEntries();

    // Destruction is final, so a dead listener can never run again.
    private Entry[] LiveEntries()
    {
        Entry[] current = entries;
        int live = 0;
        for (int i = 0; i < current.Length; i++)
        {
            if (!IsDead(current[i]))
            {
                live++;
            }
        }
        if (live == current.Length)
        {
            return current;
        }
        var kept = new Entry[live];
        int k = 0;
        for (int i = 0; i < current.Length; i++)
        {
            if (!IsDead(current[i]))
            {
                kept[k++] = current[i];
            }
        }
        return kept;
    }

    /// <summary>Removes the last-added matching runtime listener; persistent ones stay.</summary>
    public void RemoveListener(TDelegate listener)
    {
        for (int i = entries.Length - 1; i >= 0; i--)
        {
            if (!entries[i].Persistent && entries[i].Listener.Equals(listener))
            {
                var copy = new List<Entry>(entries);
                copy.RemoveAt(i);
                entries = copy.ToArray();
                return;
            }
        }
    }

    /// <summary>Removes every runtime listener; persistent ones stay, as in the editor.</summary>
    public void RemoveAllListeners() => entries = entries.Where(e => e.Persistent).ToArray();

    private protected static bool IsDead(in Entry e) => e.Owner switch
    {
        Component c => c.IsDestroyed,
        SceneObject o => o.IsDestroyed,
        _ => false,
    };

    object ICloneableSignal.CloneWith(Func<object, object?> remap)
    {
        var clone = (SignalBase<TDelegate>)Activator.CreateInstance(GetType())!;
        foreach (Entry e in entries)
        {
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
