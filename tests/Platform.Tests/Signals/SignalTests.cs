/*
 * Checks Signal and its typed forms: the order in which listeners run, changes made during a
 * raise, persistent listeners, and the dropping of listeners whose component was destroyed.
 * Listener subscribes in two ways that give delegates with different targets, because a signal
 * must find the owning component behind both. Destroying takes effect over a Step, so tests step
 * the engine before they raise again. The last test measures allocation, after the signal's list
 * has grown to its full size.
 */
using Gulpa.Platform.Core;
using Gulpa.Platform.Signals;
using Gulpa.Platform.Tests.Core;

namespace Gulpa.Platform.Tests.Signals;

public class SignalTests
{
    private sealed class Listener : Component
    {
        public List<string> Heard = new();

        public void OnPing() => Heard.Add(Name);

        /// <summary>Listens through a closure over a local, whose target is a compiler closure, not the component.</summary>
        public void ListenWithClosure(Signal<int> signal, string prefix) => signal.AddListener(n => Heard.Add(prefix + n));

        /// <summary>
        /// This lambda captures nothing but the instance, so the delegate's target is the component
        /// itself.
        /// </summary>
        public void ListenWithThis(Signal<int> signal) => signal.AddListener(n => Heard.Add(Name + n));
    }

    [Fact]
    public void Listeners_run_in_order_and_destroyed_owners_are_skipped_however_they_listen()
    {
        using var t = new EngineFixture();
        var ping = new Signal<int>();
        var heard = new List<string>();
        Listener kept = new SceneObject("kept").AddComponent<Listener>();
        Listener gone = new SceneObject("gone").AddComponent<Listener>();
        // Captures a local list and no component, so it has no owner whose destruction could
        // silence it.
        ping.AddListener(n => heard.Add("static " + n));
        gone.ListenWithThis(ping);
        gone.ListenWithClosure(ping, "closure ");
        kept.ListenWithThis(ping);
        kept.ListenWithClosure(ping, "closure ");
        ping.AddListener(n => heard.Add("last " + n));

        ping.Invoke(1);
        t.Engine.Destroy(gone.SceneObject);
        t.Step();
        ping.Invoke(2);

        Assert.Equal(["static 1", "last 1", "static 2", "last 2"], heard);
        // The destroyed component's list can still be read; it holds the first raise and nothing
        // of the second.
        Assert.Equal(["gone1", "closure 1"], gone.Heard);
        Assert.Equal(["kept1", "closure 1", "kept2", "closure 2"], kept.Heard);
    }

    [Fact]
    public void Changes_during_a_raise_take_effect_on_the_next_one_and_remove_keeps_persistent_listeners()
    {
        var signal = new Signal();
        var heard = new List<string>();
        Action a = () => heard.Add("a");
        Action late = () => heard.Add("late");
        Action b = null!;
        b = () =>
        {
            heard.Add("b");
            signal.RemoveListener(a);
            signal.AddListener(late);
        };
        // The same action is registered twice, once as persistent and once as a plain listener, so
        // the first raise hears "a" two times.
        signal.AddPersistentListener(a);
        signal.AddListener(a);
        signal.AddListener(b);

        signal.Invoke();
        // During this raise b removed a and added late, yet "late" isn't heard until the next
        // raise.
        Assert.Equal(["a", "a", "b"], heard);
        heard.Clear();
        signal.RemoveListener(b);
        signal.Invoke();
        // The plain "a" is gone and the persistent one stays, followed by "late"; b was removed
        // between the two raises.
        Assert.Equal(["a", "late"], heard);

        signal.RemoveAllListeners();
        heard.Clear();
        signal.Invoke();
        Assert.Equal(["a"], heard);
        Assert.Equal(1, signal.PersistentListenerCount);
    }

    // A static signal outlives every scene: what it keeps of a destroyed listener stays reachable.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Destroyed_listeners_are_dropped_at_the_next_add_or_raise_and_can_be_collected(bool raise)
    {
        using var t = new EngineFixture();
        var ping = new Signal<int>();
        // The listeners are created in a separate method that isn't inlined, so no local or
        // temporary in this frame keeps one of them reachable.
        WeakReference[] gone = ListenAndDestroy(t, ping, 20);
        t.Step();

        if (raise)
        {
            ping.Invoke(1);
        }
        else
        {
            ping.AddListener(_ => { });
        }
        // The second collection takes objects that were waiting for their finalizers during the
        // first.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.All(gone, w => Assert.False(w.IsAlive));
        // A raise leaves the list empty; an add leaves just the listener it added.
        Assert.Equal(raise ? 0 : 1, ping.ListenerCount);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference[] ListenAndDestroy(EngineFixture t, Signal<int> signal, int count)
    {
        var refs = new WeakReference[count];
        for (int i = 0; i < count; i++)
        {
            Listener l = new SceneObject("gone " + i).AddComponent<Listener>();
            // Alternates the two ways of listening, ten listeners each, so both kinds of delegate
            // must be let go.
            if (i % 2 == 0)
            {
                l.ListenWithThis(signal);
            }
            else
            {
                l.ListenWithClosure(signal, "closure ");
            }
            t.Engine.Destroy(l.SceneObject);
            refs[i] = new WeakReference(l);
        }
        return refs;
    }

    [Fact]
    public void Two_argument_signals_pass_both_arguments()
    {
        var signal = new IntFloatSignal();
        (int, float) got = default;
        signal.AddListener((i, f) => got = (i, f));
        signal.Invoke(3, 0.5f);
        Assert.Equal((3, 0.5f), got);
    }

    // Hints, tutorials and tweens listen and stop listening as the game goes on; each change used
    // to copy the whole list.
    [Fact]
    public void Listening_and_stopping_outside_a_raise_allocates_nothing_once_the_list_has_grown()
    {
        using var t = new EngineFixture();
        var signal = new Signal<int>();
        int heard = 0;
        Listener[] listeners = Enumerable.Range(0, 40).Select(i => new SceneObject($"l{i}").AddComponent<Listener>()).ToArray();
        Action<int>[] handlers = listeners.Select(l => (Action<int>)(n => heard += l.IsDestroyed ? 0 : 1)).ToArray();
        foreach (Action<int> h in handlers)
        {
            signal.AddListener(h);
        }
        // One removal and one add before measuring keep first-time allocations out of the result.
        signal.RemoveListener(handlers[0]);
        signal.AddListener(handlers[0]);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            // Cycles through the 40 handlers. Each is put back before the raise, so each of the
            // 100 raises reaches all 40 listeners, 4000 calls in total.
            Action<int> h = handlers[i % handlers.Length];
            signal.RemoveListener(h);
            signal.AddListener(h);
            signal.Invoke(i);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(40, signal.ListenerCount);
        Assert.Equal(100 * 40, heard);
        Assert.Equal(0, allocated);
    }
}
