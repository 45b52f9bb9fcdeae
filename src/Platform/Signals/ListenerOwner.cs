using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using Gulpa.Platform.Core;

namespace Gulpa.Platform.Signals;

/// <summary>
/// Finds the component or scene object a listener belongs to: the delegate's target, or, for a
/// lambda that captures locals, the component whose method created the closure (the compiler
/// keeps it in the closure's "&lt;&gt;4__this" field, possibly one closure further out).
/// </summary>
internal static class ListenerOwner
{
    private const int MaxClosureDepth = 4;
    // Filled during play, as closures first listen: sized for the main thread alone (the default
    // allocates a lock per core in the frame that first adds).
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> ClosureFields = new(concurrencyLevel: 1, capacity: 63);

    // Assemblies whose types have been looked at once for this process.
    private static readonly ConcurrentDictionary<Assembly, bool> PreparedAssemblies = new(concurrencyLevel: 1, capacity: 7);

    public static object? Of(Delegate listener) => Find(listener.Target, 0);

    /// <summary>
    /// Looks at every type of the assemblies once, off the main thread, so the first listener of a
    /// type (a closure, or a plain object's method) added during play costs no reflection in its frame.
    /// </summary>
    public static void PrepareInBackground(IEnumerable<Assembly> assemblies)
    {
        List<Assembly>? fresh = null;
        foreach (Assembly a in assemblies)
        {
            if (PreparedAssemblies.TryAdd(a, true))
            {
                (fresh ??= new List<Assembly>()).Add(a);
            }
        }
        if (fresh != null)
        {
            ThreadPool.UnsafeQueueUserWorkItem(static list => Prepare(list), fresh, preferLocal: false);
        }
    }

    private static void Prepare(List<Assembly> assemblies)
    {
        foreach (Assembly a in assemblies)
        {
            Type[] types;
            try
            {
                types = a.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = e.Types.Where(t => t != null).ToArray()!;
            }
            foreach (Type t in types)
            {
                if (t.IsClass && !t.ContainsGenericParameters)
                {
                    ClosureFields.GetOrAdd(t, FieldsOfClosure);
                }
            }
        }
    }

    private static object? Find(object? target, int depth)
    {
        switch (target)
        {
            case null:
                return null;
            case Component or SceneObject:
                return target;
        }
        if (depth >= MaxClosureDepth)
        {
            return null;
        }
        foreach (FieldInfo f in ClosureFields.GetOrAdd(target.GetType(), FieldsOfClosure))
        {
            if (Find(f.GetValue(target), depth + 1) is { } owner)
            {
                return owner;
            }
        }
        return null;
    }

    /// <summary>The captured "this" and outer-closure fields of a compiler-generated closure; none for other types.</summary>
    private static FieldInfo[] FieldsOfClosure(Type type)
    {
        if (!type.IsDefined(typeof(CompilerGeneratedAttribute), false))
        {
            return [];
        }
        return type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(f => f.Name.EndsWith("__this", StringComparison.Ordinal)
                        || (f.FieldType.IsDefined(typeof(CompilerGeneratedAttribute), false) && f.FieldType.IsClass))
            .ToArray();
    }
}
