using Gulpa.Platform.Rendering;

namespace Gulpa.Desktop.Rendering;

/// <summary>
/// The renderers to draw this frame, sorted by sorting order (ties keep creation order). Buffers
/// grow to the largest scene seen and are reused, so collecting allocates nothing after that.
/// </summary>
public sealed class RenderQueue
{
    private Renderer[] items = new Renderer[64];
    private long[] keys = new long[64];
    private int count;

    public int Count => count;

    /// <summary>Whether the frame draws solids (mesh renderers), which need a depth buffer.</summary>
    public bool HasSolids { get; private set; }

    public Renderer this[int index] => items[index];

    /// <summary>Gathers every visible, enabled renderer on an active object and sorts them.</summary>
    public void Collect(Engine engine)
    {
        Array.Clear(items, 0, count);
        count = 0;
        HasSolids = false;
        IReadOnlyList<Component> all = engine.Objects.All;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is Renderer { visible: true } r && !r.IsDestroyed && r.IsActiveAndEnabled)
            {
                if (count == items.Length)
                {
                    Array.Resize(ref items, count * 2);
                    Array.Resize(ref keys, count * 2);
                }
                HasSolids |= r is MeshRenderer;
                keys[count] = ((long)r.sortingOrder << 32) | (uint)count;
                items[count++] = r;
            }
        }
        Array.Sort(keys, items, 0, count);
    }
}
