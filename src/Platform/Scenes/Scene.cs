/*
 * Keeps a scene's root objects in order; adding one also points its Scene here, while removing one
 * leaves that reference for the caller to reassign.
 */
using Gulpa.Platform.Core;

namespace Gulpa.Platform.Scenes;

/// <summary>A loaded scene: its name, build index and root objects.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Index in the build list; −1 for the engine's own scenes.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; } = true;

    /// <summary>
    /// A live view of the list, so copy it before a loop that may remove roots.
    /// </summary>
    public IReadOnlyList<SceneObject> Roots => roots;

    internal void AddRoot(SceneObject obj)
    {
        roots.Add(obj);
        obj.Scene = this;
    }

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal bool HasRoot(SceneObject obj) => roots.Contains(obj);

    internal int RootIndexOf(SceneObject obj) => roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        if (roots.Remove(obj))
        {
            // The index counts places after the removal: with roots A, B, C, moving A to 5 clamps
            // to 2 and gives B, C, A.
            roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
        }
    }

    public override string ToString() => $"{Name} (#{BuildIndex})";
}
