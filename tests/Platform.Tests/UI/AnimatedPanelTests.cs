/*
 * Drives AnimatedPanel and AnimatedPanelGroup frame by frame through a UiFixture, checking
 * progress, events and what reaches the draw list. Tests build panels with the Panel helper, start
 * a change, step the engine, then read the panel itself or its draw entry through EntryOf. Step
 * counts are chosen against durations at 60 frames a second, so changing a duration means
 * recounting the steps beside it.
 */
using Gulpa.Platform.Core;
using Gulpa.Platform.Maths;
using Gulpa.Platform.UI;

namespace Gulpa.Platform.Tests.UI;

public class AnimatedPanelTests
{
    /// <summary>
    /// Builds a centred 200 by 200 image and puts the panel on the same object, so the image's draw
    /// entry shows the panel's effect. Delays, scale and offset keep their defaults unless a test
    /// sets them afterwards.
    /// </summary>
    private static AnimatedPanel Panel(UiFixture ui, string name, float show, float hide, PanelAnimation anim = PanelAnimation.Fade)
    {
        UiImage img = ui.Box(name, Vec2.Zero, new Vec2(200, 200));
        return img.SceneObject.AddComponent<AnimatedPanel>(p =>
        {
            p.showDuration = show;
            p.hideDuration = hide;
            p.animation = anim;
        });
    }

    /// <summary>
    /// Refreshes the draw list first, so changes made since the last frame are seen. A panel that
    /// isn't drawn gives a default entry, whose Graphic is null; the first test relies on that to
    /// prove a hidden panel is absent.
    /// </summary>
    private static UiDrawEntry EntryOf(UiFixture ui, AnimatedPanel p)
    {
        ui.Ui.Refresh();
        foreach (UiDrawEntry e in ui.Ui.Entries)
        {
            if (e.Graphic.SceneObject == p.SceneObject)
            {
                return e;
            }
        }
        return default;
    }

    [Fact]
    public void Show_is_visible_at_once_and_completes_after_its_duration()
    {
        using var ui = new UiFixture();
        AnimatedPanel p = Panel(ui, "p", 0.5f, 0.25f);
        int shown = 0;
        p.OnShown.AddListener(() => shown++);
        Assert.False(p.IsVisible);
        Assert.Null(EntryOf(ui, p).Graphic);

        ui.Step();
        p.ChangeVisibility(true);
        Assert.True(p.IsVisible);
        // 15 frames are 0.25 s, half of the 0.5 s show. The loose bounds leave room for a frame
        // either way.
        ui.Steps(15);
        Assert.InRange(p.Progress, 0.4f, 0.6f);
        Assert.InRange(EntryOf(ui, p).Alpha, 0.3f, 0.7f);
        // 31 frames in all, just past the 30 that the show needs, so OnShown must have fired
        // exactly once.
        ui.Steps(16);
        Assert.Equal(1f, p.Progress);
        Assert.Equal(1, shown);
        Assert.Equal(1f, EntryOf(ui, p).Alpha);
    }

    [Fact]
    public void A_hiding_panel_takes_no_clicks_and_reversing_continues_from_where_it_stands()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        AnimatedPanel p = Panel(ui, "p", 0.5f, 0.5f);
        p.SceneObject.AddComponent<UiButton>().OnClick.AddListener(() => clicks.Add("p"));
        p.ChangeVisibilityImmediate(true);
        ui.Click(ui.At(0, 0));
        p.ChangeVisibility(false);
        // Six frames take 0.1 s of the 0.5 s hide, leaving progress near 0.8 before any frames the
        // click itself runs; the range below allows for those.
        ui.Steps(6);
        ui.Click(ui.At(0, 0));
        Assert.Equal(["p"], clicks);
        float reached = p.Progress;
        Assert.InRange(reached, 0.6f, 0.9f);
        p.ChangeVisibility(true);
        // Reversing must not jump: progress is unchanged until the next frame advances it.
        Assert.Equal(reached, p.Progress);
        ui.Step();
        Assert.True(p.Progress > reached);
    }

    [Fact]
    public void Immediate_changes_stop_a_running_animation()
    {
        using var ui = new UiFixture();
        AnimatedPanel p = Panel(ui, "p", 1f, 1f, PanelAnimation.Scale | PanelAnimation.Slide);
        p.ChangeVisibility(true);
        ui.Steps(10);
        p.ChangeVisibilityImmediate(false);
        Assert.False(p.IsVisible);
        Assert.Equal(0f, p.Progress);
        Assert.False(p.IsAnimating);
        // Further frames would expose an animation that was still running and moving progress away
        // from 0.
        ui.Steps(10);
        Assert.Equal(0f, p.Progress);
        p.ChangeVisibilityImmediate(true);
        Assert.Equal(1f, EntryOf(ui, p).VisualScale);
        Assert.Equal(Vec2.Zero, EntryOf(ui, p).VisualOffset);
    }

    [Fact]
    public void A_show_cut_short_by_deactivation_completes_when_reactivated()
    {
        using var ui = new UiFixture();
        AnimatedPanel p = Panel(ui, "p", 1f, 1f);
        p.ChangeVisibility(true);
        ui.Steps(10);
        // Ten frames of a 1 s show leave it about a sixth done when the object is switched off.
        // Reactivating must land on the finished state, not resume from there.
        p.SceneObject.SetActive(false);
        ui.Steps(10);
        Assert.False(p.IsAnimating);
        p.SceneObject.SetActive(true);
        Assert.Equal(1f, p.Progress);
        // The panel must still accept an ordinary animated change after the forced completion.
        p.ChangeVisibility(false);
        Assert.True(p.IsAnimating);
    }

    [Fact]
    public void Scale_and_slide_move_what_is_drawn_about_the_pivot()
    {
        using var ui = new UiFixture();
        AnimatedPanel p = Panel(ui, "p", 1f, 1f, PanelAnimation.Scale | PanelAnimation.Slide);
        p.hiddenScale = 0.5f;
        p.slideOffset = new Vec2(0, -100);
        p.ChangeVisibility(true);
        ui.Steps(10);
        // Scale and offset are read mid-animation and used to compute the expected entry, so the
        // test doesn't depend on the easing curve.
        float k = p.VisualScale;
        Vec2 offset = p.VisualOffset;
        Assert.InRange(k, 0.5f, 0.99f);
        Assert.InRange(offset.y, -99f, -1f);
        UiDrawEntry e = EntryOf(ui, p);
        // The box is centred on the canvas at (540, 960), so the slide offset adds straight onto
        // that point.
        Assert.Equal(540 + offset.x, e.Center.x, 0.01f);
        Assert.Equal(960 + offset.y, e.Center.y, 0.01f);
        Assert.Equal(200 * k, e.Size.x, 0.01f);
        // Half the height is 100, so the scaled edge lies 100 * k from the centre. With k = 0.6
        // that is 60: a point 59.4 away is inside and one 60.6 away is outside.
        Assert.True(e.Contains(new Vec2(540, 960 + offset.y + 99 * k)));
        Assert.False(e.Contains(new Vec2(540, 960 + offset.y + 101 * k)));
    }

    [Fact]
    public void Panels_animate_while_the_game_is_paused_unless_told_to_follow_game_time()
    {
        using var ui = new UiFixture();
        AnimatedPanel popup = Panel(ui, "popup", 0.2f, 0.2f);
        AnimatedPanel follower = Panel(ui, "follower", 0.2f, 0.2f);
        follower.ignoreTimeScale = false;
        popup.ChangeVisibility(true);
        follower.ChangeVisibility(true);
        // Game time stops before the first frame, so the follower gains nothing, while 20 frames
        // (0.33 s) of unscaled time finish the popup's 0.2 s.
        ui.Engine.Clock.TimeScale = 0;
        ui.Steps(20);
        Assert.Equal(1f, popup.Progress);
        Assert.Equal(0f, follower.Progress);
    }

    [Fact]
    public void Delays_hold_the_start_and_count_in_the_group_totals()
    {
        using var ui = new UiFixture();
        var root = new SceneObject("group", ui.Canvas.Transform);
        root.AddComponent<UiRect>();
        AnimatedPanel a = Panel(ui, "a", 0.3f, 0.2f);
        AnimatedPanel b = Panel(ui, "b", 0.25f, 0.1f);
        // Both panels are moved under the root before the group is added, and the group lists them
        // without being handed them.
        a.Transform.SetParent(root.Transform, false);
        b.Transform.SetParent(root.Transform, false);
        b.showDelay = 0.2f;
        b.hideDelay = 0.15f;
        AnimatedPanelGroup g = root.AddComponent<AnimatedPanelGroup>();
        Assert.Equal([a, b], g.panels);
        // The total is the longest delay plus duration, not a sum over panels: showing is max(0.3,
        // 0.2 + 0.25) = 0.45 and hiding is max(0.2, 0.15 + 0.1) = 0.25.
        Assert.Equal(0.45f, g.GetAllShowingTime(), 1e-5f);
        Assert.Equal(0.25f, g.GetAllHidingTime(), 1e-5f);

        Assert.False(g.IsVisible);
        g.ChangeVisibility(true);
        Assert.True(g.IsVisible);
        // 0.1 s in, a is moving while b still waits out its 0.2 s delay. The next 24 frames bring
        // the time to 0.5 s, past the 0.45 s total.
        ui.Steps(6);
        Assert.True(a.Progress > 0);
        Assert.Equal(0f, b.Progress);
        ui.Steps(24);
        Assert.Equal(1f, a.Progress);
        Assert.Equal(1f, b.Progress);

        g.ChangeVisibilityImmediate(false);
        Assert.False(g.IsVisible);
        Assert.Equal(0f, b.Progress);
    }

    [Fact]
    public void Showing_and_hiding_again_and_again_allocates_nothing()
    {
        using var ui = new UiFixture();
        AnimatedPanel p = Panel(ui, "p", 0.1f, 0.1f);
        p.showDelay = 0.05f;
        ui.Step();
        for (int round = 0; round < 3; round++)
        {
            // Counts this thread's allocations only, so tests running in parallel on other threads
            // can't disturb the figure.
            long before = GC.GetAllocatedBytesForCurrentThread();
            p.ChangeVisibility(true);
            // Five frames (0.083 s) pass the 0.05 s delay and stop partway through the show, so
            // the hide that follows reverses a running animation. The later 10 and 12 frames are
            // enough to finish the hide and the delayed show.
            ui.Steps(5);
            p.ChangeVisibility(false);
            ui.Steps(10);
            p.ChangeVisibility(true);
            ui.Steps(12);
            // Read before the asserts, so whatever they allocate stays out of the measurement.
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(1f, p.Progress);
            // The first round meets every path once (signal snapshots, update lists); later ones reuse them.
            if (round > 0)
            {
                Assert.Equal(0, allocated);
            }
            p.ChangeVisibilityImmediate(false);
        }
    }

    [Fact]
    public void Showing_an_already_shown_panel_finishes_at_once()
    {
        using var ui = new UiFixture();
        AnimatedPanel p = Panel(ui, "p", 0.3f, 0.3f);
        p.startVisible = true;
        p.ChangeVisibilityImmediate(true);
        int shown = 0;
        // The listener is added after the immediate show, so the count covers only the
        // ChangeVisibility call. No frame is stepped, so OnShown has to fire inside that call.
        p.OnShown.AddListener(() => shown++);
        p.ChangeVisibility(true);
        Assert.Equal(1, shown);
        Assert.False(p.IsAnimating);
    }
}
