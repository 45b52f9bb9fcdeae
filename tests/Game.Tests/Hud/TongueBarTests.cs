/*
 * Drags the rope by pointer in a HudWorld and checks how the tongue bar follows its signals: the
 * value falls as the rope grows and refills over 0.35 seconds after release, and the fill colour
 * blends to a warning at the maximum length and back. HudWorld's default level sets that maximum
 * to 10 world units, so a drag of 8 leaves 0.2 of the bar. The last test reads the signals by
 * reflection to count their listeners.
 */
using Gulpa.Game.Puzzle;

namespace Gulpa.Game.Tests.Hud;

public class TongueBarTests
{
    /// <summary>
    /// These must match Rope's public field names, since ListenerCount looks them up by text; a
    /// rename there would compile and then fail at run time.
    /// </summary>
    private static readonly string[] RopeSignals =
    [
        "OnRopeDragStarted", "OnRopeReleased", "OnRopeReturned", "OnRopeReturnedWithFood",
        "OnRopeReturnedWithoutFood", "OnRopeReachedMaxLength", "OnRopeLeftMaxLength",
    ];

    /// <summary>
    /// The value is 1 − length / 10, held at 0: 2.5 gives 0.75, and 14, past the maximum, still
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(2.5f, 0.75f)]
    [InlineData(5f, 0.5f)]
    [InlineData(10f, 0f)]
    [InlineData(14f, 0f)]
    public void Bar_shows_the_share_of_tongue_left(float ropeLength, float expected)
    {
        using HudWorld w = HudWorld.Boot();
        Assert.Equal(1f, w.Hud.TongueSlider.Value);

        w.PressMouth();
        w.DragTo(ropeLength);

        Assert.True(w.Hud.TongueBar.BeingDragged);
        Assert.Equal(expected, w.Hud.TongueSlider.Value, Tolerance.Unitless);
    }

    [Fact]
    public void Release_refills_from_where_the_bar_stood_to_full_in_035_seconds()
    {
        using HudWorld w = HudWorld.Boot();
        float releasedAt = -1;
        w.Rope.OnRopeReleased.AddListener(() => releasedAt = w.Engine.Clock.Time);
        w.PressMouth();
        w.DragTo(8);
        Assert.Equal(0.2f, w.Hud.TongueSlider.Value, Tolerance.Unitless);

        w.Release();
        float last = w.Hud.TongueSlider.Value;
        while (w.Engine.Clock.Time - releasedAt < 0.35f)
        {
            float elapsed = w.Engine.Clock.Time - releasedAt;
            float value = w.Hud.TongueSlider.Value;
            // The refill is linear over the missing 0.8: halfway, at 0.175 s, the bar should stand
            // at 0.2 + 0.4 = 0.6.
            Assert.Equal(0.2f + 0.8f * elapsed / 0.35f, value, 1e-3f);
            Assert.True(value >= last && value < 1f, $"{value} at {elapsed} s");
            last = value;
            w.Step();
        }
        Assert.Equal(1f, w.Hud.TongueSlider.Value);
        Assert.False(w.Hud.TongueBar.BeingDragged);
    }

    [Fact]
    public void Refill_and_colour_blend_start_without_allocating()
    {
        using HudWorld w = HudWorld.Boot();
        w.PressMouth();
        w.DragTo(8);
        w.Release();
        // One ordinary pull comes first and runs out, so the one-time costs of that pull stay out
        // of the count.
        w.Steps(30);
        // Each animation runs out before the next begins; the frames between allocate nothing either.
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Rope.OnRopeReleased.Invoke();
        w.Steps(30);
        w.Rope.OnRopeReachedMaxLength.Invoke();
        w.Steps(30);
        w.Rope.OnRopeLeftMaxLength.Invoke();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_new_drag_during_the_refill_stops_it_and_the_bar_follows_the_rope()
    {
        using HudWorld w = HudWorld.Boot();
        // A pull-back this short lets the next drag begin while the bar is still refilling.
        w.Rope.unitPullbackDuration = 0.001f;
        w.PressMouth();
        w.DragTo(8);
        w.Release();
        w.Steps(2);
        float partly = w.Hud.TongueSlider.Value;
        // Above the released 0.2 and below full, which proves that the refill is still running
        // when the new drag starts.
        Assert.InRange(partly, 0.21f, 0.99f);

        w.PressMouth();
        for (int i = 1; i <= 6; i++)
        {
            w.PointAt(w.Mouth + new Vec2(0, i * 1.5f));
            w.Step();
            Assert.Equal(1 - w.Rope.GetRopeLength() / 10f, w.Hud.TongueSlider.Value, Tolerance.Unitless);
        }
        // The last point is 6 × 1.5 = 9 units out, leaving a tenth.
        Assert.Equal(0.1f, w.Hud.TongueSlider.Value, Tolerance.Unitless);
    }

    [Fact]
    public void Colour_blends_to_the_warning_at_the_maximum_and_back_to_white_from_where_it_stood()
    {
        using HudWorld w = HudWorld.Boot();
        Color warning = w.Hud.TongueBar.reachedMaxLengthColor;
        Assert.NotEqual(Color.White, warning);
        Color atLeave = default;
        w.Rope.OnRopeLeftMaxLength.AddListener(() => atLeave = w.Hud.TongueFill.color);

        w.PressMouth();
        w.DragTo(12);
        w.Wait(0.25f);
        Assert.Equal(warning, w.Hud.TongueFill.color);

        w.DragTo(5);
        w.Wait(0.25f);
        Assert.Equal(Color.White, w.Hud.TongueFill.color);

        // Leaving 0.1 s after reaching: the blend home starts from the half-changed colour.
        w.DragTo(12);
        w.Wait(0.1f);
        Color partly = w.Hud.TongueFill.color;
        // Green tells the blend's progress: it must have left white's 1 but not reached the
        // warning's value, or the check at the moment of leaving would prove nothing.
        Assert.InRange(partly.g, warning.g + 0.05f, 0.95f);
        // A single step instead of DragTo's two frames, so the colour is compared just as the rope
        // leaves the maximum.
        w.PointAt(w.Mouth + new Vec2(0, 5));
        w.Step();
        Assert.Equal(partly.g, atLeave.g, 1e-3f);
        w.Wait(0.25f);
        Assert.Equal(Color.White, w.Hud.TongueFill.color);
    }

    [Fact]
    public void Disabling_the_bar_takes_back_every_listener_it_added()
    {
        using HudWorld w = HudWorld.Boot();
        w.Hud.TongueBar.Enabled = false;
        // Other listeners may be on the same signals, so the count with the bar off is the
        // baseline; turning it on must add exactly one to each.
        int[] without = RopeSignals.Select(ListenerCount(w.Rope)).ToArray();

        w.Hud.TongueBar.Enabled = true;
        Assert.Equal(without.Select(n => n + 1), RopeSignals.Select(ListenerCount(w.Rope)));

        w.Hud.TongueBar.Enabled = false;
        Assert.Equal(without, RopeSignals.Select(ListenerCount(w.Rope)));
    }

    private static Func<string, int> ListenerCount(Rope rope) =>
        name => ((Signal)typeof(Rope).GetField(name)!.GetValue(rope)!).ListenerCount;
}
