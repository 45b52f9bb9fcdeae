using System.Collections;

namespace Gulpa.Platform.Core;

/// <summary>
/// A behaviour attached to a <see cref="SceneObject"/>. Editor-configured fields take their
/// defaults from the constructor; behaviour lives in the hooks below.
///
/// Hooks, in the order they run (see <see cref="Engine.Step"/> for the frame order):
/// <list type="number">
/// <item><see cref="Awake"/>: once, when the component is created on an active object (or when its
/// object first becomes active). Objects built together (a scene, an instance of a template) have
/// every Awake run before any OnEnable.</item>
/// <item><see cref="OnEnable"/>: after Awake, and whenever the component is enabled or its object
/// becomes active in the hierarchy.</item>
/// <item><see cref="Start"/>: once, at the start of the first frame after creation on which the
/// component is enabled and active; never in the frame that created it.</item>
/// <item><see cref="Update"/> then <see cref="LateUpdate"/>: every frame while enabled and active.</item>
/// <item><see cref="OnDisable"/>: when disabled, deactivated, or before destruction.</item>
/// <item><see cref="OnDestroy"/>: once, when the object or component is destroyed.</item>
/// <item><see cref="OnApplicationPause"/> and <see cref="OnApplicationFocus"/>: when the host
/// reports pause/resume and focus loss/gain, for every awake component.</item>
/// </list>
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public Engine Engine => SceneObject.Engine;
    public string Name => SceneObject.Name;

    /// <summary>Disabling stops the hooks but not the component's frame tasks.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            if (SceneObject is { IsTemplate: false })
            {
                SceneObject.Engine.Objects.ComponentEnabledChanged(this);
            }
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && SceneObject is { ActiveInHierarchy: true, IsDestroyed: false };

    public bool IsDestroyed { get; internal set; }

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;

    // In the registry's list of components waiting for their Start: a flag, as that list may hold a scene's worth.
    internal bool StartQueued;
    internal readonly int ExecutionOrder;
    internal readonly bool HasUpdate;
    internal readonly bool HasLateUpdate;
    // Tasks of this component still running; the scheduler keeps the tasks themselves, so a
    // component that never starts one carries no list.
    internal int RunningTasks;

    protected Component()
    {
        ExecutionOrder = ExecutionOrderAttribute.Of(GetType());
        (HasUpdate, HasLateUpdate) = FrameHookOverrides.Of(GetType());
    }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }

    // Convenience views of the owning engine, as game code reads them.
    protected GameClock Time => Engine.Clock;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>
    /// Starts a frame task owned by this component; its first step runs inside this call, up to
    /// its first wait. The name used by <see cref="StopTask(string)"/> defaults to the iterator
    /// method's name.
    /// </summary>
    public FrameTask StartTask(IEnumerator routine, string? name = null) => Engine.Tasks.Start(this, routine, name);

    /// <summary>
    /// Like <see cref="StartTask"/>, but runs the routine on <paramref name="ended"/> when that is an
    /// ended task of this component's, so a routine started again and again (a sound's watcher)
    /// makes no new task. Only for a task nobody else keeps: its handle becomes the new task's.
    /// </summary>
    public FrameTask RestartTask(FrameTask? ended, IEnumerator routine, string? name = null) => Engine.Tasks.Restart(this, ended, routine, name);

    /// <summary>
    /// An ended task of this component's that has never run, for <see cref="RestartTask"/> to run
    /// a routine on later: made while a scene loads, so the first run of an effect makes no task
    /// in the frame it starts.
    /// </summary>
    public FrameTask ReserveTask() => Engine.Tasks.Reserve(this);

    /// <summary>Stops one task; an ended or absent task is ignored.</summary>
    public void StopTask(FrameTask? task)
    {
        if (task != null && task.Owner == this)
        {
            task.Stop();
        }
    }

    /// <summary>Stops every running task of this component started under that name.</summary>
    public void StopTask(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (RunningTasks > 0)
        {
            Engine.Tasks.StopOwned(this, name);
        }
    }

    public void StopAllTasks()
    {
        if (RunningTasks > 0)
        {
            Engine.Tasks.StopOwned(this, null);
        }
    }

    /// <summary>Destroys this component at the end of the frame.</summary>
    public void DestroySelf() => Engine.Destroy(this);

    public override string ToString() => $"{SceneObject?.Name} ({GetType().Name})";
}
