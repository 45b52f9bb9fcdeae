/*
 * Builds the runner's extension objects by reflection, so a new implementation joins a run without
 * being registered. CreateAll makes the instances, and BuiltInScenes calls it, then adds one scene
 * per kit gallery page to the same name index. Nothing is cached: each call scans the assembly and
 * creates new objects.
 */
using Gulpa.Game.Showcase.Gallery;
using System.Reflection;

namespace Gulpa.Game.Runner;

/// <summary>Finds the implementations of the runner's extension points in this assembly.</summary>
public static class GameTypes
{
    /// <summary>One new instance of every concrete T with a public parameterless constructor, ordered by type name.</summary>
    public static List<T> CreateAll<T>() where T : class
    {
        var list = new List<T>();
        // Reflection promises no order, so the ordinal sort keeps the order of instances, and of
        // the report sections made from them, the same on each run.
        foreach (Type t in typeof(GameTypes).Assembly.GetTypes()
                     .Where(t => t is { IsClass: true, IsAbstract: false } && typeof(T).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) != null)
                     .OrderBy(t => t.FullName, StringComparer.Ordinal))
        {
            try
            {
                list.Add((T)Activator.CreateInstance(t)!);
            }
            catch (TargetInvocationException e)
            {
                // Activator wraps a constructor's exception; unwrapping it puts the real cause in
                // the message.
                throw new InvalidOperationException($"{t.Name} could not be created: {e.InnerException?.Message}", e.InnerException ?? e);
            }
        }
        return list;
    }

    /// <summary>The built-in scenes by name.</summary>
    public static IReadOnlyDictionary<string, IBuiltInScene> BuiltInScenes()
    {
        var byName = new SortedDictionary<string, IBuiltInScene>(StringComparer.Ordinal);
        foreach (IBuiltInScene s in CreateAll<IBuiltInScene>())
        {
            // Names are --scene keys, compared case-sensitively, so a clash stops the call instead
            // of hiding one scene.
            if (!byName.TryAdd(s.Name, s))
            {
                throw new InvalidOperationException($"two built-in scenes are named '{s.Name}': {byName[s.Name].GetType().Name} and {s.GetType().Name}");
            }
        }
        foreach (IKitGalleryPage page in KitGalleryScene.Pages())
        {
            var scene = new KitGalleryPageScene(page);
            if (!byName.TryAdd(scene.Name, scene))
            {
                throw new InvalidOperationException($"two kit gallery pages are titled '{page.Title}'");
            }
        }
        return byName;
    }
}
