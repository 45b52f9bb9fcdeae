/*
 * Holds the state of one scene node and splits its work in two. Objects in a running engine pass
 * component, activation and parenting changes to Engine.Objects, while templates have no engine
 * and only update their own flags. The constructor picks the side once, and IsTemplate then guards
 * the calls that need Engine. Component lookups walk the local list and the Transform tree,
 * skipping destroyed entries. The active state is a cached flag that depends on the parent's, so
 * it has to be refreshed from the top down.
 */
using Gulpa.Platform.Scenes;

namespace Gulpa.Platform.Core;

/// <summary>
/// A node of the scene: name, tag, layer, active flag, transform and components. Created in the
/// current engine's active scene, or as a template (see <see cref="CreateTemplate"/>) from which
/// instances are cloned.
/// </summary>
public sealed class SceneObject
{
    public const string UntaggedTag = "Untagged";

    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private int layer;

    /// <summary>Creates an object in the booted engine's active scene, optionally under a parent.</summary>
    public SceneObject(string name = "New Object", Transform? parent = null)
        : this(name, parent, parent?.SceneObject.IsTemplate ?? false)
    {
    }

    /// <summary>
    /// A child created under a template becomes a template too, because the public constructor
    /// passes on the parent's IsTemplate.
    /// </summary>
    private SceneObject(string name, Transform? parent, bool template)
    {
        Name = name;
        Transform = new Transform(this);
        IsTemplate = template;
        if (!template)
        {
            Engine = Engine.Current ?? throw new InvalidOperationException("no engine is booted");
            Engine.Objects.Register(this, parent);
        }
        else
        {
            // Templates have no engine, so code that reaches Engine must check IsTemplate first.
            Engine = null!;
        }
        if (parent != null)
        {
            Transform.SetParent(parent, false);
        }
        // Needed even without a parent: the cached flag starts out false and only a refresh turns
        // it on.
        RefreshActiveInHierarchy();
    }

    /// <summary>A stored object that takes no part in the frame; <see cref="Engine.Instantiate"/> clones it.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null, true);

    public string Name { get; set; }
    public string Tag { get; set; } = UntaggedTag;

    /// <summary>Physics and rendering layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            // Checked before the store, so a rejected value such as 32 leaves the old layer in
            // place.
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "layers are 0 to 31");
            }
            layer = value;
        }
    }

    public Transform Transform { get; }
    public Engine Engine { get; }
    public bool IsTemplate { get; }
    public bool IsDestroyed { get; internal set; }

    /// <summary>The scene the object belongs to (its root's scene); null for templates.</summary>
    public Scene? Scene { get; internal set; }

    public bool ActiveSelf => activeSelf;
    /// <summary>
    /// Cached result of this object's own flag and its ancestors'; reading it walks nothing.
    /// </summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>
    /// A live view of the list, not a copy: adding or removing a component while enumerating it
    /// throws.
    /// </summary>
    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }
        // Stored before the notification, so code run by ActiveChanging already reads the new
        // ActiveSelf.
        activeSelf = value;
        if (IsTemplate)
        {
            RefreshActiveInHierarchy();
            return;
        }
        Engine.Objects.ActiveChanging(this);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component configured before its Awake runs, like a field set in the editor.</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        var c = new T();
        // Set before configure runs so that the callback can reach the owner. The component isn't
        // in the list yet, so GetComponent can't find it there.
        c.SceneObject = this;
        configure(c);
        return AddComponent(c);
    }

    public Component AddComponent(Type type)
    {
        // Abstract types are refused here because Activator can't create them; the type also needs
        // a public parameterless constructor.
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        }
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"'{Name}' is destroyed");
        }
        component.SceneObject = this;
        // Listed before ComponentAdded is called, so lookups made during that call already find
        // the component.
        components.Add(component);
        if (!IsTemplate)
        {
            Engine.Objects.ComponentAdded(component);
        }
        return component;
    }

    internal void RemoveComponentEntry(Component c) => components.Remove(c);

    /// <summary>
    /// Returns the first match in the order components were added. T may be an interface, and
    /// destroyed components still in the list are passed over.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On failure the out value is null despite its non-nullable type, so test the result
        // first.
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Appends every component of type T to results (cleared first).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>
    /// Searches depth first: this object, then the first child with its whole subtree, then the
    /// second. An inactive object hides its subtree unless includeInactive is set; templates are
    /// searched regardless of their flag.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
        {
            return null;
        }
        T? own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            T? found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
        {
            return;
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].IsDestroyed)
            {
                list.Add(t);
            }
        }
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.CollectInChildren(list, includeInactive);
        }
    }

    /// <summary>
    /// Starts at this object itself and ignores active flags on the way up.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            T? c = t.SceneObject.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>Recomputes the cached hierarchy flag of this subtree; returns nothing, raises nothing.</summary>
    internal void RefreshActiveInHierarchy()
    {
        Transform? p = Transform.Parent;
        // Reads only the direct parent's cached flag, which must already be current. With
        // activeSelf true under a parent whose flag is false, the result is false.
        ActiveInHierarchy = activeSelf && (p == null || p.SceneObject.ActiveInHierarchy);
        // Children come after this object's own flag is set, since each of them reads it.
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.RefreshActiveInHierarchy();
        }
    }

    internal void ParentChanged()
    {
        if (!IsTemplate)
        {
            Engine.Objects.ParentChanged(this);
        }
        else
        {
            RefreshActiveInHierarchy();
        }
    }

    /// <summary>
    /// Gives 0 when there is no scene, as for templates; SetRootIndex then does nothing.
    /// </summary>
    internal int RootIndex() => Scene?.RootIndexOf(this) ?? 0;

    internal void SetRootIndex(int index) => Scene?.MoveRoot(this, index);

    public override string ToString() => Name;
}
