/*
 * Feeds TouchTracker one frame of finger ids and positions at a time and checks the phases it
 * reports; these depend on earlier frames, so the calls must keep their order.
 */
using Gulpa.Desktop.Input;
using Gulpa.Platform.Input;

namespace Gulpa.Desktop.Tests.Input;

public class TouchTrackerTests
{
    [Fact]
    public void Fingers_begin_move_stay_and_end_once()
    {
        var tracker = new TouchTracker();
        Touch[] Frame(int[] ids, params Vec2[] at) => tracker.Update(ids, at).ToArray();

        Assert.Equal([new Touch(1, new Vec2(10, 10), TouchPhase.Began)], Frame([1], new Vec2(10, 10)));
        Assert.Equal(
            [new Touch(1, new Vec2(12, 10), TouchPhase.Moved), new Touch(2, new Vec2(50, 50), TouchPhase.Began)],
            Frame([1, 2], new Vec2(12, 10), new Vec2(50, 50)));
        // Finger 1 is gone from the ids, so it ends at its last position, (12, 10), listed after
        // the finger still down.
        Assert.Equal(
            [new Touch(2, new Vec2(50, 50), TouchPhase.Stationary), new Touch(1, new Vec2(12, 10), TouchPhase.Ended)],
            Frame([2], new Vec2(50, 50)));
        Assert.Equal([new Touch(2, new Vec2(50, 50), TouchPhase.Ended)], Frame([]));
        // An ended finger is forgotten: a second empty frame reports nothing.
        Assert.Empty(Frame([]));
    }

    [Fact]
    public void Fingers_past_the_limit_are_ignored()
    {
        var tracker = new TouchTracker();
        int[] ids = Enumerable.Range(0, TouchTracker.MaxTouches + 3).ToArray();
        Vec2[] at = ids.Select(i => new Vec2(i, i)).ToArray();
        Assert.Equal(TouchTracker.MaxTouches, tracker.Update(ids, at).Length);
    }
}
