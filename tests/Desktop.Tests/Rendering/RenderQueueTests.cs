/*
 * Checks RenderQueue, which gathers the engine's renderers into one list in drawing order. Each
 * test fills a fresh engine with scene objects, calls Collect, then reads the result back through
 * Count and the indexer. The same queue can be collected again after the scene changes, and the
 * second result must hold nothing left over from the first.
 */
using Gulpa.Desktop.Rendering;
using Gulpa.Platform.Rendering;

namespace Gulpa.Desktop.Tests.Rendering;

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
        // Three separate ways to drop out: the renderer's own visible flag, the component's
        // Enabled flag, and an inactive scene object.
        Add("hidden", 1).visible = false;
        Add("disabled", 1).Enabled = false;
        Add("inactive", 1).SceneObject.SetActive(false);
        // The extreme orders catch a comparison done by subtraction: 5 - int.MinValue overflows to
        // a negative number and would sort the wrong way.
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
            // Orders fall as creation goes on, p0 with 150 down to p149 with 1, so the sorted
            // queue is the reverse of creation order.
            o.AddComponent<PolylineRenderer>(r => r.sortingOrder = 150 - i);
            objects.Add(o);
        }
        var queue = new RenderQueue();
        queue.Collect(t.Engine);
        Assert.Equal(150, queue.Count);
        Assert.Equal("p149", queue[0].Name);
        t.Engine.Destroy(objects[149]);
        t.Engine.Step(0.016f);
        queue.Collect(t.Engine);
        Assert.Equal(149, queue.Count);
        Assert.Equal("p148", queue[0].Name);
    }
}
