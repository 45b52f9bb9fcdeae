using System.Collections.Concurrent;
using System.Reflection;

namespace Gulpa.Casual.EventConditions;

/// <summary>
/// The run-time look-ups behind <see cref="ListenToEvent"/>: a component of a scene object by its
/// type's name, and an instance field of a type by its name, non-public ones and those declared by
/// base types included. Class-wide (static) fields are never found.
/// </summary>
internal static class SignalLookup
{
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // Filled as tutorial steps first listen, during play: sized for the main thread alone (the
    // default allocates a lock per core in that frame).
    private static readonly ConcurrentDictionary<(Type, string), FieldInfo?> Fields = new(concurrencyLevel: 1, capacity: 31);

    /// <summary>The first live component whose type name is exactly name; null when there is none.</summary>
    public static Component? FindComponent(SceneObject obj, string name)
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.IsDestroyed && c.GetType().Name == name)
            {
                return c;
            }
        }
        return null;
    }

    public static FieldInfo? FindField(Type type, string name) => Fields.GetOrAdd((type, name), Search);

    private static FieldInfo? Search((Type Type, string Name) key)
    {
        for (Type? t = key.Type; t != null && t != typeof(object); t = t.BaseType)
        {
            FieldInfo? f = t.GetField(key.Name, InstanceFields);
            if (f != null)
            {
                return f;
            }
        }
        return null;
    }
}
