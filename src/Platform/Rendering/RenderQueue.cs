using Gulpa.Platform.Core;

namespace Gulpa.Platform.Rendering;

/// <summary>
/// The renderers to draw this frame, sorted by sorting order (ties keep creation order). A frame in
/// which no renderer, order, visibility or active flag changed (the engine's render version stands)
/// keeps last frame's queue without looking at the scene; otherwise collecting walks the engine's
/// renderers only, not every component, and sorts only when the drawn set or an order differs from
/// last time. Buffers hold every renderer of the largest scene seen, shown or not, and are
/// reused, so collecting allocates only in a frame that made renderers.
/// </summary>
public sealed class RenderQueue
{
    // This frame's drawn renderers and their keys in creation order, and last frame's, which
    // tell whether the sorted arrays still hold.
    private Renderer?[] gathered = new Renderer?[64];
    private long[] gatheredKeys = new long[64];
    private Renderer?[] previous = new Renderer?[64];
    private long[] previousKeys = new long[64];
    private int previousCount = -1;
    private Engine? collectedFrom;
    private int collectedVersion;

    private Renderer?[] items = new Renderer?[64];
    private long[] keys = new long[64];
    private int count;

    public int Count => count;

    /// <summary>Whether the frame draws solids (mesh renderers), which need a depth buffer.</summary>
    public bool HasSolids { get; private set; }

    /// <summary>How many collections had to sort; one that found last frame's order standing did not.</summary>
    public int Sorts { get; private set; }

    /// <summary>How many collections walked the renderers; one in a frame where nothing changed did not.</summary>
    public int Walks { get; private set; }

    public Renderer this[int index] => items[index]!;

    /// <summary>Gathers every visible, enabled renderer on an active object and sorts them.</summary>
    public void Collect(Engine engine)
    {
        int version = engine.Objects.RenderVersion;
        if (ReferenceEquals(engine, collectedFrom) && version == collectedVersion)
        {
            return;
        }
        collectedFrom = engine;
        collectedVersion = version;
        Walks++;
        IReadOnlyList<Renderer> all = engine.Objects.Renderers;
        Reserve(all.Count);
        int n = 0;
        bool solids = false;
        for (int i = 0; i < all.Count; i++)
        {
            Renderer r = all[i];
            if (r.visible && !r.IsDestroyed && r.IsActiveAndEnabled)
            {
                solids |= r is MeshRenderer;
                gatheredKeys[n] = ((long)r.sortingOrder << 32) | (uint)n;
                gathered[n++] = r;
            }
        }
        HasSolids = solids;
        if (!SameAsLastFrame(n))
        {
            Sort(n);
        }
        // The gathered set becomes last frame's; the old one's slots are overwritten next frame.
        (gathered, previous) = (previous, gathered);
        (gatheredKeys, previousKeys) = (previousKeys, gatheredKeys);
        Array.Clear(gathered, 0, Math.Min(gathered.Length, previousCount < 0 ? 0 : previousCount));
        previousCount = n;
    }

    // Room for every renderer there is, shown or not, so one shown later (a panel, a burst from a
    // pool) finds room: the buffers grow in the frame a scene or a pool makes renderers, never in
    // a calm frame that only shows some.
    private void Reserve(int renderers)
    {
        if (renderers <= gathered.Length)
        {
            return;
        }
        int size = (int)Math.Min(Array.MaxLength, System.Numerics.BitOperations.RoundUpToPowerOf2((uint)renderers));
        Array.Resize(ref gathered, size);
        Array.Resize(ref gatheredKeys, size);
        Array.Resize(ref previous, size);
        Array.Resize(ref previousKeys, size);
        Array.Resize(ref items, size);
        Array.Resize(ref keys, size);
    }

    private bool SameAsLastFrame(int n)
    {
        if (n != previousCount)
        {
            return false;
        }
        for (int i = 0; i < n; i++)
        {
            if (gatheredKeys[i] != previousKeys[i] || !ReferenceEquals(gathered[i], previous[i]))
            {
                return false;
            }
        }
        return true;
    }

    private void Sort(int n)
    {
        Sorts++;
        Array.Clear(items, n, Math.Max(0, count - n));
        Array.Copy(gathered, items, n);
        Array.Copy(gatheredKeys, keys, n);
        count = n;
        Array.Sort(keys, items, 0, n);
    }
}
