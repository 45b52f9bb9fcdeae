namespace Gulpa.Casual.EventConditions;

/// <summary>
/// A condition stated as data: when the signal field <see cref="EventName"/> of the component
/// <see cref="ComponentName"/> on <see cref="Target"/> fires with an argument that passes the test,
/// <see cref="OnEventFulfilled"/> is raised. The signal is found by name at run time, so any
/// component's signal can drive it. A plain record: its owner calls <see cref="Initialize"/>, then
/// <see cref="StartListening"/>, and <see cref="StopListening"/> when done.
/// </summary>
[Serializable]
public sealed class ListenToEvent
{
    /// <summary>
    /// A scene object, a component (replaced on binding by the scene object that carries it), or
    /// another object whose own fields are searched. Absent means "no condition": binding fails quietly.
    /// </summary>
    public object? Target;

    /// <summary>Type name of the component to search on the target scene object.</summary>
    public string ComponentName = "";

    /// <summary>Name of the signal field to bind.</summary>
    public string EventName = "";

    /// <summary>Raised each time the bound signal fires and the test passes.</summary>
    public Signal OnEventFulfilled = new();

    public NumberRelations numberRelation;
    public float numberToCompareAgainst;
    public StringRelations stringRelation;
    public string stringToCompareAgainst = "";
    public BoolRelations boolRelation;

    // The bound signal, owned by the component that declares it; at most one is ever set, none cleared.
    [NonSerialized] private Signal? targetEvent;
    [NonSerialized] private Signal<int>? intTargetEvent;
    [NonSerialized] private Signal<float>? floatTargetEvent;
    [NonSerialized] private Signal<string>? stringTargetEvent;
    [NonSerialized] private Signal<bool>? boolTargetEvent;

    public AcceptedTypes selectedType;

    // The one listener the bound signal holds for this condition, and how many subscriptions it stands for.
    [NonSerialized] private object? subscribedTo;
    [NonSerialized] private int subscriptions;

    // The code callback of the last successful binding.
    [NonSerialized] private Action? boundWith;

    // A misconfigured condition says so once, however often its owner binds it again.
    [NonSerialized] private bool misconfigurationReported;

    private readonly Action onVoid;
    private readonly Action<int> onInt;
    private readonly Action<float> onFloat;
    private readonly Action<string> onString;
    private readonly Action<bool> onBool;

    public ListenToEvent()
    {
        onVoid = EventFired;
        onInt = EventFired;
        onFloat = EventFired;
        onString = EventFired;
        onBool = EventFired;
    }

    /// <summary>True once a signal has been bound.</summary>
    public bool IsBound => targetEvent != null || intTargetEvent != null || floatTargetEvent != null || stringTargetEvent != null || boolTargetEvent != null;

    /// <summary>
    /// Reads the named field from its holder without binding it. True when the field was read (its
    /// value may be null); false when the target, the component or the field cannot be found.
    /// </summary>
    public bool PreInitialization(out object? value)
    {
        value = null;
        if (!Resolve(out object? holder))
        {
            return false;
        }
        var field = SignalLookup.FindField(holder!.GetType(), EventName);
        if (field == null)
        {
            Misconfigured($"{Describe(holder)} has no field named \"{EventName}\"");
            return false;
        }
        value = field.GetValue(holder);
        return true;
    }

    /// <summary>
    /// Binds the named signal and makes callback the one code-added listener of
    /// <see cref="OnEventFulfilled"/> (listeners bound as data stay). False, with nothing bound or
    /// replaced, when the signal cannot be found or is not of <see cref="selectedType"/>.
    /// </summary>
    public bool Initialize(Action? onEventFulfilled)
    {
        if (!PreInitialization(out object? value) || value == null)
        {
            return false;
        }
        switch (selectedType)
        {
            case AcceptedTypes.Void when value is Signal s:
                targetEvent = s;
                break;
            case AcceptedTypes.Int when value is Signal<int> s:
                intTargetEvent = s;
                break;
            case AcceptedTypes.Float when value is Signal<float> s:
                floatTargetEvent = s;
                break;
            case AcceptedTypes.String when value is Signal<string> s:
                stringTargetEvent = s;
                break;
            case AcceptedTypes.Bool when value is Signal<bool> s:
                boolTargetEvent = s;
                break;
            default:
                Misconfigured(selectedType is >= AcceptedTypes.Void and <= AcceptedTypes.Bool
                    ? $"\"{EventName}\" is a {value.GetType().Name}, not a signal of kind {selectedType}"
                    : $"no signal kind is selected for \"{EventName}\"");
                return false;
        }
        OnEventFulfilled.RemoveAllListeners();
        if (onEventFulfilled != null)
        {
            OnEventFulfilled.AddListener(onEventFulfilled);
        }
        boundWith = onEventFulfilled;
        return true;
    }

    /// <summary>
    /// Subscribes to the bound signal; each call adds one more subscription. The signal holds one
    /// listener for all of them, added the first time: a step that starts and stops listening
    /// later changes a counter only, so it neither grows the signal's list nor makes it copy the
    /// list when it stops in the middle of that signal's own raise.
    /// </summary>
    public void StartListening()
    {
        object? bound = BoundSignal();
        if (bound == null)
        {
            return;
        }
        if (!ReferenceEquals(bound, subscribedTo))
        {
            Unsubscribe();
            Subscribe(bound);
        }
        subscriptions++;
    }

    /// <summary>Removes one subscription from the bound signal.</summary>
    public void StopListening()
    {
        if (subscriptions > 0 && ReferenceEquals(BoundSignal(), subscribedTo))
        {
            subscriptions--;
        }
    }

    /// <summary>
    /// Binds the condition and takes its place in the bound signal's listeners ahead of time,
    /// listening to nothing yet, so the first <see cref="StartListening"/> during play allocates
    /// nothing. Quiet: a condition that cannot bind says so when it is initialised for real.
    /// </summary>
    public void Prepare(Action? onEventFulfilled)
    {
        if (Target == null || boundWith != null || !CanResolveQuietly())
        {
            return;
        }
        if (Initialize(onEventFulfilled) && BoundSignal() is { } bound && subscribedTo == null)
        {
            Subscribe(bound);
        }
    }

    /// <summary>
    /// <see cref="Initialize"/> unless the condition is already bound with this callback, in
    /// which case the binding stands and nothing is looked up again.
    /// </summary>
    public bool EnsureInitialized(Action? onEventFulfilled) =>
        (IsBound && boundWith != null && ReferenceEquals(boundWith, onEventFulfilled)) || Initialize(onEventFulfilled);

    /// <summary>Takes the condition's listener off the bound signal: for its owner's OnDestroy, so a longer-lived signal keeps nothing of it.</summary>
    public void Release()
    {
        Unsubscribe();
        subscriptions = 0;
    }

    private object? BoundSignal() =>
        (object?)targetEvent ?? (object?)intTargetEvent ?? (object?)floatTargetEvent ?? (object?)stringTargetEvent ?? boolTargetEvent;

    private void Subscribe(object bound)
    {
        switch (bound)
        {
            case Signal s:
                s.AddListener(onVoid);
                break;
            case Signal<int> s:
                s.AddListener(onInt);
                break;
            case Signal<float> s:
                s.AddListener(onFloat);
                break;
            case Signal<string> s:
                s.AddListener(onString);
                break;
            case Signal<bool> s:
                s.AddListener(onBool);
                break;
        }
        subscribedTo = bound;
    }

    private void Unsubscribe()
    {
        switch (subscribedTo)
        {
            case Signal s:
                s.RemoveListener(onVoid);
                break;
            case Signal<int> s:
                s.RemoveListener(onInt);
                break;
            case Signal<float> s:
                s.RemoveListener(onFloat);
                break;
            case Signal<string> s:
                s.RemoveListener(onString);
                break;
            case Signal<bool> s:
                s.RemoveListener(onBool);
                break;
        }
        subscribedTo = null;
    }

    // Whether binding would find its signal, tested without a word in the log.
    private bool CanResolveQuietly()
    {
        object? holder = Target switch
        {
            Component { IsDestroyed: true } or SceneObject { IsDestroyed: true } => null,
            Component c => SignalLookup.FindComponent(c.SceneObject, ComponentName),
            Transform t => SignalLookup.FindComponent(t.SceneObject, ComponentName),
            SceneObject o => SignalLookup.FindComponent(o, ComponentName),
            _ => Target,
        };
        return holder != null && SignalLookup.FindField(holder.GetType(), EventName) is { } f && f.GetValue(holder) is ICloneableSignal;
    }

    // Each subscription fulfils once per raise; those counted when the raise began, as a signal
    // runs the listeners it had when its raise began.
    private void Fulfil()
    {
        for (int n = subscriptions; n > 0; n--)
        {
            OnEventFulfilled.Invoke();
        }
    }

    private void EventFired() => Fulfil();

    // Ints are compared as floats, as the constant is one.
    private void EventFired(int value) => EventFired((float)value);

    private void EventFired(float value)
    {
        float n = numberToCompareAgainst;
        bool holds = numberRelation switch
        {
            NumberRelations.Any => true,
            NumberRelations.Equals => value == n,
            NumberRelations.GreaterThan => value > n,
            NumberRelations.LessThan => value < n,
            NumberRelations.GreaterThanOrEqual => value >= n,
            NumberRelations.LessThanOrEqual => value <= n,
            _ => false,
        };
        if (holds)
        {
            Fulfil();
        }
    }

    private void EventFired(string value)
    {
        string c = stringToCompareAgainst ?? "";
        value ??= "";
        bool holds = stringRelation switch
        {
            StringRelations.Any => true,
            StringRelations.Equals => string.Equals(value, c, StringComparison.Ordinal),
            StringRelations.Contiains => value.Contains(c, StringComparison.Ordinal),
            StringRelations.EndsWith => value.EndsWith(c, StringComparison.Ordinal),
            StringRelations.StartsWith => value.StartsWith(c, StringComparison.Ordinal),
            _ => false,
        };
        if (holds)
        {
            Fulfil();
        }
    }

    private void EventFired(bool value)
    {
        bool holds = boolRelation switch
        {
            BoolRelations.Any => true,
            BoolRelations.True => value,
            BoolRelations.False => !value,
            _ => false,
        };
        if (holds)
        {
            Fulfil();
        }
    }

    /// <summary>Finds the object whose field is searched; a component target becomes its scene object here.</summary>
    private bool Resolve(out object? holder)
    {
        holder = null;
        switch (Target)
        {
            case null:
                return false;
            case Component { IsDestroyed: true } or SceneObject { IsDestroyed: true }:
                Misconfigured("its target was destroyed");
                return false;
            case Component c:
                Target = c.SceneObject;
                break;
            case Transform t:
                Target = t.SceneObject;
                break;
        }
        if (Target is SceneObject obj)
        {
            holder = SignalLookup.FindComponent(obj, ComponentName);
            if (holder == null)
            {
                Misconfigured($"'{obj.Name}' has no component {ComponentName}");
                return false;
            }
            return true;
        }
        holder = Target;
        return true;
    }

    private string Describe(object holder) => holder is Component c ? $"{ComponentName} on '{c.SceneObject.Name}'" : holder.GetType().Name;

    private void Misconfigured(string why)
    {
        if (misconfigurationReported)
        {
            return;
        }
        misconfigurationReported = true;
        Engine.Current?.Log.Error($"Event condition on {EventName}: {why}; it will never fire");
    }
}
