using Gulpa.Platform.Rendering;

namespace Gulpa.Platform.Core;

/// <summary>
/// The live objects and components of one engine and their lifecycle: Awake/OnEnable on creation
/// (deferred to the end of a build batch while one is open), Start on the next frame, the update
/// lists in execution order (each holding only the started components whose type overrides that
/// hook), and destruction queued to one point of the frame.
/// </summary>
public sealed class ObjectRegistry
{
    // Made with the type, when an engine boots: a lambda cached on first use would be allocated
    // in the frame of the first destroy or the first component added during play.
    private static readonly Action<Component> AwakeHook = static x => x.Awake();
    private static readonly Action<Component> OnEnableHook = static x => x.OnEnable();
    private static readonly Action<Component> OnDisableHook = static x => x.OnDisable();
    private static readonly Action<Component> StartHook = static x => x.Start();
    private static readonly Action<Component> OnDestroyHook = static x => x.OnDestroy();
    private static readonly Predicate<Component> Destroyed = static c => c.IsDestroyed;
    private static readonly Predicate<Renderer> DestroyedRenderer = static r => r.IsDestroyed;

    private readonly Engine engine;
    private readonly List<Component> all = new();
    private readonly List<Renderer> renderers = new();
    private readonly List<Component> updateList = new();
    private readonly List<Component> lateUpdateList = new();
    private readonly List<Component> startPending = new();
    private readonly List<Component> startBatch = new();
    private readonly List<Component> buildPending = new();
    private readonly List<object> destroyQueue = new();
    private long[] sortKeys = [];
    private Component[] sortItems = [];
    private readonly Stack<List<Component>> scratch = new();
    private int buildDepth;
    private bool anyDestroyed;

    internal ObjectRegistry(Engine engine) => this.engine = engine;

    /// <summary>Every live component, in creation order.</summary>
    public IReadOnlyList<Component> All => all;

    /// <summary>Every live renderer, in creation order: what the drawing side walks instead of <see cref="All"/>.</summary>
    public IReadOnlyList<Renderer> Renderers => renderers;

    /// <summary>
    /// Goes up whenever the set of drawn renderers or their order may have changed: a renderer
    /// added, destroyed, enabled or disabled, re-ordered or hidden, or any object (de)activated or
    /// re-parented. The drawing side gathers anew only when it moved.
    /// </summary>
    public int RenderVersion { get; private set; }

    internal void RenderersChanged() => RenderVersion++;

    /// <summary>Components that run each frame's Update: started ones whose type overrides it.</summary>
    public int UpdatingCount => updateList.Count;

    /// <summary>Components that run each frame's LateUpdate: started ones whose type overrides it.</summary>
    public int LateUpdatingCount => lateUpdateList.Count;

    internal void Register(SceneObject obj, Transform? parent)
    {
        if (parent == null)
        {
            engine.Scenes.ActiveScene.AddRoot(obj);
        }
    }

    /// <summary>
    /// Opens a build batch: components added until the matching <see cref="EndBuild"/> get their
    /// Awake (all of them, in execution order) and then their OnEnable only when the batch closes,
    /// so fields set after AddComponent are in place before Awake, as editor data would be.
    /// </summary>
    public void BeginBuild() => buildDepth++;

    public void EndBuild()
    {
        if (buildDepth == 0)
        {
            throw new InvalidOperationException("EndBuild without BeginBuild");
        }
        if (--buildDepth > 0)
        {
            return;
        }
        List<Component> batch = Rent();
        batch.AddRange(buildPending);
        buildPending.Clear();
        AwakeAndEnable(batch);
        Return(batch);
    }

    internal void ComponentAdded(Component c)
    {
        all.Add(c);
        if (c is Renderer r)
        {
            renderers.Add(r);
            RenderVersion++;
        }
        if (buildDepth > 0)
        {
            buildPending.Add(c);
            return;
        }
        List<Component> one = Rent();
        one.Add(c);
        AwakeAndEnable(one);
        Return(one);
    }

    // Lists are rented because an Awake may add components or activate objects, which need lists of their own.
    private List<Component> Rent() => scratch.Count > 0 ? scratch.Pop() : new List<Component>();

    private void Return(List<Component> list)
    {
        list.Clear();
        scratch.Push(list);
    }

    private void AwakeAndEnable(List<Component> ordered)
    {
        // Stable, so creation order holds among equal execution orders.
        SortByExecutionOrder(ordered);
        foreach (Component c in ordered)
        {
            if (!c.IsDestroyed && !c.Awoken && c.SceneObject.ActiveInHierarchy)
            {
                c.Awoken = true;
                Call(c, AwakeHook, "Awake");
            }
        }
        foreach (Component c in ordered)
        {
            TryEnable(c);
            if (!c.IsDestroyed && !c.StartQueued)
            {
                c.StartQueued = true;
                startPending.Add(c);
            }
        }
    }

    private void TryEnable(Component c)
    {
        if (c.Awoken && !c.EnabledCalled && c.IsActiveAndEnabled)
        {
            c.EnabledCalled = true;
            Call(c, OnEnableHook, "OnEnable");
        }
    }

    private void TryDisable(Component c)
    {
        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Call(c, OnDisableHook, "OnDisable");
        }
    }

    internal void ComponentEnabledChanged(Component c)
    {
        if (c is Renderer)
        {
            RenderVersion++;
        }
        if (c.IsDestroyed || c.SceneObject.IsTemplate || !c.Awoken)
        {
            return;
        }
        if (c.Enabled)
        {
            TryEnable(c);
        }
        else
        {
            TryDisable(c);
        }
    }

    internal void ActiveChanging(SceneObject obj) => HierarchyChanged(obj);

    internal void ParentChanged(SceneObject obj)
    {
        Scenes.Scene? target = obj.Transform.Parent?.SceneObject.Scene ?? obj.Scene ?? engine.Scenes.ActiveScene;
        if (obj.Transform.Parent != null)
        {
            obj.Scene?.RemoveRoot(obj);
        }
        else if (obj.Scene != null && !obj.Scene.HasRoot(obj))
        {
            obj.Scene.AddRoot(obj);
        }
        SetSceneRecursive(obj, target);
        HierarchyChanged(obj);
    }

    private static void SetSceneRecursive(SceneObject obj, Scenes.Scene? scene)
    {
        obj.Scene = scene;
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            SetSceneRecursive(obj.Transform.GetChild(i).SceneObject, scene);
        }
    }

    private void HierarchyChanged(SceneObject obj)
    {
        RenderVersion++;
        bool was = obj.ActiveInHierarchy;
        obj.RefreshActiveInHierarchy();
        if (was == obj.ActiveInHierarchy)
        {
            return;
        }
        if (obj.ActiveInHierarchy)
        {
            List<Component> woken = Rent();
            CollectActive(obj, woken);
            SortByExecutionOrder(woken);
            foreach (Component c in woken)
            {
                if (!c.Awoken)
                {
                    c.Awoken = true;
                    Call(c, AwakeHook, "Awake");
                }
            }
            foreach (Component c in woken)
            {
                TryEnable(c);
                if (!c.Started && !c.StartQueued)
                {
                    c.StartQueued = true;
                    startPending.Add(c);
                }
            }
            Return(woken);
        }
        else
        {
            DeactivateSubtree(obj);
        }
    }

    /// <summary>
    /// Stable sort by execution order. Short lists (activations, single components) sort in place
    /// without allocating; a scene's build batch, which may hold tens of thousands, sorts by key.
    /// </summary>
    private void SortByExecutionOrder(List<Component> list)
    {
        int n = list.Count;
        if (n > 32)
        {
            // Sorted through arrays kept from the largest batch so far (a scene load's), so a
            // smaller batch woken during play sorts without allocating.
            if (sortKeys.Length < n)
            {
                sortKeys = new long[n];
                sortItems = new Component[n];
            }
            for (int i = 0; i < n; i++)
            {
                sortItems[i] = list[i];
                sortKeys[i] = ((long)sortItems[i].ExecutionOrder << 32) | (uint)i;
            }
            Array.Sort(sortKeys, sortItems, 0, n);
            for (int i = 0; i < n; i++)
            {
                list[i] = sortItems[i];
            }
            Array.Clear(sortItems, 0, n);
            return;
        }
        for (int i = 1; i < list.Count; i++)
        {
            Component c = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].ExecutionOrder > c.ExecutionOrder)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = c;
        }
    }

    private static void CollectActive(SceneObject obj, List<Component> into)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        for (int i = 0; i < obj.Components.Count; i++)
        {
            if (!obj.Components[i].IsDestroyed)
            {
                into.Add(obj.Components[i]);
            }
        }
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            CollectActive(obj.Transform.GetChild(i).SceneObject, into);
        }
    }

    private void DeactivateSubtree(SceneObject obj)
    {
        if (!obj.ActiveSelf && obj.ActiveInHierarchy)
        {
            return;
        }
        for (int i = 0; i < obj.Components.Count; i++)
        {
            Component c = obj.Components[i];
            TryDisable(c);
            c.StopAllTasks();
        }
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            SceneObject child = obj.Transform.GetChild(i).SceneObject;
            if (child.ActiveSelf)
            {
                DeactivateSubtree(child);
            }
        }
    }

    /// <summary>
    /// Start of components created before this frame, in execution order. Linear in the number
    /// waiting: a scene load hands tens of thousands over at once.
    /// </summary>
    internal void RunStarts()
    {
        if (startPending.Count == 0)
        {
            return;
        }
        startBatch.Clear();
        // Those not ready yet (asleep or disabled) keep their places, in order.
        int kept = 0;
        for (int i = 0; i < startPending.Count; i++)
        {
            Component c = startPending[i];
            if (c.IsDestroyed || c.Started)
            {
                c.StartQueued = false;
            }
            else if (c.Awoken && c.IsActiveAndEnabled)
            {
                c.StartQueued = false;
                startBatch.Add(c);
            }
            else
            {
                startPending[kept++] = c;
            }
        }
        startPending.RemoveRange(kept, startPending.Count - kept);
        // Stable, so components of one order start and update in creation order.
        SortByExecutionOrder(startBatch);
        bool merge = startBatch.Count > MergeThreshold;
        if (merge)
        {
            MergeInOrder(updateList, startBatch, lateUpdate: false);
            MergeInOrder(lateUpdateList, startBatch, lateUpdate: true);
        }
        for (int i = 0; i < startBatch.Count; i++)
        {
            Component c = startBatch[i];
            c.Started = true;
            if (!merge)
            {
                if (c.HasUpdate)
                {
                    InsertInOrder(updateList, c);
                }
                if (c.HasLateUpdate)
                {
                    InsertInOrder(lateUpdateList, c);
                }
            }
            if (!c.IsDestroyed)
            {
                Call(c, StartHook, "Start");
            }
        }
        startBatch.Clear();
    }

    // Above this many starts in one frame the update lists are merged with the sorted batch in
    // one pass instead of taking one insertion each.
    private const int MergeThreshold = 32;

    /// <summary>After every component of the same or a lower order, so equals keep their start order.</summary>
    private static void InsertInOrder(List<Component> list, Component c)
    {
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (list[mid].ExecutionOrder <= c.ExecutionOrder)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }
        list.Insert(lo, c);
    }

    /// <summary>
    /// Merges the batch's components that run the hook into the list, as inserting each in turn
    /// with <see cref="InsertInOrder"/> would place them (listed ones first among equal orders):
    /// in place from the back, so it needs no buffer beyond the list's own growth.
    /// </summary>
    private static void MergeInOrder(List<Component> list, List<Component> sortedBatch, bool lateUpdate)
    {
        int added = 0;
        for (int b = 0; b < sortedBatch.Count; b++)
        {
            if (RunsHook(sortedBatch[b], lateUpdate))
            {
                added++;
            }
        }
        if (added == 0)
        {
            return;
        }
        int read = list.Count - 1;
        for (int n = 0; n < added; n++)
        {
            list.Add(null!);
        }
        int write = list.Count - 1;
        for (int b = sortedBatch.Count - 1; b >= 0; b--)
        {
            Component c = sortedBatch[b];
            if (!RunsHook(c, lateUpdate))
            {
                continue;
            }
            while (read >= 0 && list[read].ExecutionOrder > c.ExecutionOrder)
            {
                list[write--] = list[read--];
            }
            list[write--] = c;
        }
    }

    private static bool RunsHook(Component c, bool lateUpdate) => lateUpdate ? c.HasLateUpdate : c.HasUpdate;

    internal void RunUpdates()
    {
        int n = updateList.Count;
        for (int i = 0; i < n; i++)
        {
            Component c = updateList[i];
            if (c.EnabledCalled && !c.IsDestroyed)
            {
                try
                {
                    c.Update();
                }
                catch (Exception e)
                {
                    ReportHookFailure(c, "Update", e);
                }
            }
        }
    }

    internal void RunLateUpdates()
    {
        int n = lateUpdateList.Count;
        for (int i = 0; i < n; i++)
        {
            Component c = lateUpdateList[i];
            if (c.EnabledCalled && !c.IsDestroyed)
            {
                try
                {
                    c.LateUpdate();
                }
                catch (Exception e)
                {
                    ReportHookFailure(c, "LateUpdate", e);
                }
            }
        }
    }

    internal void BroadcastPause(bool paused)
    {
        for (int i = 0; i < all.Count; i++)
        {
            Component c = all[i];
            if (c.Awoken && !c.IsDestroyed)
            {
                try
                {
                    c.OnApplicationPause(paused);
                }
                catch (Exception e)
                {
                    ReportHookFailure(c, "OnApplicationPause", e);
                }
            }
        }
    }

    internal void BroadcastFocus(bool focused)
    {
        for (int i = 0; i < all.Count; i++)
        {
            Component c = all[i];
            if (c.Awoken && !c.IsDestroyed)
            {
                try
                {
                    c.OnApplicationFocus(focused);
                }
                catch (Exception e)
                {
                    ReportHookFailure(c, "OnApplicationFocus", e);
                }
            }
        }
    }

    /// <summary>Queues an object (with its subtree) or a component for destruction at the end of the frame.</summary>
    internal void QueueDestroy(object target)
    {
        if (!destroyQueue.Contains(target))
        {
            destroyQueue.Add(target);
        }
    }

    internal void ApplyDestroys()
    {
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case SceneObject o:
                    DestroyNow(o);
                    break;
                case Component c:
                    DestroyNow(c);
                    break;
            }
        }
        destroyQueue.Clear();
        if (anyDestroyed)
        {
            anyDestroyed = false;
            updateList.RemoveAll(Destroyed);
            lateUpdateList.RemoveAll(Destroyed);
            all.RemoveAll(Destroyed);
            renderers.RemoveAll(DestroyedRenderer);
        }
    }

    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }
        for (int i = obj.Transform.ChildCount - 1; i >= 0; i--)
        {
            DestroyNow(obj.Transform.GetChild(i).SceneObject);
        }
        for (int i = 0; i < obj.Components.Count; i++)
        {
            DestroyComponentHooks(obj.Components[i]);
        }
        obj.IsDestroyed = true;
        obj.Transform.Parent?.DetachChildForDestroy(obj.Transform);
        obj.Scene?.RemoveRoot(obj);
    }

    internal void DestroyNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        DestroyComponentHooks(c);
        c.SceneObject.RemoveComponentEntry(c);
    }

    private void DestroyComponentHooks(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        TryDisable(c);
        if (c.Awoken)
        {
            Call(c, OnDestroyHook, "OnDestroy");
        }
        c.IsDestroyed = true;
        anyDestroyed = true;
        if (c is Renderer)
        {
            RenderVersion++;
        }
        // After OnDestroy, so a task started by OnDisable or OnDestroy cannot outlive its owner.
        c.StopAllTasks();
    }

    private void Call(Component c, Action<Component> hook, string name)
    {
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            ReportHookFailure(c, name, e);
        }
    }

    private void ReportHookFailure(Component c, string hook, Exception e)
    {
        engine.Log.Error($"{c.GetType().Name} on '{c.SceneObject.Name}' threw in {hook}: {e}");
        if (engine.Options.RethrowHookExceptions)
        {
            throw new HookException($"{c.GetType().Name}.{hook} threw", e);
        }
    }
}
