/*
 * Tests a flag whose getter clears it, so a true value is reported once, and writing false cancels
 * a pending one.
 */
using Gulpa.Utilities.Helpers;

namespace Gulpa.Utilities.Tests.Helpers;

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
        t.Trigger = false;
        Assert.False(t.Trigger);
    }
}
