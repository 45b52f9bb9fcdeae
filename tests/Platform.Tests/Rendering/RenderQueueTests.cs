/*
 * Exercises RenderQueue against a live engine: Collect gathers the renderers to draw, and Count
 * and the indexer then show them, lowest sortingOrder first. The tests build scene objects inside
 * an EngineFixture, collect, change something and collect again. Walks and Sorts count the work
 * Collect did, which shows whether last frame's result was reused. Where allocation is measured,
 * an earlier Collect has to have grown the buffers already.
 */
using Gulpa.Platform.Rendering;

namespace Gulpa.Platform.Tests.Rendering;

public class RenderQueueTests
{
    [Fact]
    public void Drawn_renderers_come_lowest_order_first_ties_in_creation_order_hidden_ones_left_out()
    {
        using var t = new EngineFixture();
        SpriteRenderer Add(string name, int order)
        {
            var o = new SceneObject(name);
            return o.AddComponent<SpriteRenderer>(r => r.sortingOrder = order);
        }
        Add("b", 5);
        Add("neg", -3);
        Add("c", 5);
        Add("zero", 0);
        // The next three are left out for different reasons: hidden, disabled, and on an inactive
        // object. With order 1, one that slipped through would show up between "zero" and "b".
        Add("hidden", 1).visible = false;
        Add("disabled", 1).Enabled = false;
        Add("inactive", 1).SceneObject.SetActive(false);
        // The ends of the int range catch a comparison done by subtraction: int.MinValue - 5
        // overflows to a positive number and would put "min" after "b".
        Add("min", int.MinValue);
        Add("max", int.MaxValue);
        var queue = new RenderQueue();
        queue.Collect(t.Engine);
        string[] names = Enumerable.Range(0, queue.Count).Select(i => queue[i].Name).ToArray();
        Assert.Equal(["min", "neg", "zero", "b", "c", "max"], names);
    }

    [Fact]
    public void The_queue_grows_past_its_first_buffer_and_forgets_destroyed_renderers()
    {
        using var t = new EngineFixture();
        var objects = new List<SceneObject>();
        for (int i = 0; i < 150; i++)
        {
            var o = new SceneObject($"p{i}");
            // Orders fall from 150 to 1 as objects are made, so the last one, p149, leads the
            // queue and p148 takes over once it is destroyed.
            o.AddComponent<PolylineRenderer>(r => r.sortingOrder = 150 - i);
            objects.Add(o);
        }
        var queue = new RenderQueue();
        queue.Collect(t.Engine);
        Assert.Equal(150, queue.Count);
        Assert.Equal("p149", queue[0].Name);
        t.Engine.Destroy(objects[149]);
        t.Step();
        queue.Collect(t.Engine);
        Assert.Equal(149, queue.Count);
        Assert.Equal("p148", queue[0].Name);
    }

    // A win card or a burst from a pool shows renderers made hidden when the scene loaded.
    [Fact]
    public void Showing_many_renderers_made_hidden_earlier_allocates_nothing()
    {
        using var t = new EngineFixture();
        var hidden = new List<SceneObject>();
        for (int i = 0; i < 300; i++)
        {
            var o = new SceneObject($"h{i}");
            o.AddComponent<SpriteRenderer>(r => r.sortingOrder = -i);
            o.SetActive(i < 10);
            hidden.Add(o);
        }
        var queue = new RenderQueue();
        queue.Collect(t.Engine);
        // Ten are shown here, yet the queue must already have room for the other 290, because the
        // next Collect gathers all 300 inside the measured stretch.
        Assert.Equal(10, queue.Count);

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (SceneObject o in hidden)
        {
            o.SetActive(true);
        }
        queue.Collect(t.Engine);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(300, queue.Count);
        Assert.Equal("h299", queue[0].Name);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_frame_that_changed_nothing_keeps_last_frames_queue_and_any_change_gathers_anew()
    {
        using var t = new EngineFixture();
        var sprites = new List<SpriteRenderer>();
        for (int i = 0; i < 200; i++)
        {
            var o = new SceneObject($"s{i}");
            o.AddComponent<NonDrawingProbe>();
            sprites.Add(o.AddComponent<SpriteRenderer>(r => r.sortingOrder = i % 7));
        }
        var bystander = new SceneObject("bystander");
        var queue = new RenderQueue();
        queue.Collect(t.Engine);
        // Assigning the value a property already has is no change, so the second Collect must
        // leave both counters at 1.
        sprites[5].sortingOrder = sprites[5].sortingOrder;
        sprites[6].visible = true;
        queue.Collect(t.Engine);
        Assert.Equal((1, 1), (queue.Walks, queue.Sorts));

        // Something changed, but not what is drawn or its order: walked, not sorted.
        bystander.SetActive(false);
        queue.Collect(t.Engine);
        Assert.Equal((2, 1), (queue.Walks, queue.Sorts));

        // The orders so far run from 0 to 6, so -1 brings s3 to the front.
        sprites[3].sortingOrder = -1;
        queue.Collect(t.Engine);
        Assert.Equal("s3", queue[0].Name);

        sprites[3].visible = false;
        queue.Collect(t.Engine);
        Assert.Equal(199, queue.Count);
        sprites[4].Enabled = false;
        queue.Collect(t.Engine);
        sprites[7].SceneObject.SetActive(false);
        queue.Collect(t.Engine);
        t.Engine.Destroy(sprites[8]);
        t.Step();
        queue.Collect(t.Engine);
        string[] names = Enumerable.Range(0, queue.Count).Select(i => queue[i].Name).ToArray();
        // 200 less s3 (hidden), s4 (disabled), s7 (inactive object) and s8 (destroyed).
        Assert.Equal(196, names.Length);
        Assert.DoesNotContain("s3", names);
        Assert.DoesNotContain("s4", names);
        Assert.DoesNotContain("s7", names);
        Assert.DoesNotContain("s8", names);

        // Gathering and sorting anew must work in the buffers already there: s0, for one, moves
        // from order 0 to 10 before the first Collect here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            sprites[i].sortingOrder = 10 - i;
            queue.Collect(t.Engine);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>A component that draws nothing, which the queue never looks at.</summary>
    private sealed class NonDrawingProbe : Component;
}
