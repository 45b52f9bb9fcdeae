using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using Gulpa.Platform.Signals;

namespace Gulpa.Platform.Core;

/// <summary>
/// Instantiates templates: new components built with their constructors, then their serialised
/// fields (public fields, and private ones marked <see cref="SerializeFieldAttribute"/>; not
/// readonly or <see cref="NonSerializedFieldAttribute"/> ones) copied. References into the cloned
/// tree are remapped; assets (<see cref="IAsset"/>) and references outside the tree are shared;
/// [Serializable] records, lists and arrays are deep-copied; signals copy only their persistent
/// listeners; anything else keeps the constructor's value. Awake and OnEnable of the whole copy
/// run once it is complete.
/// </summary>
internal static class TemplateCloner
{
    private const int MaxDepth = 10;
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> SerialisedFields = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> RecordFields = new();
    private static readonly ConcurrentDictionary<Type, bool> StructHoldsReferences = new();

    public static SceneObject Clone(Engine engine, SceneObject original, Transform? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        engine.Objects.BeginBuild();
        try
        {
            SceneObject root = CloneTree(original, parent, map);
            foreach ((object from, object to) in map.ToArray())
            {
                if (from is Component src)
                {
                    CopyFields(src, (Component)to, map, 0);
                }
            }
            return root;
        }
        finally
        {
            engine.Objects.EndBuild();
        }
    }

    private static SceneObject CloneTree(SceneObject src, Transform? parent, Dictionary<object, object> map)
    {
        var copy = new SceneObject(src.Name, parent)
        {
            Tag = src.Tag,
            Layer = src.Layer,
        };
        copy.Transform.LocalPosition = src.Transform.LocalPosition;
        copy.Transform.LocalRotation = src.Transform.LocalRotation;
        copy.Transform.LocalScale = src.Transform.LocalScale;
        copy.SetActive(src.ActiveSelf);
        map[src] = copy;
        map[src.Transform] = copy.Transform;
        foreach (Component c in src.Components)
        {
            var made = (Component)Activator.CreateInstance(c.GetType())!;
            made.Enabled = c.Enabled;
            map[c] = made;
        }
        // Children first so that references to them exist before any field is copied.
        for (int i = 0; i < src.Transform.ChildCount; i++)
        {
            CloneTree(src.Transform.GetChild(i).SceneObject, copy.Transform, map);
        }
        foreach (Component c in src.Components)
        {
            copy.AddComponent((Component)map[c]);
        }
        return copy;
    }

    private static void CopyFields(object src, object dst, Dictionary<object, object> map, int depth)
    {
        foreach (FieldInfo f in SerialisedFields.GetOrAdd(src.GetType(), FindSerialisedFields))
        {
            f.SetValue(dst, CopyValue(f.GetValue(src), f.GetValue(dst), map, depth));
        }
    }

    private static object? CopyValue(object? value, object? constructed, Dictionary<object, object> map, int depth)
    {
        switch (value)
        {
            case null:
                return null;
            case string or IAsset or Delegate:
                return value is Delegate ? constructed : value;
            case SceneObject or Transform or Component:
                return map.TryGetValue(value, out object? mapped) ? mapped : value;
            case ICloneableSignal signal:
                return signal.CloneWith(t => map.TryGetValue(t, out object? m) ? m : t);
        }
        Type type = value.GetType();
        if (type.IsValueType && !StructHoldsReferences.GetOrAdd(type, HoldsReferences))
        {
            return value;
        }
        if (depth >= MaxDepth)
        {
            return constructed;
        }
        if (type.IsValueType)
        {
            // value is a private box (GetValue boxes afresh), so its fields can be replaced in place.
            foreach (FieldInfo f in RecordFields.GetOrAdd(type, FindRecordFields))
            {
                f.SetValue(value, CopyValue(f.GetValue(value), null, map, depth + 1));
            }
            return value;
        }
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (int i = 0; i < array.Length; i++)
            {
                copy.SetValue(CopyValue(array.GetValue(i), null, map, depth + 1), i);
            }
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (object? item in (IList)value)
            {
                list.Add(CopyValue(item, null, map, depth + 1));
            }
            return list;
        }
        if (IsPlainRecord(type))
        {
            object copy = type.GetConstructor(Type.EmptyTypes) != null ? Activator.CreateInstance(type)! : RuntimeHelpers.GetUninitializedObject(type);
            foreach (FieldInfo f in RecordFields.GetOrAdd(type, FindRecordFields))
            {
                f.SetValue(copy, CopyValue(f.GetValue(value), f.GetValue(copy), map, depth + 1));
            }
            return copy;
        }
        return constructed;
    }

    /// <summary>A [Serializable] struct with fields of reference type (lists, records) that a plain copy would share.</summary>
    private static bool HoldsReferences(Type type) =>
        IsPlainRecord(type) && !type.IsPrimitive && !type.IsEnum
        && FindRecordFields(type).Any(f => !f.FieldType.IsValueType && f.FieldType != typeof(string));

    /// <summary>
    /// A [Serializable] type of our own. The runtime's collections (Dictionary, HashSet …) carry the
    /// attribute too, but editor data never holds them, so they keep the constructor's value.
    /// </summary>
    private static bool IsPlainRecord(Type type) =>
        type.IsDefined(typeof(SerializableAttribute), false) && type.Assembly != typeof(object).Assembly
        && !(type.Namespace?.StartsWith("System", StringComparison.Ordinal) ?? false);

    private static FieldInfo[] FindSerialisedFields(Type type)
    {
        var fields = new List<FieldInfo>();
        for (Type? t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (IsSerialised(f))
                {
                    fields.Add(f);
                }
            }
        }
        return fields.ToArray();
    }

    /// <summary>Fields of a plain record: every instance field that is not readonly-by-construction of a delegate.</summary>
    private static FieldInfo[] FindRecordFields(Type type)
    {
        var fields = new List<FieldInfo>();
        for (Type? t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.IsDefined(typeof(NonSerializedAttribute)) && !f.IsDefined(typeof(NonSerializedFieldAttribute)))
                {
                    fields.Add(f);
                }
            }
        }
        return fields.ToArray();
    }

    private static bool IsSerialised(FieldInfo f)
    {
        if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedFieldAttribute)) || f.IsDefined(typeof(NonSerializedAttribute)))
        {
            return false;
        }
        return f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute));
    }
}
