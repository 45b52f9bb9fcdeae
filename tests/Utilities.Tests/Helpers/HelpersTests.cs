/*
 * Tests three independent helpers: a quadratic Bezier evaluation, a flag that clears itself when
 * read, and a redirector that links event names to signals. Each class stands alone, and only the
 * redirector needs a running engine.
 */
using Gulpa.Utilities.Helpers;

namespace Gulpa.Utilities.Tests.Helpers;

public class ZBezierTests
{
    [Theory]
    [InlineData(0.5f, 1f, 1f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 2f, 0f)]
    [InlineData(1.5f, 2f, 0f)]  // beyond the end: the end
    [InlineData(-1f, 0f, 0f)]   // before the start: the start
    [InlineData(0.25f, 0.5f, 0.75f)]
    public void A_point_on_the_quadratic_curve(float t, float x, float y)
    {
        // With the points (0, 0), (1, 2) and (2, 0), t = 0.25 weights them 0.5625, 0.375 and
        // 0.0625. That gives x = 0.375 + 0.125 = 0.5 and y = 0.75.
        Vec3 p = ZBezier.GetPointOnQuadraticCurve(t, Vec3.Zero, new Vec3(1, 2, 0), new Vec3(2, 0, 0));
        Assert.Equal(x, p.x, 1e-5f);
        Assert.Equal(y, p.y, 1e-5f);
        Assert.Equal(0, p.z);
    }
}

public class TriggerBoolTests
{
    [Fact]
    public void A_set_flag_is_seen_by_exactly_one_read()
    {
        var t = new TriggerBool();
        Assert.False(t.Trigger);
        t.Trigger = true;
        Assert.True(t.Trigger);
        Assert.False(t.Trigger);
        t.Trigger = true;
        // Writing false before anyone reads withdraws the pending true.
        t.Trigger = false;
        Assert.False(t.Trigger);
    }
}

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
        Assert.Null(r.GetEvent("Event11"));
        Assert.Null(r.GetEvent("event1"));
        Assert.Null(r.GetEvent(""));
        r.Event10();
        r.Event3();
        // GetEvent returns the live signal, so invoking it reaches the same listener as the relay
        // method does.
        r.GetEvent("Event3")!.Invoke();
        Assert.Equal([10, 3, 3], heard);
    }
}
