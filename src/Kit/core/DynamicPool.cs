namespace Gulpa.Kit.Core;

/// <summary>
/// Reusable scene objects (T is <see cref="SceneObject"/>) or components (T is a component type):
/// units are handed out from the front of the free list and given back at its end, so the unit
/// released longest ago comes back first. A flexible pool grows by copying a template of its first
/// unit, up to <c>sizeLimit</c> units in all (0 = no limit). The pool never destroys a unit.
/// Editor data embedded in a component, or built in code with <see cref="Construct"/>; unusable
/// until <see cref="Initialize"/> succeeds. Failures log one "Dynamic Pool" line and return none,
/// a shorter list or nothing.
/// </summary>
[Serializable]
public class DynamicPool<T> where T : class
{
    private const string Logger = "Dynamic Pool";
    private const string NoUnitsMessage = "Th pool doesn't contain any available units.";

    [SerializeField] private List<T> pool = new();
    [SerializeField] private Transform? poolHolder;
    [SerializeField] private bool flexibleSize = true;
    [SerializeField] private int sizeLimit;
    [SerializeField] private bool deactivateUnitsInPool = true;

    /// <summary>Raised once for each unit the pool creates, before it is handed out; listen before <see cref="Initialize"/>.</summary>
    public UnitSignal<T> OnNewUnitCreated = new();

    [NonSerialized] private bool initialized;
    [NonSerialized] private int curPoolMaxSize;
    [NonSerialized] private List<T> takenUnits = new();
    [NonSerialized] private SceneObject? sampleUnit;
    [NonSerialized] private bool isSceneObject;
    [NonSerialized] private bool isComponent;

    public bool IsInitialized => initialized;

    /// <summary>Stores the options of a pool built in code; call before <see cref="Initialize"/>.</summary>
    public void Construct(List<T> pool, Transform? poolHolder, bool flexibleSize, int sizeLimit, bool deactivateUnitsInPool)
    {
        this.pool = pool ?? new List<T>();
        takenUnits.EnsureCapacity(this.pool.Count);
        this.poolHolder = poolHolder;
        this.flexibleSize = flexibleSize;
        this.sizeLimit = sizeLimit;
        this.deactivateUnitsInPool = deactivateUnitsInPool;
    }

    public void Initialize()
    {
        if (initialized)
        {
            VelkoDebugger.Log(Logger, "The pool is alreayd initialized, no need to do it again.", VelkoDebugger.LogType.Info);
            return;
        }
        isSceneObject = typeof(T) == typeof(SceneObject);
        isComponent = typeof(Component).IsAssignableFrom(typeof(T));
        if (!isSceneObject && !isComponent)
        {
            VelkoDebugger.Log(Logger,
                "Dynamic Pools can only contain gameObjects and components of gameobjects, the current object is not a gameobject nor a component of a gameobject.",
                VelkoDebugger.LogType.Error);
            return;
        }
        if (pool.Count == 0)
        {
            VelkoDebugger.Log(Logger, "The pool is empty. Make sure there's at least one unit inside the pool before initializing it.", VelkoDebugger.LogType.Verbose);
            return;
        }
        if (deactivateUnitsInPool)
        {
            for (int i = 0; i < pool.Count; i++)
            {
                SceneObject unit = ObjectOf(pool[i]);
                if (unit.ActiveSelf)
                {
                    unit.SetActive(false);
                }
            }
        }
        if (flexibleSize)
        {
            // Copied after deactivation, so the template is inactive whenever free units are.
            SceneObject first = ObjectOf(pool[0]);
            sampleUnit = first.Engine.Instantiate(first, poolHolder);
        }
        curPoolMaxSize = pool.Count;
        initialized = true;
    }

    /// <summary>The first free unit, growing the pool when allowed; null when none can be had.</summary>
    public T? RequestUnit(Transform? newParent, bool activateUnit)
    {
        if (!initialized)
        {
            LogNotInitialized();
            return null;
        }
        if (pool.Count == 0)
        {
            if (!CanGrow || (sizeLimit != 0 && curPoolMaxSize >= sizeLimit))
            {
                VelkoDebugger.Log(Logger, NoUnitsMessage, VelkoDebugger.LogType.Info);
                return null;
            }
            Grow(1);
        }
        return Take(newParent, activateUnit);
    }

    /// <summary>
    /// A new list of up to unitsNeeded units: a limited pool hands out what it can reach within its
    /// limit, an unlimited flexible one exactly unitsNeeded, a fixed one all or nothing.
    /// </summary>
    public List<T> RequestUnits(int unitsNeeded, Transform? newParent, bool activateUnit)
    {
        var units = new List<T>(Math.Max(unitsNeeded, 0));
        RequestUnits(unitsNeeded, newParent, activateUnit, units);
        return units;
    }

    /// <summary>As <see cref="RequestUnits(int, Transform?, bool)"/>, adding the units to a list of the caller's; returns how many it added.</summary>
    public int RequestUnits(int unitsNeeded, Transform? newParent, bool activateUnit, List<T> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        if (!initialized)
        {
            LogNotInitialized();
            return 0;
        }
        int free = pool.Count;
        if (unitsNeeded > free)
        {
            if (!CanGrow)
            {
                VelkoDebugger.Log(Logger, NoUnitsMessage, VelkoDebugger.LogType.Verbose);
                return 0;
            }
            if (sizeLimit != 0)
            {
                int room = sizeLimit - curPoolMaxSize;
                if (room <= 0)
                {
                    return 0;
                }
                if (free + room < unitsNeeded)
                {
                    unitsNeeded = free + room;
                }
            }
            Grow(unitsNeeded - free);
        }
        for (int i = 0; i < unitsNeeded; i++)
        {
            into.Add(Take(newParent, activateUnit));
        }
        return Math.Max(unitsNeeded, 0);
    }

    /// <summary>Gives a taken unit back to the end of the free list; reparent moves it under the holder.</summary>
    public void ReleaseUnit(T unit, bool reparent)
    {
        if (!Release(unit, reparent))
        {
            VelkoDebugger.Log(Logger, "The unit you're trying to release is not in the taken units list.", VelkoDebugger.LogType.Verbose);
        }
    }

    /// <summary>Releases each listed unit in order; one that was not taken is logged and skipped.</summary>
    public void ReleaseUnits(List<T> units, bool reparent)
    {
        if (units == null)
        {
            return;
        }
        for (int i = 0; i < units.Count; i++)
        {
            if (!Release(units[i], reparent))
            {
                VelkoDebugger.Log(Logger, "On of the units you're trying to release is not in the taken units list.", VelkoDebugger.LogType.Verbose);
            }
        }
    }

    public Transform? GetPoolHolder() => poolHolder;

    /// <summary>A new list: the free units in order, then the taken ones.</summary>
    public List<T> GetAllPoolUnits()
    {
        var all = new List<T>(pool.Count + takenUnits.Count);
        all.AddRange(pool);
        all.AddRange(takenUnits);
        return all;
    }

    // The template may be gone with a scene that did not keep the holder; a pool without one stays at its size.
    private bool CanGrow => flexibleSize && sampleUnit is { IsDestroyed: false };

    private void Grow(int count)
    {
        SceneObject sample = sampleUnit!;
        for (int i = 0; i < count; i++)
        {
            SceneObject copy = sample.Engine.Instantiate(sample, poolHolder);
            T unit = isSceneObject ? (T)(object)copy : copy.GetComponent<T>()!;
            pool.Add(unit);
            OnNewUnitCreated.Invoke(unit);
        }
        curPoolMaxSize += count;
        // Room for every unit to be out at once, so taking them during play never grows the list.
        takenUnits.EnsureCapacity(curPoolMaxSize);
    }

    private T Take(Transform? newParent, bool activateUnit)
    {
        T unit = pool[0];
        pool.RemoveAt(0);
        takenUnits.Add(unit);
        SceneObject obj = ObjectOf(unit);
        if (newParent != null)
        {
            obj.Transform.SetParent(newParent, false);
        }
        if (activateUnit && !obj.ActiveSelf)
        {
            obj.SetActive(true);
        }
        return unit;
    }

    // By reference: a list's own search makes the type's equality comparer on first use, in the frame of the first release.
    private int IndexOfTaken(T unit)
    {
        for (int i = 0; i < takenUnits.Count; i++)
        {
            if (ReferenceEquals(takenUnits[i], unit))
            {
                return i;
            }
        }
        return -1;
    }

    private bool Release(T unit, bool reparent)
    {
        int index = unit == null ? -1 : IndexOfTaken(unit);
        if (index < 0)
        {
            return false;
        }
        takenUnits.RemoveAt(index);
        pool.Add(unit!);
        SceneObject obj = ObjectOf(unit!);
        if (deactivateUnitsInPool && obj.ActiveSelf)
        {
            obj.SetActive(false);
        }
        if (reparent)
        {
            obj.Transform.SetParent(poolHolder, false);
        }
        return true;
    }

    private SceneObject ObjectOf(T unit) => isSceneObject ? (SceneObject)(object)unit : ((Component)(object)unit).SceneObject;

    private static void LogNotInitialized() =>
        VelkoDebugger.Log(Logger, "The pool isn't initialized. Call Initialize on a pool with at least one unit before requesting units from it.", VelkoDebugger.LogType.Error);
}
