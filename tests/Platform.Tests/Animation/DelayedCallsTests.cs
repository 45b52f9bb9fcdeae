/*
 * Checks named calls that DelayedCalls runs after a delay in game time. Each test takes the
 * DelayedCalls of a new scene object, schedules small counters or list writes with Invoke, and
 * steps the AnimationTestEngine so that due calls run. What is still pending is read back through
 * IsInvoking, with a name or without one.
 */
using Gulpa.Platform.Animation;
using Gulpa.Platform.Core;

namespace Gulpa.Platform.Tests.Animation;

public class DelayedCallsTests
{
    [Fact]
    public void A_call_runs_once_on_the_first_frame_at_its_due_time()
    {
        using var host = new AnimationTestEngine();
        DelayedCalls calls = DelayedCalls.Of(new SceneObject("Creature"));
        var at = new List<float>();

        // 0.35 s falls between two frames, so the call waits for the first frame at or past it,
        // which is at 0.375 s.
        calls.Invoke("ActivateTongue", () => at.Add(host.Engine.Clock.Time), 0.35f);
        Assert.True(calls.IsInvoking("ActivateTongue"));
        host.Steps(6);

        Assert.Equal([0.375f], at);
        Assert.False(calls.IsInvoking("ActivateTongue"));
        Assert.False(calls.IsInvoking());
    }

    [Fact]
    public void Cancelling_a_name_cancels_every_call_of_it_and_no_other()
    {
        using var host = new AnimationTestEngine();
        var obj = new SceneObject("Creature");
        DelayedCalls calls = DelayedCalls.Of(obj);
        Assert.Same(calls, DelayedCalls.Of(obj));
        var ran = new List<string>();

        calls.Invoke("ActivateTongue", () => ran.Add("a1"), 0.25f);
        calls.Invoke("ActivateTongue", () => ran.Add("a2"), 0.5f);
        calls.Invoke("Blink", () => ran.Add("b"), 0.25f);
        host.Steps(1);
        // One step has not yet reached 0.25 s, so all three calls are still pending here and "a1"
        // can still be stopped.
        calls.CancelInvoke("ActivateTongue");
        calls.CancelInvoke("NeverScheduled");
        host.Steps(5);

        Assert.Equal(["b"], ran);
        Assert.False(calls.IsInvoking("ActivateTongue"));
    }

    [Fact]
    public void A_zero_delay_waits_one_frame_and_cancelling_all_leaves_nothing_pending()
    {
        using var host = new AnimationTestEngine();
        DelayedCalls calls = DelayedCalls.Of(new SceneObject("Creature"));
        int now = 0;
        int later = 0;

        calls.Invoke("Now", () => now++, 0f);
        calls.Invoke("Later", () => later++, 1f);
        // Even with no delay Invoke does not run the call itself; the next step does.
        Assert.Equal(0, now);
        host.Steps(1);
        Assert.Equal(1, now);

        calls.CancelInvoke();
        host.Steps(10);
        Assert.Equal(0, later);
        Assert.False(calls.IsInvoking());
    }

    [Fact]
    public void Disabling_keeps_pending_calls_and_deactivating_ends_them()
    {
        using var host = new AnimationTestEngine();
        var obj = new SceneObject("Creature");
        DelayedCalls calls = DelayedCalls.Of(obj);
        int ran = 0;

        calls.Invoke("A", () => ran++, 0.25f);
        calls.Enabled = false;
        host.Steps(2);
        Assert.Equal(1, ran);

        // The component is still disabled, yet it takes a new call. Deactivating the object drops
        // that call and activating it again does not bring it back, so the count stays at 1.
        calls.Invoke("A", () => ran++, 0.25f);
        obj.SetActive(false);
        obj.SetActive(true);
        host.Steps(4);
        Assert.Equal(1, ran);
        Assert.False(calls.IsInvoking("A"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_delay_that_is_not_a_number_of_seconds_is_refused(float delay)
    {
        using var host = new AnimationTestEngine();
        DelayedCalls calls = DelayedCalls.Of(new SceneObject("Creature"));

        var e = Assert.Throws<ArgumentOutOfRangeException>(() => calls.Invoke("A", () => { }, delay));
        // The message names the refused call, and the refusal must leave nothing pending.
        Assert.Contains("'A'", e.Message, StringComparison.Ordinal);
        Assert.False(calls.IsInvoking());
    }
}
