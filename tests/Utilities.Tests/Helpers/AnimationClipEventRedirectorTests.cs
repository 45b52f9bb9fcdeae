/*
 * Tests that a name such as "Event3" finds the matching signal object and that calling the relay
 * method of the same name raises that signal.
 */
using Gulpa.Utilities.Helpers;

namespace Gulpa.Utilities.Tests.Helpers;

public class AnimationClipEventRedirectorTests
{
    [Fact]
    public void Event_names_map_to_their_signals_and_the_relays_raise_them()
    {
        using var t = new TestEngine();
        AnimationClipEventRedirector r = new SceneObject("Animated").AddComponent<AnimationClipEventRedirector>();
        var heard = new List<int>();
        r.OnEvent3.AddListener(() => heard.Add(3));
        r.OnEvent10.AddListener(() => heard.Add(10));
        Assert.Same(r.OnEvent3, r.GetEvent("Event3"));
        Assert.Same(r.OnEvent10, r.GetEvent("Event10"));
        // An unknown name gives null instead of throwing, and the lookup is case-sensitive, so
        // "event1" finds nothing.
        Assert.Null(r.GetEvent("Event11"));
        Assert.Null(r.GetEvent("event1"));
        Assert.Null(r.GetEvent(""));
        r.Event10();
        r.Event3();
        r.GetEvent("Event3")!.Invoke();
        Assert.Equal([10, 3, 3], heard);
    }
}
