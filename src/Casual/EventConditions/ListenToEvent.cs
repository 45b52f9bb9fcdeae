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
        return true;
    }

    /// <summary>Subscribes to the bound signal; each call adds one more subscription.</summary>
    public void StartListening()
    {
        if (targetEvent != null)
        {
            targetEvent.AddListener(onVoid);
        }
        else if (intTargetEvent != null)
        {
            intTargetEvent.AddListener(onInt);
        }
        else if (floatTargetEvent != null)
        {
            floatTargetEvent.AddListener(onFloat);
        }
        else if (stringTargetEvent != null)
        {
            stringTargetEvent.AddListener(onString);
        }
        else
        {
            boolTargetEvent?.AddListener(onBool);
        }
    }

    /// <summary>Removes one subscription from the bound signal.</summary>
    public void StopListening()
    {
        if (targetEvent != null)
        {
            targetEvent.RemoveListener(onVoid);
        }
        else if (intTargetEvent != null)
        {
            intTargetEvent.RemoveListener(onInt);
        }
        else if (floatTargetEvent != null)
        {
            floatTargetEvent.RemoveListener(onFloat);
        }
        else if (stringTargetEvent != null)
        {
            stringTargetEvent.RemoveListener(onString);
        }
        else
        {
            boolTargetEvent?.RemoveListener(onBool);
        }
    }

    private void EventFired() => OnEventFulfilled.Invoke();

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
            OnEventFulfilled.Invoke();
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
            OnEventFulfilled.Invoke();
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
            OnEventFulfilled.Invoke();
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
