namespace Gulpa.Platform.Physics;

/// <summary>
/// The registered colliders of a 2D world as proxies, and where the broad phase keeps them: binned
/// in the <see cref="UniformGrid2D"/>, or in the short <see cref="Extras"/> list tested one by one
/// (moved out of their cells since the last build, too large to bin, or invalid). Geometry is
/// re-read lazily, at the first query after a change, and only for the colliders marked changed
/// (by their transform or a shape property), so a still scene costs nothing per frame.
/// </summary>
internal sealed class BroadPhase2D
{
    private readonly List<Collider2D> dirty = new();
    private readonly List<int> extras = new();
    private Proxy2D[] proxies = new Proxy2D[16];
    private int proxyCount;
    private int extrasAtBuild;
    private bool rebuildPending;
    private int nextSerial;
    private int stamp;

    public UniformGrid2D Grid { get; } = new();

    /// <summary>Proxies 0 to <see cref="Count"/> - 1, indexed by <see cref="Collider2D.ProxyId"/>.</summary>
    public Proxy2D[] Proxies => proxies;

    public int Count => proxyCount;

    public List<int> Extras => extras;

    public void Add(Collider2D collider)
    {
        if (proxyCount == proxies.Length)
        {
            Array.Resize(ref proxies, proxies.Length * 2);
        }
        collider.ProxyId = proxyCount;
        collider.Serial = nextSerial++;
        proxies[proxyCount++] = new Proxy2D { Collider = collider, ExtraIndex = -1 };
        MarkDirty(collider);
    }

    public void Remove(Collider2D collider)
    {
        int id = collider.ProxyId;
        if (id < 0)
        {
            return;
        }
        int last = --proxyCount;
        if (id != last)
        {
            proxies[id] = proxies[last];
            proxies[id].Collider.ProxyId = id;
        }
        proxies[last] = default;
        collider.ProxyId = -1;
        // Ids in the grid and the extras list are stale now.
        rebuildPending = true;
    }

    /// <summary>Queues the collider's geometry to be re-read at the next <see cref="Sync"/>.</summary>
    public void MarkDirty(Collider2D collider)
    {
        if (!collider.QueuedForSync)
        {
            collider.QueuedForSync = true;
            dirty.Add(collider);
        }
    }

    /// <summary>Brings the proxies up to date before a query: the geometry of the changed ones, then a rebuild when due.</summary>
    public void Sync()
    {
        for (int i = 0; i < dirty.Count; i++)
        {
            Collider2D c = dirty[i];
            c.QueuedForSync = false;
            if (c.ProxyId >= 0)
            {
                Resync(ref proxies[c.ProxyId]);
            }
        }
        dirty.Clear();
        // Rebuild once the one-by-one list has grown well past what the last build left out: every
        // query pays for that list, a rebuild is linear in the colliders.
        if (rebuildPending || extras.Count > extrasAtBuild + 16 + (int)MathF.Sqrt(proxyCount))
        {
            extras.Clear();
            Grid.Build(proxies, proxyCount, extras);
            extrasAtBuild = extras.Count;
            rebuildPending = false;
        }
    }

    private void Resync(ref Proxy2D p)
    {
        p.Shape = p.Collider.Snapshot();
        if (rebuildPending)
        {
            return;
        }
        // Back inside the cells it was binned to, the grid finds it again; outside, test it one by one.
        bool fits = p.Binned && p.Shape.Valid && Grid.Covers(p, p.Shape.Bounds);
        if (fits && p.ExtraIndex >= 0)
        {
            int last = extras[^1];
            extras[p.ExtraIndex] = last;
            proxies[last].ExtraIndex = p.ExtraIndex;
            extras.RemoveAt(extras.Count - 1);
            p.ExtraIndex = -1;
        }
        else if (!fits && p.ExtraIndex < 0)
        {
            p.ExtraIndex = extras.Count;
            extras.Add(p.Collider.ProxyId);
        }
    }

    /// <summary>A fresh query id for <see cref="Proxy2D.Stamp"/>.</summary>
    public int NextStamp()
    {
        if (++stamp == int.MaxValue)
        {
            stamp = 1;
            for (int i = 0; i < proxyCount; i++)
            {
                proxies[i].Stamp = 0;
            }
        }
        return stamp;
    }
}
